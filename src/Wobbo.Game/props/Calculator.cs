using System.Globalization;
using Wobbo.Engine;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Props;

/// <summary>The kinds of calculator key; also the pending operation and the last key pressed.</summary>
public enum CalculattionType
{
    Num0 = 0,
    Num1 = 1,
    Num2 = 2,
    Num3 = 3,
    Num4 = 4,
    Num5 = 5,
    Num6 = 6,
    Num7 = 7,
    Num8 = 8,
    Num9 = 9,
    Clear = 10,
    Equal = 11,
    Addition = 12,
    Subtraction = 13,
    Multiplication = 14,
    Division = 15,
    None = 16,
}

/// <summary>
/// A working four-function pocket calculator. It keeps no value of its own: every key reads the display
/// back, so what the player sees is always what the next key works on, shortened digits included.
/// </summary>
public sealed class Calculator : StagePart
{
    public const int maxNumLength = 6;

    /// <summary>Largest value the six-character display holds; anything longer and larger is out of range.</summary>
    private const float MaxShown = 999999f;

    /// <summary>Writing and reading agree on one culture, so the decimal mark never depends on the player's device.</summary>
    private static readonly CultureInfo NumberCulture = CultureInfo.InvariantCulture;

    public int answerNum;
    public TextMesh numTx = null!;
    public Action? correctAction;
    public string outStr = "OutOfRange";
    public CalculattionType memoryType = CalculattionType.None;
    public float memoryNum;
    public CalculattionType prevType = CalculattionType.None;

    /// <summary>What the display shows.</summary>
    public string Display => numTx.Value;

    protected override void Start() => numTx.Value = "0";

    /// <summary>Equal and the four operators: after one of them the next digit starts a new number.</summary>
    public static bool IsClosingKey(CalculattionType type) => type is >= CalculattionType.Equal and <= CalculattionType.Division;

    public void TouchBtn(CalculattionType type)
    {
        Stage.Se.PlaySe("btn_number", 1f);
        var current = ReadDisplay();
        float value;
        switch (type)
        {
            case <= CalculattionType.Num9:
                var digit = (float)(int)type;
                value = IsClosingKey(prevType) || current == 0f ? digit : current * 10f + digit;
                break;
            case CalculattionType.Clear:
                value = 0f;
                memoryType = CalculattionType.None;
                memoryNum = 0f;
                break;
            case CalculattionType.Equal:
                value = Evaluate(current);
                memoryType = CalculattionType.None;
                break;
            case CalculattionType.Addition or CalculattionType.Subtraction or CalculattionType.Multiplication or CalculattionType.Division:
                if (!IsClosingKey(prevType))
                {
                    current = Evaluate(current);
                }
                value = current;
                memoryType = type;
                memoryNum = current;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(type), type, $"The calculator '{GameObject.Path}' has no key of that kind.");
        }
        prevType = type;
        numTx.Value = Format(value, outStr);
        if (value == answerNum)
        {
            correctAction?.Invoke();
        }
    }

    /// <summary>
    /// The display text for a value: seven significant digits, cut to the display's six characters. A value
    /// too large (or infinite either way) shows <paramref name="outOfRange"/>. Tiny values are written out in
    /// plain digits first, so cutting never leaves half an exponent that could not be read back.
    /// </summary>
    public static string Format(float value, string outOfRange)
    {
        var text = value.ToString("G7", NumberCulture);
        if (text.Length <= maxNumLength)
        {
            return text;
        }
        if (value > MaxShown || float.IsInfinity(value))
        {
            return outOfRange;
        }
        if (text.Contains('E', StringComparison.Ordinal))
        {
            if (MathF.Abs(value) >= 1f)
            {
                // A large negative number in exponent form: its first characters would read as a small one.
                return outOfRange;
            }
            text = value.ToString("0.##########", NumberCulture);
        }
        return text.Length > maxNumLength ? text[..maxNumLength] : text;
    }

    private float ReadDisplay()
    {
        var text = numTx.Value;
        if (text == outStr)
        {
            return 0f;
        }
        return float.TryParse(text, NumberStyles.Float, NumberCulture, out var v)
            ? v
            : throw new InvalidOperationException($"The calculator '{GameObject.Path}' shows \"{text}\", which is no number.");
    }

    private float Evaluate(float x) => memoryType switch
    {
        CalculattionType.Addition => memoryNum + x,
        CalculattionType.Subtraction => memoryNum - x,
        CalculattionType.Multiplication => memoryNum * x,
        CalculattionType.Division => memoryNum / x,
        _ => x,
    };
}

using System.Numerics;
using System.Text;

namespace Wobbo.Engine;

/// <summary>How wide text is, in canvas units; the host supplies one that knows its real fonts.</summary>
public interface ITextMeasurer
{
    float MeasureWidth(string text, float fontSize, bool bold);

    /// <summary>Distance between two baselines at line spacing 1.</summary>
    float LineHeight(float fontSize);
}

/// <summary>
/// A font-free estimate for headless runs: Latin letters about 0.55 em, spaces 0.3 em, Chinese, Japanese and
/// Korean characters a full em; bold is 5 % wider.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float MeasureWidth(string text, float fontSize, bool bold)
    {
        var em = 0f;
        foreach (var c in text)
        {
            em += char.IsLowSurrogate(c) ? 0f
                : TextLayout.IsWide(c) || char.IsHighSurrogate(c) ? 1f
                : c == ' ' ? 0.3f
                : 0.55f;
        }
        return em * fontSize * (bold ? 1.05f : 1f);
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}

/// <summary>
/// Line breaking for text labels: "\n" always breaks; with word wrap, Latin text breaks at spaces (a word
/// longer than the line is cut by character) and Chinese, Japanese and Korean text between any two characters,
/// never putting closing punctuation at the start of a line. It allocates, so call it when the text or its box
/// changes, not every frame.
/// </summary>
public static class TextLayout
{
    private const float Slack = 0.01f;

    // Marks that must not begin a line; they pull the character before them down instead.
    private const string NoLineStart = "、。，．・：；？！ー）」』】〕〉》〗〙〟’”…‥ゝゞヽヾぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ,.!?:;)]}";

    public static IReadOnlyList<string> Break(ITextStyle text, float width, ITextMeasurer m) =>
        Break(text.Value, text.FontSize, text.Bold, text.WordWrap ? width : float.PositiveInfinity, m);

    /// <summary>Breaks <paramref name="value"/> into lines no wider than <paramref name="width"/> where the rules allow.</summary>
    public static IReadOnlyList<string> Break(string value, float fontSize, bool bold, float width, ITextMeasurer m)
    {
        var lines = new List<string>();
        foreach (var paragraph in value.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            if (float.IsPositiveInfinity(width))
            {
                lines.Add(paragraph);
            }
            else
            {
                Wrap(paragraph, fontSize, bold, width, m, lines);
            }
        }
        return lines;
    }

    /// <summary>The font size a label is drawn at in a box: its own, or with best fit the largest, down to half, that fits.</summary>
    public static float FittedFontSize(ITextStyle text, Vector2 box, ITextMeasurer m)
    {
        if (!text.BestFit)
        {
            return text.FontSize;
        }
        var smallest = text.FontSize * 0.5f;
        for (var size = text.FontSize; size > smallest; size -= 1f)
        {
            if (FitsAt(text, size, box, m))
            {
                return size;
            }
        }
        return smallest;
    }

    /// <summary>Whether a label's text, at the size it is drawn, stays inside its own rectangle.</summary>
    public static bool Fits(Text text, ITextMeasurer m)
    {
        var rt = text.GameObject.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"text '{text.GameObject.Path}' has no RectTransform to fit into.");
        var box = rt.Size;
        return FitsAt(text, FittedFontSize(text, box, m), box, m);
    }

    /// <summary>Whether a text in the world stays inside its box at the size it is drawn; a text without a box always does.</summary>
    public static bool Fits(TextMesh text, ITextMeasurer m)
    {
        if (!text.HasBox)
        {
            return true;
        }
        var box = text.BoxInCanvasUnits;
        return FitsAt(text, FittedFontSize(text, box, m), box, m);
    }

    /// <summary>Height of <paramref name="lineCount"/> lines.</summary>
    public static float Height(int lineCount, float fontSize, float lineSpacing, ITextMeasurer m) =>
        lineCount <= 0 ? 0f : m.LineHeight(fontSize) * (1f + (lineCount - 1) * lineSpacing);

    /// <summary>Chinese, Japanese and Korean characters, which break anywhere and are a full em wide.</summary>
    public static bool IsWide(char c) =>
        c is >= '\u1100' and <= '\u115F'
            or >= '\u2E80' and <= '\u303F'
            or >= '\u3040' and <= '\u30FF'
            or >= '\u3100' and <= '\u318F'
            or >= '\u3190' and <= '\u9FFF'
            or >= '\uAC00' and <= '\uD7AF'
            or >= '\uF900' and <= '\uFAFF'
            or >= '\uFF00' and <= '\uFF60'
            or >= '\uFFE0' and <= '\uFFE6';

    private static bool FitsAt(ITextStyle text, float fontSize, Vector2 box, ITextMeasurer m)
    {
        var lines = Break(text.Value, fontSize, text.Bold, text.WordWrap ? box.X : float.PositiveInfinity, m);
        foreach (var line in lines)
        {
            if (m.MeasureWidth(line, fontSize, text.Bold) > box.X + Slack)
            {
                return false;
            }
        }
        return Height(lines.Count, fontSize, text.LineSpacing, m) <= box.Y + Slack;
    }

    private static void Wrap(string paragraph, float fontSize, bool bold, float width, ITextMeasurer m, List<string> lines)
    {
        var line = new StringBuilder();
        var lastToken = 0;
        var i = 0;
        // Spaces that open a paragraph are kept (an indent); those at a wrap are dropped.
        while (i < paragraph.Length && paragraph[i] == ' ')
        {
            i++;
        }
        line.Append(paragraph, 0, i);
        var pendingSpaces = 0;
        var hasToken = false;
        while (i < paragraph.Length)
        {
            if (paragraph[i] == ' ')
            {
                pendingSpaces++;
                i++;
                continue;
            }
            var start = i;
            i = TokenEnd(paragraph, i);
            var token = paragraph[start..i];
            var joined = line.ToString() + new string(' ', pendingSpaces) + token;
            if (!hasToken || m.MeasureWidth(joined, fontSize, bold) <= width + Slack)
            {
                lastToken = line.Length + pendingSpaces;
                line.Clear().Append(joined);
            }
            else if (token.Length == 1 && NoLineStart.Contains(token[0], StringComparison.Ordinal) && lastToken > 0 && pendingSpaces == 0)
            {
                // Carry the last character of the line down with the mark.
                var carried = line.ToString(lastToken, line.Length - lastToken);
                lines.Add(line.ToString(0, lastToken).TrimEnd(' '));
                line.Clear().Append(carried).Append(token);
                lastToken = 0;
            }
            else
            {
                lines.Add(line.ToString());
                line.Clear().Append(token);
                lastToken = 0;
            }
            pendingSpaces = 0;
            hasToken = true;
            if (m.MeasureWidth(line.ToString(), fontSize, bold) > width + Slack)
            {
                CutLongWord(line, fontSize, bold, width, m, lines);
                lastToken = 0;
            }
        }
        lines.Add(line.ToString());
    }

    /// <summary>A word, or one wide character (with its surrogate pair).</summary>
    private static int TokenEnd(string s, int i)
    {
        if (IsWide(s[i]) || char.IsHighSurrogate(s[i]))
        {
            return char.IsHighSurrogate(s[i]) && i + 1 < s.Length ? i + 2 : i + 1;
        }
        while (i < s.Length && s[i] != ' ' && !IsWide(s[i]) && !char.IsHighSurrogate(s[i]))
        {
            i++;
        }
        return i;
    }

    /// <summary>A line holding one word too long for the width: emit as many full lines as it takes, keep the rest.</summary>
    private static void CutLongWord(StringBuilder line, float fontSize, bool bold, float width, ITextMeasurer m, List<string> lines)
    {
        var s = line.ToString();
        var from = 0;
        while (from < s.Length)
        {
            var to = from + 1;
            while (to < s.Length && m.MeasureWidth(s[from..(to + 1)], fontSize, bold) <= width + Slack)
            {
                to++;
            }
            if (to < s.Length && char.IsLowSurrogate(s[to]))
            {
                to++;
            }
            if (to >= s.Length)
            {
                break;
            }
            lines.Add(s[from..to]);
            from = to;
        }
        line.Clear().Append(s, from, s.Length - from);
    }
}

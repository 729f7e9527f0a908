namespace Wobbo.Game;

/// <summary>One text in the five languages; <see cref="data"/> reads it in the device language.</summary>
public sealed class Word
{
    public Word(string english, string? japanese = null, string? traditionalChinese = null, string? spanish = null, string? korean = null)
    {
        ArgumentNullException.ThrowIfNull(english);
        this.english = english;
        this.japanese = japanese ?? english;
        this.traditionalChinese = traditionalChinese ?? english;
        this.spanish = spanish ?? english;
        this.korean = korean ?? english;
    }

    public string english { get; }
    public string japanese { get; }
    public string traditionalChinese { get; }
    public string spanish { get; }
    public string korean { get; }

    /// <summary>The text in the device language, read afresh each time.</summary>
    public string data => Get(DataWord.GetLangIndex());

    /// <summary>The text by language index, in the constructor's order (0 English … 4 Korean).</summary>
    public string Get(int langIndex) => langIndex switch
    {
        DataWord.JapaneseIndex => japanese,
        DataWord.ChineseIndex => traditionalChinese,
        DataWord.SpanishIndex => spanish,
        DataWord.KoreanIndex => korean,
        _ => english,
    };

    /// <summary>The five texts in the constructor's order.</summary>
    public IEnumerable<string> All()
    {
        yield return english;
        yield return japanese;
        yield return traditionalChinese;
        yield return spanish;
        yield return korean;
    }

    public override string ToString() => english;
}

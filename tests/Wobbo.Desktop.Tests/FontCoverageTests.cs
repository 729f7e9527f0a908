/*
 * Checks that the regular and the bold font can draw the texts the game shows, plus sample
 * sentences in several languages. Each test runs once per font file: Load opens the face from the
 * game's content folder, and Missing lists the characters it has no glyph for, so a pass is an
 * empty list.
 */
using System.Globalization;
using SkiaSharp;
using Wobbo.Desktop.Rendering;
using Wobbo.Game;

namespace Wobbo.Desktop.Tests;

public class FontCoverageTests
{
    public static TheoryData<string> Faces => [FontLibrary.RegularFile, FontLibrary.BoldFile];

    private static SKTypeface Load(string file)
    {
        var path = Path.Combine(WobboApp.DefaultContentRoot, file);
        Assert.True(File.Exists(path), $"missing font {path}");
        // SkiaSharp gives null for a file it cannot read as a font, so that is turned into an
        // error naming the path.
        return SKTypeface.FromFile(path) ?? throw new InvalidDataException($"unreadable font {path}");
    }

    private static List<string> Missing(SKTypeface face, IEnumerable<string> texts)
    {
        // A set reports each character once, however many texts use it, and in a stable order.
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        using var font = new SKFont(face);
        foreach (var text in texts)
        {
            // Walking text elements instead of chars keeps surrogate pairs and combining marks
            // together.
            var e = StringInfo.GetTextElementEnumerator(text);
            while (e.MoveNext())
            {
                var ch = (string)e.Current;
                // Line breaks, spaces and other control characters draw nothing, so a font may
                // lack them.
                if (!char.IsControl(ch, 0) && !char.IsWhiteSpace(ch, 0) && !font.ContainsGlyphs(ch))
                {
                    missing.Add($"U+{char.ConvertToUtf32(ch, 0):X4} '{ch}'");
                }
            }
        }
        return [.. missing];
    }

    [Theory]
    [MemberData(nameof(Faces))]
    public void Every_text_the_game_shows_has_its_glyphs(string file)
    {
        using var face = Load(file);

        Assert.Empty(Missing(face, TextInventory.AllTexts()));
    }

    [Theory]
    [MemberData(nameof(Faces))]
    public void Each_language_is_covered(string file)
    {
        using var face = Load(file);
        string[] samples =
        [
            "ステージをクリアしました！ヒントを見る？もう一度やり直す。",   // Japanese kana and kanji
            "關卡完成！要看提示嗎？再試一次。選擇關卡、設定、聲音",          // Traditional Chinese
            "스테이지 클리어! 힌트를 볼까요? 다시 시도하세요. 소리 켜기",       // Korean Hangul
            "¡Nivel superado! ¿Ver una pista? Inténtalo de nuevo. Ñandú, pingüino", // Spanish
            "Stage clear! 0123456789 (a+b) \"quote\" 'x' … — ★ ♪ →",
        ];

        Assert.Empty(Missing(face, samples));
    }
}

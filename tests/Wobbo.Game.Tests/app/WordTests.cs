/*
 * Checks how a Word picks its text from the device language, and what texts DataWord and
 * TextInventory hold. Bind puts a device with a given language tag into the static Common; the
 * data property then reads that tag, so tests of data must bind first. Tests that name a column,
 * such as english or korean, need no device.
 */
using Wobbo.Engine;

namespace Wobbo.Game.Tests.App;

public class WordTests
{
    private static HeadlessDevice Bind(string language)
    {
        var device = new HeadlessDevice { LanguageTag = language };
        Common.Bind(new Runtime(new RuntimeOptions { Device = device }), Links.LoadFrom(WobboApp.DefaultContentRoot));
        return device;
    }

    /// <summary>
    /// Reads the public fields of DataWord by reflection, so a new shared word is covered without
    /// changing the tests. The fields must be static, because GetValue is given no instance.
    /// </summary>
    private static IEnumerable<Word> SharedWords() =>
        typeof(DataWord).GetFields().Where(f => f.FieldType == typeof(Word)).Select(f => (Word)f.GetValue(null)!);

    /// <summary>
    /// Only the first part of the tag counts, compared whole and without regard to case, with "-"
    /// or "_" as separator. So "JA_jp" is Japanese, while "jv" and "jam" are not and fall back to
    /// English. All Chinese tags share column 2.
    /// </summary>
    [Theory]
    [InlineData("en", 0)]
    [InlineData("en-US", 0)]
    [InlineData("fr", 0)]
    [InlineData("de-DE", 0)]
    [InlineData("", 0)]
    [InlineData("jv", 0)]
    [InlineData("jam", 0)]
    [InlineData("ja", 1)]
    [InlineData("ja-JP", 1)]
    [InlineData("JA_jp", 1)]
    [InlineData("zh", 2)]
    [InlineData("zh-CN", 2)]
    [InlineData("zh-TW", 2)]
    [InlineData("zh-Hans", 2)]
    [InlineData("zh-Hant-HK", 2)]
    [InlineData("es", 3)]
    [InlineData("es-419", 3)]
    [InlineData("ko-KR", 4)]
    public void The_device_language_picks_a_text_column(string tag, int index)
    {
        Bind(tag);
        Assert.Equal(index, DataWord.GetLangIndex());
        var w = new Word("en", "ja", "zh", "es", "ko");
        Assert.Equal(new[] { "en", "ja", "zh", "es", "ko" }[index], w.data);
    }

    /// <summary>
    /// Missing columns are filled with the English text, so All gives five entries, repeats
    /// included.
    /// </summary>
    [Fact]
    public void Left_out_texts_take_the_english_one()
    {
        var w = new Word("Item", "アイテム");
        Assert.Equal(["Item", "アイテム", "Item", "Item", "Item"], w.All());
        Assert.Equal(["Solo", "Solo", "Solo", "Solo", "Solo"], new Word("Solo").All());
    }

    [Fact]
    public void On_a_french_device_every_shared_word_reads_in_english()
    {
        Bind("fr-FR");
        Assert.All(SharedWords(), w => Assert.Equal(w.english, w.data));
    }

    /// <summary>
    /// "zh-CN" reads the one Chinese column where a word has it. nameItem has no Chinese text, so
    /// it gives the English one.
    /// </summary>
    [Fact]
    public void Simplified_chinese_reads_the_traditional_text_or_english()
    {
        Bind("zh-CN");
        Assert.Equal("沒有更多提示", DataWord.menuHintEnd.data);
        Assert.Equal("Item", DataWord.nameItem.data);
    }

    [Fact]
    public void The_word_follows_the_device_language_as_it_changes()
    {
        var device = Bind("en");
        Assert.Equal("Item", DataWord.nameItem.data);
        // The text is looked up on each read of data, so the same Word object changes language
        // without a new Bind.
        device.LanguageTag = "ja";
        Assert.Equal("アイテム", DataWord.nameItem.data);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ja")]
    [InlineData("zh-TW")]
    [InlineData("es")]
    [InlineData("ko")]
    public void Extra_is_extra_everywhere(string lang)
    {
        Bind(lang);
        Assert.Equal("Extra", DataWord.nameExtra.data);
        Assert.Equal("Extra4", Define.GetStageName(104));
    }

    /// <summary>
    /// The shared text is a format string that takes the stage name, not the number, so 103 reads
    /// "Extra3". The Korean case gives an English sentence, as this word has no Korean text.
    /// </summary>
    [Theory]
    [InlineData("ja", 12, "ステージ12クリア！")]
    [InlineData("en", 12, "Stage 12 Cleared!")]
    [InlineData("ko", 103, "Stage Extra3 Cleared!")]
    public void The_stage_clear_share_text_carries_the_stage_name(string lang, int stage, string expected)
    {
        Bind(lang);
        Assert.Equal(expected, string.Format(System.Globalization.CultureInfo.InvariantCulture, DataWord.snsStageClear.data, Define.GetStageName(stage)));
    }

    /// <summary>
    /// Spaces at the end of a text and before a line break are part of it, so trimming or tidying
    /// the table would break these comparisons.
    /// </summary>
    [Fact]
    public void Line_breaks_are_real_and_trailing_spaces_are_kept()
    {
        Assert.Equal("Extra\nStage ", DataWord.topExtraLabel.english);
        Assert.Equal("Wobbo cannot ", DataWord.stageScopeNote1_1.english);
        Assert.Equal("You'll see some hints here \non the harder stages!", DataWord.menuHintNone.english);
        Assert.Equal("¡El escenario termina \naquí por ahora!\n¡Gracias por tocar!", DataWord.clearNoNext.spanish);
        Assert.Equal("ウォボの\nアプリシリーズを\n見てみる", DataWord.endingBnrGame2.japanese);
        Assert.Equal("Wobbo 는", DataWord.stageScopeNote1_1.korean);
    }

    [Fact]
    public void The_text_inventory_holds_every_shared_and_registered_text_once()
    {
        var extra = new Word("inventory-check", "棚卸し");
        TextInventory.Register([extra]);

        var texts = TextInventory.AllTexts();

        // Words without translations repeat their English text in several columns, so the
        // inventory has to remove duplicates. The comparison is ordinal, so texts that differ only
        // in case or width both stay.
        Assert.Equal(texts.Count, texts.Distinct(StringComparer.Ordinal).Count());
        Assert.All(SharedWords().SelectMany(w => w.All()), t => Assert.Contains(t, texts));
        Assert.Contains("棚卸し", texts);
        // Compares by reference: the inventory must hold the shared Word object itself, not
        // another one with equal text.
        Assert.Contains(TextInventory.AllWords(), w => ReferenceEquals(w, DataWord.stageCharaImomushi));
    }
}

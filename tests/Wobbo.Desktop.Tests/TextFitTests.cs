using SkiaSharp;
using Wobbo.Desktop.Rendering;
using Wobbo.Engine;
using Wobbo.Game;
using Wobbo.Testing;

namespace Wobbo.Desktop.Tests;

/// <summary>Every shared text fits the label the authored scenes give it, in all five languages, measured with the shipped fonts.</summary>
public class TextFitTests
{
    /// <summary>Widths and line heights from the real faces (canvas units, as the labels are sized).</summary>
    private sealed class FontMeasurer : ITextMeasurer, IDisposable
    {
        private readonly SKFont regular = new(SKTypeface.FromFile(Path.Combine(WobboApp.DefaultContentRoot, FontLibrary.RegularFile)));
        private readonly SKFont bold = new(SKTypeface.FromFile(Path.Combine(WobboApp.DefaultContentRoot, FontLibrary.BoldFile)));

        public float MeasureWidth(string text, float fontSize, bool isBold)
        {
            var f = isBold ? bold : regular;
            f.Size = fontSize;
            return f.MeasureText(text);
        }

        public float LineHeight(float fontSize)
        {
            regular.Size = fontSize;
            return regular.Spacing;
        }

        public void Dispose()
        {
            regular.Dispose();
            bold.Dispose();
        }
    }

    private const float MinimumShrink = 0.75f;

    /// <summary>Each label of the main scene and the words the game puts into it.</summary>
    private static readonly (string Label, Func<string> Text)[] Labels =
    [
        ("next_info", () => DataWord.clearNoNext.data),
        ("review_tx", () => DataWord.endingBnrReview.data),
        ("game_tx", () => DataWord.endingBnrGame2.data),
        ("gameBannerTx", () => DataWord.endingBnrGame.data),
        ("hintTxt", () => DataWord.menuHintNone.data),
        ("hintTxt", () => DataWord.menuHintEnd.data),
        ("stageTxt", () => DataWord.nameStage.data + " : " + DataWord.nameExtra.data + "6"),
        ("bodyTx", () => DataWord.errorItemFull.data),
        ("ttlTx", () => DataWord.nameItem.data),
        ("privacyPolicyTx", () => DataWord.namePrivacyPolicy.data),
        ("hintUpdateTx", () => DataWord.menuHintUpdate.data),
        ("extraLabelTx", () => DataWord.topExtraLabel.data),
        ("txt1", () => DataWord.stageScopeNote1_1.data),
        ("txt2", () => DataWord.stageScopeNote1_2.data),
        ("txt1", () => DataWord.stageScopeNote2_1.data),
        ("txt2", () => DataWord.stageScopeNote2_2.data),
        ("noticeTx", () => DataWord.noticeInUse.data),
        ("noticeTx", () => string.Format(System.Globalization.CultureInfo.InvariantCulture, DataWord.noticeSetAside.data, "progress.corrupt-12.json")),
        ("noticeTx", () => DataWord.noticeUnreadable.data),
        ("noticeTx", () => DataWord.noticeNotSaved.data),
        ("noticeTx", () => DataWord.noticeStageFailed.data),
        ("hintTxt", () => Wobbo.Game.Stages.Street.ScStageA3.hintHammer.data),
        ("hintTxt", () => Wobbo.Game.Stages.Street.ScStageA3.hintMap.data),
        ("hintTxt", () => Wobbo.Game.Stages.Street.ScStageA5.hintHeights.data),
        ("hintTxt", () => Wobbo.Game.Stages.Street.ScStageA4.hintSignal.data),
        ("hintTxt", () => Wobbo.Game.Stages.Street.ScStageA4.hintSpare.data),
        ("hintTxt", () => Wobbo.Game.Stages.Street.ScStageA9.hintFlashlight.data),
        ("hintTxt", () => Wobbo.Game.Stages.Street.ScStageA9.hintDarkRoom.data),
        ("hintTxt", () => Wobbo.Game.Stages.Street.ScStageA9.hintHangers.data),
        ("hintTxt", () => Wobbo.Game.Stages.Street.ScStageA101.hintPond.data),
        ("hintTxt", () => Wobbo.Game.Stages.Forest.ScStageB2.hint0.data),
        ("hintTxt", () => Wobbo.Game.Stages.Forest.ScStageB2.hint1.data),
        ("hintTxt", () => Wobbo.Game.Stages.Forest.ScStageB2.hint2.data),
        ("hintTxt", () => Wobbo.Game.Stages.Forest.ScStageB3.hint0.data),
        ("hintTxt", () => Wobbo.Game.Stages.Forest.ScStageB3.hint1.data),
        ("hintTxt", () => Wobbo.Game.Stages.Forest.ScStageB1.hint0.data),
        ("hintTxt", () => Wobbo.Game.Stages.Forest.ScStageB9.hint0.data),
        ("hintTxt", () => Wobbo.Game.Stages.Forest.ScStageB9.hint1.data),
        ("hintTxt", () => Wobbo.Game.Stages.Forest.ScStageB9.hint2.data),
        ("hintTxt", () => Wobbo.Game.Stages.Forest.ScStageB8.hint0.data),
        ("hintTxt", () => Wobbo.Game.Stages.Forest.ScStageB8.hint1.data),
        ("hintTxt", () => Wobbo.Game.Stages.Forest.ScStageB5.hint0.data),
        ("hintTxt", () => Wobbo.Game.Stages.Forest.ScStageB5.hint1.data),
        ("hintTxt", () => Wobbo.Game.Stages.Forest.ScStageB5.hint2.data),
        ("noticeTx", () => DataWord.shareCopied.data + "\n" + string.Format(System.Globalization.CultureInfo.InvariantCulture, DataWord.sharePictureSaved.data, "~/.local/share/Wobbo/wobbo-share.png")),
        ("noticeTx", () => string.Format(System.Globalization.CultureInfo.InvariantCulture, DataWord.shareNoClipboard.data, "~/.local/share/Wobbo/shares.log")
            + "\n" + string.Format(System.Globalization.CultureInfo.InvariantCulture, DataWord.sharePictureSaved.data, "~/.local/share/Wobbo/wobbo-share.png")),
        ("noticeTx", () => DataWord.shareFailed.data),
        ("noticeTx", () => string.Format(System.Globalization.CultureInfo.InvariantCulture, DataWord.linkFailed.data, Define.links!.appUrl_and)),
        ("noticeTx", () => string.Format(System.Globalization.CultureInfo.InvariantCulture, DataWord.linkFailed.data, Define.links!.privacyPolicy_ja)),
        // The ending's banners (its scene is loaded over the main scene for these).
        ("snsTx", () => DataWord.endingBnrSns.data),
        ("reviewTx", () => DataWord.endingBnrReview.data),
        ("gameTx", () => DataWord.endingBnrGame.data),
        ("selectTx", () => DataWord.endingBnrExtra.data),
    ];

    public static TheoryData<string> Languages() => ["en", "ja", "zh-TW", "es", "ko"];

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_shared_text_fits_its_label(string language)
    {
        using var measurer = new FontMeasurer();
        var d = StartWithEnding(language, cleared: 0);
        var overflowing = new List<string>();
        foreach (var (name, text) in Labels)
        {
            var label = d.Require(name).FindDeep(name)!.GetComponent<Text>() ?? throw new InvalidOperationException($"'{name}' has no text label.");
            label.Value = text();
            if (Overflow(label, measurer) is { } fault)
            {
                overflowing.Add($"{name} {fault}");
            }
        }
        Assert.Empty(overflowing);
    }

    /// <summary>The game on its title page in <paramref name="language"/>, with the ending's scene loaded over it.</summary>
    private static GameDriver StartWithEnding(string language, int cleared)
    {
        var d = GameDriver.Start(new DriverOptions
        {
            Language = language,
            StoreValues = new Dictionary<string, object> { ["experiencedNum"] = 4, ["ClearedStageNum"] = cleared },
        });
        d.Runtime.Scenes.LoadAdditive("Ending");
        return d.Frames(2);
    }

    /// <summary>
    /// Every label of the main scene and the ending as it reads once both have started, authored texts included,
    /// so a label the list above does not name is measured too.
    /// </summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_label_of_the_main_scene_and_the_ending_fits_as_it_reads(string language)
    {
        using var measurer = new FontMeasurer();
        var d = StartWithEnding(language, cleared: 30);
        var labels = d.Runtime.Scenes.Loaded.SelectMany(s => s.AllObjects())
            .Select(o => o.GetComponent<Text>()).OfType<Text>()
            .Where(t => t.Value.Length > 0)
            .ToList();
        var overflowing = labels
            .Select(t => Overflow(t, measurer) is { } fault ? $"{t.GameObject.Path} {fault}" : null)
            .OfType<string>()
            .ToList();
        Assert.Contains(labels, t => t.Value == DataWord.endingBnrSns.data);
        Assert.Empty(overflowing);
    }

    /// <summary>What is wrong with the label's text in its box, or null when it fits.</summary>
    private static string? Overflow(Text label, FontMeasurer measurer)
    {
        var box = label.GameObject.RequireComponent<RectTransform>().Size;
        var fitted = Wobbo.Engine.TextLayout.FittedFontSize(label, box, measurer);
        // Labels may shrink to fit, but not so far that the text stops reading comfortably.
        return Wobbo.Engine.TextLayout.Fits(label, measurer) && fitted >= label.FontSize * MinimumShrink
            ? null
            : $"({box.X}x{box.Y}, size {label.FontSize} fitted {fitted}): \"{label.Value}\"";
    }

    /// <summary>Notes that a stage writes into labels of its own scene, by stage.</summary>
    private static readonly (string Stage, string Label, Func<string> Text)[] StageLabels =
    [
        ("A3", "tutorialNote1_tx", () => DataWord.stageItemPanelNote.data),
        ("A4", "tutorialNote1_tx", () => DataWord.stageHintlNote.data),
    ];

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_stage_note_fits_its_label(string language)
    {
        using var measurer = new FontMeasurer();
        var overflowing = new List<string>();
        foreach (var (stage, name, text) in StageLabels)
        {
            var d = GameDriver.StartStage(stage, new DriverOptions { Language = language });
            var label = d.Require(name).RequireComponent<Text>();
            label.Value = text();
            if (Overflow(label, measurer) is { } fault)
            {
                overflowing.Add($"{stage} {name} {fault}");
            }
        }
        Assert.Empty(overflowing);
    }

    /// <summary>Every stage's hints, the static words named hint… of its logic class.</summary>
    private static IEnumerable<(string Name, Word Word)> StageHints() =>
        typeof(Wobbo.Game.Stage.ScStageBase).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(Wobbo.Game.Stage.ScStageBase)))
            .SelectMany(t => t.GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
                .Where(f => f.FieldType == typeof(Word) && f.Name.StartsWith("hint", StringComparison.OrdinalIgnoreCase))
                .Select(f => ($"{t.Name}.{f.Name}", (Word)f.GetValue(null)!)));

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_stage_hint_fits_the_hint_box(string language)
    {
        using var measurer = new FontMeasurer();
        var d = GameDriver.Start(new DriverOptions { Language = language, StoreValues = new Dictionary<string, object> { ["experiencedNum"] = 4 } });
        var label = d.Require("hintTxt").GetComponent<Text>() ?? throw new InvalidOperationException("'hintTxt' has no text label.");
        var overflowing = new List<string>();
        foreach (var (name, word) in StageHints())
        {
            label.Value = word.data;
            if (Overflow(label, measurer) is { } fault)
            {
                overflowing.Add($"{name} {fault}");
            }
        }
        Assert.NotEmpty(StageHints());
        Assert.Empty(overflowing);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("-12345")]
    [InlineData("0.3333")]
    [InlineData("1E-05")]
    [InlineData("NaN")]
    [InlineData("OutOfRange")]
    public void The_calculator_display_holds_what_it_can_show(string shown)
    {
        using var measurer = new FontMeasurer();
        var d = GameDriver.StartStage("C1");
        var display = d.Require("numTx").RequireComponent<TextMesh>();
        display.Value = shown;
        Assert.True(Wobbo.Engine.TextLayout.Fits(display, measurer), $"\"{shown}\" overflows the calculator's display");
        // Six characters read at full size; only the out-of-range word may shrink.
        if (shown.Length <= Wobbo.Game.Props.Calculator.maxNumLength)
        {
            Assert.Equal(display.FontSize, Wobbo.Engine.TextLayout.FittedFontSize(display, display.BoxInCanvasUnits, measurer));
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_labels_in_the_world_of_stage_C3_fit_their_boxes(string language)
    {
        using var measurer = new FontMeasurer();
        var d = GameDriver.StartStage("C3", new DriverOptions { Language = language });
        foreach (var name in new[] { "hintTx", "imomushiTx" })
        {
            var label = d.Require(name).RequireComponent<TextMesh>();
            var fitted = Wobbo.Engine.TextLayout.FittedFontSize(label, label.BoxInCanvasUnits, measurer);
            Assert.True(Wobbo.Engine.TextLayout.Fits(label, measurer) && fitted >= label.FontSize * MinimumShrink,
                $"{name} ({label.Size.X}x{label.Size.Y}, size {label.FontSize} fitted {fitted}): \"{label.Value}\"");
        }
    }
}

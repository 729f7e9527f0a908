/*
 * Lays texts out with TextLayout and the real font faces, then compares the fitted size with the
 * authored one or converts it to screen pixels. The tables hold functions instead of strings, so
 * the words are read after a GameDriver has started the game in the language under test. Overflow
 * judges the UI labels, and Check inside the handheld test judges both UI and world texts. Stage
 * hints are found by reflection, the other words are listed by hand. Most loops gather their
 * offenders in a list, so that one failure names them together.
 */
using System.Numerics;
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
        /// <summary>
        /// One font object per face is reused, and its Size changes with each measurement. Each
        /// method therefore sets Size before measuring, and a measurer must not be used from two
        /// threads at once.
        /// </summary>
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
            // The interface passes no weight here, so bold text is also laid out with the regular
            // face's line spacing.
            regular.Size = fontSize;
            return regular.Spacing;
        }

        /// <summary>How far the tallest glyph of the text rises above its line's baseline, in the units of <paramref name="fontSize"/>.</summary>
        public float GlyphHeight(string text, float fontSize, bool isBold)
        {
            var f = isBold ? bold : regular;
            f.Size = fontSize;
            var tallest = 0f;
            // Measured line by line, because MeasureText does not break lines and each line has
            // its own baseline.
            foreach (var line in text.Split('\n'))
            {
                // Blank lines draw no glyph and are passed over; a text of nothing else returns 0.
                if (line.Trim().Length > 0)
                {
                    f.MeasureText(line, out var bounds);
                    // Skia's y axis points down, so the top of a glyph above the baseline is
                    // negative: a Top of -14 is a height of 14.
                    tallest = MathF.Max(tallest, -bounds.Top);
                }
            }
            return tallest;
        }

        public void Dispose()
        {
            regular.Dispose();
            bold.Dispose();
        }
    }

    /// <summary>
    /// The smallest share of its authored size a label may be fitted to: one of size 40 may go down
    /// to 30.
    /// </summary>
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
        ("noticeTx", () => DataWord.noticeNoFullScreen.data),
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
        // The desktop's quit question and settings.
        ("quitAskTx", () => DataWord.quitAsk.data),
        ("quitTx", () => DataWord.quitYes.data),
        ("cancelTx", () => DataWord.quitNo.data),
        ("titleTx", () => DataWord.settingsTitle.data),
        ("musicTx", () => DataWord.settingsMusic.data),
        ("effectsTx", () => DataWord.settingsEffects.data),
        ("languageTx", () => DataWord.settingsLanguage.data),
        ("fullScreenTx", () => DataWord.settingsFullScreen.data),
        ("musicValueTx", () => "100 %"),
        ("languageValueTx", () => DataWord.settingsSystemLanguage.data),
        .. DataWord.languageNames.Select(w => ("languageValueTx", (Func<string>)(() => w.data))),
        ("fullScreenValueTx", () => DataWord.settingsOn.data),
        ("fullScreenValueTx", () => DataWord.settingsOff.data),
        // The ending's banners (its scene is loaded over the main scene for these).
        ("snsTx", () => DataWord.endingBnrSns.data),
        ("reviewTx", () => DataWord.endingBnrReview.data),
        ("gameTx", () => DataWord.endingBnrGame.data),
        ("selectTx", () => DataWord.endingBnrExtra.data),
    ];

    /// <summary>
    /// Each theory that takes this data runs once per language, with a newly started game.
    /// </summary>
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
            // A label that is missing or has no text stops the test here, so a renamed label
            // cannot drop out of the check unnoticed.
            var label = d.Require(name).FindDeep(name)!.GetComponent<Text>() ?? throw new InvalidOperationException($"'{name}' has no text label.");
            // The word has to be in the label before it is measured, as Overflow reads it from
            // there. Names that occur several times in the table, such as hintTxt, are simply
            // overwritten.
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
        // Loaded on top of the main scene, not in its place, because the table names labels from
        // both.
        d.Runtime.Scenes.LoadAdditive("Ending");
        // The frames let the newly loaded scene start before its labels are looked up.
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
        // Here the progress has all thirty main stages cleared, unlike the run over the listed
        // words, which starts with none.
        var d = StartWithEnding(language, cleared: 30);
        // Objects without a Text give null, which OfType drops; empty labels are dropped next, as
        // they have nothing to fit.
        var labels = d.Runtime.Scenes.Loaded.SelectMany(s => s.AllObjects())
            .Select(o => o.GetComponent<Text>()).OfType<Text>()
            .Where(t => t.Value.Length > 0)
            .ToList();
        // A label that fits becomes null and is filtered out, leaving the faults with the path of
        // their object.
        var overflowing = labels
            .Select(t => Overflow(t, measurer) is { } fault ? $"{t.GameObject.Path} {fault}" : null)
            .OfType<string>()
            .ToList();
        // Proves that the ending's labels were among those measured; had its scene not loaded, the
        // check below could pass without them.
        Assert.Contains(labels, t => t.Value == DataWord.endingBnrSns.data);
        Assert.Empty(overflowing);
    }

    /// <summary>The handheld rule: at 1280 × 800 no text the game shows may be less than this many pixels tall.</summary>
    private const float HandheldGlyphPixels = 9f;

    /// <summary>
    /// On a 1280 × 800 screen, every label of the pages, panels, the ending and every stage, with every word the
    /// game puts into it, in <paramref name="language"/>: the glyphs as drawn (at the size the label fits them
    /// to) stand at least <see cref="HandheldGlyphPixels"/> tall.
    /// </summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void On_a_1280_by_800_screen_every_text_stands_at_least_9_pixels_tall(string language)
    {
        using var measurer = new FontMeasurer();
        // Started here and not through StartWithEnding, because the screen size must be set as
        // well.
        var d = GameDriver.Start(new DriverOptions
        {
            Language = language,
            ScreenWidth = 1280,
            ScreenHeight = 800,
            StoreValues = new Dictionary<string, object> { ["experiencedNum"] = 4, ["ClearedStageNum"] = 30 },
        });
        d.Runtime.Scenes.LoadAdditive("Ending");
        // The menu button's badge measured as it shows, grown to its full size.
        d.Index.menuBtn!.ShowHintUpdate();
        d.Seconds(1f);
        var small = new List<string>();
        var measured = 0;
        var stages = 0;
        // Measures one text: boxToScreen turns the units of the label's box into screen pixels.
        // Glyphs 12 units tall at a factor of 0.7 come to 8.4 pixels and are reported. Both UI
        // labels and world texts come through here by way of ITextStyle.
        void Check(string where, ITextStyle text, string value, float boxToScreen)
        {
            // A blank text has no glyph height and would otherwise be reported as 0 pixels tall.
            if (value.Trim().Length == 0)
            {
                return;
            }
            // Counted after the blank check, so the total at the end stands for texts really
            // measured.
            measured++;
            if (text is Text written)
            {
                // Fitted as the game would fit this word in it.
                written.Value = value;
            }
            // A UI label's box is its RectTransform, while a world text supplies its own, already
            // in canvas units.
            var box = text is Text t ? t.GameObject.RequireComponent<RectTransform>().Size : ((TextMesh)text).BoxInCanvasUnits;
            var fitted = Wobbo.Engine.TextLayout.FittedFontSize(text, box, measurer);
            // Uses the fitted size, not the authored one, since a long word may be shrunk to fit
            // and come out smaller on screen.
            var pixels = measurer.GlyphHeight(value, fitted, text.Bold) * boxToScreen;
            if (pixels < HandheldGlyphPixels)
            {
                small.Add($"{where} {pixels:0.0} px (size {text.FontSize}, fitted {fitted:0.#}): \"{value}\"");
            }
        }
        // Two separate tests and no else, so an object carrying both kinds of text has both
        // measured.
        void CheckScene(Scene scene)
        {
            foreach (var o in scene.AllObjects())
            {
                if (o.GetComponent<Text>() is { } t)
                {
                    Check(o.Path, t, t.Value, ScreenScale(d.Runtime, o));
                }
                if (o.GetComponent<TextMesh>() is { } m)
                {
                    // A world text is scaled by its object and parents. A mirrored object has a
                    // negative scale, hence the absolute value.
                    Check(o.Path, m, m.Value, MathF.Abs(o.LossyScale.Y) * d.Runtime.Ui.PixelsPerUnit);
                }
            }
        }
        // Check leaves its word in the label, so the sweep over the scenes below meets each of
        // these labels with the last word written to it.
        foreach (var (name, text) in Labels)
        {
            var label = d.Require(name).FindDeep(name)!.RequireComponent<Text>();
            Check(name, label, text(), ScreenScale(d.Runtime, label.GameObject));
        }
        var hintTxt = d.Require("hintTxt").RequireComponent<Text>();
        // The stages show their hints in this one box of the main scene, so they can be measured
        // without loading a stage.
        foreach (var (name, word) in StageHints())
        {
            Check(name, hintTxt, word.data, ScreenScale(d.Runtime, hintTxt.GameObject));
        }
        // Has to run before the ending is unloaded, or that scene's own labels would be missed.
        foreach (var scene in d.Runtime.Scenes.Loaded)
        {
            CheckScene(scene);
        }
        d.Runtime.Scenes.UnloadAsync("Ending");
        d.Frames(2);
        var index = d.Index;
        // Main stages count from 1 and extra ones from 101, so the second range holds LastStageNum
        // - 100 numbers: a last stage of 106 gives 101 to 106. Numbers without a built stage are
        // skipped.
        foreach (var num in Enumerable.Range(1, Define.mainStageMaxN).Concat(Enumerable.Range(101, Define.LastStageNum - 100)).Where(index.IsStageBuilt))
        {
            index.ChangeStage(num);
            // Loading takes some frames, and until it is done scStage may be null or of another
            // stage. Waiting for the matching id, for at most 5 seconds, keeps the sweep from
            // measuring the wrong scene.
            d.Until(() => index.scStage is { } s && s.baseStageID == Define.GetStageId(num), 5f, $"stage {num} to load").Frames(2);
            // Kept in a local because the wait after UnloadStage needs this scene to tell when it
            // has gone.
            var scene = index.scStage!.GameObject.Scene!;
            CheckScene(scene);
            // These notes are written into the stage's labels by the test, after the sweep has
            // measured the texts they hold on loading.
            foreach (var (stage, name, text) in StageLabels.Where(l => l.Stage == Define.GetStageId(num)))
            {
                var label = d.Require(name).RequireComponent<Text>();
                Check($"{stage} {name}", label, text(), ScreenScale(d.Runtime, label.GameObject));
            }
            index.UnloadStage();
            // A3 and A4 both have a label named tutorialNote1_tx, so the old scene must be gone
            // before the next stage looks its label up by name.
            d.Until(() => !d.Runtime.Scenes.Loaded.Contains(scene), 5f, $"stage {num} to unload");
            stages++;
        }
        // Thirty main stages and six extra ones.
        Assert.Equal(36, stages);
        // Guards against a sweep that finds hardly any text and so has nothing to report.
        Assert.True(measured > 100, $"only {measured} texts measured");
        Assert.True(small.Count == 0, string.Join("\n", small));
    }

    /// <summary>Screen pixels per unit of a label's own box: its share of the canvas times the canvas's pixels.</summary>
    private static float ScreenScale(Runtime rt, GameObject label)
    {
        var rect = label.RequireComponent<RectTransform>();
        var c = rect.GetCanvasCorners();
        // The length of the left edge as laid out on the canvas, which a rotated label does not
        // change, whereas a plain difference in y would.
        var tall = Vector2.Distance(c.BottomLeft, c.TopLeft);
        // A box 40 units tall that covers 20 on the canvas, at 1.5 pixels per unit, gives 0.75. A
        // box without height gives 0 instead of a division by zero, and its text is then reported
        // as too small.
        return rect.Size.Y > 0f ? tall / rect.Size.Y * rt.Ui.PixelsPerUnit : 0f;
    }

    /// <summary>What is wrong with the label's text in its box, or null when it fits.</summary>
    private static string? Overflow(Text label, FontMeasurer measurer)
    {
        var box = label.GameObject.RequireComponent<RectTransform>().Size;
        // Both conditions count: a text of size 40 that fits its box at 29 is still a fault, being
        // under 0.75 of its size. The message gives the box, both sizes and the words.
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
            // The label belongs to the stage's own scene, so each entry starts a game in that
            // stage.
            var d = GameDriver.StartStage(stage, new DriverOptions { Language = language });
            var label = d.Require(name).RequireComponent<Text>();
            // The note is set directly, so the result does not depend on whether the stage is
            // showing it at that moment.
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
        // The hints come from the public static Word fields whose names begin with "hint", in any
        // case, on each subclass of ScStageBase. A new stage's hints are thus covered without a
        // list to extend.
        foreach (var (name, word) in StageHints())
        {
            label.Value = word.data;
            if (Overflow(label, measurer) is { } fault)
            {
                overflowing.Add($"{name} {fault}");
            }
        }
        // If the fields were renamed, the reflection would find none and the loop would pass
        // without measuring anything.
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
        // Stage C1 holds the calculator, whose display is a world text and not a UI label.
        var d = GameDriver.StartStage("C1");
        var display = d.Require("numTx").RequireComponent<TextMesh>();
        // Written straight to the display, so this checks the room for the text and not the
        // arithmetic behind it.
        display.Value = shown;
        Assert.True(Wobbo.Engine.TextLayout.Fits(display, measurer), $"\"{shown}\" overflows the calculator's display");
        // Six characters read at full size; only the out-of-range word may shrink.
        if (shown.Length <= Wobbo.Game.Props.Calculator.maxNumLength)
        {
            // The two sizes must be equal, so no shrinking at all is allowed: "-12345" and
            // "0.3333" have six characters and have to fit as they are. "OutOfRange" has ten and
            // skips this check.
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
            // Overflow takes a UI Text, so the same two conditions are spelled out here for a
            // TextMesh and its box. The words are those the stage itself shows after starting in
            // the given language.
            var label = d.Require(name).RequireComponent<TextMesh>();
            var fitted = Wobbo.Engine.TextLayout.FittedFontSize(label, label.BoxInCanvasUnits, measurer);
            Assert.True(Wobbo.Engine.TextLayout.Fits(label, measurer) && fitted >= label.FontSize * MinimumShrink,
                $"{name} ({label.Size.X}x{label.Size.Y}, size {label.FontSize} fitted {fitted}): \"{label.Value}\"");
        }
    }
}

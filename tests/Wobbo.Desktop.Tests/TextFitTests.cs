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
        ("noticeTx", () => DataWord.shareCopied.data + "\n" + string.Format(System.Globalization.CultureInfo.InvariantCulture, DataWord.sharePictureSaved.data, "~/.local/share/Wobbo/wobbo-share.png")),
        ("noticeTx", () => string.Format(System.Globalization.CultureInfo.InvariantCulture, DataWord.shareNoClipboard.data, "~/.local/share/Wobbo/shares.log")
            + "\n" + string.Format(System.Globalization.CultureInfo.InvariantCulture, DataWord.sharePictureSaved.data, "~/.local/share/Wobbo/wobbo-share.png")),
        ("noticeTx", () => DataWord.shareFailed.data),
        // The ending's banners (its scene is loaded over the main scene for these).
        ("snsTx", () => DataWord.endingBnrSns.data),
        ("reviewTx", () => DataWord.endingBnrReview.data),
        ("gameTx", () => DataWord.endingBnrGame.data),
        ("selectTx", () => DataWord.endingBnrExtra.data),
    ];

    [Theory]
    [InlineData("en")]
    [InlineData("ja")]
    [InlineData("zh-TW")]
    [InlineData("es")]
    [InlineData("ko")]
    public void Every_shared_text_fits_its_label(string language)
    {
        using var measurer = new FontMeasurer();
        var d = GameDriver.Start(new DriverOptions
        {
            Language = language,
            StoreValues = new Dictionary<string, object> { ["experiencedNum"] = 4 },
        });
        d.Runtime.Scenes.LoadAdditive("Ending");
        d.Frames(2);
        var overflowing = new List<string>();
        foreach (var (name, text) in Labels)
        {
            var label = d.Require(name).FindDeep(name)!.GetComponent<Text>() ?? throw new InvalidOperationException($"'{name}' has no text label.");
            label.Value = text();
            var box = label.GameObject.RequireComponent<RectTransform>().Size;
            var fitted = Wobbo.Engine.TextLayout.FittedFontSize(label, box, measurer);
            // Labels may shrink to fit, but not so far that the text stops reading comfortably.
            if (!Wobbo.Engine.TextLayout.Fits(label, measurer) || fitted < label.FontSize * MinimumShrink)
            {
                overflowing.Add($"{name} ({box.X}x{box.Y}, size {label.FontSize} fitted {fitted}): \"{label.Value}\"");
            }
        }
        Assert.Empty(overflowing);
    }
}

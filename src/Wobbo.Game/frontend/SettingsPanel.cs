using Wobbo.Engine;

namespace Wobbo.Game.Frontend;

/// <summary>
/// The desktop's settings, opened from the title menu and the game menu: music and effects volume in steps of
/// a tenth (heard at once), the language (the system's, or one of the five), and full screen on and off. Every
/// change is stored the moment it is made.
/// </summary>
public sealed class SettingsPanel : DesktopPanel, IUpdatable
{
    /// <summary>One press of a volume arrow.</summary>
    public const float VolumeStep = 0.1f;

    public Text titleTx = null!;
    public Text musicTx = null!;
    public Text effectsTx = null!;
    public Text languageTx = null!;
    public Text fullScreenTx = null!;
    public Text musicValueTx = null!;
    public Text effectsValueTx = null!;
    public Text languageValueTx = null!;
    public Text fullScreenValueTx = null!;
    public Button musicDownBtn = null!;
    public Button musicUpBtn = null!;
    public Button effectsDownBtn = null!;
    public Button effectsUpBtn = null!;
    public Button languagePrevBtn = null!;
    public Button languageNextBtn = null!;
    public Button fullScreenBtn = null!;
    public Button closeBtn = null!;

    protected override bool OverMenus => true;

    public override void Init()
    {
        PanelMotion.Wire(musicDownBtn, touch_musicDown);
        PanelMotion.Wire(musicUpBtn, touch_musicUp);
        PanelMotion.Wire(effectsDownBtn, touch_effectsDown);
        PanelMotion.Wire(effectsUpBtn, touch_effectsUp);
        PanelMotion.Wire(languagePrevBtn, touch_languagePrev);
        PanelMotion.Wire(languageNextBtn, touch_languageNext);
        PanelMotion.Wire(fullScreenBtn, touch_fullScreen);
        PanelMotion.Wire(closeBtn, ClosePanel);
        base.Init();
    }

    public void touch_musicDown() => StepMusic(-1);
    public void touch_musicUp() => StepMusic(1);
    public void touch_effectsDown() => StepEffects(-1);
    public void touch_effectsUp() => StepEffects(1);
    public void touch_languagePrev() => StepLanguage(-1);
    public void touch_languageNext() => StepLanguage(1);

    public void touch_fullScreen()
    {
        var device = Runtime.Device;
        device.SetFullScreen(!device.IsFullScreen);
        Index.se.PlaySe("touch", 1);
        Refresh();
    }

    private void StepMusic(int by)
    {
        Common.SetBgmVolume(Stepped(Common.bgmVolume, by));
        Index.bgm.ApplyVolume();
        Refresh();
    }

    private void StepEffects(int by)
    {
        Common.SetSeVolume(Stepped(Common.seVolume, by));
        // Played at the new volume, so the player hears what was set.
        Index.se.PlaySe("touch", 1);
        Refresh();
    }

    private static float Stepped(float volume, int by) => Math.Clamp(MathF.Round(volume / VolumeStep + by) * VolumeStep, 0f, 1f);

    /// <summary>Round the system's language and the five: each press shows the words in the next one at once.</summary>
    private void StepLanguage(int by)
    {
        var choices = Common.Languages.Count + 1;
        var at = Common.isLanguageGiven ? LanguageIndex(Runtime.Device.LanguageTag) + 1 : Common.language.Length == 0 ? 0 : LanguageIndex(Common.language) + 1;
        var next = ((at + by) % choices + choices) % choices;
        var before = DataWord.GetLangIndex();
        Common.SetLanguage(next == 0 ? "" : Common.Languages[next - 1]);
        Index.se.PlaySe("touch", 1);
        Index.RefreshWords(before);
        Refresh();
    }

    private static int LanguageIndex(string tag) => DataWord.LangIndexOf(tag);

    protected override void Refresh()
    {
        PanelMotion.SetText(titleTx, DataWord.settingsTitle);
        PanelMotion.SetText(musicTx, DataWord.settingsMusic);
        PanelMotion.SetText(effectsTx, DataWord.settingsEffects);
        PanelMotion.SetText(languageTx, DataWord.settingsLanguage);
        PanelMotion.SetText(fullScreenTx, DataWord.settingsFullScreen);
        SetValue(musicValueTx, Percent(Common.bgmVolume));
        SetValue(effectsValueTx, Percent(Common.seVolume));
        SetValue(languageValueTx, Common.language.Length == 0 && !Common.isLanguageGiven
            ? DataWord.settingsSystemLanguage.data
            : DataWord.languageNames[DataWord.GetLangIndex()].data);
        SetValue(fullScreenValueTx, FullScreenValue);
        fullScreenBtn.GameObject.SetActive(Runtime.Device.CanSwitchFullScreen);
        fullScreenTx.GameObject.SetActive(Runtime.Device.CanSwitchFullScreen);
    }

    private string FullScreenValue => (Runtime.Device.IsFullScreen ? DataWord.settingsOn : DataWord.settingsOff).data;

    /// <summary>
    /// The window switches after the step that asked for it, goes back where the display will not give full screen,
    /// and F11 switches it too: the value is read each frame, not only when a button is pressed.
    /// </summary>
    public void Update() => SetValue(fullScreenValueTx, FullScreenValue);

    private static string Percent(float volume) => $"{(int)MathF.Round(volume * 100f)} %";

    private static void SetValue(Text label, string value)
    {
        if (label.Value != value)
        {
            label.Value = value;
        }
    }
}

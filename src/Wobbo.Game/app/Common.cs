using Wobbo.Engine;
using Wobbo.Game.Frontend;

namespace Wobbo.Game;

/// <summary>
/// The progress the game remembers between runs. Reads come from memory; every change is written straight
/// through to the key/value store, which keeps it on its own (there is no save step). The values are the
/// running game's own (<see cref="GameContext"/>).
/// </summary>
public static class Common
{
    private static GameContext S => GameContext.Current;

    public static bool isSound { get => S.isSound; private set => S.isSound = value; }
    public static float seVolume { get => S.seVolume; private set => S.seVolume = value; }
    public static float bgmVolume { get => S.bgmVolume; private set => S.bgmVolume = value; }
    public static int clearedStageNum { get => S.clearedStageNum; private set => S.clearedStageNum = value; }
    public static int experiencedNum { get => S.experiencedNum; private set => S.experiencedNum = value; }
    public static int anPhaseNum { get => S.anPhaseNum; private set => S.anPhaseNum = value; }
    public static bool hasShown_gameMenu { get => S.hasShown_gameMenu; private set => S.hasShown_gameMenu = value; }
    public static bool hasShown_item_fromItemBox { get => S.hasShown_item_fromItemBox; private set => S.hasShown_item_fromItemBox = value; }
    public static bool hasPushed_review { get => S.hasPushed_review; private set => S.hasPushed_review = value; }

    /// <summary>The id of the stage being played, or null outside a stage; the app controller sets it.</summary>
    public static Func<string?>? playingStageIdSource { get => S.playingStageIdSource; set => S.playingStageIdSource = value; }

    internal static IKeyValueStore Store =>
        S.store ?? throw new InvalidOperationException("Common is not bound to a key/value store: call Common.Bind at start-up.");

    internal static IDeviceServices Device =>
        S.device ?? throw new InvalidOperationException("Common is not bound to a device: call Common.Bind at start-up.");

    /// <summary>
    /// Binds a game's progress to its runtime's key/value store and device (its language and platform for
    /// words and links, its analytics), with the deployment links. Called once at start-up, before
    /// <see cref="SetInit"/>; the in-memory progress starts from the defaults.
    /// </summary>
    public static void Bind(Runtime runtime, Links deploymentLinks)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(deploymentLinks);
        var c = GameContext.Of(runtime);
        var device = runtime.Device;
        c.store = runtime.Store;
        c.device = device;
        c.givenLanguage = device.IsLanguageGiven ? device.LanguageTag : null;
        c.language = "";
        c.languageSource = () => c.givenLanguage ?? (c.language.Length > 0 ? c.language : device.LanguageTag);
        c.platformSource = () => device.Platform;
        c.links = deploymentLinks;
        c.playingStageIdSource = null;
        c.isSound = true;
        c.seVolume = 1f;
        c.bgmVolume = 1f;
        c.clearedStageNum = 0;
        c.experiencedNum = 0;
        c.anPhaseNum = 0;
        c.hasShown_gameMenu = false;
        c.hasShown_item_fromItemBox = false;
        c.hasPushed_review = false;
    }

    /// <summary>The last step of stage 1's tutorial.</summary>
    public const int LastTutorialStep = 4;

    /// <summary>The highest progress phase there is (extra stage 6, phase D6).</summary>
    private const int LastPhase = 406;

    /// <summary>The type each stored key is kept as, so that the store notices a value of the wrong type; null for keys not ours.</summary>
    public static StoredKind? StoredKindOf(string key) => key switch
    {
        nameof(SaveKey.ClearedStageNum) or nameof(SaveKey.experiencedNum) or nameof(SaveKey.anPhaseNum) or nameof(SaveKey.IsSound)
            or nameof(SaveKey.HasShownGameMenu) or nameof(SaveKey.HasShownItemFromItemBox) or nameof(SaveKey.HasPushed_review)
            or nameof(SaveKey.bgmVolume) or nameof(SaveKey.seVolume) => StoredKind.Int,
        nameof(SaveKey.language) => StoredKind.String,
        _ when key.StartsWith(nameof(SaveKey.HintPermission), StringComparison.Ordinal) => StoredKind.String,
        _ when key.StartsWith(nameof(SaveKey.HasClearedStageID), StringComparison.Ordinal) => StoredKind.Int,
        _ => null,
    };

    public static void SetInit()
    {
        var s = Store;
        isSound = s.GetInt(nameof(SaveKey.IsSound), 1) == 1;
        // Numbers from a hand-edited or damaged file are held to what they can mean: a record past the last
        // stage would overflow the title page's "next stage" sums and lock every ball.
        clearedStageNum = Math.Clamp(s.GetInt(nameof(SaveKey.ClearedStageNum), 0), 0, Define.LastStageNum);
        experiencedNum = Math.Clamp(s.GetInt(nameof(SaveKey.experiencedNum), 0), 0, LastTutorialStep);
        anPhaseNum = Math.Clamp(s.GetInt(nameof(SaveKey.anPhaseNum), 0), 0, LastPhase);
        hasShown_gameMenu = s.GetInt(nameof(SaveKey.HasShownGameMenu), 0) == 1;
        hasShown_item_fromItemBox = s.GetInt(nameof(SaveKey.HasShownItemFromItemBox), 0) == 1;
        hasPushed_review = s.GetInt(nameof(SaveKey.HasPushed_review), 0) == 1;
        bgmVolume = Math.Clamp(s.GetInt(nameof(SaveKey.bgmVolume), 100), 0, 100) / 100f;
        seVolume = Math.Clamp(s.GetInt(nameof(SaveKey.seVolume), 100), 0, 100) / 100f;
        var chosen = s.GetString(nameof(SaveKey.language), "");
        S.language = Languages.Contains(chosen) ? chosen : "";
    }

    /// <summary>The languages the settings offer, in the order of the words' columns.</summary>
    public static readonly IReadOnlyList<string> Languages = ["en", "ja", "zh-TW", "es", "ko"];

    /// <summary>The language chosen in the settings, "" for the system's.</summary>
    public static string language => S.language;

    /// <summary>Whether the language shown now was named on the command line (it goes first until one is chosen here).</summary>
    public static bool isLanguageGiven => S.givenLanguage is not null;

    /// <summary>The music's master volume, 0 to 1, kept in whole percent.</summary>
    public static void SetBgmVolume(float volume)
    {
        var percent = Percent(volume);
        bgmVolume = percent / 100f;
        Store.SetInt(nameof(SaveKey.bgmVolume), percent);
    }

    /// <summary>The effects' master volume, 0 to 1, kept in whole percent.</summary>
    public static void SetSeVolume(float volume)
    {
        var percent = Percent(volume);
        seVolume = percent / 100f;
        Store.SetInt(nameof(SaveKey.seVolume), percent);
    }

    private static int Percent(float volume) => (int)MathF.Round(Math.Clamp(volume, 0f, 1f) * 100f);

    /// <summary>Chooses the language the words read in ("" for the system's); it is used at once, also over a command line's.</summary>
    public static void SetLanguage(string tag)
    {
        if (tag.Length > 0 && !Languages.Contains(tag))
        {
            throw new ArgumentException($"'{tag}' is not one of the game's languages ({string.Join(", ", Languages)}).", nameof(tag));
        }
        S.language = tag;
        S.givenLanguage = null;
        Store.SetString(nameof(SaveKey.language), tag);
    }

    /// <summary>Stores the record unchanged; the caller keeps it raise-only.</summary>
    public static void SetClearedStageNum(int clearedNum)
    {
        clearedStageNum = clearedNum;
        Store.SetInt(nameof(SaveKey.ClearedStageNum), clearedNum);
    }

    /// <summary>Raises the tutorial step; a lower or equal step changes nothing and reports nothing.</summary>
    public static void SetExperiencedNum(int num)
    {
        if (experiencedNum >= num)
        {
            return;
        }
        experiencedNum = num;
        Store.SetInt(nameof(SaveKey.experiencedNum), num);
        AnalyticManager.SetEventPhase("A", num);
    }

    public static void SetHasClearedStageID(string id) => Store.SetInt(nameof(SaveKey.HasClearedStageID) + id, 1);

    public static void ShowGameMenu()
    {
        hasShown_gameMenu = true;
        Store.SetInt(nameof(SaveKey.HasShownGameMenu), 1);
        AnalyticManager.SetEvent("show_gameMenu");
    }

    public static void ShowItemFromItemBox()
    {
        hasShown_item_fromItemBox = true;
        Store.SetInt(nameof(SaveKey.HasShownItemFromItemBox), 1);
    }

    public static void PushedReview()
    {
        hasPushed_review = true;
        Store.SetInt(nameof(SaveKey.HasPushed_review), 1);
    }

    /// <summary>The sound switch, flipped by the sound button.</summary>
    public static void SetIsSound(bool on)
    {
        isSound = on;
        Store.SetInt(nameof(SaveKey.IsSound), on ? 1 : 0);
    }

    internal static void SetAnPhaseNum(int phase)
    {
        anPhaseNum = phase;
        Store.SetInt(nameof(SaveKey.anPhaseNum), phase);
    }

    /// <summary>The revealed-hints string of the stage being played ("0" when none was ever revealed).</summary>
    public static string hintPermission
    {
        get => Store.GetString(HintPermissionKey(), "0");
        set => Store.SetString(HintPermissionKey(), value);
    }

    /// <summary>Whether hint <paramref name="hintNum"/> is marked revealed in a revealed-hints string.</summary>
    public static bool IsHintRevealed(string permission, int hintNum) =>
        hintNum >= 0 && hintNum < permission.Length && permission[hintNum] == '1';

    /// <summary>The string with hint <paramref name="hintNum"/> marked, padded with "0" up to that hint.</summary>
    public static string WithHintRevealed(string permission, int hintNum, bool isPermission)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(hintNum);
        var chars = permission.PadRight(hintNum + 1, '0').ToCharArray();
        chars[hintNum] = isPermission ? '1' : '0';
        return new string(chars);
    }

    private static string HintPermissionKey()
    {
        var id = playingStageIdSource?.Invoke();
        if (string.IsNullOrEmpty(id))
        {
            throw new InvalidOperationException("Common.hintPermission is only used while a stage is played, and no stage is being played.");
        }
        return nameof(SaveKey.HintPermission) + id;
    }
}

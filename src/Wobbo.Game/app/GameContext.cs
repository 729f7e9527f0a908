using Wobbo.Engine;

namespace Wobbo.Game;

/// <summary>
/// What the game's static ways in read (<see cref="Common"/>, <see cref="DataWord.languageSource"/>,
/// <see cref="Define.links"/> and <see cref="Define.platformSource"/>, <see cref="ScIndex.instance"/>): one per
/// running game, hung on its runtime, so two games in one process keep their own progress, language and
/// controller. Code reads it through those statics, which find the game running now
/// (<see cref="Runtime.Current"/>).
/// </summary>
internal sealed class GameContext
{
    // Before any game runs in a flow (a unit test of the words, say), a context of its own stands in.
    private static readonly AsyncLocal<GameContext?> unbound = new();

    public IKeyValueStore? store;
    public IDeviceServices? device;
    public Links? links;
    public Func<string> languageSource = () => "en";
    public Func<DevicePlatform> platformSource = () => DevicePlatform.Desktop;
    public Func<string?>? playingStageIdSource;
    public ScIndex? index;

    // The progress read at start-up (Common).
    public bool isSound = true;
    public float seVolume = 1f;
    public float bgmVolume = 1f;
    public int clearedStageNum;
    public int experiencedNum;
    public int anPhaseNum;
    public bool hasShown_gameMenu;
    public bool hasShown_item_fromItemBox;
    public bool hasPushed_review;

    // The language chosen in the settings ("" for the system's), and one named on the command line, which goes
    // first until the player chooses in the game.
    public string language = "";
    public string? givenLanguage;

    /// <summary>The context of the game running now.</summary>
    public static GameContext Current => Runtime.Current is { } rt ? Of(rt) : unbound.Value ??= new GameContext();

    /// <summary>The context of one runtime.</summary>
    public static GameContext Of(Runtime runtime) => runtime.Attachment<GameContext>();
}

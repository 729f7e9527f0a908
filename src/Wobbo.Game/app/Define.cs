using System.Collections.Immutable;
using System.Globalization;
using Wobbo.Engine;

namespace Wobbo.Game;

/// <summary>Fixed definitions: the reference screen, the stage catalogue, world colours and layout constants.</summary>
public static class Define
{
    public const int mainStageMaxN = 30;
    public const int screenWidth = 1080;
    public const int screenHeight = 1920;
    public const int stageFirstX = 1500;
    public const int bannerH = 170;
    public const float whiteBaseAlpha = 0.7f;
    public const int maxitemBox = 5;

    /// <summary>Catalogue indices from here on hold the extra stages, numbered index + 70.</summary>
    private const int FirstExtraIndex = 31;
    private const int ExtraNumberOffset = 70;

    /// <summary>The play order: index = stage number for 1..30, stage number − 70 for the extras. Index 0 is no stage.</summary>
    public static readonly ImmutableArray<string> baseStageIds =
    [
        "",
        "A1", "A5", "A4", "A3", "A9", "A6", "A7", "A2", "A8", "A10",
        "B2", "B3", "B1", "B9", "B4", "B7", "B10", "B8", "B5", "B6",
        "C9", "C3", "C2", "C6", "C1", "C5", "C7", "C8", "C4", "C10",
        "A101", "C101", "C102", "B101", "C103", "B102",
    ];

    public static readonly ImmutableArray<Color> backColors =
    [
        Color.FromBytes(151, 230, 255),
        Color.FromBytes(205, 255, 113),
        Color.FromBytes(179, 116, 32),
    ];

    public static readonly ImmutableArray<Color> backColors_mistake =
    [
        Color.FromBytes(151, 230, 255),
        Color.FromBytes(175, 232, 100),
        Color.FromBytes(179, 116, 32),
    ];

    /// <summary>Where the platform comes from; bound to the device at start-up (<see cref="Common.Bind"/>).</summary>
    public static Func<DevicePlatform> platformSource { get => GameContext.Current.platformSource; set => GameContext.Current.platformSource = value; }

    /// <summary>The deployment's links; bound at start-up (<see cref="Common.Bind"/>).</summary>
    public static Links? links { get => GameContext.Current.links; set => GameContext.Current.links = value; }

    private static bool IsJapanese => DataWord.GetLangIndex() == DataWord.JapaneseIndex;

    private static Links BoundLinks =>
        links ?? throw new InvalidOperationException("Define.links is not set: call Common.Bind with the links read from settings/links.json at start-up.");

    public static string appUrl_and => IsJapanese ? BoundLinks.appUrl_and_ja : BoundLinks.appUrl_and;

    public static string appUrl_ios => IsJapanese ? BoundLinks.appUrl_ios_ja : BoundLinks.appUrl_ios;

    /// <summary>The game's store page for this device: Android's on Android, else iOS's.</summary>
    public static string appUrl => platformSource() == DevicePlatform.Android ? appUrl_and : appUrl_ios;

    /// <summary>The store's list of the maker's games for this device.</summary>
    public static string developerPageUrl =>
        platformSource() == DevicePlatform.Android ? BoundLinks.developerPage_and : BoundLinks.developerPage_ios;

    public static string privacyPolicyUrl => IsJapanese ? BoundLinks.privacyPolicy_ja : BoundLinks.privacyPolicy_en;

    public static string snsGameClearFile => IsJapanese ? "snsimg_gameclear_jp.png" : "snsimg_gameclear_en.png";

    /// <summary>The stage number (1..30, 101..106) of a stage id; an id missing from the catalogue is an authoring error.</summary>
    public static int GetStageNum(string baseStageId)
    {
        var i = baseStageIds.IndexOf(baseStageId, StringComparer.Ordinal);
        if (i >= FirstExtraIndex)
        {
            return i + ExtraNumberOffset;
        }
        if (i >= 1)
        {
            return i;
        }
        throw new InvalidOperationException("Define.baseStageIds にシーンIDが登録されていません: " + i.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The catalogue index of a stage number; numbers outside 1..30 and 101..106 are never produced.</summary>
    public static int GetStageIndex(int stageNum) => stageNum < 100 ? stageNum : stageNum - ExtraNumberOffset;

    public static string GetStageId(int stageNum) => baseStageIds[GetStageIndex(stageNum)];

    /// <summary>The world of a stage, decided by the first letter of its id alone.</summary>
    public static BackGroundType GetWorld(string baseStageId) => baseStageId switch
    {
        ['A', ..] => BackGroundType.Street,
        ['B', ..] => BackGroundType.Forest,
        ['C', ..] => BackGroundType.Cave,
        _ => throw new InvalidOperationException($"Stage id '{baseStageId}' does not start with A, B or C, so it names no world."),
    };

    public const string StageScenePrefix = "Stage";

    public static string GetSceneName(string baseStageId) => StageScenePrefix + baseStageId;

    /// <summary>The stage id a stage scene carries in its name ("StageA5" → "A5").</summary>
    public static string GetStageIdFromSceneName(string sceneName) =>
        sceneName.StartsWith(StageScenePrefix, StringComparison.Ordinal)
            ? sceneName[StageScenePrefix.Length..]
            : throw new InvalidOperationException($"Scene '{sceneName}' is not a stage scene: its name must start with \"{StageScenePrefix}\".");

    /// <summary>The number of the last stage of all (the last extra stage).</summary>
    public static int LastStageNum => baseStageIds.Length - 1 + ExtraNumberOffset;

    public static bool IsLastStage(int stageNum) => stageNum == mainStageMaxN;

    public static bool IsExtraStage(int stageNum) => stageNum >= 100;

    public static bool IsExtraLastStage(int stageNum) => stageNum >= 100 && stageNum == baseStageIds.Length + 69;

    /// <summary>How a stage is named to the player: "14", or "Extra3" for stage 103.</summary>
    public static string GetStageName(int stageNum) =>
        stageNum < 100
            ? stageNum.ToString(CultureInfo.InvariantCulture)
            : DataWord.nameExtra.data + (stageNum % 100).ToString(CultureInfo.InvariantCulture);
}

namespace Wobbo.Game;

/// <summary>The member names, spelled exactly so, are the keys of the key/value store.</summary>
public enum SaveKey
{
    ClearedStageNum,
    HasClearedStageID,
    experiencedNum,
    anPhaseNum,
    IsSound,
    HintPermission,
    HasShownGameMenu,
    HasShownItemFromItemBox,
    HasPushed_review,

    // The desktop's settings panel: the two volumes in percent, and the language chosen ("" for the system's).
    bgmVolume,
    seVolume,
    language,
}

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
}

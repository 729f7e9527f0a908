using System.Numerics;

namespace Wobbo.Game.Stage;

/// <summary>One recorded pose of the hero's roll-in, for the rewind.</summary>
public readonly record struct FrameObject(Vector3 localPos, Vector3 localRotation);

public enum AnimationType
{
    None = 0,
    OneRotation = 1,
    Rewind = 2,
    StageClear = 3,
}

public enum RewindType
{
    Started = 0,
    FastMoving = 1,
    Hit = 2,
    Message1 = 3,
    BeforeRewind = 4,
    Rewinding = 5,
    Message2 = 6,
}

namespace Wobbo.Engine;

/// <summary>The game clock: seconds of game time, advanced only by <see cref="Runtime.Step"/>.</summary>
public sealed class Clock
{
    /// <summary>Length of one physics step: a fixed 50 Hz.</summary>
    public const float FixedDeltaTime = 0.02f;

    public double Now { get; private set; }

    /// <summary>Game time in seconds as a float, the unit the game code works in.</summary>
    public float Time => (float)Now;

    public float DeltaTime { get; private set; }
    public long FrameCount { get; private set; }

    internal void Advance(float dt)
    {
        DeltaTime = dt;
        Now += dt;
        FrameCount++;
    }
}

using System.Numerics;

namespace Wobbo.Engine;

/// <summary>
/// The one finger and the back key, polled once per frame by the host (or fed by a test) and read by
/// everything else as values. Screen positions are in pixels, origin top-left, y down.
/// </summary>
public sealed class InputState
{
    private bool nextDown;
    private Vector2 nextPosition;
    private bool nextBack;
    private PointerKind nextKind;

    public Vector2 Position { get; private set; }
    public bool IsDown { get; private set; }
    public bool PressedThisFrame { get; private set; }
    public bool ReleasedThisFrame { get; private set; }
    public bool BackPressedThisFrame { get; private set; }

    /// <summary>Whether the pointer is a mouse or a finger on a touch screen.</summary>
    public PointerKind Kind { get; private set; }

    /// <summary>Screen-pixel movement of the finger since the last frame.</summary>
    public Vector2 Delta { get; private set; }

    /// <summary>The host's (or test's) reading of the finger for the coming frame.</summary>
    public void SetPointer(Vector2 screenPosition, bool down, PointerKind kind = PointerKind.Mouse)
    {
        nextPosition = screenPosition;
        nextDown = down;
        nextKind = kind;
    }

    /// <summary>The back key was pressed since the last frame.</summary>
    public void PressBack() => nextBack = true;

    /// <summary>Writes down what the host sets each frame (--record); null when not recording.</summary>
    public InputRecorder? Recorder { get; set; }

    /// <summary>Plays a recording in place of the host's input (--replay); null when not replaying.</summary>
    public InputReplay? Replay { get; set; }

    internal void BeginFrame(long frame, ScreenInfo screen)
    {
        Replay?.Apply(frame, ref nextPosition, ref nextDown, ref nextBack, ref nextKind, screen);
        Recorder?.Observe(frame, nextPosition, nextDown, nextBack, nextKind, screen);
        PressedThisFrame = nextDown && !IsDown;
        ReleasedThisFrame = !nextDown && IsDown;
        Delta = IsDown || PressedThisFrame ? nextPosition - Position : Vector2.Zero;
        if (PressedThisFrame)
        {
            Delta = Vector2.Zero;
        }
        Position = nextPosition;
        IsDown = nextDown;
        Kind = nextKind;
        BackPressedThisFrame = nextBack;
        nextBack = false;
    }
}

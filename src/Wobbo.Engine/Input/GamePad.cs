using System.Numerics;

namespace Wobbo.Engine;

/// <summary>
/// One game controller as polled for a frame (by the host, or fed by a test): the d-pad, the left stick
/// (x right, y down, each −1..1) and the three buttons the game uses.
/// </summary>
public readonly record struct PadState(
    bool Connected = true,
    bool Up = false,
    bool Down = false,
    bool Left = false,
    bool Right = false,
    Vector2 Stick = default,
    bool A = false,
    bool B = false,
    bool Start = false)
{
    public static readonly PadState None = new(Connected: false);
}

/// <summary>
/// Turns pad states into the keys of keyboard play, so a pad works the focus exactly as the keys do: the d-pad
/// and the left stick are the arrows (held, a direction repeats after a delay, as a held key does), A is Enter,
/// B the back key, Start the menu.
/// </summary>
public sealed class PadKeys
{
    /// <summary>How far the stick must lean before it counts as a direction.</summary>
    public const float StickDeadZone = 0.5f;

    /// <summary>Seconds a direction is held before it repeats, and between repeats.</summary>
    public const float RepeatDelay = 0.4f;
    public const float RepeatInterval = 0.12f;

    private PadState last = PadState.None;
    private FocusKey? heldWay;
    private double nextRepeat;

    /// <summary>The keys one frame's pad state presses; repeats are flagged, for the focus to take only where a held arrow counts.</summary>
    public void Read(PadState pad, double now, List<(FocusKey Key, bool Repeat)> into)
    {
        if (!pad.Connected)
        {
            // Unplugged: nothing stays held.
            last = PadState.None;
            heldWay = null;
            return;
        }
        if (pad.A && !last.A)
        {
            into.Add((FocusKey.Enter, false));
        }
        if (pad.B && !last.B)
        {
            into.Add((FocusKey.Back, false));
        }
        if (pad.Start && !last.Start)
        {
            into.Add((FocusKey.Menu, false));
        }
        var way = Way(pad);
        if (way != heldWay)
        {
            heldWay = way;
            if (way is { } first)
            {
                into.Add((first, false));
                nextRepeat = now + RepeatDelay;
            }
        }
        else if (way is { } held && now >= nextRepeat)
        {
            into.Add((held, true));
            nextRepeat = now + RepeatInterval;
        }
        last = pad;
    }

    /// <summary>The one direction the d-pad or the stick points (the stick's stronger lean), or none.</summary>
    private static FocusKey? Way(PadState pad)
    {
        if (pad.Up != pad.Down)
        {
            return pad.Up ? FocusKey.Up : FocusKey.Down;
        }
        if (pad.Left != pad.Right)
        {
            return pad.Left ? FocusKey.Left : FocusKey.Right;
        }
        var s = pad.Stick;
        if (MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)) < StickDeadZone)
        {
            return null;
        }
        return MathF.Abs(s.X) > MathF.Abs(s.Y) ? (s.X > 0 ? FocusKey.Right : FocusKey.Left) : (s.Y > 0 ? FocusKey.Down : FocusKey.Up);
    }
}

using System.Numerics;
using Wobbo.Engine;

namespace Wobbo.Testing;

/// <summary>Playing with a game controller: pad states go in through the same path the host's controller takes.</summary>
public sealed partial class GameDriver
{
    /// <summary>Holds <paramref name="pressed"/> for a frame, lets go, and runs frames until the touch it made has been played.</summary>
    public GameDriver Pad(PadState pressed)
    {
        Runtime.Focus.SetPad(pressed);
        Frames();
        Runtime.Focus.SetPad(new PadState());
        Frames();
        while (Runtime.Focus.IsTouching)
        {
            Frames();
        }
        return this;
    }

    public GameDriver PadA() => Pad(new PadState(A: true));

    public GameDriver PadB() => Pad(new PadState(B: true));

    public GameDriver PadStart() => Pad(new PadState(Start: true));

    /// <summary>One press of the d-pad that way (screen y down).</summary>
    public GameDriver PadWay(Vector2 way) => Pad(new PadState(Up: way.Y < 0, Down: way.Y > 0, Left: way.X < 0, Right: way.X > 0));

    /// <summary>
    /// Steers the ring with the d-pad onto the thing named <paramref name="name"/>, the longer way first; fails
    /// when the ring stops short of it.
    /// </summary>
    public GameDriver PadTo(string name)
    {
        for (var i = 0; i < 40; i++)
        {
            if (Focused?.Name == name)
            {
                return this;
            }
            var target = Runtime.Focus.Targets.FirstOrDefault(t => t.Object.Name == name);
            if (target.Object is null || Runtime.Focus.Ring is not { } ring)
            {
                // The first press only shows the ring.
                PadWay(new Vector2(0, 1));
                continue;
            }
            var off = target.ScreenRect.Center - ring.Center;
            var before = Focused;
            PadWay(MathF.Abs(off.X) > MathF.Abs(off.Y) ? new Vector2(MathF.Sign(off.X), 0) : new Vector2(0, MathF.Sign(off.Y)));
            if (Focused == before)
            {
                // Nothing that way on the longer axis: the other one.
                PadWay(MathF.Abs(off.X) > MathF.Abs(off.Y) ? new Vector2(0, MathF.Sign(off.Y)) : new Vector2(MathF.Sign(off.X), 0));
            }
        }
        throw new InvalidOperationException(
            $"The d-pad never reached '{name}' (the ring is on '{Focused?.Name}'; it goes over {string.Join(", ", Runtime.Focus.Targets.Select(t => t.Object.Name))}).");
    }
}

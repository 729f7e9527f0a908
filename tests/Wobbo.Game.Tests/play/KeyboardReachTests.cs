using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Tests.Replays;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Play;

/// <summary>
/// Everything a finger does in the kept solutions can be done with the keys: each press lands on something the
/// focus offers at that moment, each drag from an item-box slot lets go over a drop target the carry offers or
/// one the arrows can drag the item onto, each glass panel is slid a way the arrows offer, and nothing else is dragged.
/// </summary>
public class KeyboardReachTests
{
    [Theory]
    [MemberData(nameof(ReplayTests.KeptSolutions), MemberType = typeof(ReplayTests))]
    public void Every_press_of_a_kept_solution_is_on_something_the_keys_reach(string stage)
    {
        var rec = InputRecording.Load(Path.Combine(ReplayTests.RepoRoot(), "tests", "Wobbo.Game.Tests", "replays", stage + ".replay.json"));
        var d = GameDriver.Start(new DriverOptions { Replay = rec });
        var rt = d.Runtime;
        var misses = new List<string>();
        var next = 0;
        var down = false;
        (GameObject Touched, Vector2 From, FocusTarget Key, Vector2[] Ways)? pressed = null;
        for (long frame = 0; frame < rec.Frames; frame++)
        {
            // The finger as the replay will set it this frame; the keys would act on the world as it stands before it.
            var wasDown = down;
            var at = Vector2.Zero;
            for (; next < rec.Events.Count && rec.Events[next].Frame <= frame; next++)
            {
                if (rec.Events[next] is { Kind: InputEventKind.Pointer } e)
                {
                    down = e.Down;
                    at = new Vector2(e.X, e.Y);
                }
            }
            if (down && !wasDown)
            {
                pressed = null;
                if (Touched(rt, at) is { } touched)
                {
                    // A key touches the thing at its own point, which must reach what the finger reached.
                    var offered = rt.Focus.Reachable();
                    var keyed = offered.FindIndex(t => Touched(rt, t.TouchPoint) == touched);
                    if (keyed >= 0)
                    {
                        var key = offered[keyed];
                        pressed = (touched, at, key, key.Use == FocusUse.Hold ? [.. Ways.Where(w => rt.Focus.Source.HeldStep(rt, key, w) is not null)] : []);
                    }
                    else
                    {
                        misses.Add($"frame {frame}: {touched.Path} at {at} is not offered (offered: {string.Join(", ", offered.Select(t => t.Object.Name))})");
                    }
                }
            }
            else if (!down && wasDown && pressed is { } p)
            {
                pressed = null;
                var moved = Vector2.Distance(at, p.From);
                if (moved <= rt.Ui.DragThreshold)
                {
                    // A tap, or a press held in place: Enter or Space.
                }
                else if (p.Key.Use == FocusUse.Carry && p.Touched.GetComponent<ItemBoxBtn>() is { } slot)
                {
                    if (Landing(rt, slot, at) is { } target
                        && !rt.Focus.Reachable(slot.GameObject).Any(t => t.Object == target) && !ArrowsReach(rt, slot, target))
                    {
                        misses.Add($"frame {frame}: the drop of {slot.GameObject.Name} on {target.Path} is neither offered nor reached by the arrows");
                    }
                }
                else if (p.Key.Use == FocusUse.Hold)
                {
                    // Held, the arrows slide it a cell at a time: they must offer a step the way the finger took it.
                    var way = at - p.From;
                    way = MathF.Abs(way.X) >= MathF.Abs(way.Y) ? new Vector2(MathF.Sign(way.X), 0) : new Vector2(0, MathF.Sign(way.Y));
                    if (!p.Ways.Contains(way))
                    {
                        misses.Add($"frame {frame}: {p.Touched.Path} is slid {way} (screen), which the arrows do not offer (they offer {string.Join(" ", p.Ways)})");
                    }
                }
                else if (p.Touched.Components.Any(c => c is IBeginDragHandler or IDragHandler && c.IsActiveAndEnabled))
                {
                    misses.Add($"frame {frame}: {p.Touched.Path} is dragged {moved:0} pixels, which the keys only tap");
                }
            }
            d.Frames(1);
        }
        Assert.Equal(Solutions.EndPage(stage), ScIndex.instance!.currentPage);
        Assert.True(misses.Count == 0, $"{stage}: presses the keys cannot make:\n" + string.Join("\n", misses));
    }

    private static readonly Vector2[] Ways = [new(0, -1), new(1, 0), new(0, 1), new(-1, 0)];

    /// <summary>The object a press at the point reaches that takes touches, or null where it would touch nothing.</summary>
    private static GameObject? Touched(Runtime rt, Vector2 at)
    {
        for (var o = rt.Ui.Pick(at); o is not null; o = o.Parent)
        {
            if (o.Components.Any(c => c is IPointerDownHandler or IPointerUpHandler or IPointerClickHandler or IBeginDragHandler && c.IsActiveAndEnabled))
            {
                return o;
            }
        }
        return null;
    }

    private static bool IsOrHolds(GameObject target, GameObject touched)
    {
        for (var o = touched; o is not null; o = o.Parent)
        {
            if (o == target)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The drop target the dragged picture lies over when the keys let go at the point (the picture rides on their pointer).</summary>
    private static GameObject? Landing(Runtime rt, ItemBoxBtn slot, Vector2 finger) =>
        slot.DropTarget(finger) is { } hit
        && ScIndex.Of(rt)?.scStage?.GetComponent<ItemController>() is { } items && items.dropActions.Any(a => a.takeDrop == hit)
            ? hit
            : null;

    /// <summary>Whether the arrows, dragging the item from its slot a step at a time, can bring it over the target.</summary>
    private static bool ArrowsReach(Runtime rt, ItemBoxBtn slot, GameObject target)
    {
        var step = KeyboardFocus.CarryStep * rt.Ui.PixelsPerUnit;
        var from = rt.Ui.ScreenCenter(slot.GameObject);
        var screen = new Vector2(rt.Screen.Width, rt.Screen.Height);
        for (var x = from.X % step; x <= screen.X; x += step)
        {
            for (var y = from.Y % step; y <= screen.Y; y += step)
            {
                if (Landing(rt, slot, new Vector2(x, y)) == target)
                {
                    return true;
                }
            }
        }
        return false;
    }
}

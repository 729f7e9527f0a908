/*
 * Feeds KeyPresses a series of key events and compares the edges that Take hands back for a polled
 * keyboard state. The events supply order, repeats and modifiers, while the poll corrects a
 * release that never arrived. Take also empties the queue, so a second call with the same state
 * gives nothing.
 */
using Microsoft.Xna.Framework.Input;

namespace Wobbo.Desktop.Tests;

public class KeyPressesTests
{
    [Fact]
    public void A_key_pressed_and_let_go_between_two_frames_counts_once_and_a_held_keys_repeats_are_told_apart()
    {
        var keys = new KeyPresses();
        keys.KeyDown(Keys.Tab);
        keys.KeyUp(Keys.Tab);
        keys.KeyDown(Keys.Right);
        // A second down without an up between is a repeat: the first of the three counts as the
        // press, the other two carry Repeat.
        keys.KeyDown(Keys.Right);
        keys.KeyDown(Keys.Right);

        // The poll sees only the arrow still held; the tab came and went before it.
        Assert.Equal(
            [
                new KeyEdge(Keys.Tab, true, false, false), new KeyEdge(Keys.Tab, false, false, false), new KeyEdge(Keys.Right, true, false, false),
                new KeyEdge(Keys.Right, true, false, false, Repeat: true), new KeyEdge(Keys.Right, true, false, false, Repeat: true),
            ],
            keys.Take(new KeyboardState(Keys.Right)));
        Assert.Empty(keys.Take(new KeyboardState(Keys.Right)));
        keys.KeyUp(Keys.Right);
        Assert.Equal([new KeyEdge(Keys.Right, false, false, false)], keys.Take(new KeyboardState()));
    }

    [Fact]
    public void Each_edge_carries_the_modifiers_held_when_it_came_and_a_key_whose_release_went_missing_comes_up()
    {
        var keys = new KeyPresses();
        keys.KeyDown(Keys.LeftShift);
        keys.KeyDown(Keys.Tab);
        keys.KeyUp(Keys.Tab);
        keys.KeyUp(Keys.LeftShift);
        keys.KeyDown(Keys.Tab);
        keys.KeyDown(Keys.RightAlt);
        keys.KeyDown(Keys.Enter);
        keys.KeyDown(Keys.Space);

        // Space is left out of the polled state although no KeyUp was sent for it.
        var edges = keys.Take(new KeyboardState(Keys.Tab, Keys.RightAlt, Keys.Enter)).ToList();

        // The first Tab came while Shift was held and the second after its release, so the
        // modifier belongs to the event and not to the moment of Take.
        Assert.Equal([true, false], edges.Where(e => e.Key == Keys.Tab && e.Down).Select(e => e.Shift));
        Assert.True(edges.Single(e => e.Key == Keys.Enter).Alt);
        // The space never came up by an event (the window lost focus), but the poll no longer holds it.
        Assert.Equal(new KeyEdge(Keys.Space, false, false, true), edges[^1]);
        Assert.Empty(keys.Take(new KeyboardState(Keys.Tab, Keys.RightAlt, Keys.Enter)));
    }
}

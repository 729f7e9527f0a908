using Microsoft.Xna.Framework.Input;

namespace Wobbo.Desktop;

/// <summary>A key going down or coming up, with the modifiers held at that moment; a repeat is the system repeating a held key.</summary>
internal readonly record struct KeyEdge(Keys Key, bool Down, bool Shift, bool Alt, bool Repeat = false);

/// <summary>
/// The keys as the window reports them, one edge per change, in order. The keyboard polled once a frame misses
/// a key pressed and let go between two frames; the window's own key events do not. A key the system repeats
/// while it is held goes down once; its repeats are told apart.
/// </summary>
internal sealed class KeyPresses
{
    private readonly HashSet<Keys> down = [];
    private readonly Queue<KeyEdge> edges = new();

    public void KeyDown(Keys key)
    {
        edges.Enqueue(new KeyEdge(key, true, Shift, Alt, Repeat: !down.Add(key)));
    }

    public void KeyUp(Keys key)
    {
        if (down.Remove(key))
        {
            edges.Enqueue(new KeyEdge(key, false, Shift, Alt));
        }
    }

    /// <summary>
    /// The edges since the last frame. A key held by these events that <paramref name="polled"/> no longer
    /// holds (its release went missing, as when the window loses focus) comes up at the end.
    /// </summary>
    public IEnumerable<KeyEdge> Take(KeyboardState polled)
    {
        while (edges.TryDequeue(out var edge))
        {
            yield return edge;
        }
        foreach (var key in down.Where(k => !polled.IsKeyDown(k)).ToList())
        {
            down.Remove(key);
            yield return new KeyEdge(key, false, Shift, Alt);
        }
    }

    private bool Shift => down.Contains(Keys.LeftShift) || down.Contains(Keys.RightShift);

    private bool Alt => down.Contains(Keys.LeftAlt) || down.Contains(Keys.RightAlt);
}

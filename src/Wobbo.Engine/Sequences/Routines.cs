using System.Collections;

namespace Wobbo.Engine;

/// <summary>Anything a timed sequence can wait for.</summary>
public interface IWaitable
{
    bool IsDone { get; }
}

/// <summary>
/// What a timed sequence yields: null waits one frame (it goes on in the next frame, never the one it
/// yielded in); these wait for longer.
/// </summary>
public static class Wait
{
    public static WaitSeconds Seconds(float seconds) => new(seconds);
    public static WaitUntil Until(Func<bool> condition) => new(condition);
    public static WaitUntil While(Func<bool> condition) => new(() => !condition());
}

public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>A running timed sequence; stop it with <see cref="Stop"/>. It can itself be waited for.</summary>
public sealed class RoutineHandle : IWaitable
{
    internal RoutineHandle(GameObject? owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public GameObject? Owner { get; }
    internal Stack<IEnumerator> Stack { get; } = new();
    internal double ResumeAt = double.NegativeInfinity;
    internal Func<bool>? Until;
    internal IWaitable? WaitingFor;
    internal bool WaitingFrame;

    /// <summary>The frame in which the sequence last yielded null; it goes on in a later one.</summary>
    internal long YieldedFrame;

    /// <summary>Game time at which the last seconds-wait ended, so back-to-back waits do not drift by a frame.</summary>
    internal double VirtualNow;

    public bool IsRunning { get; internal set; } = true;
    public bool IsDone => !IsRunning;

    public void Stop() => IsRunning = false;
}

/// <summary>
/// Runs timed sequences (iterators). A sequence runs to its first yield at once when started, then
/// resumes after the frame's updates. Waits are in game seconds; a wait that ends between frames
/// resumes in the first frame at or after its end, and the next wait counts from the exact end.
/// </summary>
public sealed class Routines
{
    private readonly Clock clock;
    private readonly List<RoutineHandle> running = [];
    private readonly List<RoutineHandle> added = [];
    private bool ticking;

    internal Routines(Clock clock) => this.clock = clock;

    public int Count => running.Count + added.Count;

    public RoutineHandle Start(GameObject? owner, IEnumerator body)
    {
        var h = new RoutineHandle(owner, body) { VirtualNow = clock.Now };
        Advance(h);
        if (h.IsRunning)
        {
            (ticking ? added : running).Add(h);
        }
        return h;
    }

    internal void StopAllOf(GameObject owner)
    {
        foreach (var h in running)
        {
            if (h.Owner == owner)
            {
                h.Stop();
            }
        }
        foreach (var h in added)
        {
            if (h.Owner == owner)
            {
                h.Stop();
            }
        }
    }

    internal void Tick()
    {
        ticking = true;
        for (var i = 0; i < running.Count; i++)
        {
            var h = running[i];
            if (!h.IsRunning || !Ready(h))
            {
                continue;
            }
            Advance(h);
        }
        ticking = false;
        running.RemoveAll(h => !h.IsRunning);
        if (added.Count > 0)
        {
            running.AddRange(added);
            added.Clear();
        }
    }

    private bool Ready(RoutineHandle h)
    {
        if (h.WaitingFrame)
        {
            // Started or resumed earlier in this frame (by a touch, an update): the frame is not over yet.
            return clock.FrameCount > h.YieldedFrame;
        }
        if (h.Until is not null)
        {
            return h.Until();
        }
        if (h.WaitingFor is not null)
        {
            return h.WaitingFor.IsDone;
        }
        return clock.Now >= h.ResumeAt;
    }

    private void Advance(RoutineHandle h)
    {
        // Coming back from a seconds-wait, time is counted from the wait's exact end.
        h.VirtualNow = h.Until is null && h.WaitingFor is null && !h.WaitingFrame && h.ResumeAt > double.NegativeInfinity
            ? h.ResumeAt
            : clock.Now;
        h.Until = null;
        h.WaitingFor = null;
        h.WaitingFrame = false;
        h.ResumeAt = double.NegativeInfinity;
        while (h.IsRunning)
        {
            if (h.Owner is { IsDestroyed: true })
            {
                h.Stop();
                return;
            }
            var top = h.Stack.Peek();
            if (!top.MoveNext())
            {
                h.Stack.Pop();
                if (h.Stack.Count == 0)
                {
                    h.IsRunning = false;
                }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    h.WaitingFrame = true;
                    h.YieldedFrame = clock.FrameCount;
                    return;
                case WaitSeconds w:
                    h.ResumeAt = h.VirtualNow + w.Seconds;
                    if (clock.Now >= h.ResumeAt)
                    {
                        // Already over (a zero wait or a catch-up): go on in this frame.
                        h.VirtualNow = h.ResumeAt;
                        h.ResumeAt = double.NegativeInfinity;
                        continue;
                    }
                    return;
                case WaitUntil u:
                    if (u.Condition())
                    {
                        continue;
                    }
                    h.Until = u.Condition;
                    return;
                case IEnumerator nested:
                    h.Stack.Push(nested);
                    continue;
                case IWaitable waitable:
                    if (waitable.IsDone)
                    {
                        continue;
                    }
                    h.WaitingFor = waitable;
                    return;
                default:
                    throw new InvalidOperationException($"A timed sequence yielded {top.Current.GetType().Name}, which is not a wait.");
            }
        }
    }
}

using System.Numerics;

namespace Wobbo.Engine;

/// <summary>Which member of its target a tween drives; one live tween per target and member.</summary>
internal enum TweenMember
{
    None,
    LocalPosition,
    LocalScale,
    LocalRotation,
    Color,
}

/// <summary>
/// One running change over game time. Life: waiting out its delay → running → complete, or killed at
/// any point (also, silently, when its target object is destroyed). A timed sequence can wait for it:
/// <c>yield return tween;</c> goes on once it is complete or killed.
/// </summary>
public abstract class Tween : IWaitable
{
    private protected enum Phase { Waiting, Running, Complete, Killed }

    // Frame times summed from floats fall a hair short of a planned end; this much counts as there.
    private protected const double TimeSlack = 1e-6;

    private Action? onUpdate;
    private Action? onComplete;

    private protected Tween(TweenManager manager, float duration, Ease ease, object? target, TweenMember member)
    {
        if (!float.IsFinite(duration) || duration < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween lasts zero or more seconds.");
        }
        if (!Easing.IsValid(ease))
        {
            throw new ArgumentOutOfRangeException(nameof(ease), (int)ease, $"Unknown easing code {(int)ease}.");
        }
        Manager = manager;
        Duration = duration;
        Ease = ease;
        Target = target;
        Member = member;
    }

    public virtual float Duration { get; }
    public Ease Ease { get; }

    /// <summary>Seconds waited before the tween starts moving.</summary>
    public float Delay { get; private set; }

    /// <summary>True once it has completed or was killed.</summary>
    public bool IsDone => State >= Phase.Complete;

    /// <summary>True once it reached its end, by running out or by <c>Kill(complete: true)</c>.</summary>
    public bool IsComplete => State == Phase.Complete;

    /// <summary>True while it is alive: waiting out its delay or moving.</summary>
    public bool IsPlaying => State < Phase.Complete;

    private protected Phase State { get; set; }
    internal TweenManager Manager { get; }
    internal object? Target { get; }
    internal TweenMember Member { get; }
    internal bool HasBegun => State != Phase.Waiting;

    /// <summary>Game time from which the delay counts.</summary>
    internal double StartAt { get; set; }

    /// <summary>The sequence that drives this tween instead of the manager.</summary>
    internal TweenSequence? Sequence { get; set; }

    /// <summary>Game time at which the tween reaches its end if nothing stops it.</summary>
    internal double EndsAt => StartAt + Delay + Duration;

    internal void ChangeDelay(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay is zero or more seconds.");
        }
        if (HasBegun)
        {
            throw new InvalidOperationException("The delay of a tween that has already started cannot change.");
        }
        Delay = seconds;
    }

    internal void ChangeOnUpdate(Action? callback) => onUpdate = callback;
    internal void ChangeOnComplete(Action? callback) => onComplete = callback;

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to its end and runs its completion callback.</summary>
    public void Kill(bool complete = false)
    {
        if (IsDone)
        {
            return;
        }
        if (complete)
        {
            CompleteNow();
            End(Phase.Complete);
        }
        else
        {
            End(Phase.Killed);
        }
    }

    /// <summary>Moves the tween on to game time <paramref name="now"/>.</summary>
    internal abstract void Advance(double now);

    /// <summary>Jumps straight to the end (the completion callback follows).</summary>
    private protected abstract void CompleteNow();

    private protected void RaiseUpdate() => onUpdate?.Invoke();

    private protected void End(Phase final)
    {
        // A callback may already have killed it.
        if (IsDone)
        {
            return;
        }
        State = final;
        Manager.Release(this);
        OnEnded();
        if (final == Phase.Complete)
        {
            onComplete?.Invoke();
        }
    }

    private protected virtual void OnEnded() { }

    private protected bool IsTargetGone() => Target switch
    {
        GameObject o => o.IsDestroyed,
        Component c => c.IsDestroyed,
        _ => false,
    };
}

/// <summary>
/// A tween of one value. Its start value is read at its first update after the delay, unless
/// <see cref="From"/> gave one; when it ends, even part-way through a frame, the value is exactly the end value.
/// </summary>
public abstract class Tween<T> : Tween where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private bool hasFrom;

    private protected Tween(TweenManager manager, Func<T> getter, Action<T> setter, T end, float duration, Ease ease, object? target, TweenMember member)
        : base(manager, duration, ease, target, member)
    {
        this.getter = getter;
        this.setter = setter;
        EndValue = end;
    }

    public T StartValue { get; private set; }
    public T EndValue { get; private protected set; }

    /// <summary>Starts from <paramref name="value"/> instead of the value found when the tween begins.</summary>
    public Tween<T> From(T value)
    {
        if (HasBegun)
        {
            throw new InvalidOperationException("The start value of a tween that has already started cannot change.");
        }
        StartValue = value;
        hasFrom = true;
        return this;
    }

    internal override void Advance(double now)
    {
        if (IsDone)
        {
            return;
        }
        if (IsTargetGone())
        {
            End(Phase.Killed);
            return;
        }
        var elapsed = now - StartAt - Delay;
        if (elapsed < -TimeSlack)
        {
            return;
        }
        if (State == Phase.Waiting)
        {
            Begin();
        }
        if (elapsed >= Duration - TimeSlack)
        {
            setter(EndValue);
            RaiseUpdate();
            End(Phase.Complete);
            return;
        }
        setter(Lerp(StartValue, EndValue, Easing.Evaluate(Ease, (float)(elapsed / Duration))));
        RaiseUpdate();
    }

    private protected override void CompleteNow()
    {
        if (State == Phase.Waiting)
        {
            Begin();
        }
        setter(EndValue);
        RaiseUpdate();
    }

    private void Begin()
    {
        State = Phase.Running;
        if (!hasFrom)
        {
            StartValue = getter();
        }
        OnBegin();
    }

    private protected virtual void OnBegin() { }

    /// <summary>The value at eased progress <paramref name="t"/> (curves may overshoot past 0..1).</summary>
    private protected abstract T Lerp(T a, T b, float t);
}

internal sealed class FloatTween(TweenManager manager, Func<float> getter, Action<float> setter, float end, float duration, Ease ease, object? target, TweenMember member)
    : Tween<float>(manager, getter, setter, end, duration, ease, target, member)
{
    private protected override float Lerp(float a, float b, float t) => a + (b - a) * t;
}

internal sealed class Vector2Tween(TweenManager manager, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration, Ease ease, object? target)
    : Tween<Vector2>(manager, getter, setter, end, duration, ease, target, TweenMember.None)
{
    private protected override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
}

internal sealed class Vector3Tween(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, Ease ease, object? target, TweenMember member)
    : Tween<Vector3>(manager, getter, setter, end, duration, ease, target, member)
{
    private protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
}

internal sealed class ColorTween(TweenManager manager, Func<Color> getter, Action<Color> setter, Color end, float duration, Ease ease, object? target, TweenMember member)
    : Tween<Color>(manager, getter, setter, end, duration, ease, target, member)
{
    private protected override Color Lerp(Color a, Color b, float t) => Color.Lerp(a, b, t);
}

/// <summary>
/// Euler angles in degrees, each axis turning the short way (never more than half a turn). It lands on
/// the end angles as given, even when the short way runs through a whole turn (0 → 270 goes via −90).
/// </summary>
internal sealed class EulerTween(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, bool zOnly, float duration, Ease ease, object target)
    : Tween<Vector3>(manager, getter, setter, end, duration, ease, target, TweenMember.LocalRotation)
{
    private Vector3 travelEnd;

    private protected override void OnBegin()
    {
        var s = StartValue;
        if (zOnly)
        {
            EndValue = EndValue with { X = s.X, Y = s.Y };
        }
        var e = EndValue;
        travelEnd = new Vector3(
            s.X + MathUtil.DeltaAngle(s.X, e.X),
            s.Y + MathUtil.DeltaAngle(s.Y, e.Y),
            s.Z + MathUtil.DeltaAngle(s.Z, e.Z));
    }

    private protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (travelEnd - a) * t;
}

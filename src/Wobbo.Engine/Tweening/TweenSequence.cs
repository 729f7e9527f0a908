namespace Wobbo.Engine;

/// <summary>
/// Two tweens one after the other. The second is made the moment the first completes, so it reads its
/// start value then and may drive the same member; its delay counts from the first's end, carrying over
/// the rest of that frame. Killing the sequence kills what runs; if a step is killed from outside
/// (replaced, or its target destroyed) the sequence dies with it, without completing.
/// </summary>
public sealed class TweenSequence : Tween
{
    private readonly Tween first;
    private readonly Func<Tween> makeSecond;
    private Tween? second;

    internal TweenSequence(TweenManager manager, Tween first, Func<Tween> makeSecond)
        : base(manager, 0f, Ease.Linear, null, TweenMember.None)
    {
        this.first = first;
        this.makeSecond = makeSecond;
    }

    public Tween First => first;

    /// <summary>The second step, once the first has completed.</summary>
    public Tween? Second => second;

    /// <summary>The length known so far: the first step, plus the second once it exists.</summary>
    public override float Duration => first.Delay + first.Duration + (second is null ? 0f : second.Delay + second.Duration);

    internal override void Advance(double now)
    {
        if (IsDone)
        {
            return;
        }
        if (WasStopped(first) || second is not null && WasStopped(second))
        {
            End(Phase.Killed);
            return;
        }
        if (now - StartAt - Delay < -TimeSlack)
        {
            return;
        }
        if (State == Phase.Waiting)
        {
            State = Phase.Running;
            first.StartAt = StartAt + Delay;
        }
        if (!first.IsDone)
        {
            first.Advance(now);
            if (!first.IsComplete)
            {
                if (first.IsDone)
                {
                    End(Phase.Killed);
                }
                else
                {
                    RaiseUpdate();
                }
                return;
            }
        }
        var next = Second ?? MakeSecond(now);
        next.Advance(now);
        RaiseUpdate();
        if (next.IsComplete)
        {
            End(Phase.Complete);
        }
        else if (next.IsDone)
        {
            End(Phase.Killed);
        }
    }

    private protected override void CompleteNow()
    {
        State = Phase.Running;
        first.Kill(complete: true);
        (second ?? MakeSecond(Manager.Now)).Kill(complete: true);
        RaiseUpdate();
    }

    private protected override void OnEnded()
    {
        first.Kill();
        second?.Kill();
    }

    private Tween MakeSecond(double now)
    {
        var t = makeSecond();
        Manager.Adopt(t, this);
        // A first step completed early by hand hands over now, not at its planned end.
        t.StartAt = Math.Min(first.EndsAt, now);
        second = t;
        return t;
    }

    private static bool WasStopped(Tween t) => t.IsDone && !t.IsComplete;
}

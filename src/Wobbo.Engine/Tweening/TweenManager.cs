using System.Numerics;

namespace Wobbo.Engine;

/// <summary>
/// Runs the tweens of one <see cref="Runtime"/>, once per frame after the timed sequences. Tweens count
/// game time from the moment they are made, so one made at any point of a frame ends exactly its delay
/// plus duration later. Each target member (an object's local position, scale or rotation, a colourable's
/// colour) has at most one live tween: a new one kills the old first. Completion callbacks run during the
/// update of the frame in which their tween ends.
/// </summary>
public sealed class TweenManager
{
    private readonly Clock clock;
    private readonly List<Tween> live = [];
    private readonly Dictionary<(object target, TweenMember member), Tween> slots = [];

    internal TweenManager(Clock clock) => this.clock = clock;

    /// <summary>Live tweens the manager drives (a sequence counts as one).</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var t in live)
            {
                if (t.IsPlaying && t.Sequence is null)
                {
                    n++;
                }
            }
            return n;
        }
    }

    internal double Now => clock.Now;

    public Tween<float> To(Func<float> getter, Action<float> setter, float end, float duration, Ease ease = Ease.Unset, GameObject? owner = null) =>
        Add(new FloatTween(this, getter, setter, end, duration, ease, owner, TweenMember.None));

    public Tween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration, Ease ease = Ease.Unset, GameObject? owner = null) =>
        Add(new Vector2Tween(this, getter, setter, end, duration, ease, owner));

    public Tween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, Ease ease = Ease.Unset, GameObject? owner = null) =>
        Add(new Vector3Tween(this, getter, setter, end, duration, ease, owner, TweenMember.None));

    public Tween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration, Ease ease = Ease.Unset, GameObject? owner = null) =>
        Add(new ColorTween(this, getter, setter, end, duration, ease, owner, TweenMember.None));

    /// <summary>
    /// Runs <paramref name="first"/> (a fresh tween of this manager), then the tween that
    /// <paramref name="second"/> makes at the moment the first completes.
    /// </summary>
    public TweenSequence Sequence(Tween first, Func<Tween> second)
    {
        var seq = new TweenSequence(this, first, second);
        Adopt(first, seq);
        return Add(seq);
    }

    internal void Adopt(Tween step, TweenSequence seq)
    {
        if (step.Manager != this)
        {
            throw new ArgumentException("A sequence step belongs to another runtime.", nameof(step));
        }
        if (step.HasBegun || step.IsDone || step.Sequence is not null || step is TweenSequence)
        {
            throw new ArgumentException("A sequence step must be a fresh tween that has not started and is in no other sequence.", nameof(step));
        }
        step.Sequence = seq;
    }

    internal T Add<T>(T tween) where T : Tween
    {
        tween.StartAt = clock.Now;
        if (tween.Member != TweenMember.None && tween.Target is not null)
        {
            var key = (tween.Target, tween.Member);
            if (slots.TryGetValue(key, out var old))
            {
                old.Kill();
            }
            slots[key] = tween;
        }
        live.Add(tween);
        return tween;
    }

    internal void Release(Tween tween)
    {
        if (tween.Member != TweenMember.None && tween.Target is not null)
        {
            var key = (tween.Target, tween.Member);
            if (slots.TryGetValue(key, out var current) && current == tween)
            {
                slots.Remove(key);
            }
        }
    }

    /// <remarks>Time comes from the clock, not <paramref name="dt"/>, so a tween made mid-frame loses nothing.</remarks>
    internal void Update(float dt)
    {
        var now = clock.Now;
        // Tweens started by callbacks during this walk are appended and get their first update in it.
        for (var i = 0; i < live.Count; i++)
        {
            var t = live[i];
            if (t.Sequence is null)
            {
                t.Advance(now);
            }
        }
        var kept = 0;
        for (var i = 0; i < live.Count; i++)
        {
            var t = live[i];
            if (t.IsPlaying && t.Sequence is null)
            {
                live[kept++] = t;
            }
        }
        live.RemoveRange(kept, live.Count - kept);
    }
}

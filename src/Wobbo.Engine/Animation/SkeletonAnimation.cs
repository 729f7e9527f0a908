using System.Numerics;

namespace Wobbo.Engine;

/// <summary>One animation playing (or queued) on a track of a <see cref="SkeletonAnimation"/>.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(int track, SkeletonClip animation, bool loop, float delay, float mix)
    {
        TrackIndex = track;
        Animation = animation;
        Loop = loop;
        Delay = delay;
        MixDuration = mix;
    }

    public int TrackIndex { get; }
    public SkeletonClip Animation { get; }
    public string Name => Animation.Name;
    public bool Loop { get; }

    /// <summary>For a queued entry: seconds after the one before it completes (on an empty track: after it is added).</summary>
    public float Delay { get; }

    /// <summary>Multiplies the skeleton's time scale for this entry.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Seconds over which this entry fades in over the one it replaced; 0 cuts at once.</summary>
    public float MixDuration { get; set; }

    /// <summary>Animation seconds played since the entry started.</summary>
    public float TrackTime { get; internal set; }

    /// <summary>Where the playhead is in the animation: within a pass when looping, held at the end when not.</summary>
    public float AnimationTime => Loop ? Local : Math.Min(Local, Animation.Duration);

    /// <summary>True once the end of the animation has been reached at least once.</summary>
    public bool IsComplete { get; internal set; }

    /// <summary>Raised at each end of a loop, or once when an animation that does not loop reaches its end.</summary>
    public event Action<TrackEntry>? Complete;

    public event Action<TrackEntry, SkeletonEvent>? Event;

    /// <summary>Raised when the entry stops being played: replaced, followed by the next queued entry, or cleared.</summary>
    public event Action<TrackEntry>? End;

    internal float Local;
    internal bool Fresh = true;
    internal float Waiting;
    internal TrackEntry? Next;
    internal TrackEntry? MixingFrom;
    internal float MixTime;
    internal bool SwitchArmed;
    internal float SwitchIn;

    internal void RaiseComplete() => Complete?.Invoke(this);
    internal void RaiseEvent(SkeletonEvent e) => Event?.Invoke(this, e);
    internal void RaiseEnd() => End?.Invoke(this);
}

/// <summary>
/// Drives a bone hierarchy of objects from a <see cref="SkeletonData"/> (skeletons/&lt;name&gt;.skeleton.json).
/// When it first runs it binds each bone to the object of that name below its own object, or creates it;
/// the data's setup pose is then put on every bone. Animations play on tracks; a higher track overrides
/// what a lower one keys. Bones and slots no playing animation keys keep whatever the game gives them,
/// and go back to the setup pose when the animation that keyed them stops.
/// Notices (events, completions) are given after the frame's pose is applied, so bone positions read
/// in a handler are those of the moment the notice speaks of.
/// </summary>
public sealed class SkeletonAnimation : Component, IUpdatable
{
    private const byte NoticeEvent = 0, NoticeComplete = 1, NoticeEnd = 2;

    private readonly List<TrackEntry?> tracks = [];
    private readonly List<Notice> notices = new(8);
    private readonly Dictionary<string, int> boneIndex = new(StringComparer.Ordinal);
    private string? skeletonName;
    private string? skin;
    private SkeletonData? data;
    private bool built;
    private GameObject[] boneObjects = [];
    private SpriteRenderer[] slotRenderers = [];
    private string?[] baseAttachments = [];
    private string?[] setupAttachments = [];
    private Color[] setupColors = [];
    private float[] offsetX = [], offsetY = [], offsetRotation = [], factorX = [], factorY = [];
    private string?[] attachments = [];
    private Color[] colors = [];
    private bool[] touched = [];
    private bool[] touchedBefore = [];

    /// <summary>Skeleton name: skeletons/&lt;name&gt;.skeleton.json under the content folder.</summary>
    public string? Skeleton
    {
        get => skeletonName;
        set
        {
            if (built && value != skeletonName)
            {
                throw new InvalidOperationException($"The skeleton on '{GameObject.Path}' is already built from '{skeletonName}'.");
            }
            skeletonName = value;
            data = null;
        }
    }

    /// <summary>The skin laid over the slots' own attachments; changing it shows at once.</summary>
    public string? Skin
    {
        get => skin;
        set
        {
            if (value is not null && data is not null)
            {
                data.Skin(value);
            }
            skin = value;
            if (built)
            {
                ApplySkin();
            }
        }
    }

    /// <summary>Multiplies the speed of every track.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>The mix duration given to new entries (seconds of crossfade when one replaces another).</summary>
    public float DefaultMix { get; set; }

    /// <summary>Raised at every completion on any track (each loop end; the end of a one-shot).</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>Raised for every event of the animations playing on any track.</summary>
    public event Action<TrackEntry, SkeletonEvent>? Event;

    public SkeletonData Data => EnsureData();

    protected internal override void Start() => EnsureBuilt();

    /// <summary>Plays an animation on a track at once, replacing what it played and dropping what was queued there.</summary>
    public TrackEntry SetAnimation(int track, string animation, bool loop)
    {
        var clip = EnsureData().Animation(animation);
        var entry = new TrackEntry(track, clip, loop, 0f, DefaultMix);
        var old = Track(track);
        tracks[track] = entry;
        if (old is not null)
        {
            old.Next = null;
            old.MixingFrom = null;
            if (old.Waiting <= 0f)
            {
                entry.MixingFrom = old;
            }
            old.RaiseEnd();
        }
        return entry;
    }

    /// <summary>
    /// Queues an animation to follow the last one queued on the track, <paramref name="delay"/> seconds after
    /// that one completes (a loop at the end of its current pass). On an empty track it starts after the delay.
    /// </summary>
    public TrackEntry AddAnimation(int track, string animation, bool loop, float delay = 0f)
    {
        var clip = EnsureData().Animation(animation);
        delay = Math.Max(delay, 0f);
        var entry = new TrackEntry(track, clip, loop, delay, DefaultMix);
        var current = Track(track);
        if (current is null)
        {
            entry.Waiting = delay;
            tracks[track] = entry;
            return entry;
        }
        var last = current;
        while (last.Next is not null)
        {
            last = last.Next;
        }
        last.Next = entry;
        if (last == current && current.IsComplete && !current.Loop && !current.SwitchArmed)
        {
            // Already holding its last frame: count the delay from now.
            current.SwitchArmed = true;
            current.SwitchIn = delay;
        }
        return entry;
    }

    /// <summary>Stops the track at once; what it keyed returns to the setup pose on the next frame.</summary>
    public void ClearTrack(int track)
    {
        if (track < 0 || track >= tracks.Count || tracks[track] is not { } old)
        {
            return;
        }
        tracks[track] = null;
        old.Next = null;
        old.MixingFrom = null;
        old.RaiseEnd();
    }

    public void ClearTracks()
    {
        for (var i = 0; i < tracks.Count; i++)
        {
            ClearTrack(i);
        }
    }

    /// <summary>The entry playing on the track (or waiting to start there), or null.</summary>
    public TrackEntry? GetCurrent(int track) => track >= 0 && track < tracks.Count ? tracks[track] : null;

    /// <summary>The object that is the named bone.</summary>
    public GameObject Bone(string bone)
    {
        EnsureBuilt();
        return boneIndex.TryGetValue(bone, out var i)
            ? boneObjects[i]
            : throw new ArgumentException($"skeleton '{data!.Name}' ({data.File}) has no bone '{bone}'.", nameof(bone));
    }

    /// <summary>The most the skeleton's animations scale <paramref name="o"/> beside its setup (1 for an object that is no bone).</summary>
    public float LargestScale(GameObject o)
    {
        EnsureBuilt();
        var b = Array.IndexOf(boneObjects, o);
        return b < 0 ? 1f : data!.LargestScale(b);
    }

    /// <summary>World position of the named bone (z is its depth).</summary>
    public Vector3 GetBonePosition(string bone) => Bone(bone).Position;

    public void Update()
    {
        EnsureBuilt();
        var dt = Runtime.Clock.DeltaTime * TimeScale;
        for (var i = 0; i < tracks.Count; i++)
        {
            AdvanceTrack(i, dt);
        }
        ApplyPose();
        Dispatch();
    }

    private TrackEntry? Track(int track)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(track);
        while (tracks.Count <= track)
        {
            tracks.Add(null);
        }
        return tracks[track];
    }

    private void AdvanceTrack(int track, float dt)
    {
        var e = tracks[track];
        while (e is not null)
        {
            if (e.Waiting > 0f)
            {
                e.Waiting -= dt;
                if (e.Waiting > 0f)
                {
                    return;
                }
                dt = -e.Waiting;
                e.Waiting = 0f;
            }
            if (e.MixingFrom is { } from)
            {
                from.Local = Move(from, from.Local + dt * from.TimeScale);
                e.MixTime += dt;
                if (e.MixDuration <= 0f || e.MixTime >= e.MixDuration)
                {
                    e.MixingFrom = null;
                }
            }
            var clip = e.Animation;
            var d = dt * e.TimeScale;
            var prev = e.Fresh && e.Local == 0f ? Playhead.BeforeStart : e.Local;
            var visitor = new NoticeVisitor(notices, e);
            Playhead.Walk(clip.EventTimes, clip.Duration, e.Loop, prev, e.Local + d, ref visitor);
            e.Fresh = false;
            e.TrackTime += d;
            e.Local = Move(e, e.Local + d);
            if (visitor.Ended)
            {
                e.IsComplete = true;
            }

            var next = e.Next;
            if (next is null)
            {
                return;
            }
            if (e.SwitchArmed)
            {
                e.SwitchIn -= dt;
            }
            else if (visitor.Ended)
            {
                e.SwitchArmed = true;
                e.SwitchIn = next.Delay - (e.TimeScale > 0f ? visitor.FirstOvershoot / e.TimeScale : 0f);
            }
            if (!e.SwitchArmed || e.SwitchIn > 0f)
            {
                return;
            }
            // The next entry takes over, and plays on for the time left in this frame.
            dt = -e.SwitchIn;
            tracks[track] = next;
            next.MixingFrom = e;
            e.Next = null;
            notices.Add(new Notice(NoticeEnd, e, null));
            e = next;
        }
    }

    private static float Move(TrackEntry e, float local) =>
        e.Loop ? Playhead.Wrap(local, e.Animation.Duration, out _) : local;

    private void ApplyPose()
    {
        Array.Fill(offsetX, 0f);
        Array.Fill(offsetY, 0f);
        Array.Fill(offsetRotation, 0f);
        Array.Fill(factorX, 1f);
        Array.Fill(factorY, 1f);
        Array.Copy(setupAttachments, attachments, attachments.Length);
        Array.Copy(setupColors, colors, colors.Length);
        Array.Clear(touched);
        for (var i = 0; i < tracks.Count; i++)
        {
            var e = tracks[i];
            if (e is null || e.Waiting > 0f)
            {
                continue;
            }
            if (e.MixingFrom is { } from)
            {
                var a = Math.Clamp(e.MixTime / e.MixDuration, 0f, 1f);
                ApplyClip(from.Animation, from.AnimationTime, 1f, 1f - a, e.Animation.Keys);
                ApplyClip(e.Animation, e.AnimationTime, a, a, null);
            }
            else
            {
                ApplyClip(e.Animation, e.AnimationTime, 1f, 1f, null);
            }
        }
        var bones = data!.Bones;
        for (var b = 0; b < bones.Count; b++)
        {
            var ch = b * 3;
            if (touched[ch] || touched[ch + 1] || touched[ch + 2] || touchedBefore[ch] || touchedBefore[ch + 1] || touchedBefore[ch + 2])
            {
                WriteBone(b);
            }
        }
        for (var s = 0; s < slotRenderers.Length; s++)
        {
            var ch = data.SlotChannel(s, Timeline.Attachment);
            if (touched[ch] || touched[ch + 1] || touchedBefore[ch] || touchedBefore[ch + 1])
            {
                WriteSlot(s);
            }
        }
        (touched, touchedBefore) = (touchedBefore, touched);
        foreach (var c in data.Constraints)
        {
            ApplyBend(c);
        }
    }

    /// <summary>
    /// Turns every bone of the chain but the last by one shared angle, from the animated pose, until the line
    /// from its first bone to its last points at the target. A bent chain's line turns less than each bone's
    /// share adds up to, so the share is found by a few corrections.
    /// </summary>
    private void ApplyBend(BendConstraintData c)
    {
        var chain = c.Bones;
        for (var i = 0; i < chain.Length; i++)
        {
            WriteBone(chain[i]);
        }
        if (c.Mix <= 0f)
        {
            return;
        }
        var first = boneObjects[chain[0]];
        var last = boneObjects[chain[^1]];
        var target = boneObjects[c.Target].Position.XY();
        var rest = new float[chain.Length - 1];
        for (var i = 0; i < rest.Length; i++)
        {
            rest[i] = boneObjects[chain[i]].LocalRotation;
        }
        float ErrorAt(float share)
        {
            for (var i = 0; i < rest.Length; i++)
            {
                boneObjects[chain[i]].LocalRotation = rest[i] + share;
            }
            var from = first.Position.XY();
            var line = last.Position.XY() - from;
            var want = target - from;
            return MathUtil.DeltaAngle(MathF.Atan2(line.Y, line.X) * MathUtil.Rad2Deg, MathF.Atan2(want.Y, want.X) * MathUtil.Rad2Deg);
        }
        // Newton's steps on the share, with the line's turn per degree measured as it goes.
        var full = 0f;
        var error = ErrorAt(0f);
        for (var round = 0; round < 8 && MathF.Abs(error) > 0.01f; round++)
        {
            var slope = (error - ErrorAt(full + 1f)) / 1f;
            full += slope > 0.05f ? error / slope : error;
            error = ErrorAt(full);
        }
        if (c.Mix < 1f)
        {
            ErrorAt(full * c.Mix);
        }
    }

    /// <param name="shared">weight for channels <paramref name="otherKeys"/> also keys (or all, when null)</param>
    /// <param name="own">weight for channels only this animation keys: an animation being mixed out fades them to the setup pose</param>
    private void ApplyClip(SkeletonClip clip, float time, float shared, float own, bool[]? otherKeys)
    {
        var timelines = clip.Timelines;
        for (var i = 0; i < timelines.Length; i++)
        {
            var tl = timelines[i];
            var a = otherKeys is null || otherKeys[tl.Channel] ? shared : own;
            if (a <= 0f)
            {
                continue;
            }
            touched[tl.Channel] = true;
            var t = tl.Target;
            switch (tl.Kind)
            {
                case Timeline.Translate:
                    offsetX[t] += (tl.Sample(time, 0) - offsetX[t]) * a;
                    offsetY[t] += (tl.Sample(time, 1) - offsetY[t]) * a;
                    break;
                case Timeline.Rotate:
                    offsetRotation[t] += (tl.Sample(time, 0) - offsetRotation[t]) * a;
                    break;
                case Timeline.Scale:
                    factorX[t] += (tl.Sample(time, 0) - factorX[t]) * a;
                    factorY[t] += (tl.Sample(time, 1) - factorY[t]) * a;
                    break;
                case Timeline.Attachment:
                    if (a >= 0.5f)
                    {
                        attachments[t] = tl.SampleName(time);
                    }
                    break;
                default:
                    var target = new Color(tl.Sample(time, 0), tl.Sample(time, 1), tl.Sample(time, 2), tl.Sample(time, 3));
                    colors[t] = Color.Lerp(colors[t], target, a);
                    break;
            }
        }
    }

    private void WriteBone(int b)
    {
        var bd = data!.Bones[b];
        var o = boneObjects[b];
        var p = o.LocalPosition;
        var pos = new Vector3(bd.X + offsetX[b], bd.Y + offsetY[b], p.Z);
        if (p != pos)
        {
            o.LocalPosition = pos;
        }
        var rot = bd.Rotation + offsetRotation[b];
        if (o.LocalRotation != rot)
        {
            o.LocalRotation = rot;
        }
        var s = o.LocalScale;
        var scale = new Vector3(bd.ScaleX * factorX[b], bd.ScaleY * factorY[b], s.Z);
        if (s != scale)
        {
            o.LocalScale = scale;
        }
    }

    private void WriteSlot(int s)
    {
        var r = slotRenderers[s];
        var sprite = attachments[s];
        if (r.Sprite != sprite)
        {
            r.Sprite = sprite;
        }
        r.Enabled = sprite is not null;
        if (r.Color != colors[s])
        {
            r.Color = colors[s];
        }
    }

    private void Dispatch()
    {
        // A handler may start other animations; what it starts speaks from the next frame on.
        for (var i = 0; i < notices.Count; i++)
        {
            var n = notices[i];
            switch (n.Kind)
            {
                case NoticeEvent:
                    n.Entry.RaiseEvent(n.Event!);
                    Event?.Invoke(n.Entry, n.Event!);
                    break;
                case NoticeComplete:
                    n.Entry.RaiseComplete();
                    Complete?.Invoke(n.Entry);
                    break;
                default:
                    n.Entry.RaiseEnd();
                    break;
            }
        }
        notices.Clear();
    }

    private SkeletonData EnsureData()
    {
        if (data is not null)
        {
            return data;
        }
        if (string.IsNullOrEmpty(skeletonName))
        {
            throw new InvalidOperationException($"The skeleton animation on '{GameObject.Path}' has no Skeleton.");
        }
        data = Runtime.Animations.Skeleton(skeletonName);
        if (skin is not null)
        {
            data.Skin(skin);
        }
        return data;
    }

    /// <summary>Binds or creates the bone and slot objects and puts the setup pose on them.</summary>
    private void EnsureBuilt()
    {
        if (built)
        {
            return;
        }
        var d = EnsureData();
        var bones = d.Bones;
        boneObjects = new GameObject[bones.Count];
        var known = new HashSet<GameObject>();
        for (var b = 0; b < bones.Count; b++)
        {
            var bd = bones[b];
            var parent = bd.Parent < 0 ? GameObject : boneObjects[bd.Parent];
            var o = FindBelow(GameObject, bd.Name);
            if (o is null)
            {
                o = GameObject.Scene!.CreateObject(bd.Name, parent);
            }
            else
            {
                var up = o.Parent;
                while (up is not null && up != GameObject && !known.Contains(up))
                {
                    up = up.Parent;
                }
                if (up != parent)
                {
                    throw new AnimationDataException(
                        $"{d.File}: bones[{b}]: bone '{bd.Name}' is authored at '{o.Path}', which is not below its parent bone's object '{parent.Path}'");
                }
            }
            known.Add(o);
            boneObjects[b] = o;
            boneIndex[bd.Name] = b;
        }

        var slots = d.Slots;
        slotRenderers = new SpriteRenderer[slots.Count];
        baseAttachments = new string?[slots.Count];
        setupAttachments = new string?[slots.Count];
        setupColors = new Color[slots.Count];
        for (var s = 0; s < slots.Count; s++)
        {
            var sd = slots[s];
            var bone = boneObjects[sd.Bone];
            GameObject? o = null;
            foreach (var c in bone.Children)
            {
                if (c.Name == sd.Name)
                {
                    o = c;
                    break;
                }
            }
            o ??= GameObject.Scene!.CreateObject(sd.Name, bone);
            var r = o.GetComponent<SpriteRenderer>() ?? o.AddComponent<SpriteRenderer>();
            if (sd.Order is int order)
            {
                r.SortingOrder = order;
            }
            slotRenderers[s] = r;
            baseAttachments[s] = sd.HasAttachment ? sd.Attachment : r.Sprite;
            setupColors[s] = sd.Color ?? r.Color;
        }

        var n = bones.Count;
        offsetX = new float[n];
        offsetY = new float[n];
        offsetRotation = new float[n];
        factorX = new float[n];
        factorY = new float[n];
        attachments = new string?[slots.Count];
        colors = new Color[slots.Count];
        touched = new bool[d.ChannelCount];
        touchedBefore = new bool[d.ChannelCount];
        Array.Fill(factorX, 1f);
        Array.Fill(factorY, 1f);
        for (var b = 0; b < n; b++)
        {
            WriteBone(b);
        }
        built = true;
        ApplySkin();
    }

    private void ApplySkin()
    {
        Array.Copy(baseAttachments, setupAttachments, baseAttachments.Length);
        if (skin is not null)
        {
            foreach (var (slot, attachment) in data!.Skin(skin))
            {
                setupAttachments[slot] = attachment;
            }
        }
        // Slots an animation keys are written with the next pose; the rest show the change now.
        for (var s = 0; s < slotRenderers.Length; s++)
        {
            var ch = data!.SlotChannel(s, Timeline.Attachment);
            if (!touchedBefore[ch])
            {
                attachments[s] = setupAttachments[s];
            }
            if (!touchedBefore[ch + 1])
            {
                colors[s] = setupColors[s];
            }
            WriteSlot(s);
        }
    }

    private static GameObject? FindBelow(GameObject root, string name)
    {
        foreach (var c in root.Children)
        {
            var hit = c.FindDeep(name);
            if (hit is not null)
            {
                return hit;
            }
        }
        return null;
    }

    private readonly record struct Notice(byte Kind, TrackEntry Entry, SkeletonEvent? Event);

    private struct NoticeVisitor(List<Notice> notices, TrackEntry entry) : IPlayheadVisitor
    {
        public bool Ended;
        public float FirstOvershoot;

        public readonly void OnEvent(int index) => notices.Add(new Notice(NoticeEvent, entry, entry.Animation.Events[index]));

        public void OnPassEnd(float overshoot)
        {
            if (!Ended)
            {
                Ended = true;
                FirstOvershoot = overshoot;
            }
            notices.Add(new Notice(NoticeComplete, entry, null));
        }
    }
}

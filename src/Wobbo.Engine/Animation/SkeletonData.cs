/*
 * Turns the JSON text of a skeleton into index-based data and computes values of its keyed
 * animation channels at a given time. SkeletonData.Parse reads bones, slots, skins and constraints
 * in that order, replacing names with list indices, because each section refers to earlier ones.
 * It then builds the SkeletonData and hands it to ParseAnimation, which needs its lookups and
 * channel numbers to make each SkeletonClip from Timeline objects and events. Bad input is
 * rejected while parsing, and Timeline.Sample depends on that: it does not recheck key order, key
 * count or curve ranges. A channel number ties a timeline to its entry in the clip's Keys array.
 */
namespace Wobbo.Engine;

/// <summary>A bone and its setup pose, relative to its parent bone (or, for a root bone, to the skeleton's object).</summary>
public sealed record BoneData(string Name, int Parent, float X, float Y, float Rotation, float ScaleX, float ScaleY);

/// <summary>
/// A picture carried by a bone: a child object of the bone with a <see cref="SpriteRenderer"/>.
/// A slot that authors no attachment keeps the sprite authored in the scene.
/// </summary>
/// <summary>
/// A bone chain that bends towards a target bone: every bone of the chain but the last turns by the same
/// share, so that the line from the chain's first bone to its last points at the target (by <see cref="Mix"/>).
/// </summary>
public sealed record BendConstraintData(string Name, int[] Bones, int Target, float Mix);

/// <summary>
/// HasAttachment tells an authored null attachment from a field that is absent, since Attachment is
/// null in both cases. Color and Order are null when not authored. Bone is an index into the
/// skeleton's bone list.
/// </summary>
public sealed record SlotData(string Name, int Bone, bool HasAttachment, string? Attachment, Color? Color, int? Order);

/// <summary>A named moment of a skeleton animation, with optional payloads; <see cref="String"/> is the name unless authored.</summary>
public sealed record SkeletonEvent(string Name, float Time, int Int, float Float, string String);

/// <summary>One keyed channel of a skeleton animation: a bone's translate, rotate or scale, or a slot's attachment or colour.</summary>
internal sealed class Timeline
{
    /// <summary>
    /// These numbers take part in channel arithmetic: 0 to 2 are added to a bone's first channel,
    /// and Attachment is subtracted to get a slot's offset of 0 or 1. Renumbering or reordering
    /// them shifts the channels.
    /// </summary>
    public const int Translate = 0, Rotate = 1, Scale = 2, Attachment = 3, Colour = 4;
    private const byte Linear = 0, Stepped = 1, Bezier = 2;

    /// <summary>
    /// A bone index for translate, rotate and scale, a slot index for attachment and colour; Kind
    /// decides which.
    /// </summary>
    public required int Target { get; init; }
    public required int Kind { get; init; }
    /// <summary>
    /// Position of this timeline's entry in SkeletonClip.Keys.
    /// </summary>
    public required int Channel { get; init; }
    /// <summary>
    /// Key times in seconds, at least one, strictly rising and within 0 to the clip's duration;
    /// Parse enforces all of this.
    /// </summary>
    public required float[] Times { get; init; }
    /// <summary>
    /// Flat storage with Stride floats per key: component c of key k sits at k * Stride + c. Empty
    /// for attachment timelines, whose stride is 0.
    /// </summary>
    public required float[] Values { get; init; }
    public required int Stride { get; init; }
    /// <summary>
    /// One entry per key, describing the way from that key to the next, so the last key's entry has
    /// no effect.
    /// </summary>
    public required byte[] Curves { get; init; }
    /// <summary>
    /// Four floats per key (x1, y1, x2, y2), filled in only where the key's curve is Bezier and
    /// left at zero elsewhere.
    /// </summary>
    public required float[] Beziers { get; init; }
    /// <summary>
    /// One name per key for attachment timelines, where an entry may be null; empty for the other
    /// kinds.
    /// </summary>
    public string?[] Names { get; init; } = [];

    /// <summary>
    /// Callers treat a negative index as a time before the first key.
    /// </summary>
    public int KeyAt(float t) => Playhead.LastKeyAtOrBefore(Times, t);

    /// <summary>Component <paramref name="c"/> of the keyed value at time <paramref name="t"/>.</summary>
    public float Sample(float t, int c)
    {
        var i = KeyAt(t);
        if (i < 0)
        {
            // Before the first key its value holds; key 0 starts at index 0, so component c is
            // simply Values[c].
            return Values[c];
        }
        // The last key's value holds from its time on. Testing for it first also keeps the i + 1
        // reads below inside the arrays.
        if (i >= Times.Length - 1 || Curves[i] == Stepped)
        {
            return Values[i * Stride + c];
        }
        // Share of the way from key i to the next. Strictly rising times keep the divisor above
        // zero: keys at 1 and 3 sampled at 1.5 give 0.5 / 2 = 0.25.
        var p = (t - Times[i]) / (Times[i + 1] - Times[i]);
        if (Curves[i] == Bezier)
        {
            // Turns the share of time into a share of the value change. The result may leave 0..1,
            // because y1 and y2 are not limited, and the value then overshoots its keys.
            p = SolveBezier(Beziers[i * 4], Beziers[i * 4 + 1], Beziers[i * 4 + 2], Beziers[i * 4 + 3], p);
        }
        var a = Values[i * Stride + c];
        // With values 10 and 30 and p = 0.25 this gives 10 + 20 * 0.25 = 15.
        return a + (Values[(i + 1) * Stride + c] - a) * p;
    }

    /// <summary>
    /// Names switch at their keys without blending. The clamp to 0 makes the first name hold before
    /// its key. Call it on attachment timelines, since Names is empty for other kinds and the index
    /// would throw.
    /// </summary>
    public string? SampleName(float t) => Names[Math.Max(KeyAt(t), 0)];

    /// <summary>The height of the curve from (0, 0) to (1, 1) with control points (x1, y1), (x2, y2) at <paramref name="x"/>.</summary>
    internal static float SolveBezier(float x1, float y1, float x2, float y2, float x)
    {
        // One coordinate of a cubic Bezier whose ends are 0 and 1; the start point's term is zero
        // and so left out. For a = 0.42, b = 0.58, s = 0.5 it gives 0.1575 + 0.2175 + 0.125 = 0.5.
        static float At(float a, float b, float s) => 3f * (1f - s) * (1f - s) * s * a + 3f * (1f - s) * s * s * b + s * s * s;

        // The curve is given by a parameter s, not by x, so s is first sought such that the x
        // coordinate matches, then the height is read at that s. On gentle curves s lies near x,
        // which makes x a good first guess.
        var s = x;
        for (var n = 0; n < 8; n++)
        {
            var err = At(x1, x2, s) - x;
            if (MathF.Abs(err) < 1e-5f)
            {
                return At(y1, y2, s);
            }
            // Derivative of At(x1, x2, s) with respect to s, for the Newton step.
            var slope = 3f * (1f - s) * (1f - s) * x1 + 6f * (1f - s) * s * (x2 - x1) + 3f * s * s * (1f - x2);
            // Dividing by a slope this small would throw s far away, so the search goes on by
            // halving.
            if (MathF.Abs(slope) < 1e-6f)
            {
                break;
            }
            s -= err / slope;
        }
        // Newton did not settle (flat spots): halve the interval instead.
        float lo = 0f, hi = 1f;
        // Newton may have left s outside 0..1, so the second search starts afresh from x.
        s = x;
        for (var n = 0; n < 30; n++)
        {
            // Halving works because x never falls as s grows while x1 and x2 lie in 0..1. Thirty
            // rounds narrow s to about a billionth, so no tolerance test is needed.
            if (At(x1, x2, s) < x)
            {
                lo = s;
            }
            else
            {
                hi = s;
            }
            s = (lo + hi) * 0.5f;
        }
        return At(y1, y2, s);
    }

    /// <summary>
    /// Control points as (x1, y1, x2, y2), the order used in Beziers and in an authored array. The
    /// names are case-sensitive. Keep x1 and x2 within 0..1 when adding one: these entries bypass
    /// the range check made on arrays.
    /// </summary>
    private static readonly Dictionary<string, (float, float, float, float)> NamedCurves = new(StringComparer.Ordinal)
    {
        ["ease"] = (0.25f, 0.1f, 0.25f, 1f),
        ["easeIn"] = (0.42f, 0f, 1f, 1f),
        ["easeOut"] = (0f, 0f, 0.58f, 1f),
        ["easeInOut"] = (0.42f, 0f, 0.58f, 1f),
    };

    /// <summary>Reads a list of keys: "time", the value fields, and an optional "curve" to the next key.</summary>
    public static Timeline Parse(DataNode node, int target, int kind, int channel, float duration)
    {
        var keys = node.Items();
        if (keys.Count == 0)
        {
            // Sample and SampleName fall back on key 0 without checking that it exists.
            throw node.Error("a timeline needs at least one key");
        }
        // Floats per key; attachments get 0 because their values are names, held in their own
        // array.
        var stride = kind switch { Translate or Scale => 2, Rotate => 1, Colour => 4, _ => 0 };
        var times = new float[keys.Count];
        var values = new float[keys.Count * stride];
        var curves = new byte[keys.Count];
        var beziers = new float[keys.Count * 4];
        var names = kind == Attachment ? new string?[keys.Count] : [];
        for (var k = 0; k < keys.Count; k++)
        {
            var key = keys[k];
            switch (kind)
            {
                case Translate or Scale:
                    key.Object("time", "x", "y", "curve");
                    // An omitted axis gets the neutral value of its kind: 1 for a scale, 0 for a
                    // translation. A scale key with just x = 2 is stored as (2, 1).
                    var unit = kind == Scale ? 1f : 0f;
                    values[k * 2] = key.Number("x", unit);
                    values[k * 2 + 1] = key.Number("y", unit);
                    break;
                case Rotate:
                    key.Object("time", "angle", "curve");
                    values[k] = key.Number("angle", 0f);
                    break;
                case Colour:
                    key.Object("time", "color", "curve");
                    var c = key.Field("color").Color();
                    (values[k * 4], values[k * 4 + 1], values[k * 4 + 2], values[k * 4 + 3]) = (c.R, c.G, c.B, c.A);
                    break;
                default:
                    key.Object("time", "name");
                    names[k] = key.Field("name").StringOrNull();
                    break;
            }
            var timeNode = key.Field("time");
            times[k] = timeNode.Number();
            // Both ends are allowed. When no duration is authored it equals the latest time found,
            // so the upper bound can fail only against an authored one.
            if (times[k] < 0f || times[k] > duration)
            {
                throw timeNode.Error($"key time {times[k]} lies outside the animation (0 to {duration})");
            }
            // Equal times are refused too: Sample divides by the gap between neighbouring keys.
            if (k > 0 && times[k] <= times[k - 1])
            {
                throw timeNode.Error("key times must rise");
            }
            // Names cannot be blended, so attachments step; the numeric kinds default to straight
            // lines.
            curves[k] = kind == Attachment ? Stepped : Linear;
            if (key.TryField("curve", out var cn))
            {
                if (cn.Kind == System.Text.Json.JsonValueKind.Array)
                {
                    var p = cn.Items().Select(i => i.Number()).ToArray();
                    // x1 and x2 must stay in 0..1 so that each moment has one height on the curve,
                    // which SolveBezier relies on. y1 and y2 are free, allowing overshoot.
                    if (p.Length != 4 || p[0] is < 0f or > 1f || p[2] is < 0f or > 1f)
                    {
                        throw cn.Error("a bezier curve is [x1, y1, x2, y2] with x1 and x2 between 0 and 1");
                    }
                    curves[k] = Bezier;
                    (beziers[k * 4], beziers[k * 4 + 1], beziers[k * 4 + 2], beziers[k * 4 + 3]) = (p[0], p[1], p[2], p[3]);
                }
                else
                {
                    var name = cn.String();
                    if (name == "linear")
                    {
                        curves[k] = Linear;
                    }
                    else if (name == "stepped")
                    {
                        curves[k] = Stepped;
                    }
                    else if (NamedCurves.TryGetValue(name, out var b))
                    {
                        curves[k] = Bezier;
                        (beziers[k * 4], beziers[k * 4 + 1], beziers[k * 4 + 2], beziers[k * 4 + 3]) = b;
                    }
                    else
                    {
                        throw cn.Error($"unknown curve '{name}' (expected linear, stepped, {string.Join(", ", NamedCurves.Keys)} or [x1, y1, x2, y2])");
                    }
                }
            }
        }
        return new Timeline
        {
            Target = target,
            Kind = kind,
            Channel = channel,
            Times = times,
            Values = values,
            Stride = stride,
            Curves = curves,
            Beziers = beziers,
            Names = names,
        };
    }
}

/// <summary>A named animation of a skeleton: bone and slot timelines, events, and a duration.</summary>
public sealed class SkeletonClip
{
    /// <summary>
    /// Times of Events in the same order, so an index found here is also the index of the event.
    /// </summary>
    private readonly float[] eventTimes;

    /// <summary>
    /// Expects events already sorted by time, as ParseAnimation delivers them, and keys with one
    /// flag for each channel of the skeleton. The arrays are kept, not copied.
    /// </summary>
    internal SkeletonClip(string name, float duration, Timeline[] timelines, SkeletonEvent[] events, bool[] keys)
    {
        Name = name;
        Duration = duration;
        Timelines = timelines;
        Events = events;
        Keys = keys;
        eventTimes = events.Select(e => e.Time).ToArray();
    }

    public string Name { get; }
    /// <summary>
    /// Seconds: the authored duration, or else the latest key or event time. It can be 0, for
    /// example when the keys all sit at time 0, so check before dividing by it.
    /// </summary>
    public float Duration { get; }

    /// <summary>In time order.</summary>
    public IReadOnlyList<SkeletonEvent> Events { get; }

    internal Timeline[] Timelines { get; }

    /// <summary>Which channels this animation keys, by channel number.</summary>
    internal bool[] Keys { get; }

    internal ReadOnlySpan<float> EventTimes => eventTimes;
}

/// <summary>A skeleton authored in skeletons/&lt;name&gt;.skeleton.json: bones, optional slots and skins, and animations.</summary>
public sealed class SkeletonData
{
    /// <summary>
    /// Empty when the constructor runs; Parse fills it afterwards, since parsing a clip needs the
    /// finished bone and slot lists.
    /// </summary>
    private readonly Dictionary<string, SkeletonClip> animations;
    /// <summary>
    /// Per skin, pairs of slot index and attachment for the slots that skin lists; the attachment
    /// may be null.
    /// </summary>
    private readonly Dictionary<string, (int Slot, string? Attachment)[]> skins;

    private SkeletonData(string name, string file, BoneData[] bones, SlotData[] slots,
        Dictionary<string, (int, string?)[]> skins, Dictionary<string, SkeletonClip> animations, BendConstraintData[] constraints)
    {
        Name = name;
        File = file;
        Bones = bones;
        Slots = slots;
        Constraints = constraints;
        this.skins = skins;
        this.animations = animations;
    }

    public string Name { get; }
    public string File { get; }

    /// <summary>Parents come before their children.</summary>
    public IReadOnlyList<BoneData> Bones { get; }

    public IReadOnlyList<SlotData> Slots { get; }

    /// <summary>Applied in order after the animations, every frame.</summary>
    public IReadOnlyList<BendConstraintData> Constraints { get; }

    public IEnumerable<string> AnimationNames => animations.Keys;
    public IEnumerable<string> SkinNames => skins.Keys;

    /// <summary>Channels are numbered bones first (translate, rotate, scale), then slots (attachment, colour).</summary>
    internal int ChannelCount => Bones.Count * 3 + Slots.Count * 2;

    /// <summary>
    /// With 4 bones, the colour of slot 1 is 4 * 3 + 1 * 2 + (4 - 3) = 15. The kind must be
    /// Attachment or Colour; a bone's kind would land on another channel.
    /// </summary>
    internal int SlotChannel(int slot, int kind) => Bones.Count * 3 + slot * 2 + (kind - Timeline.Attachment);

    /// <summary>
    /// Names match case-sensitively. An unknown name throws and lists the existing ones, so a typo
    /// shows up at the call.
    /// </summary>
    public SkeletonClip Animation(string name) =>
        animations.TryGetValue(name, out var a)
            ? a
            : throw new ArgumentException($"skeleton '{Name}' ({File}) has no animation '{name}' (it has: {string.Join(", ", animations.Keys)}).", nameof(name));

    /// <summary>
    /// Returns the stored array itself, so writing to it would change the skin for later callers.
    /// </summary>
    internal (int Slot, string? Attachment)[] Skin(string name) =>
        skins.TryGetValue(name, out var s)
            ? s
            : throw new ArgumentException($"skeleton '{Name}' ({File}) has no skin '{name}' (it has: {string.Join(", ", skins.Keys)}).", nameof(name));

    /// <summary>The most any animation scales the bone beside its setup, on either axis (1 where none scales it up).</summary>
    public float LargestScale(int bone)
    {
        // Starting at 1 means animations that only shrink the bone still report 1.
        var largest = 1f;
        foreach (var clip in animations.Values)
        {
            foreach (var tl in clip.Timelines)
            {
                if (tl.Kind == Timeline.Scale && tl.Target == bone)
                {
                    foreach (var v in tl.Values)
                    {
                        // Values holds x and y in turn, so the loop covers both axes. The absolute
                        // value makes a mirrored scale count by size: -1.5 counts as 1.5.
                        largest = MathF.Max(largest, MathF.Abs(v));
                    }
                }
            }
        }
        return largest;
    }

    /// <summary>
    /// Returns -1 for an unknown name, which callers must check. Parse refuses duplicate names, so
    /// the first match is the only one.
    /// </summary>
    public int BoneIndex(string name)
    {
        for (var i = 0; i < Bones.Count; i++)
        {
            if (Bones[i].Name == name)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// Works like BoneIndex, on slots: -1 when the name is unknown.
    /// </summary>
    public int SlotIndex(string name)
    {
        for (var i = 0; i < Slots.Count; i++)
        {
            if (Slots[i].Name == name)
            {
                return i;
            }
        }
        return -1;
    }

    internal static SkeletonData Parse(string file, string name, string json) => DataNode.ParseFile(file, json, root =>
    {
        root.Object("bones", "slots", "skins", "animations", "constraints");
        var bones = new List<BoneData>();
        foreach (var b in root.Field("bones").Items())
        {
            b.Object("name", "parent", "x", "y", "rotation", "scaleX", "scaleY");
            var boneName = b.String("name");
            if (bones.Any(x => x.Name == boneName))
            {
                throw b.Field("name").Error($"bone '{boneName}' is listed twice");
            }
            // -1 marks a root bone, whether the parent is absent or written as null.
            var parent = -1;
            if (b.TryField("parent", out var pn) && !pn.IsNull)
            {
                // Searches just the bones read so far, which enforces parent-before-child order
                // and rules out cycles, including a bone that names itself as parent.
                parent = bones.FindIndex(x => x.Name == pn.String());
                if (parent < 0)
                {
                    throw pn.Error($"parent bone '{pn.String()}' is not listed before '{boneName}'");
                }
            }
            bones.Add(new BoneData(boneName, parent, b.Number("x", 0f), b.Number("y", 0f), b.Number("rotation", 0f),
                b.Number("scaleX", 1f), b.Number("scaleY", 1f)));
        }
        if (bones.Count == 0)
        {
            throw root.Field("bones").Error("a skeleton needs at least one bone");
        }
        var slots = new List<SlotData>();
        if (root.TryField("slots", out var sn))
        {
            foreach (var s in sn.Items())
            {
                s.Object("name", "bone", "attachment", "color", "order");
                var slotName = s.String("name");
                if (slots.Any(x => x.Name == slotName))
                {
                    throw s.Field("name").Error($"slot '{slotName}' is listed twice");
                }
                var boneNode = s.Field("bone");
                var bone = bones.FindIndex(x => x.Name == boneNode.String());
                if (bone < 0)
                {
                    throw boneNode.Error($"no bone '{boneNode.String()}'");
                }
                // Presence is recorded apart from the value, because an authored null must stay
                // distinct from an absent field.
                var hasAttachment = s.TryField("attachment", out var an);
                slots.Add(new SlotData(slotName, bone, hasAttachment, hasAttachment ? an.StringOrNull() : null,
                    s.TryField("color", out var cn) ? cn.Color() : null,
                    s.TryField("order", out var on) ? on.Integer() : null));
            }
        }
        var skins = new Dictionary<string, (int, string?)[]>(StringComparer.Ordinal);
        if (root.TryField("skins", out var skn))
        {
            foreach (var (skinName, skin) in skn.Entries())
            {
                skins[skinName] = skin.Entries().Select(e =>
                {
                    var slot = slots.FindIndex(x => x.Name == e.Key);
                    // ToArray runs this at once, so a skin naming an unknown slot fails during
                    // parsing and not when the skin is first used.
                    return slot >= 0 ? (slot, e.Value.StringOrNull()) : throw e.Value.Error($"no slot '{e.Key}'");
                }).ToArray();
            }
        }
        var constraints = new List<BendConstraintData>();
        if (root.TryField("constraints", out var cs))
        {
            foreach (var c in cs.Items())
            {
                c.Object("name", "bones", "target", "mix");
                int Bone(DataNode n)
                {
                    var i = bones.FindIndex(x => x.Name == n.String());
                    return i >= 0 ? i : throw n.Error($"no bone '{n.String()}'");
                }
                var chain = c.Field("bones").Items().Select(Bone).ToArray();
                if (chain.Length < 2)
                {
                    throw c.Field("bones").Error("a chain needs at least two bones, from its first to its last");
                }
                for (var i = 1; i < chain.Length; i++)
                {
                    // Each bone must be the direct child of the one before it. If foot hangs on
                    // knee and knee on hip, [hip, knee, foot] passes and [hip, foot] fails.
                    if (bones[chain[i]].Parent != chain[i - 1])
                    {
                        throw c.Field("bones").Error($"bone '{bones[chain[i]].Name}' is not a child of '{bones[chain[i - 1]].Name}': a chain runs from parent to child");
                    }
                }
                var target = Bone(c.Field("target"));
                // The chain's own bones turn or move as it bends, so none of them can serve as the
                // point it aims at.
                if (chain.Contains(target))
                {
                    throw c.Field("target").Error($"the target '{bones[target].Name}' cannot be a bone of its own chain");
                }
                // Mix defaults to 1, full effect, and is clamped without an error: 1.4 becomes 1.
                constraints.Add(new BendConstraintData(c.String("name"), chain, target, Math.Clamp(c.Number("mix", 1f), 0f, 1f)));
            }
        }
        // Built before the animations are read, because ParseAnimation uses its BoneIndex,
        // SlotIndex and ChannelCount.
        var data = new SkeletonData(name, file, [.. bones], [.. slots], skins, new Dictionary<string, SkeletonClip>(StringComparer.Ordinal), [.. constraints]);
        if (root.TryField("animations", out var anims))
        {
            foreach (var (animName, anim) in anims.Entries())
            {
                data.animations[animName] = ParseAnimation(data, animName, anim);
            }
        }
        return data;
    });

    /// <summary>
    /// Goes over the keys twice: once for the latest time, then to build the timelines, which need
    /// the final duration for their range checks.
    /// </summary>
    private static SkeletonClip ParseAnimation(SkeletonData data, string name, DataNode node)
    {
        node.Object("duration", "bones", "slots", "events");
        // The duration defaults to the last key or event; read the times first to know it.
        var last = 0f;
        // Walks target, then channel, then key, a nesting that bones and slots share, and raises
        // last to the latest time seen.
        void Scan(DataNode n)
        {
            foreach (var (_, target) in n.Entries())
            {
                foreach (var (_, keys) in target.Entries())
                {
                    foreach (var k in keys.Items())
                    {
                        // Missing or non-numeric times are passed over here; Timeline.Parse reads
                        // each key's time again in the second pass.
                        if (k.TryField("time", out var t) && t.Kind == System.Text.Json.JsonValueKind.Number)
                        {
                            last = Math.Max(last, t.Number());
                        }
                    }
                }
            }
        }
        if (node.TryField("bones", out var bn))
        {
            Scan(bn);
        }
        if (node.TryField("slots", out var sn))
        {
            Scan(sn);
        }
        // Kept for reuse: the nodes count towards the duration here and become events at the end.
        // Without an events field the list is empty.
        var eventNodes = node.TryField("events", out var en) ? en.Items() : [];
        foreach (var e in eventNodes)
        {
            if (e.TryField("time", out var t) && t.Kind == System.Text.Json.JsonValueKind.Number)
            {
                last = Math.Max(last, t.Number());
            }
        }
        var duration = last;
        if (node.TryField("duration", out var dn))
        {
            // An authored duration replaces the computed one even if shorter. With a duration of
            // 1, a key at 1.5 then fails its range check instead of being cut off.
            duration = dn.Number();
            if (duration < 0f)
            {
                throw dn.Error("the duration cannot be negative");
            }
        }

        var timelines = new List<Timeline>();
        // Starts all false; a channel's flag is set when a timeline for it has been parsed.
        var keys = new bool[data.ChannelCount];
        if (node.TryField("bones", out bn))
        {
            foreach (var (boneName, bone) in bn.Entries())
            {
                var b = data.BoneIndex(boneName);
                if (b < 0)
                {
                    throw bone.Error($"no bone '{boneName}' in the skeleton");
                }
                bone.Object("translate", "rotate", "scale");
                foreach (var (kindName, kn) in bone.Entries())
                {
                    var kind = kindName switch { "translate" => Timeline.Translate, "rotate" => Timeline.Rotate, _ => Timeline.Scale };
                    // Three channels per bone, with the kind as offset: rotate on bone 2 is 2 * 3
                    // + 1 = 7.
                    var channel = b * 3 + kind;
                    timelines.Add(Timeline.Parse(kn, b, kind, channel, duration));
                    keys[channel] = true;
                }
            }
        }
        if (node.TryField("slots", out sn))
        {
            foreach (var (slotName, slot) in sn.Entries())
            {
                var s = data.SlotIndex(slotName);
                if (s < 0)
                {
                    throw slot.Error($"no slot '{slotName}' in the skeleton");
                }
                slot.Object("attachment", "color");
                foreach (var (kindName, kn) in slot.Entries())
                {
                    var kind = kindName == "attachment" ? Timeline.Attachment : Timeline.Colour;
                    // Slot channels follow all the bone channels, so slot and bone flags never
                    // share an index in keys.
                    var channel = data.SlotChannel(s, kind);
                    timelines.Add(Timeline.Parse(kn, s, kind, channel, duration));
                    keys[channel] = true;
                }
            }
        }
        // Events may be authored in any order. OrderBy is a stable sort, so events at the same
        // time keep their order from the file.
        var events = eventNodes.Select(e =>
        {
            e.Object("time", "name", "int", "float", "string");
            var timeNode = e.Field("time");
            var time = timeNode.Number();
            if (time < 0f || time > duration)
            {
                throw timeNode.Error($"event time {time} lies outside the animation (0 to {duration})");
            }
            var eventName = e.String("name");
            // The string payload falls back to the event's name, the int and float payloads to 0.
            return new SkeletonEvent(eventName, time, e.Integer("int", 0), e.Number("float", 0f), e.String("string", eventName)!);
        }).OrderBy(e => e.Time).ToArray();
        return new SkeletonClip(name, duration, [.. timelines], events, keys);
    }
}

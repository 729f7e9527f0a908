/*
 * Turns clip JSON into immutable-looking keyframe data and samples it by time. Parse reads the
 * length first, because each curve and event is checked against it, then builds the curves and
 * sorts the events. A sampler calls Evaluate or EvaluateSprite with a time in seconds; both find
 * the last key at or before that time, and Evaluate then holds or blends from there. Sampling does
 * no validation of its own and relies on the parser's guarantees: at least one key, strictly
 * rising times and arrays of matching size.
 */
namespace Wobbo.Engine;

/// <summary>What a clip curve drives on its object.</summary>
public enum ClipProperty
{
    PositionX,
    PositionY,
    RotationZ,
    ScaleX,
    ScaleY,
    ColorR,
    ColorG,
    ColorB,
    ColorA,

    /// <summary>The picture of a <see cref="SpriteRenderer"/> or an <see cref="Image"/>; always stepped.</summary>
    Sprite,

    /// <summary>The object's shown flag; always stepped.</summary>
    Active,
}

public enum CurveInterpolation
{
    Linear,

    /// <summary>Holds each key's value until the next key.</summary>
    Step,

    /// <summary>Hermite between keys with the keys' tangents (value per second); no tangents ease in and out.</summary>
    Smooth,
}

/// <summary>One keyed property of one object (<see cref="Path"/> "" is the animator's own object).</summary>
public sealed class ClipCurve
{
    /// <summary>
    /// Parallel arrays, with index k describing key k in each. Times rise strictly, which the key
    /// search depends on.
    /// </summary>
    private readonly float[] times;
    private readonly float[] values;
    private readonly float[] inTangents;
    private readonly float[] outTangents;
    /// <summary>
    /// One entry per key on a sprite curve, empty on other curves, so EvaluateSprite has nothing to
    /// index there.
    /// </summary>
    private readonly string?[] sprites;

    /// <summary>
    /// Stores the arrays as given, without copying or checking them, so the caller must supply
    /// consistent ones and leave them unchanged afterwards.
    /// </summary>
    internal ClipCurve(string path, ClipProperty property, CurveInterpolation interpolation,
        float[] times, float[] values, float[] inTangents, float[] outTangents, string?[] sprites)
    {
        Path = path;
        Property = property;
        Interpolation = interpolation;
        this.times = times;
        this.values = values;
        this.inTangents = inTangents;
        this.outTangents = outTangents;
        this.sprites = sprites;
    }

    public string Path { get; }
    public ClipProperty Property { get; }
    public CurveInterpolation Interpolation { get; }
    public int KeyCount => times.Length;

    /// <summary>The numeric value at <paramref name="t"/> seconds (active curves give 1 or 0); held before the first and after the last key.</summary>
    public float Evaluate(float t)
    {
        // With times [0.5, 1.5], t = 0.2 gives a negative index and returns the first value, t =
        // 1.0 gives 0 and blends keys 0 and 1, and t = 2 gives 1, the last key, whose value is
        // held.
        var i = KeyAt(t);
        if (i < 0)
        {
            return values[0];
        }
        // Must come before the blend, which reads key i + 1. A curve with a single key always ends
        // here or in the branch above.
        if (i >= times.Length - 1)
        {
            return values[i];
        }
        // A segment leaves its left key by that key's out tangent and reaches its right key by
        // that key's in tangent.
        return CurveMath.Between(Interpolation, times[i], values[i], outTangents[i], times[i + 1], values[i + 1], inTangents[i + 1], t);
    }

    /// <summary>Every picture the curve shows (sprite curves only), so a host can have them ready before they play.</summary>
    public IEnumerable<string> Sprites => sprites.OfType<string>();

    /// <summary>The picture at <paramref name="t"/> seconds (sprite curves only; null shows none).</summary>
    public string? EvaluateSprite(float t) => sprites[Math.Max(KeyAt(t), 0)];

    /// <summary>
    /// Negative when t lies before the first key; Evaluate tests for that and EvaluateSprite clamps
    /// it to key 0.
    /// </summary>
    private int KeyAt(float t) => Playhead.LastKeyAtOrBefore(times, t);
}

/// <summary>A named moment of a clip, reported to listeners of the animator.</summary>
public sealed record ClipEvent(float Time, string Name);

/// <summary>Keyframed curves over a length of time, authored in anim/&lt;name&gt;.clip.json.</summary>
public sealed class AnimationClip
{
    private readonly float[] eventTimes;

    /// <summary>
    /// Expects events already in time order, as Parse supplies them; they are not sorted here.
    /// </summary>
    internal AnimationClip(string name, float length, bool loop, ClipCurve[] curves, ClipEvent[] events)
    {
        Name = name;
        Length = length;
        Loop = loop;
        Curves = curves;
        Events = events;
        eventTimes = events.Select(e => e.Time).ToArray();
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    public IReadOnlyList<ClipCurve> Curves { get; }

    /// <summary>In time order.</summary>
    public IReadOnlyList<ClipEvent> Events { get; }

    /// <summary>
    /// Index i here matches index i in Events, so a time search over this span leads straight to
    /// the event.
    /// </summary>
    internal ReadOnlySpan<float> EventTimes => eventTimes;

    /// <summary>
    /// The exact, case-sensitive spellings a clip may use, also listed in the error for an unknown
    /// one. A new ClipProperty needs an entry here to be authorable, and ParseCurve reads its
    /// values as numbers unless it gets a case of its own.
    /// </summary>
    private static readonly Dictionary<string, ClipProperty> PropertyNames = new(StringComparer.Ordinal)
    {
        ["position.x"] = ClipProperty.PositionX,
        ["position.y"] = ClipProperty.PositionY,
        ["rotation.z"] = ClipProperty.RotationZ,
        ["scale.x"] = ClipProperty.ScaleX,
        ["scale.y"] = ClipProperty.ScaleY,
        ["color.r"] = ClipProperty.ColorR,
        ["color.g"] = ClipProperty.ColorG,
        ["color.b"] = ClipProperty.ColorB,
        ["color.a"] = ClipProperty.ColorA,
        ["sprite"] = ClipProperty.Sprite,
        ["active"] = ClipProperty.Active,
    };

    internal static AnimationClip Parse(string file, string name, string json) => DataNode.ParseFile(file, json, root =>
    {
        root.Object("length", "loop", "curves", "events");
        var lengthNode = root.Field("length");
        var length = lengthNode.Number();
        if (length <= 0f)
        {
            throw lengthNode.Error("the length must be above 0 seconds");
        }
        var loop = root.Bool("loop", false);
        var curves = root.TryField("curves", out var cn) ? cn.Items().Select(c => ParseCurve(c, length)).ToArray() : [];
        var events = root.TryField("events", out var en) ? en.Items().Select(e => ParseEvent(e, length)).ToArray() : [];
        // Files may list events in any order. This sort is not stable, so events sharing a time
        // have no guaranteed order between them.
        Array.Sort(events, (a, b) => a.Time.CompareTo(b.Time));
        return new AnimationClip(name, length, loop, curves, events);
    });

    private static ClipEvent ParseEvent(DataNode node, float length)
    {
        node.Object("time", "name");
        var timeNode = node.Field("time");
        var time = timeNode.Number();
        // Both ends are allowed: in a clip of 2 seconds, events at 0 and 2 pass and one at 2.1 is
        // rejected.
        if (time < 0f || time > length)
        {
            throw timeNode.Error($"event time {time} lies outside the clip (0 to {length})");
        }
        return new ClipEvent(time, node.String("name"));
    }

    private static ClipCurve ParseCurve(DataNode node, float length)
    {
        node.Object("path", "property", "interpolation", "keys");
        var path = node.String("path", "")!;
        var propNode = node.Field("property");
        var propName = propNode.String();
        if (!PropertyNames.TryGetValue(propName, out var property))
        {
            throw propNode.Error($"unknown property '{propName}' (expected one of: {string.Join(", ", PropertyNames.Keys)})");
        }
        // Pictures and shown flags have no in-between values, so these curves default to Step, and
        // naming any other interpolation is an error rather than being ignored.
        var stepOnly = property is ClipProperty.Sprite or ClipProperty.Active;
        var interpolation = stepOnly ? CurveInterpolation.Step : CurveInterpolation.Linear;
        if (node.TryField("interpolation", out var interpNode))
        {
            interpolation = interpNode.String() switch
            {
                "linear" => CurveInterpolation.Linear,
                "step" => CurveInterpolation.Step,
                "smooth" => CurveInterpolation.Smooth,
                var other => throw interpNode.Error($"unknown interpolation '{other}' (expected linear, step or smooth)"),
            };
            if (stepOnly && interpolation != CurveInterpolation.Step)
            {
                throw interpNode.Error($"'{propName}' can only step");
            }
        }
        var keys = node.Field("keys").Items();
        // Evaluate and EvaluateSprite read key 0 without checking, so an empty curve has to be
        // stopped here.
        if (keys.Count == 0)
        {
            throw node.Field("keys").Error("a curve needs at least one key");
        }
        var times = new float[keys.Count];
        var values = new float[keys.Count];
        var inTan = new float[keys.Count];
        var outTan = new float[keys.Count];
        var sprites = new string?[property == ClipProperty.Sprite ? keys.Count : 0];
        for (var k = 0; k < keys.Count; k++)
        {
            var parts = keys[k].Items();
            // Without Smooth both limits are 2, so a key carrying tangents is rejected. With
            // Smooth a key has 2 or 4 parts; 3, a lone tangent, fails.
            var maxParts = interpolation == CurveInterpolation.Smooth ? 4 : 2;
            if (parts.Count != 2 && parts.Count != maxParts)
            {
                throw keys[k].Error(interpolation == CurveInterpolation.Smooth
                    ? "a key is [time, value] or [time, value, inTangent, outTangent]"
                    : "a key is [time, value]");
            }
            times[k] = parts[0].Number();
            if (times[k] < 0f || times[k] > length)
            {
                throw parts[0].Error($"key time {times[k]} lies outside the clip (0 to {length})");
            }
            // Equal times are refused too, so neighbouring keys always span more than zero seconds
            // and each time names a single key.
            if (k > 0 && times[k] <= times[k - 1])
            {
                throw parts[0].Error("key times must rise");
            }
            switch (property)
            {
                case ClipProperty.Sprite:
                    // A null picture is a valid key meaning that nothing is shown from then on.
                    // The matching entry in values stays 0.
                    sprites[k] = parts[1].StringOrNull();
                    break;
                case ClipProperty.Active:
                    // Stored as a number so that Evaluate serves this property as well.
                    values[k] = parts[1].Bool() ? 1f : 0f;
                    break;
                default:
                    values[k] = parts[1].Number();
                    break;
            }
            // Keys without tangents keep the arrays' initial 0, a flat slope at the key, which
            // gives Smooth its ease in and out. Keys of both forms may be mixed in one curve.
            if (parts.Count == 4)
            {
                inTan[k] = parts[2].Number();
                outTan[k] = parts[3].Number();
            }
        }
        return new ClipCurve(path, property, interpolation, times, values, inTan, outTan, sprites);
    }
}

using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Wobbo.Engine;

/// <summary>What a player did, frame by frame: the finger, the back key and the window size.</summary>
public enum InputEventKind
{
    /// <summary>The finger (mouse) is at (X, Y) and up or down; <see cref="InputEvent.Touch"/> when it is a finger on a touch screen.</summary>
    Pointer,

    /// <summary>The back key.</summary>
    Back,

    /// <summary>The screen became X × Y pixels.</summary>
    Resize,
}

/// <param name="Frame">Frames since the recording began (0 = the first frame it saw).</param>
public readonly record struct InputEvent(long Frame, InputEventKind Kind, float X = 0, float Y = 0, bool Down = false, bool Touch = false);

/// <summary>
/// A recorded play: enough to run it again exactly (the build, the authored data, the language, the screen,
/// the stored progress at the start, the random seed, the frame length) and every input with its frame.
/// Written as small, readable JSON with one event a line; see docs/REPLAY.md.
/// </summary>
public sealed class InputRecording
{
    public const string Format = "wobbo-replay";
    public const int CurrentVersion = 1;

    public string Build { get; init; } = "";

    /// <summary>A hash of the authored data files the play ran on (<see cref="ContentHash"/>).</summary>
    public string Data { get; init; } = "";
    public string Language { get; init; } = "en";
    public int ScreenWidth { get; init; } = 1080;
    public int ScreenHeight { get; init; } = 1920;
    public float FrameSeconds { get; init; } = 1f / 60f;
    public int Seed { get; init; }
    public IReadOnlyDictionary<string, object> StartProgress { get; init; } = new Dictionary<string, object>();

    /// <summary>How many frames the play lasted; a replay runs this many.</summary>
    public long Frames { get; set; }

    /// <summary>The stored progress when the recording ended, for checking a replay against it.</summary>
    public IReadOnlyDictionary<string, object>? EndProgress { get; set; }

    public List<InputEvent> Events { get; } = [];

    public string ToJson()
    {
        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append($"  \"format\": \"{Format}\", \"version\": {CurrentVersion},\n");
        sb.Append($"  \"build\": {Quote(Build)}, \"data\": {Quote(Data)},\n");
        sb.Append($"  \"language\": {Quote(Language)}, \"screen\": [{ScreenWidth}, {ScreenHeight}],\n");
        sb.Append($"  \"frameSeconds\": {F(FrameSeconds)}, \"seed\": {Seed}, \"frames\": {Frames},\n");
        sb.Append($"  \"startProgress\": {Values(StartProgress)},\n");
        if (EndProgress is not null)
        {
            sb.Append($"  \"endProgress\": {Values(EndProgress)},\n");
        }
        sb.Append("  \"events\": [");
        for (var i = 0; i < Events.Count; i++)
        {
            var e = Events[i];
            sb.Append(i == 0 ? "\n    " : ",\n    ");
            sb.Append(e.Kind switch
            {
                InputEventKind.Pointer => $"[{e.Frame}, \"{(e.Down ? "down" : "up")}\", {F(e.X)}, {F(e.Y)}{(e.Touch ? ", \"touch\"" : "")}]",
                InputEventKind.Back => $"[{e.Frame}, \"back\"]",
                _ => $"[{e.Frame}, \"resize\", {F(e.X)}, {F(e.Y)}]",
            });
        }
        sb.Append(Events.Count > 0 ? "\n  ]\n}\n" : "]\n}\n");
        return sb.ToString();
    }

    /// <summary>A replay file is read whole, so it is held to this size.</summary>
    public const int MaxFileBytes = 32 << 20;

    /// <summary>Two hours at 60 frames a second; a recording stops there.</summary>
    public const long MaxFrames = 432_000;

    /// <summary>The most events a replay holds; a recording stops there.</summary>
    public const int MaxEvents = 1_000_000;

    public const double MinFrameSeconds = 0.001;
    public const double MaxFrameSeconds = 0.1;
    public const int MaxScreenPixels = 16384;

    /// <summary>How far off the screen a recorded finger may be, in pixels.</summary>
    public const float MaxPosition = 100_000f;

    /// <summary>
    /// Reads a recording; a file that is not one, of another format version, or with a value out of its range is
    /// refused with a message that names the file and the field.
    /// </summary>
    public static InputRecording Parse(string json, string source)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new FormatException($"{source} is not a readable replay: {e.Message}", e);
        }
        using (doc)
        {
            var r = doc.RootElement;
            if (r.ValueKind != JsonValueKind.Object || !r.TryGetProperty("format", out var f) || f.ValueKind != JsonValueKind.String || f.GetString() != Format)
            {
                throw new FormatException($"{source} is not a Wobbo replay (no \"format\": \"{Format}\")");
            }
            var fields = new Fields(r, source);
            var version = fields.Whole("version", 0, int.MaxValue);
            if (version != CurrentVersion)
            {
                throw new FormatException($"{source} is a replay of format version {version}; this game reads version {CurrentVersion}");
            }
            var screen = fields.Pair("screen", 1, MaxScreenPixels);
            var frames = fields.Whole("frames", 0, MaxFrames);
            var rec = new InputRecording
            {
                Build = fields.Text("build"),
                Data = fields.Text("data"),
                Language = fields.Text("language"),
                ScreenWidth = (int)screen.A,
                ScreenHeight = (int)screen.B,
                FrameSeconds = (float)fields.Number("frameSeconds", MinFrameSeconds, MaxFrameSeconds),
                Seed = (int)fields.Whole("seed", int.MinValue, int.MaxValue),
                Frames = frames,
                StartProgress = fields.Values("startProgress"),
                EndProgress = r.TryGetProperty("endProgress", out _) ? fields.Values("endProgress") : null,
            };
            var events = fields.Get("events", JsonValueKind.Array);
            if (events.GetArrayLength() > MaxEvents)
            {
                throw new FormatException($"{source}: \"events\" holds {events.GetArrayLength()} events; a replay holds at most {MaxEvents}");
            }
            var last = 0L;
            var i = 0;
            foreach (var e in events.EnumerateArray())
            {
                var at = new Fields(e, source, $"events[{i++}]");
                var frame = at.Whole(0, 0, Math.Max(frames - 1, 0));
                if (frame < last)
                {
                    throw new FormatException($"{source}: {at.Name(0)} is frame {frame}, before the event ahead of it (frame {last}); events go in the order of their frames");
                }
                last = frame;
                var kind = at.Text(1);
                rec.Events.Add(kind switch
                {
                    "down" or "up" => new InputEvent(frame, InputEventKind.Pointer, (float)at.Number(2, -MaxPosition, MaxPosition), (float)at.Number(3, -MaxPosition, MaxPosition), kind == "down",
                        Touch: e.GetArrayLength() > 4 && e[4].ValueKind == JsonValueKind.String && e[4].GetString() == "touch"),
                    "back" => new InputEvent(frame, InputEventKind.Back),
                    "resize" => new InputEvent(frame, InputEventKind.Resize, at.Whole(2, 1, MaxScreenPixels), at.Whole(3, 1, MaxScreenPixels)),
                    _ => throw new FormatException($"{source}: unknown event \"{kind}\" at frame {frame}"),
                });
            }
            return rec;
        }
    }

    /// <summary>Reads a replay file: a plain file of at most <see cref="MaxFileBytes"/>, never a pipe or a device.</summary>
    public static InputRecording Load(string path)
    {
        var read = SmallFile.Read(path, MaxFileBytes);
        if (read.Bytes is null)
        {
            throw new FormatException($"{path}: {read.Problem}");
        }
        string json;
        try
        {
            json = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(read.Bytes);
        }
        catch (DecoderFallbackException)
        {
            throw new FormatException($"{path} is not a readable replay: it is not UTF-8 text");
        }
        return Parse(json.TrimStart('\uFEFF'), path);
    }

    /// <summary>The fields of one JSON object or array, each read as its kind within its range, or refused by name.</summary>
    private readonly struct Fields(JsonElement element, string source, string prefix = "")
    {
        public string Name(object field) => field is int index ? $"{prefix}[{index}]" : prefix.Length == 0 ? $"\"{field}\"" : $"{prefix}.{field}";

        public JsonElement Get(object field, JsonValueKind kind)
        {
            JsonElement value;
            if (field is int index)
            {
                if (element.ValueKind != JsonValueKind.Array || index >= element.GetArrayLength())
                {
                    throw new FormatException($"{source}: {prefix} is missing its item {index}");
                }
                value = element[index];
            }
            else if (!element.TryGetProperty((string)field, out value))
            {
                throw new FormatException($"{source}: {Name(field)} is missing");
            }
            if (value.ValueKind != kind)
            {
                throw new FormatException($"{source}: {Name(field)} is {Shown(value)}, not {KindName(kind)}");
            }
            return value;
        }

        public string Text(object field) => Get(field, JsonValueKind.String).GetString() ?? "";

        public double Number(object field, double min, double max)
        {
            var value = Get(field, JsonValueKind.Number);
            if (!value.TryGetDouble(out var d) || !double.IsFinite(d) || d < min || d > max)
            {
                throw new FormatException($"{source}: {Name(field)} is {Shown(value)}; it must be a number from {Num(min)} to {Num(max)}");
            }
            return d;
        }

        public long Whole(object field, long min, long max)
        {
            var value = Get(field, JsonValueKind.Number);
            if (!value.TryGetInt64(out var n) || n < min || n > max)
            {
                throw new FormatException($"{source}: {Name(field)} is {Shown(value)}; it must be a whole number from {min} to {max}");
            }
            return n;
        }

        public (long A, long B) Pair(string field, long min, long max)
        {
            var pair = new Fields(Get(field, JsonValueKind.Array), source, field);
            return (pair.Whole(0, min, max), pair.Whole(1, min, max));
        }

        public Dictionary<string, object> Values(string field)
        {
            var d = new Dictionary<string, object>(StringComparer.Ordinal);
            var obj = Get(field, JsonValueKind.Object);
            var values = new Fields(obj, source, field);
            foreach (var p in obj.EnumerateObject())
            {
                d[p.Name] = p.Value.ValueKind == JsonValueKind.String
                    ? p.Value.GetString() ?? ""
                    : p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var n)
                        ? n
                        : throw new FormatException($"{source}: {values.Name(p.Name)} is {Shown(p.Value)}; a stored value is a whole number from {int.MinValue} to {int.MaxValue} or a string");
            }
            return d;
        }

        private static string Shown(JsonElement value)
        {
            var raw = value.GetRawText();
            return raw.Length <= 24 ? raw : raw[..24] + "…";
        }

        private static string KindName(JsonValueKind kind) => kind switch
        {
            JsonValueKind.String => "a string",
            JsonValueKind.Number => "a number",
            JsonValueKind.Array => "a list",
            _ => "an object",
        };

        private static string Num(double v) => v.ToString("R", CultureInfo.InvariantCulture);
    }

    public void Save(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var tmp = full + ".tmp";
        File.WriteAllText(tmp, ToJson());
        File.Move(tmp, full, overwrite: true);
    }

    /// <summary>Why this recording cannot be replayed on <paramref name="build"/>, or null where it can.</summary>
    public string? RefusalFor(string build) =>
        Build == build ? null : $"this replay was recorded with build {Build}; this is build {build}, and a replay only plays back on the build that made it";

    /// <summary>A warning where the authored data has changed since the recording (the play may then drift), or null.</summary>
    public string? DriftWarningFor(string data) =>
        Data == data ? null : "the scenes have changed since this replay was recorded; it may no longer play the same";

    /// <summary>A short hash of every authored data file (scenes, templates, animations, settings) under a content folder.</summary>
    public static string ContentHash(string contentRoot)
    {
        using var sha = System.Security.Cryptography.IncrementalHash.CreateHash(System.Security.Cryptography.HashAlgorithmName.SHA256);
        if (Directory.Exists(contentRoot))
        {
            foreach (var file in Directory.EnumerateFiles(contentRoot, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                sha.AppendData(Encoding.UTF8.GetBytes(Path.GetRelativePath(contentRoot, file).Replace('\\', '/')));
                sha.AppendData(File.ReadAllBytes(file));
            }
        }
        return Convert.ToHexString(sha.GetHashAndReset())[..16].ToLowerInvariant();
    }

    /// <summary>A JSON string, escaped as the serializer would, without the serializer's reflection.</summary>
    private static string Quote(string? text) => text is null ? "null" : "\"" + JsonEncodedText.Encode(text) + "\"";

    // Round-trip digits: a replay must step and touch exactly as the play did.
    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    private static string Values(IReadOnlyDictionary<string, object> values) =>
        "{" + string.Join(", ", values.OrderBy(kv => kv.Key, StringComparer.Ordinal)
            .Select(kv => Quote(kv.Key) + ": " + (kv.Value is int i ? i.ToString(CultureInfo.InvariantCulture) : Quote(kv.Value.ToString())))) + "}";
}

/// <summary>Writes down, at the start of each frame, the input the host has set for it.</summary>
public sealed class InputRecorder
{
    private long startFrame = -1;
    private Vector2 lastPosition = new(float.NaN);
    private bool lastDown;
    private PointerKind lastKind;
    private (int W, int H) lastScreen;

    public InputRecorder(InputRecording recording) => Recording = recording;

    public InputRecording Recording { get; }

    internal void Observe(long frame, Vector2 position, bool down, bool back, PointerKind kind, ScreenInfo screen)
    {
        if (startFrame < 0)
        {
            startFrame = frame;
            lastScreen = (Recording.ScreenWidth, Recording.ScreenHeight);
        }
        var f = frame - startFrame;
        if (f >= InputRecording.MaxFrames || Recording.Events.Count > InputRecording.MaxEvents - 3)
        {
            // A replay holds no more than this; the recording keeps the play up to here.
            return;
        }
        if ((screen.Width, screen.Height) != lastScreen)
        {
            lastScreen = (screen.Width, screen.Height);
            Recording.Events.Add(new InputEvent(f, InputEventKind.Resize, screen.Width, screen.Height));
        }
        // The finger counts while it is down or as it changes; a hovering mouse is not the player's doing.
        if (down != lastDown || (down && (position != lastPosition || kind != lastKind)))
        {
            Recording.Events.Add(new InputEvent(f, InputEventKind.Pointer, position.X, position.Y, down, kind == PointerKind.Touch));
            lastPosition = position;
            lastDown = down;
            lastKind = kind;
        }
        if (back)
        {
            Recording.Events.Add(new InputEvent(f, InputEventKind.Back));
        }
        Recording.Frames = f + 1;
    }
}

/// <summary>Plays a recording's input into the frames in place of the host's own.</summary>
public sealed class InputReplay
{
    private long startFrame = -1;
    private int next;
    private Vector2 position;
    private bool down;
    private PointerKind kind;

    public InputReplay(InputRecording recording) => Recording = recording;

    public InputRecording Recording { get; }

    /// <summary>Every recorded frame has been played.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>How many recorded frames are still to play after the one just played.</summary>
    public long FramesLeft { get; private set; } = long.MaxValue;

    private Vector2 recordedScreen;

    internal void Apply(long frame, ref Vector2 nextPosition, ref bool nextDown, ref bool nextBack, ref PointerKind nextKind, ScreenInfo screen)
    {
        if (startFrame < 0)
        {
            startFrame = frame;
            recordedScreen = new Vector2(Recording.ScreenWidth, Recording.ScreenHeight);
        }
        var f = frame - startFrame;
        var back = false;
        var events = Recording.Events;
        while (next < events.Count && events[next].Frame <= f)
        {
            var e = events[next++];
            switch (e.Kind)
            {
                case InputEventKind.Pointer:
                    position = new Vector2(e.X, e.Y);
                    down = e.Down;
                    kind = e.Touch ? PointerKind.Touch : PointerKind.Mouse;
                    break;
                case InputEventKind.Back:
                    back = true;
                    break;
                case InputEventKind.Resize:
                    recordedScreen = new Vector2(e.X, e.Y);
                    screen.Resize((int)e.X, (int)e.Y);
                    break;
            }
        }
        nextPosition = OnScreen(position, screen);
        nextDown = down;
        nextBack = back;
        nextKind = kind;
        IsFinished = f + 1 >= Recording.Frames;
        FramesLeft = Math.Max(0, Recording.Frames - (f + 1));
    }

    /// <summary>
    /// A recorded point on a window of another size (a replay on a smaller display): the picture scales
    /// with the screen's height about its centre, and so does the finger.
    /// </summary>
    private Vector2 OnScreen(Vector2 recorded, ScreenInfo screen)
    {
        if (recordedScreen == new Vector2(screen.Width, screen.Height) || recordedScreen.Y <= 0)
        {
            return recorded;
        }
        var k = screen.Height / recordedScreen.Y;
        return new Vector2(screen.Width / 2f, screen.Height / 2f) + (recorded - recordedScreen / 2f) * k;
    }
}

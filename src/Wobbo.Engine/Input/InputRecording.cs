using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Wobbo.Engine;

/// <summary>What a player did, frame by frame: the finger, the back key and the window size.</summary>
public enum InputEventKind
{
    /// <summary>The finger (mouse) is at (X, Y) and up or down.</summary>
    Pointer,

    /// <summary>The back key.</summary>
    Back,

    /// <summary>The screen became X × Y pixels.</summary>
    Resize,
}

/// <param name="Frame">Frames since the recording began (0 = the first frame it saw).</param>
public readonly record struct InputEvent(long Frame, InputEventKind Kind, float X = 0, float Y = 0, bool Down = false);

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
                InputEventKind.Pointer => $"[{e.Frame}, \"{(e.Down ? "down" : "up")}\", {F(e.X)}, {F(e.Y)}]",
                InputEventKind.Back => $"[{e.Frame}, \"back\"]",
                _ => $"[{e.Frame}, \"resize\", {F(e.X)}, {F(e.Y)}]",
            });
        }
        sb.Append(Events.Count > 0 ? "\n  ]\n}\n" : "]\n}\n");
        return sb.ToString();
    }

    /// <summary>Reads a recording; a file that is not one, or of another format version, is refused by name.</summary>
    public static InputRecording Parse(string json, string source)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var r = doc.RootElement;
            if (r.ValueKind != JsonValueKind.Object || !r.TryGetProperty("format", out var f) || f.GetString() != Format)
            {
                throw new FormatException($"{source} is not a Wobbo replay (no \"format\": \"{Format}\")");
            }
            var version = r.GetProperty("version").GetInt32();
            if (version != CurrentVersion)
            {
                throw new FormatException($"{source} is a replay of format version {version}; this game reads version {CurrentVersion}");
            }
            var screen = r.GetProperty("screen");
            var rec = new InputRecording
            {
                Build = r.GetProperty("build").GetString() ?? "",
                Data = r.GetProperty("data").GetString() ?? "",
                Language = r.GetProperty("language").GetString() ?? "en",
                ScreenWidth = screen[0].GetInt32(),
                ScreenHeight = screen[1].GetInt32(),
                FrameSeconds = r.GetProperty("frameSeconds").GetSingle(),
                Seed = r.GetProperty("seed").GetInt32(),
                Frames = r.GetProperty("frames").GetInt64(),
                StartProgress = ReadValues(r.GetProperty("startProgress")),
                EndProgress = r.TryGetProperty("endProgress", out var end) ? ReadValues(end) : null,
            };
            if (!(rec.FrameSeconds > 0 && rec.FrameSeconds <= 0.1f))
            {
                throw new FormatException($"{source}: frameSeconds {rec.FrameSeconds} is not a frame length");
            }
            foreach (var e in r.GetProperty("events").EnumerateArray())
            {
                var frame = e[0].GetInt64();
                var kind = e[1].GetString();
                rec.Events.Add(kind switch
                {
                    "down" or "up" => new InputEvent(frame, InputEventKind.Pointer, e[2].GetSingle(), e[3].GetSingle(), kind == "down"),
                    "back" => new InputEvent(frame, InputEventKind.Back),
                    "resize" => new InputEvent(frame, InputEventKind.Resize, e[2].GetSingle(), e[3].GetSingle()),
                    _ => throw new FormatException($"{source}: unknown event \"{kind}\" at frame {frame}"),
                });
            }
            return rec;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or IndexOutOfRangeException)
        {
            throw new FormatException($"{source} is not a readable replay: {e.Message}", e);
        }
    }

    public static InputRecording Load(string path) => Parse(File.ReadAllText(path), path);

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

    private static Dictionary<string, object> ReadValues(JsonElement e)
    {
        var d = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var p in e.EnumerateObject())
        {
            d[p.Name] = p.Value.ValueKind == JsonValueKind.Number ? p.Value.GetInt32() : p.Value.GetString() ?? "";
        }
        return d;
    }
}

/// <summary>Writes down, at the start of each frame, the input the host has set for it.</summary>
public sealed class InputRecorder
{
    private long startFrame = -1;
    private Vector2 lastPosition = new(float.NaN);
    private bool lastDown;
    private (int W, int H) lastScreen;

    public InputRecorder(InputRecording recording) => Recording = recording;

    public InputRecording Recording { get; }

    internal void Observe(long frame, Vector2 position, bool down, bool back, ScreenInfo screen)
    {
        if (startFrame < 0)
        {
            startFrame = frame;
            lastScreen = (Recording.ScreenWidth, Recording.ScreenHeight);
        }
        var f = frame - startFrame;
        if ((screen.Width, screen.Height) != lastScreen)
        {
            lastScreen = (screen.Width, screen.Height);
            Recording.Events.Add(new InputEvent(f, InputEventKind.Resize, screen.Width, screen.Height));
        }
        // The finger counts while it is down or as it changes; a hovering mouse is not the player's doing.
        if (down != lastDown || (down && position != lastPosition))
        {
            Recording.Events.Add(new InputEvent(f, InputEventKind.Pointer, position.X, position.Y, down));
            lastPosition = position;
            lastDown = down;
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

    public InputReplay(InputRecording recording) => Recording = recording;

    public InputRecording Recording { get; }

    /// <summary>Every recorded frame has been played.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>How many recorded frames are still to play after the one just played.</summary>
    public long FramesLeft { get; private set; } = long.MaxValue;

    private Vector2 recordedScreen;

    internal void Apply(long frame, ref Vector2 nextPosition, ref bool nextDown, ref bool nextBack, ScreenInfo screen)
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

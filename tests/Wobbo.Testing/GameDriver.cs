using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game;
using Wobbo.Game.Items;

namespace Wobbo.Testing;

/// <summary>How a test starts the game: a fresh in-memory store (optionally with values), a language and a screen.</summary>
public sealed class DriverOptions
{
    public IReadOnlyDictionary<string, object>? StoreValues { get; init; }
    public string Language { get; init; } = "en";

    /// <summary>The language was named for the run (the desktop's --lang), not the system's.</summary>
    public bool LanguageGiven { get; init; }
    public int ScreenWidth { get; init; } = 1080;
    public int ScreenHeight { get; init; } = 1920;

    /// <summary>Frame length of the virtual clock.</summary>
    public float FrameSeconds { get; init; } = 1f / 60f;

    /// <summary>The seed of the game's randomness; null picks one.</summary>
    public int? Seed { get; init; }

    /// <summary>Write down every input, to be had from <see cref="GameDriver.FinishRecording"/>.</summary>
    public bool Record { get; init; }

    /// <summary>What the driver's finger is: a mouse by default (the dragged item rides on its tip), or a finger on a touch screen (the item floats above it).</summary>
    public PointerKind Pointer { get; init; } = PointerKind.Mouse;

    /// <summary>Start from this recording's language, screen, seed and progress, and play its input (<see cref="GameDriver.PlayReplay"/>).</summary>
    public InputRecording? Replay { get; init; }

    /// <summary>The authored data to play; null plays the build's own.</summary>
    public string? ContentRoot { get; init; }
}

/// <summary>
/// Plays the headless game the way a player would: touches go in at screen points through the same input
/// path the mouse takes, time passes on a virtual clock, and what the player would see can be read back.
/// </summary>
public sealed partial class GameDriver
{
    private readonly List<string> log;
    private readonly List<string> loadFailures = [];
    private int expectedLoadFailures;

    private GameDriver(Runtime runtime, HeadlessDevice device, MemoryKeyValueStore store, float frame, List<string> log)
    {
        Runtime = runtime;
        Device = device;
        Store = store;
        FrameSeconds = frame;
        this.log = log;
        runtime.Scenes.LoadFailed += (scene, e) => loadFailures.Add($"{scene} could not be loaded: {e.Message}");
    }

    /// <summary>Every line the game has written to its developer log, oldest first.</summary>
    public IReadOnlyList<string> Log => log;

    /// <summary>The scene loads that failed, each with the loader's own message.</summary>
    public IReadOnlyList<string> LoadFailures => loadFailures;

    /// <summary>
    /// The next failed scene load is what the test is after: waits go on past it. Any other failed load ends
    /// the wait it happens in with the loader's message.
    /// </summary>
    public GameDriver ExpectLoadFailure()
    {
        expectedLoadFailures++;
        return this;
    }

    public Runtime Runtime { get; }
    public HeadlessDevice Device { get; }
    public MemoryKeyValueStore Store { get; }
    public float FrameSeconds { get; }
    public RecordingAudio Audio => (RecordingAudio)Runtime.Audio;

    /// <summary>Where the finger is now, screen pixels.</summary>
    public Vector2 Finger { get; private set; }

    public static GameDriver Start(DriverOptions? options = null) => Start(options ?? new DriverOptions(), null);

    /// <summary>The games' cache folders of this test run, taken away when the run ends.</summary>
    private static readonly string CacheRoot = MakeCacheRoot();

    private static string MakeCacheRoot()
    {
        var root = Path.Combine(Path.GetTempPath(), "wobbo-test-cache-" + Environment.ProcessId);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Directory.Delete(root, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Nothing was shared in this run, or the folder is in use; the system's temp cleaning takes it.
            }
        };
        return root;
    }

    private static GameDriver Start(DriverOptions options, MemoryKeyValueStore? kept)
    {
        if (options.Replay is { } replay)
        {
            options = new DriverOptions
            {
                StoreValues = replay.StartProgress,
                Language = replay.Language,
                ScreenWidth = replay.ScreenWidth,
                ScreenHeight = replay.ScreenHeight,
                FrameSeconds = replay.FrameSeconds,
                Seed = replay.Seed,
                Replay = replay,
                Pointer = options.Pointer,
            };
        }
        var store = kept ?? new MemoryKeyValueStore(options.StoreValues);
        var content = options.ContentRoot ?? WobboApp.DefaultContentRoot;
        var log = new List<string>();
        var device = new HeadlessDevice
        {
            LanguageTag = options.Language,
            IsLanguageGiven = options.LanguageGiven,
            StreamingAssetsPath = content,
            // Each game its own cache folder (made when first written to), as games run side by side in the tests.
            TemporaryCachePath = Path.Combine(CacheRoot, Guid.NewGuid().ToString("N")),
        };
        var rt = WobboApp.Create(new RuntimeOptions
        {
            ContentRoot = content,
            Store = store,
            LogSink = log.Add,
            Device = device,
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
            Seed = options.Seed,
        });
        if (options.Replay is { } r)
        {
            rt.Input.Replay = new InputReplay(r);
        }
        else if (options.Record)
        {
            rt.Input.Recorder = new InputRecorder(WobboApp.NewRecording(rt, options.FrameSeconds));
        }
        return new GameDriver(rt, device, store, options.FrameSeconds, log) { options = options };
    }

    // ---- record and replay ----------------------------------------------------------------------

    /// <summary>The recording so far, closed with the progress stored now.</summary>
    public InputRecording FinishRecording()
    {
        var rec = (Runtime.Input.Recorder ?? throw new InvalidOperationException("This driver was not started with Record = true.")).Recording;
        rec.EndProgress = Store.Snapshot();
        return rec;
    }

    /// <summary>Runs the replay's frames to its end; the pages shown on the way, in order.</summary>
    public IReadOnlyList<PageType> PlayReplay()
    {
        var replay = Runtime.Input.Replay ?? throw new InvalidOperationException("This driver was not started with a Replay.");
        var pages = new List<PageType>();
        do
        {
            Frames(1);
            if (ScIndex.instance is { } index && (pages.Count == 0 || pages[^1] != index.currentPage))
            {
                pages.Add(index.currentPage);
            }
        }
        while (!replay.IsFinished);
        return pages;
    }

    // ---- time ---------------------------------------------------------------------------------

    public GameDriver Frames(int n = 1)
    {
        for (var i = 0; i < n; i++)
        {
            Runtime.Step(FrameSeconds);
        }
        CheckLoads($"in {n} frame(s)");
        return this;
    }

    public GameDriver Seconds(float seconds)
    {
        Runtime.Advance(seconds, FrameSeconds);
        CheckLoads($"in {seconds} s");
        return this;
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds; fails with <paramref name="what"/> after
    /// <paramref name="timeout"/> seconds of game time, or at once with the loader's message when a scene
    /// load fails on the way (unless the test expects it, <see cref="ExpectLoadFailure"/>).
    /// </summary>
    public GameDriver Until(Func<bool> condition, float timeout = 30f, string what = "the condition")
    {
        var end = Runtime.Clock.Now + timeout;
        while (!condition())
        {
            if (Runtime.Clock.Now > end)
            {
                throw new TimeoutException($"Gave up waiting for {what} after {timeout} s of game time.");
            }
            Runtime.Step(FrameSeconds);
            CheckLoads("while waiting for " + what);
        }
        return this;
    }

    private int checkedLoadFailures;

    private void CheckLoads(string when)
    {
        while (checkedLoadFailures < loadFailures.Count)
        {
            var failure = loadFailures[checkedLoadFailures++];
            if (expectedLoadFailures == 0)
            {
                throw new InvalidOperationException($"A scene failed to load {when}: {failure}");
            }
            expectedLoadFailures--;
        }
    }

    // ---- touches and keys ---------------------------------------------------------------------

    public GameDriver Press(Vector2 screen)
    {
        Finger = screen;
        Runtime.Input.SetPointer(screen, true, options.Pointer);
        return Frames();
    }

    /// <summary>Moves the held finger to <paramref name="screen"/> in <paramref name="steps"/> frames.</summary>
    public GameDriver Move(Vector2 screen, int steps = 6)
    {
        var from = Finger;
        for (var i = 1; i <= steps; i++)
        {
            Finger = Vector2.Lerp(from, screen, (float)i / steps);
            Runtime.Input.SetPointer(Finger, true, options.Pointer);
            Frames();
        }
        return this;
    }

    public GameDriver Release()
    {
        Runtime.Input.SetPointer(Finger, false, options.Pointer);
        return Frames();
    }

    public GameDriver Tap(Vector2 screen) => Press(screen).Release();

    /// <summary>Taps the middle of a named object: its widget rectangle, or its collider in the world.</summary>
    public GameDriver Tap(string objectName) => Tap(ScreenPointOf(objectName));

    /// <summary>Taps the middle of an object (a widget or a scene object).</summary>
    public GameDriver Tap(GameObject target) => Tap(ScreenPoints.Of(Runtime, target));

    public GameDriver Drag(Vector2 from, Vector2 to, int steps = 10) => Press(from).Move(to, steps).Release();

    /// <summary>
    /// Drags the item in a slot of the item box onto a named scene object: the finger is let go so that
    /// the dragged picture (on the mouse's tip, or above a finger on a touch screen) lies over the target.
    /// </summary>
    public GameDriver DragFromSlot(int slot, string targetName, int steps = 12) => DragFromSlot(slot, Require(targetName), steps);

    /// <summary>As <see cref="DragFromSlot(int, string, int)"/>, onto an object whose name its scene uses more than once.</summary>
    public GameDriver DragFromSlot(int slot, GameObject target, int steps = 12)
    {
        var from = ScreenPointOf(ItemBoxButton(slot));
        var at = ScreenPoints.Of(Runtime, target);
        return Press(from).Move(at + DropLift, steps).Release();
    }

    /// <summary>How far above a finger on a touch screen the dragged picture rides, in reference pixels.</summary>
    public const float DragLift = ItemBoxBtn.DragLift;

    /// <summary>From where the dragged picture lies to where the driver's finger is, screen pixels: none for the mouse.</summary>
    public Vector2 DropLift => options.Pointer == PointerKind.Touch ? new Vector2(0f, DragLift * Runtime.Ui.PixelsPerUnit) : Vector2.Zero;

    private string ItemBoxButton(int slot)
    {
        var buttons = Index.itemBoxBtns;
        if (slot < 0 || slot >= buttons.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(slot), slot, $"The item box has {buttons.Count} slots.");
        }
        return buttons[slot].GameObject.Name;
    }

    /// <summary>Presses a key of keyboard play and runs frames until the touch it makes has been played.</summary>
    public GameDriver Key(FocusKey key)
    {
        Runtime.Focus.Press(key);
        Frames();
        while (Runtime.Focus.IsTouching)
        {
            Frames();
        }
        return this;
    }

    /// <summary>The object the keyboard focus rests on, or null.</summary>
    public GameObject? Focused => Runtime.Focus.Focused;

    /// <summary>Presses Tab until the focus rests on the object named <paramref name="name"/>; fails after a whole round without it.</summary>
    public GameDriver TabTo(string name)
    {
        for (var i = 0; i <= Runtime.Focus.Targets.Count + 1; i++)
        {
            if (Focused?.Name == name)
            {
                return this;
            }
            Key(FocusKey.Next);
        }
        throw new InvalidOperationException(
            $"Tab never reached '{name}'; it goes over {string.Join(", ", Runtime.Focus.Targets.Select(t => t.Object.Name))}.");
    }

    public GameDriver Back()
    {
        Runtime.Input.PressBack();
        return Frames();
    }

    // ---- reading the game ---------------------------------------------------------------------

    public GameObject? Find(string name) => Runtime.Find(name);

    public GameObject Require(string name) =>
        Find(name) ?? throw new InvalidOperationException($"No object named '{name}' in the loaded scenes ({string.Join(", ", Runtime.Scenes.Loaded.Select(s => s.Name))}).");

    public IReadOnlyDictionary<string, object> Stored => Store.Snapshot();

    /// <summary>The page the app controller shows now.</summary>
    public PageType Page => Index.currentPage;

    /// <summary>The id of the stage being played ("A1"), or null.</summary>
    public string? PlayingStage => ScIndex.Of(Runtime)?.playingBaseStageId;

    /// <summary>The item types in the five slots of the item box, None for an empty slot.</summary>
    public IReadOnlyList<ItemType> ItemBox =>
        ScIndex.Of(Runtime)?.scStage?.GetComponent<ItemController>()?.itemBoxObjs.Select(o => o?.itemType ?? ItemType.None).ToArray()
        ?? [];

    /// <summary>Effects and music asked of the sound device, by clip key.</summary>
    public IEnumerable<string> SoundsPlayed => Audio.Requests.Where(r => r.Kind != AudioRequestKind.Stop).Select(r => r.Clip!);

    /// <summary>Every text label shown on screen now, in tree order.</summary>
    public IReadOnlyList<string> VisibleTexts()
    {
        var list = new List<string>();
        foreach (var scene in Runtime.Scenes.Loaded)
        {
            foreach (var o in scene.AllObjects())
            {
                if (o.ActiveInHierarchy && o.GetComponent<Text>() is { Enabled: true } t && t.Value.Length > 0)
                {
                    list.Add(t.Value);
                }
            }
        }
        return list;
    }

    /// <summary>Fails, naming the object and what hides it, unless every object named so is shown (it and all above it switched on).</summary>
    public GameDriver AssertShown(params string[] names)
    {
        foreach (var name in names)
        {
            var o = Require(name);
            if (!o.ActiveInHierarchy)
            {
                var off = o;
                while (off.ActiveSelf && off.Parent is { } up)
                {
                    off = up;
                }
                throw new ExpectationException(off == o
                    ? $"'{o.Path}' should be shown, but it is switched off."
                    : $"'{o.Path}' should be shown, but '{off.Path}' above it is switched off.");
            }
        }
        return this;
    }

    /// <summary>Fails, naming the object, unless no object named so is shown.</summary>
    public GameDriver AssertHidden(params string[] names)
    {
        foreach (var name in names)
        {
            var o = Require(name);
            if (o.ActiveInHierarchy)
            {
                throw new ExpectationException($"'{o.Path}' should be hidden, but it is shown.");
            }
        }
        return this;
    }

    /// <summary>The screen point at the middle of an object: its widget rectangle, else its collider, else its position.</summary>
    public Vector2 ScreenPointOf(string objectName) => ScreenPoints.Of(Runtime, Require(objectName));
}

/// <summary>A driver's check that failed: what was expected of the game, and what it showed instead.</summary>
public sealed class ExpectationException(string message) : Exception(message);

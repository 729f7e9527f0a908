using System.Numerics;

namespace Wobbo.Engine;

/// <summary>What a host hands the engine: its devices and where the authored data lies.</summary>
public sealed class RuntimeOptions
{
    /// <summary>The folder holding the authored scene data (scenes, art, sounds, fonts).</summary>
    public string? ContentRoot { get; init; }

    public IKeyValueStore? Store { get; init; }
    public IDeviceServices? Device { get; init; }

    /// <summary>The sound device; null gives silent <see cref="RecordingAudio"/>.</summary>
    public IAudioBackend? Audio { get; init; }

    public ISpriteSizes? SpriteSizes { get; init; }
    public Action<string>? LogSink { get; init; }
    public int ScreenWidth { get; init; } = 1080;
    public int ScreenHeight { get; init; } = 1920;

    /// <summary>Seeds the game's randomness (<see cref="Runtime.Random"/>); null picks one, which a recording keeps.</summary>
    public int? Seed { get; init; }
}

/// <summary>
/// One running game: its clock, scenes, timed sequences, tweens, physics, input and devices. Nothing in it
/// is static, so tests start a fresh one each and two can run side by side. A game that keeps static ways
/// in to its own state hangs that state on its runtime (<see cref="Attachment{T}"/>) and finds the
/// runtime through <see cref="Current"/>.
/// A frame (<see cref="Step"/>): the keyboard focus plays its touches → input is read → physics steps at a fixed 50 Hz (FixedUpdate, world step,
/// contact reports) → pointer routing → Start of new components → Update → timed sequences → tweens →
/// LateUpdate → destructions → scene loads and unloads.
/// </summary>
public sealed class Runtime
{
    private static readonly AsyncLocal<Runtime?> current = new();

    private readonly List<(GameObject obj, double at)> delayedDestroys = [];
    private readonly Dictionary<Type, object> attachments = [];
    private readonly List<GameObject> destroyQueue = [];
    private double fixedAccumulator;
    private long transformStamp;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        ContentRoot = options.ContentRoot ?? "";
        Log = new GameLog(options.LogSink);
        Clock = new Clock();
        Lifecycle = new Lifecycle();
        Routines = new Routines(Clock);
        Scenes = new SceneManager(this);
        Tweens = new TweenManager(Clock);
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
        Input = new InputState();
        Focus = new KeyboardFocus(this);
        Seed = options.Seed ?? Environment.TickCount;
        Random = new Random(Seed);
        Screen = new ScreenInfo();
        Screen.Resize(options.ScreenWidth, options.ScreenHeight);
        Store = options.Store ?? new MemoryKeyValueStore();
        Device = options.Device ?? new HeadlessDevice();
        Audio = options.Audio ?? new RecordingAudio(Clock);
        SpriteSizes = options.SpriteSizes ?? new NoSpriteSizes();
        Animations = new AnimationLibrary(ContentRoot);
        current.Value = this;
    }

    /// <summary>
    /// The runtime whose frame is running in this flow of control, else the one created or stepped last in it.
    /// Each test (or thread) has its own, so games in parallel tests do not see each other.
    /// </summary>
    public static Runtime? Current => current.Value;

    /// <summary>This runtime's one object of type <typeparamref name="T"/>, made on first use: state a game keeps per run.</summary>
    public T Attachment<T>() where T : class, new()
    {
        if (!attachments.TryGetValue(typeof(T), out var o))
        {
            o = new T();
            attachments.Add(typeof(T), o);
        }
        return (T)o;
    }

    public string ContentRoot { get; }
    public GameLog Log { get; }
    public Clock Clock { get; }
    internal Lifecycle Lifecycle { get; }
    public Routines Routines { get; }
    public SceneManager Scenes { get; }
    public TweenManager Tweens { get; }
    public PhysicsWorld Physics { get; }
    public UiSystem Ui { get; }
    public InputState Input { get; }

    /// <summary>Keyboard play: the focus ring and the touches its keys make.</summary>
    public KeyboardFocus Focus { get; }

    /// <summary>The seed of <see cref="Random"/>; a recording keeps it so that a replay draws the same numbers.</summary>
    public int Seed { get; }

    /// <summary>Every chance in the game (banner odds, scattering pieces) is drawn from here, never from a shared source.</summary>
    public Random Random { get; }
    public ScreenInfo Screen { get; }
    public IKeyValueStore Store { get; }
    public IDeviceServices Device { get; }
    public IAudioBackend Audio { get; }
    public ISpriteSizes SpriteSizes { get; }

    /// <summary>Animator controllers, clips and skeletons read from the content folder, kept once read.</summary>
    public AnimationLibrary Animations { get; }

    /// <summary>The full-screen distortion drawn over the world.</summary>
    public ScreenPass ScreenPass { get; } = new();

    /// <summary>Game time in seconds.</summary>
    public float Time => Clock.Time;

    /// <summary>The camera that draws the world first and converts touches (the lowest-depth shown camera).</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var scene in Scenes.Loaded)
            {
                foreach (var r in scene.Roots)
                {
                    FindCameras(r, ref best);
                }
            }
            return best;
        }
    }

    private static void FindCameras(GameObject o, ref Camera? best)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }
        var c = o.GetComponent<Camera>();
        if (c is { Enabled: true } && (best is null || c.Depth < best.Depth))
        {
            best = c;
        }
        foreach (var child in o.Children)
        {
            FindCameras(child, ref best);
        }
    }

    internal long NextTransformStamp() => ++transformStamp;

    /// <summary>Creates a root object in the main scene (or a scratch scene when none is loaded yet).</summary>
    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var scene = parent?.Scene ?? Scenes.Main ?? throw new InvalidOperationException("No main scene is loaded.");
        return scene.CreateObject(name, parent);
    }

    /// <summary>Finds an object by name in every loaded scene, main scene first.</summary>
    public GameObject? Find(string name)
    {
        foreach (var s in Scenes.Loaded)
        {
            var hit = s.FindDeep(name);
            if (hit is not null)
            {
                return hit;
            }
        }
        return null;
    }

    /// <summary>Destroys an object at the end of this frame, or once <paramref name="delay"/> seconds of game time have passed.</summary>
    public void Destroy(GameObject obj, float delay = 0f)
    {
        if (delay > 0f)
        {
            delayedDestroys.Add((obj, Clock.Now + delay));
        }
        else if (!destroyQueue.Contains(obj))
        {
            destroyQueue.Add(obj);
        }
    }

    /// <summary>Runs one frame of <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        current.Value = this;
        Clock.Advance(dt);
        Focus.BeforeInput();
        Input.BeginFrame(Clock.FrameCount, Screen);
        Lifecycle.RunPendingStarts();

        fixedAccumulator += dt;
        // A little slack so that a 60 Hz host does not lose a step to rounding.
        while (fixedAccumulator >= Clock.FixedDeltaTime - 1e-6)
        {
            fixedAccumulator -= Clock.FixedDeltaTime;
            Lifecycle.RunPendingStarts();
            Lifecycle.RunFixedUpdates();
            Physics.Step(Clock.FixedDeltaTime);
        }

        Ui.ProcessInput(Input);
        Lifecycle.RunPendingStarts();
        Lifecycle.RunUpdates();
        Routines.Tick();
        Tweens.Update(dt);
        Lifecycle.RunLateUpdates();
        ProcessDestroys();
        Scenes.ProcessEndOfFrame();
    }

    /// <summary>Runs frames of <paramref name="dt"/> until <paramref name="seconds"/> of game time have passed.</summary>
    public void Advance(float seconds, float dt = 1f / 60f)
    {
        var end = Clock.Now + seconds - 1e-9;
        while (Clock.Now < end)
        {
            Step(dt);
        }
    }

    private void ProcessDestroys()
    {
        if (delayedDestroys.Count > 0)
        {
            for (var i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (delayedDestroys[i].at <= Clock.Now)
                {
                    destroyQueue.Add(delayedDestroys[i].obj);
                    delayedDestroys.RemoveAt(i);
                }
            }
        }
        if (destroyQueue.Count == 0)
        {
            return;
        }
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            destroyQueue[i].DestroyNow();
        }
        destroyQueue.Clear();
    }

    private sealed class NoSpriteSizes : ISpriteSizes
    {
        public Vector2 NativeSize(string sprite) => new(100, 100);
    }
}

using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using SkiaSharp;
using Wobbo.Desktop.Audio;
using Wobbo.Desktop.Rendering;
using Wobbo.Engine;
using Wobbo.Game;

namespace Wobbo.Desktop;

/// <summary>The desktop host: a resizable portrait window running one <see cref="Runtime"/>.</summary>
public sealed class WobboDesktopGame : Microsoft.Xna.Framework.Game
{
    private const float MaxFrameTime = 0.1f;
    private const float ScreenshotFrameTime = 1f / 60f;

    /// <summary>Test-only: seconds of game time after which the host throws, to check the crash handling.</summary>
    public const string CrashTestVariable = "WOBBO_TEST_CRASH_AFTER";

    /// <summary>For measuring: a file to which each drawn frame's main-thread time is written (README, "Performance").</summary>
    public const string FrameLogVariable = "WOBBO_FRAME_LOG";

    /// <summary>For measuring and testing: set to 1, no art is rasterized ahead; each picture is drawn on the main thread when first drawn.</summary>
    public const string NoArtPlanningVariable = "WOBBO_NO_ART_PLANNING";

    /// <summary>For measuring: set to 1, no stage entry is played ahead in the background (<see cref="StageWarmUp"/>).</summary>
    public const string NoWarmUpVariable = "WOBBO_NO_WARM_UP";

    /// <summary>For measuring: set to 1, every frame is drawn, changed or not.</summary>
    public const string DrawEveryFrameVariable = "WOBBO_DRAW_EVERY_FRAME";

    /// <summary>
    /// An unchanged picture is still drawn again after this many frames, in case something the fingerprint
    /// does not see (a window uncovered without a resize) left the screen stale.
    /// </summary>
    private const int MaxFramesUndrawn = 30;

    private readonly DesktopOptions options;
    private readonly Func<RuntimeOptions, Runtime> createRuntime;
    private readonly GraphicsDeviceManager graphics;
    private readonly string dataDir;
    private readonly string contentRoot = WobboApp.DefaultContentRoot;
    private WindowSettings window = new();
    private Runtime? runtime;
    private SvgSprites? sprites;
    private FontLibrary? fonts;
    private readonly Task<FontLibrary> fontsLoading;
    private SceneRenderer? renderer;
    private ArtPlanner? planner;
    private MonoGameAudio? audio;
    private DesktopDevice? deviceServices;
    private FileKeyValueStore? store;
    private readonly float? crashAfter;
    private int crashed;
    private volatile bool quitRequested;
    private readonly List<PosixSignalRegistration> quitSignals = [];
    private bool? fullScreenWanted;
    private bool screenshotRequested;

    /// <summary>How many of a replay's last frames are drawn when only its last picture is kept.</summary>
    private const int ReplayFramesDrawn = 5;
    private bool firstFrameDrawn;
    private int quitFramesDrawn;
    private bool replayEnded;
    private bool firstUpdateDone;
    private bool? pacedAfterFirstUpdate;
    private readonly InputRecording? replay;
    private bool pointerWasDown;
    private readonly MousePointer mousePointer = new();
    private readonly KeyPresses keyPresses = new();
    private bool resizing;

    /// <summary>How long a window may take to become full screen before the game gives up on it.</summary>
    private static readonly TimeSpan FullScreenWait = TimeSpan.FromSeconds(2);
    private DateTime? fullScreenUntil;
    private bool wasActive = true;
    private int windowedWidth;
    private int windowedHeight;
    private readonly FrameLog? frameLog;
    private readonly bool planArt = Environment.GetEnvironmentVariable(NoArtPlanningVariable) != "1";
    private readonly List<(string Sprite, float Pixels)> planned = [];
    private readonly List<Scene> loadedInLastUpdate = [];

    // The pages a stage ends on are planned once a loaded stage's own art is up, and again after a resize.
    private bool endPagesDue;
    private bool endPagesHeld;
    private readonly bool skipUnchanged = Environment.GetEnvironmentVariable(DrawEveryFrameVariable) != "1";
    private ulong drawnFingerprint;
    private int framesUndrawn;
    private bool activeWhenDrawn;

    /// <summary>How often a change the disk would not take (full, say) is tried again while the game runs.</summary>
    private static readonly TimeSpan SaveRetryInterval = TimeSpan.FromSeconds(3);
    private readonly System.Diagnostics.Stopwatch sinceSaveRetry = System.Diagnostics.Stopwatch.StartNew();

    /// <param name="createRuntime">Makes the runtime from the host's devices; the game itself unless a tool shows its own scenes.</param>
    /// <param name="replay">The recording read from <see cref="DesktopOptions.ReplayPath"/>, which the caller has read and checked.</param>
    public WobboDesktopGame(DesktopOptions options, Func<RuntimeOptions, Runtime>? createRuntime = null, InputRecording? replay = null)
    {
        if (options.ReplayPath is not null && replay is null)
        {
            throw new ArgumentException("--replay was given but its recording was not read", nameof(replay));
        }
        _ = SvgSprites.WarmUp();
        // The font files are read and parsed while SDL opens the window; LoadContent waits for them.
        fontsLoading = Task.Run(() => new FontLibrary(contentRoot));
        this.options = options;
        if (createRuntime is null)
        {
            // The main scene's file is read and checked (and the component types loaded) while the window opens too.
            var scenesReading = Task.Run(() => WobboApp.ReadScenes(contentRoot));
            createRuntime = o => WobboApp.Create(o, scenesReading.GetAwaiter().GetResult());
        }
        this.createRuntime = createRuntime;
        // A replay runs on its own recorded progress, never the player's.
        this.replay = replay;
        dataDir = options.DataDir ?? UserFolders.Data();
        if (float.TryParse(Environment.GetEnvironmentVariable(CrashTestVariable), NumberStyles.Float, CultureInfo.InvariantCulture, out var after))
        {
            crashAfter = after;
        }
        if (Environment.GetEnvironmentVariable(FrameLogVariable) is { Length: > 0 } frameLogPath)
        {
            frameLog = new FrameLog(frameLogPath);
        }
        graphics = new GraphicsDeviceManager(this)
        {
            SynchronizeWithVerticalRetrace = true,
            HardwareModeSwitch = false,
            PreferMultiSampling = false,
            GraphicsProfile = GraphicsProfile.HiDef,
            // The stencil carries the world's masks.
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
        };
        // Paced by the host, not by vsync alone: where vsync does not block, an unpaced loop spins a core.
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / DisplayRate.Fallback);
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "Wobbo";
        // A terminal's Ctrl+C, a kill and a logout end the game as closing the window does: settings and recording saved, exit 0.
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            quitSignals.Add(PosixSignalRegistration.Create(signal, OnQuitSignal));
        }
    }

    private void OnQuitSignal(PosixSignalContext context)
    {
        // A second signal while the first one's quit has not got through (a game stuck) ends the process as usual.
        if (quitRequested)
        {
            return;
        }
        context.Cancel = true;
        quitRequested = true;
    }

    private string WindowFile => System.IO.Path.Combine(dataDir, WindowSettings.FileName);

    private void Warn(string line)
    {
        if (runtime is null)
        {
            Console.Error.WriteLine("warning: " + line);
        }
        else
        {
            runtime.Log.Warn(line);
        }
    }

    protected override void Initialize()
    {
        var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        window = WindowSettings.Load(WindowFile, Warn);
        // A replay opens at the screen it was recorded on, unless a size is asked for (the finger is scaled with the picture).
        if (replay is not null)
        {
            window = window with { Width = replay.ScreenWidth, Height = replay.ScreenHeight, FullScreen = false };
        }
        if (options.Size is { } size)
        {
            window = window with { Width = size.Width, Height = size.Height, FullScreen = false };
        }
        window = window.ClampTo(display.Width, display.Height);
        TargetElapsedTime = TimeSpan.FromSeconds(replay?.FrameSeconds ?? 1.0 / DisplayRate.Current());
        if (replay is not null && options.ScreenshotPath is not null)
        {
            // Nobody watches a replay that only ends in a picture: run its frames as fast as they go.
            IsFixedTimeStep = false;
            graphics.SynchronizeWithVerticalRetrace = false;
        }
        windowedWidth = window.Width;
        windowedHeight = window.Height;
        graphics.PreferredBackBufferWidth = window.Width;
        graphics.PreferredBackBufferHeight = window.Height;
        graphics.IsFullScreen = window.FullScreen && options.ScreenshotPath is null;
        graphics.ApplyChanges();
        if (graphics.IsFullScreen)
        {
            fullScreenUntil = DateTime.UtcNow + FullScreenWait;
        }
        Window.ClientSizeChanged += OnClientSizeChanged;
        Window.KeyDown += (_, e) => keyPresses.KeyDown(e.Key);
        Window.KeyUp += (_, e) => keyPresses.KeyUp(e.Key);
        base.Initialize();
    }

    protected override void LoadContent()
    {
        if (!QuickClickLatch.Install())
        {
            Warn("the SDL library was not found, so clicks shorter than a frame may be missed");
        }
        _ = TouchWatch.Install();
        sprites = new SvgSprites(contentRoot, Warn) { Device = GraphicsDevice, StandIns = planArt && options.ScreenshotPath is null };
        fonts = fontsLoading.GetAwaiter().GetResult();
        renderer = new SceneRenderer(GraphicsDevice, sprites, fonts);
        planner = new ArtPlanner(sprites);
        audio = new MonoGameAudio(contentRoot, Warn);
        deviceServices = new DesktopDevice(new DesktopDeviceOptions
        {
            ContentRoot = contentRoot,
            DataFolder = dataDir,
            // --data-dir holds everything the game writes, the share picture's copy too.
            CacheFolder = options.DataDir is { } chosen ? System.IO.Path.Combine(chosen, "cache") : null,
            // A replay plays in its own language unless one is asked for: the same touches in another language's look.
            Language = options.Language ?? replay?.Language,
            Quit = () => quitRequested = true,
            IsFullScreen = () => graphics.IsFullScreen,
            // The settings panel asks during the game's step; the window is switched after it.
            SetFullScreen = on => fullScreenWanted = on,
            Log = Console.WriteLine,
        });
        store = replay is null ? new FileKeyValueStore(dataDir, Warn, kindOf: Common.StoredKindOf) : null;
        var (w, h) = BackBufferSize();
        runtime = createRuntime(new RuntimeOptions
        {
            ContentRoot = contentRoot,
            Audio = audio,
            SpriteSizes = sprites,
            Device = deviceServices,
            Store = store ?? (IKeyValueStore)new MemoryKeyValueStore(replay!.StartProgress),
            // A recorded or replayed run stamps its log with the frame, so the two can be laid side by side.
            LogSink = Traced ? line => Console.WriteLine($"[{runtime?.Clock.FrameCount ?? 0}] {line}") : Console.WriteLine,
            ScreenWidth = w,
            ScreenHeight = h,
            Seed = replay?.Seed,
        });
        if (replay is not null)
        {
            runtime.Input.Replay = new InputReplay(replay);
        }
        else if (options.RecordPath is not null)
        {
            runtime.Input.Recorder = new InputRecorder(WobboApp.NewRecording(runtime, (float)TargetElapsedTime.TotalSeconds));
        }
        // The main scene's art is parsed on workers while the first update runs; what the title page shows is
        // rasterized on workers after it (see Update), and a stage's as it loads, before the frame that first draws it.
        foreach (var scene in runtime.Scenes.Loaded)
        {
            _ = sprites.Prepare(SvgSprites.SpritesOf(scene));
        }
        runtime.Scenes.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>Starts rasterizing, on workers, the pictures a scene would draw now at the sizes it would draw them.</summary>
    private void PlanArt(Scene scene, HiddenArt hidden)
    {
        if (!planArt)
        {
            return;
        }
        planned.Clear();
        planner!.Plan(runtime!, scene, hidden, planned);
        _ = sprites!.Plan(planned);
    }

    /// <summary>
    /// Rasterizes on workers, and keeps, the pictures of the clear page, the mistake page and the clear label at the
    /// sizes they draw and pop in through, so the first clear or mistake of a run draws them without rasterizing on the main thread.
    /// </summary>
    private void PlanEndPages(Runtime rt)
    {
        endPagesDue = false;
        if (!planArt || ScIndex.Of(rt) is not { } index)
        {
            return;
        }
        planned.Clear();
        planner!.PlanPage(rt, index.pageStageClear.GameObject, planned);
        planner.PlanPage(rt, index.pageMistake.GameObject, planned);
        planner.PlanPage(rt, index.backGroundController.stageClearLabel.GameObject, planned);
        sprites!.Hold(planned);
        endPagesHeld = true;
        _ = sprites.Plan(planned);
    }

    /// <summary>
    /// A stage (or the ending) has loaded: it is drawn from the next frame, once its objects have started; its
    /// art is planned now, everything it holds, shown or not, and the hidden world pictures of the scenes
    /// around it, which its entry switches on while the screen is covered.
    /// </summary>
    private void OnSceneLoaded(Scene scene)
    {
        loadedInLastUpdate.Add(scene);
        endPagesDue = true;
        PlanArt(scene, HiddenArt.All);
        foreach (var other in runtime!.Scenes.Loaded)
        {
            if (other != scene)
            {
                PlanArt(other, HiddenArt.World);
            }
        }
        _ = sprites!.Prepare(SvgSprites.SpritesOf(scene));
    }

    private (int W, int H) BackBufferSize() => (GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (resizing)
        {
            return;
        }
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0)
        {
            return;
        }
        resizing = true;
        graphics.PreferredBackBufferWidth = bounds.Width;
        graphics.PreferredBackBufferHeight = bounds.Height;
        graphics.ApplyChanges();
        resizing = false;
        if (!graphics.IsFullScreen)
        {
            windowedWidth = bounds.Width;
            windowedHeight = bounds.Height;
        }
        var (w, h) = BackBufferSize();
        runtime?.Screen.Resize(w, h);
    }

    protected override void Update(GameTime gameTime)
    {
        frameLog?.FrameStarts();
        var rt = runtime!;
        if (pacedAfterFirstUpdate is { } paced)
        {
            // Back to the paced loop from the next tick; this one draws straight after this update.
            IsFixedTimeStep = paced;
            pacedAfterFirstUpdate = null;
        }
        if (quitRequested && options.ScreenshotPath is not null)
        {
            // The game has quit (the back key on the title, or a signal) in a run that ends in a picture: the frame it
            // quit on is kept, drawn a few times first as the art settles, with no more game time.
            if (++quitFramesDrawn >= ReplayFramesDrawn)
            {
                screenshotRequested = true;
            }
            base.Update(gameTime);
            return;
        }
        if (IsActive != wasActive)
        {
            wasActive = IsActive;
            audio?.SetMasterVolume(IsActive ? 1f : 0f);
        }

        CheckFullScreen();
        foreach (var edge in keyPresses.Take(Keyboard.GetState()))
        {
            if (edge.Down && !edge.Repeat && (edge.Key == Keys.F11 || (edge.Alt && edge.Key == Keys.Enter)))
            {
                SetFullScreen(!graphics.IsFullScreen);
            }
            else
            {
                ReadFocusKey(rt.Focus, edge);
            }
        }

        // A controller plugged in at any time is read from the next frame on; an inactive window reads none.
        rt.Focus.SetPad(IsActive ? ReadPad() : PadState.None);

        var mouse = Mouse.GetState();
        // Each press and release since the last poll counts where it happened, even a click already over.
        var (at, fingerDown) = mousePointer.Read(new System.Numerics.Vector2(mouse.X, mouse.Y), mouse.LeftButton == ButtonState.Pressed, IsActive, QuickClickLatch.TakeEdges());
        if (fingerDown && !pointerWasDown)
        {
            rt.Focus.PointerUsed();
        }
        rt.Input.SetPointer(at, fingerDown, TouchWatch.Kind);
        pointerWasDown = fingerDown;

        var (w, h) = BackBufferSize();
        if (w != rt.Screen.Width || h != rt.Screen.Height)
        {
            rt.Screen.Resize(w, h);
            endPagesDue |= endPagesHeld;
        }

        var dt = replay?.FrameSeconds ?? (options.ScreenshotPath is null && options.RecordPath is null
            ? Math.Clamp((float)gameTime.ElapsedGameTime.TotalSeconds, 0f, MaxFrameTime)
            : (float)TargetElapsedTime.TotalSeconds);
        loadedInLastUpdate.Clear();
        rt.Step(dt);
        if (endPagesDue && sprites!.PlannedCount == 0)
        {
            PlanEndPages(rt);
        }
        if (replay is not null && (rt.Screen.Width, rt.Screen.Height) != BackBufferSize())
        {
            FollowReplayScreen(rt);
        }
        if (rt.Input.Replay is { FramesLeft: > ReplayFramesDrawn } && options.ScreenshotPath is not null)
        {
            // Only the replay's last frame is kept as a picture; the ones well before it need no drawing. The
            // first frames a window draws can come out partly blank, so a few are drawn before the last.
            SuppressDraw();
        }
        if (Traced && rt.Input.PressedThisFrame)
        {
            var target = rt.Ui.PressTarget;
            rt.Log.Info(string.Create(CultureInfo.InvariantCulture, $"finger down at {rt.Input.Position.X:0.#}, {rt.Input.Position.Y:0.#} on {(target is null ? "nothing" : target.Path)}"));
        }
        if (rt.Input.Replay is { IsFinished: true } && !replayEnded)
        {
            replayEnded = true;
            CheckReplayEnd(rt);
        }
        if (rt.Input.Replay is { IsFinished: true })
        {
            // The recording has ended: its last frame is the picture to keep, or the run is over.
            if (options.ScreenshotPath is not null)
            {
                screenshotRequested = true;
            }
            else
            {
                Exit();
            }
        }
        if (store is { HasPendingWrite: true } && sinceSaveRetry.Elapsed >= SaveRetryInterval)
        {
            sinceSaveRetry.Restart();
            store.RetryPendingWrite();
        }
        if (crashAfter is { } t && rt.Clock.Now >= t)
        {
            throw new InvalidOperationException($"crash forced by {CrashTestVariable}={t.ToString(CultureInfo.InvariantCulture)} (a test switch)");
        }
        if (fullScreenWanted is { } wanted)
        {
            fullScreenWanted = null;
            if (wanted != graphics.IsFullScreen && options.ScreenshotPath is null)
            {
                SetFullScreen(wanted);
            }
        }
        if (quitRequested && options.ScreenshotPath is null)
        {
            Exit();
        }
        base.Update(gameTime);
        frameLog?.Updated();
        if (!firstUpdateDone)
        {
            firstUpdateDone = true;
            // The first update wakes the whole title page and takes long: draw it next rather than running
            // that much game time in updates to catch up (the intro would start half over, and later). What
            // its start laid out is rasterized on workers for that first frame. MonoGame's loop would first sleep
            // out a whole fixed step before its next update and draw; the pacing resumes with that update.
            ResetElapsedTime();
            pacedAfterFirstUpdate = IsFixedTimeStep;
            IsFixedTimeStep = false;
            foreach (var scene in rt.Scenes.Loaded)
            {
                PlanArt(scene, HiddenArt.Skip);
            }
            renderer!.WarmUp();
        }
    }

    /// <summary>
    /// The replay has resized the screen, as the player's window was: the window takes that size (fitted to this
    /// display), so the game lays out as it did; on a smaller display the picture and the finger scale together.
    /// </summary>
    private void FollowReplayScreen(Runtime rt)
    {
        var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        var fitted = new WindowSettings { Width = rt.Screen.Width, Height = rt.Screen.Height }.ClampTo(display.Width, display.Height);
        resizing = true;
        graphics.PreferredBackBufferWidth = fitted.Width;
        graphics.PreferredBackBufferHeight = fitted.Height;
        graphics.ApplyChanges();
        resizing = false;
        var (w, h) = BackBufferSize();
        if ((w, h) != (rt.Screen.Width, rt.Screen.Height))
        {
            rt.Screen.Resize(w, h);
        }
    }

    /// <summary>A recorded or replayed run, whose log tells each frame's page changes and touches.</summary>
    private bool Traced => replay is not null || options.RecordPath is not null;

    /// <summary>Says whether the replay ended with the progress the recording ended with.</summary>
    private void CheckReplayEnd(Runtime rt)
    {
        if (replay!.EndProgress is not { } recorded)
        {
            return;
        }
        var now = rt.Store.Snapshot();
        static string Shown(IReadOnlyDictionary<string, object> values) =>
            string.Join(", ", values.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => $"{kv.Key} {kv.Value}"));
        if (Shown(now) == Shown(recorded))
        {
            Console.WriteLine("the replay ended with the progress the recording ended with");
        }
        else
        {
            Console.Error.WriteLine($"warning: the replay did not play as recorded: it ended with progress {{{Shown(now)}}}, the recording with {{{Shown(recorded)}}}");
        }
    }

    /// <summary>
    /// Keyboard play: Tab, Shift+Tab and the arrows move the focus (or slide what is held), Enter taps, picks up,
    /// drops, takes hold and puts down, Space held is a held finger, Escape and Backspace are the back key (or put
    /// a carried item back, or a held thing down).
    /// </summary>
    private static void ReadFocusKey(KeyboardFocus focus, KeyEdge edge)
    {
        if (edge.Key == Keys.Space)
        {
            if (!edge.Repeat)
            {
                focus.SetHold(edge.Down);
            }
            return;
        }
        FocusKey? does = edge.Key switch
        {
            Keys.Tab => edge.Shift ? FocusKey.Previous : FocusKey.Next,
            Keys.Up => FocusKey.Up,
            Keys.Down => FocusKey.Down,
            Keys.Left => FocusKey.Left,
            Keys.Right => FocusKey.Right,
            Keys.Enter => FocusKey.Enter,
            Keys.Escape or Keys.Back => FocusKey.Back,
            _ => null,
        };
        // A held arrow goes on carrying an item about, a step at a time as each is played; other keys count once.
        if (edge.Down && does is { } key)
        {
            if (edge.Repeat)
            {
                focus.PressRepeat(key);
            }
            else
            {
                focus.Press(key);
            }
        }
    }

    /// <summary>The first connected game controller, through SDL's controller database: d-pad, left stick (y down), A, B and Start.</summary>
    private static PadState ReadPad()
    {
        for (var i = 0; i < GamePad.MaximumGamePadCount; i++)
        {
            var s = GamePad.GetState(i);
            if (!s.IsConnected)
            {
                continue;
            }
            var stick = s.ThumbSticks.Left;
            return new PadState(
                Up: s.DPad.Up == ButtonState.Pressed,
                Down: s.DPad.Down == ButtonState.Pressed,
                Left: s.DPad.Left == ButtonState.Pressed,
                Right: s.DPad.Right == ButtonState.Pressed,
                Stick: new System.Numerics.Vector2(stick.X, -stick.Y),
                A: s.Buttons.A == ButtonState.Pressed,
                B: s.Buttons.B == ButtonState.Pressed,
                Start: s.Buttons.Start == ButtonState.Pressed);
        }
        return PadState.None;
    }

    private void SetFullScreen(bool on)
    {
        if (on)
        {
            windowedWidth = graphics.PreferredBackBufferWidth;
            windowedHeight = graphics.PreferredBackBufferHeight;
            var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            graphics.PreferredBackBufferWidth = display.Width;
            graphics.PreferredBackBufferHeight = display.Height;
        }
        else
        {
            graphics.PreferredBackBufferWidth = windowedWidth;
            graphics.PreferredBackBufferHeight = windowedHeight;
        }
        resizing = true;
        graphics.IsFullScreen = on;
        graphics.ApplyChanges();
        resizing = false;
        var (w, h) = BackBufferSize();
        runtime?.Screen.Resize(w, h);
        // Full screen is kept only once the window has really grown to the display (see CheckFullScreen).
        fullScreenUntil = on ? DateTime.UtcNow + FullScreenWait : null;
        if (!on)
        {
            SaveWindow();
        }
    }

    /// <summary>
    /// Full screen asked for (by the key, or remembered from the last run) is stored once the window really has the
    /// display's size; where it never gets there (no window manager to grant it) the game goes back to a window.
    /// </summary>
    private void CheckFullScreen()
    {
        if (fullScreenUntil is not { } until)
        {
            return;
        }
        var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        var (w, h) = NativeWindowSize.Of(Window.Handle) ?? (Window.ClientBounds.Width, Window.ClientBounds.Height);
        if (w >= display.Width && h >= display.Height)
        {
            fullScreenUntil = null;
            SaveWindow();
        }
        else if (DateTime.UtcNow >= until)
        {
            Warn($"full screen could not be had on this display (the window stayed {w} × {h}); back to a window");
            SetFullScreen(false);
            deviceServices?.FullScreenRefused();
        }
    }

    /// <summary>
    /// Leaves the last picture on screen when nothing it shows has changed since (<see cref="ScreenFingerprint"/>):
    /// a still page costs no drawing. Decided here, after all of a tick's updates, not in an update, so a
    /// catch-up tick whose last update changed something is drawn. Planned art goes on uploading meanwhile.
    /// </summary>
    protected override bool BeginDraw()
    {
        var fingerprint = ScreenFingerprint.Of(runtime!, loadedInLastUpdate);
        var unchanged = skipUnchanged && firstFrameDrawn && options.ScreenshotPath is null
            && fingerprint == drawnFingerprint && IsActive == activeWhenDrawn && framesUndrawn < MaxFramesUndrawn
            && !sprites!.StandInsShown;
        if (unchanged)
        {
            framesUndrawn++;
            sprites!.EndFrame(drawn: false);
            frameLog?.FrameEnded(runtime!.Clock.Now, sprites.Stats, drawn: false);
            return false;
        }
        drawnFingerprint = fingerprint;
        activeWhenDrawn = IsActive;
        framesUndrawn = 0;
        return base.BeginDraw();
    }

    protected override void Draw(GameTime gameTime)
    {
        var rt = runtime!;
        renderer!.Draw(rt, loadedInLastUpdate);
        sprites!.EndFrame(drawn: true);
        if (!firstFrameDrawn)
        {
            firstFrameDrawn = true;
            // Read by the start-up benchmark; from the process start, so the runtime's own start counts too.
            var ms = (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            Console.WriteLine($"first frame drawn {ms.ToString("F0", CultureInfo.InvariantCulture)} ms after start");
            // A scripted picture needs no smooth stage entry; a player, or a replay watched, does.
            if (options.ScreenshotPath is null && Environment.GetEnvironmentVariable(NoWarmUpVariable) != "1")
            {
                var (w, h) = BackBufferSize();
                StageWarmUp.Start(contentRoot, rt.Store.Snapshot(), w, h);
            }
        }
        if (options.ScreenshotPath is { } path && (screenshotRequested || (replay is null && rt.Clock.Now >= options.ScreenshotAfter - 1e-6)))
        {
            try
            {
                SaveScreenshot(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"--screenshot: cannot write '{path}' ({e.Message})");
                Environment.Exit(2);
            }
            SaveRecording();
            frameLog?.Dispose();
            // SDL's shutdown can hang under a virtual display; the picture is on disk, so leave at once.
            Environment.Exit(0);
        }
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        frameLog?.FrameEnded(runtime!.Clock.Now, sprites!.Stats, drawn: true);
    }

    /// <summary>In screenshot mode, takes the picture at the next frame instead of at the given time (scripted previews).</summary>
    public void RequestScreenshot() => screenshotRequested = true;

    private void SaveScreenshot(string path)
    {
        var (w, h) = BackBufferSize();
        var pixels = new Microsoft.Xna.Framework.Color[w * h];
        GraphicsDevice.GetBackBufferData(pixels);
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        var bytes = new byte[w * h * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            var c = pixels[i];
            bytes[i * 4] = c.R;
            bytes[i * 4 + 1] = c.G;
            bytes[i * 4 + 2] = c.B;
            bytes[i * 4 + 3] = 255;
        }
        System.Runtime.InteropServices.Marshal.Copy(bytes, 0, bitmap.GetPixels(), bytes.Length);
        using var image = SKImage.FromBitmap(bitmap);
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        var full = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        using (var file = new FileStream(full, FileMode.Create, FileAccess.Write))
        {
            png.SaveTo(file);
            file.Flush(flushToDisk: true);
        }
        Console.WriteLine($"screenshot saved: {full}");
    }

    private void SaveWindow()
    {
        // A scripted run leaves the player's settings alone, and so does a second window on the same folder.
        if (options.ScreenshotPath is not null || store?.Problems.Any(p => p.Kind == StoreProblemKind.InUse) == true)
        {
            return;
        }
        window = window with { Width = windowedWidth, Height = windowedHeight, FullScreen = graphics.IsFullScreen && fullScreenUntil is null };
        try
        {
            window.Save(WindowFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn($"{WindowFile}: cannot save window settings ({e.Message})");
        }
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        store?.RetryPendingWrite();
        SaveWindow();
        SaveRecording();
        frameLog?.Dispose();
        base.OnExiting(sender, args);
    }

    /// <summary>
    /// The last stop for an error nothing else caught: leaves a crash log in the data folder, keeps the window
    /// settings, tells the player where the log is, and gives the exit code. Runs once, whatever calls it.
    /// </summary>
    public int OnCrash(Exception error)
    {
        if (Interlocked.Exchange(ref crashed, 1) != 0)
        {
            return CrashReport.ExitCode;
        }
        SaveRecording();
        frameLog?.Dispose();
        var log = CrashReport.Write(dataDir, error, WhereInGame(), runtime?.Log.Recent ?? [], DateTimeOffset.Now);
        try
        {
            store?.RetryPendingWrite();
            SaveWindow();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Console.Error.WriteLine("warning: window settings not saved: " + e.Message);
        }
        var message = CrashReport.PlayerMessage(log);
        Console.Error.WriteLine(message);
        // A scripted run, or one crashed on purpose by the test switch, has no one to press OK.
        if (options.ScreenshotPath is null && crashAfter is null)
        {
            NativeDialog.ShowError(CrashReport.DialogTitle, message, Window?.Handle ?? IntPtr.Zero);
        }
        return CrashReport.ExitCode;
    }

    private string WhereInGame()
    {
        if (runtime is null || ScIndex.instance is not { } index)
        {
            return "before the game started";
        }
        var scenes = string.Join(", ", runtime.Scenes.Loaded.Select(s => s.Name));
        var steps = options.RecordPath is { } rec ? $"; the steps that led here are recorded in {Path.GetFullPath(rec)}" : "";
        return string.Create(CultureInfo.InvariantCulture,
            $"page {index.currentPage}, stage {index.playingBaseStageId ?? "none"} (number {index.playingStage}), scenes {scenes}, {runtime.Clock.Now:0.00} s of game time{steps}");
    }

    /// <summary>Writes the recording so far (--record); at the end of a run and before a crash report.</summary>
    private void SaveRecording()
    {
        if (options.RecordPath is not { } path || runtime?.Input.Recorder is not { } recorder)
        {
            return;
        }
        try
        {
            recorder.Recording.EndProgress = runtime.Store.Snapshot();
            recorder.Recording.Save(path);
            Console.WriteLine($"recording saved: {Path.GetFullPath(path)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"--record: cannot write '{path}' ({e.Message})");
        }
    }

    protected override void UnloadContent()
    {
        foreach (var registration in quitSignals)
        {
            registration.Dispose();
        }
        store?.Dispose();
        renderer?.Dispose();
        sprites?.Dispose();
        fonts?.Dispose();
        audio?.Dispose();
        base.UnloadContent();
    }
}

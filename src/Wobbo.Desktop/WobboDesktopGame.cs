using System.Globalization;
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
    private bool quitRequested;
    private bool screenshotRequested;

    /// <summary>How many of a replay's last frames are drawn when only its last picture is kept.</summary>
    private const int ReplayFramesDrawn = 5;
    private bool firstFrameDrawn;
    private bool firstUpdateDone;
    private readonly InputRecording? replay;
    private bool pointerWasDown;
    private readonly KeyPresses keyPresses = new();
    private bool resizing;
    private bool wasActive = true;
    private int windowedWidth;
    private int windowedHeight;
    private readonly FrameLog? frameLog;
    private readonly bool planArt = Environment.GetEnvironmentVariable(NoArtPlanningVariable) != "1";
    private readonly List<(string Sprite, float Pixels)> planned = [];
    private readonly List<Scene> loadedInLastUpdate = [];
    private readonly bool skipUnchanged = Environment.GetEnvironmentVariable(DrawEveryFrameVariable) != "1";
    private ulong drawnFingerprint;
    private int framesUndrawn;
    private bool activeWhenDrawn;

    /// <param name="createRuntime">Makes the runtime from the host's devices; the game itself unless a tool shows its own scenes.</param>
    public WobboDesktopGame(DesktopOptions options, Func<RuntimeOptions, Runtime>? createRuntime = null)
    {
        _ = SvgSprites.WarmUp();
        // The font files are read and parsed while SDL opens the window; LoadContent waits for them.
        fontsLoading = Task.Run(() => new FontLibrary(contentRoot));
        this.options = options;
        this.createRuntime = createRuntime ?? WobboApp.Create;
        // Program has checked the file; a replay runs on its own recorded progress, never the player's.
        replay = options.ReplayPath is { } replayPath ? InputRecording.Load(replayPath) : null;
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
        sprites = new SvgSprites(contentRoot, Warn) { Device = GraphicsDevice, StandIns = planArt && options.ScreenshotPath is null };
        fonts = fontsLoading.GetAwaiter().GetResult();
        renderer = new SceneRenderer(GraphicsDevice, sprites, fonts);
        planner = new ArtPlanner(sprites);
        audio = new MonoGameAudio(contentRoot, Warn);
        deviceServices = new DesktopDevice(new DesktopDeviceOptions
        {
            ContentRoot = contentRoot,
            DataFolder = dataDir,
            Language = replay?.Language ?? options.Language,
            Quit = () => quitRequested = true,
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
            LogSink = Console.WriteLine,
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
            runtime.Input.Recorder = new InputRecorder(WobboApp.NewRecording(runtime, deviceServices.LanguageTag, (float)TargetElapsedTime.TotalSeconds));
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
    /// A stage (or the ending) has loaded: it is drawn from the next frame, once its objects have started; its
    /// art is planned now, everything it holds, shown or not, and the hidden world pictures of the scenes
    /// around it, which its entry switches on while the screen is covered.
    /// </summary>
    private void OnSceneLoaded(Scene scene)
    {
        loadedInLastUpdate.Add(scene);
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
        if (IsActive != wasActive)
        {
            wasActive = IsActive;
            audio?.SetMasterVolume(IsActive ? 1f : 0f);
        }

        foreach (var edge in keyPresses.Take(Keyboard.GetState()))
        {
            if (edge.Down && !edge.Repeat && (edge.Key == Keys.F11 || (edge.Alt && edge.Key == Keys.Enter)))
            {
                ToggleFullScreen();
            }
            else
            {
                ReadFocusKey(rt.Focus, edge);
            }
        }

        var mouse = Mouse.GetState();
        // A press since the last poll counts where it happened, even if it was already released again.
        var (at, fingerDown) = MousePointer.Read(new System.Numerics.Vector2(mouse.X, mouse.Y), mouse.LeftButton == ButtonState.Pressed, pointerWasDown, IsActive, QuickClickLatch.TakePress());
        if (fingerDown && !pointerWasDown)
        {
            rt.Focus.PointerUsed();
        }
        rt.Input.SetPointer(at, fingerDown);
        pointerWasDown = fingerDown;

        var (w, h) = BackBufferSize();
        if (w != rt.Screen.Width || h != rt.Screen.Height)
        {
            rt.Screen.Resize(w, h);
        }

        var dt = replay?.FrameSeconds ?? (options.ScreenshotPath is null && options.RecordPath is null
            ? Math.Clamp((float)gameTime.ElapsedGameTime.TotalSeconds, 0f, MaxFrameTime)
            : (float)TargetElapsedTime.TotalSeconds);
        loadedInLastUpdate.Clear();
        rt.Step(dt);
        if (rt.Input.Replay is { FramesLeft: > ReplayFramesDrawn } && options.ScreenshotPath is not null)
        {
            // Only the replay's last frame is kept as a picture; the ones well before it need no drawing. The
            // first frames a window draws can come out partly blank, so a few are drawn before the last.
            SuppressDraw();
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
        if (crashAfter is { } t && rt.Clock.Now >= t)
        {
            throw new InvalidOperationException($"crash forced by {CrashTestVariable}={t.ToString(CultureInfo.InvariantCulture)} (a test switch)");
        }
        if (quitRequested)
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
            // its start laid out is rasterized on workers for that first frame.
            ResetElapsedTime();
            foreach (var scene in rt.Scenes.Loaded)
            {
                PlanArt(scene, HiddenArt.Skip);
            }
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
        var carries = focus.Carried is not null && !focus.IsTouching && does is FocusKey.Up or FocusKey.Down or FocusKey.Left or FocusKey.Right;
        if (edge.Down && does is { } key && (!edge.Repeat || carries))
        {
            focus.Press(key);
        }
    }

    private void ToggleFullScreen()
    {
        if (!graphics.IsFullScreen)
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
        graphics.IsFullScreen = !graphics.IsFullScreen;
        graphics.ApplyChanges();
        resizing = false;
        var (w, h) = BackBufferSize();
        runtime?.Screen.Resize(w, h);
        SaveWindow();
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
        window = window with { Width = windowedWidth, Height = windowedHeight, FullScreen = graphics.IsFullScreen };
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
        store?.Dispose();
        renderer?.Dispose();
        sprites?.Dispose();
        fonts?.Dispose();
        audio?.Dispose();
        base.UnloadContent();
    }
}

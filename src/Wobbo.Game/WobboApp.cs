using System.Numerics;
using System.Reflection;
using Wobbo.Engine;

namespace Wobbo.Game;

/// <summary>Builds a running game on a <see cref="Runtime"/>: the one way the desktop host and the tests start Wobbo.</summary>
public static class WobboApp
{
    public const string MainSceneName = "Main";

    /// <summary>The build's version (Directory.Build.props), without the source revision the SDK may append.</summary>
    public static string Version { get; } = ReadVersion();

    private static string ReadVersion()
    {
        var v = typeof(WobboApp).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0";
        var plus = v.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? v : v[..plus];
    }

    /// <summary>A recording of a play about to start on <paramref name="rt"/>: the build, data, screen, seed and progress now.</summary>
    /// <summary>A recording of the play about to start, in the language the words read in now (the settings' choice, or the device's).</summary>
    public static InputRecording NewRecording(Runtime rt, float frameSeconds) => new()
    {
        Build = Version,
        Data = InputRecording.ContentHash(rt.ContentRoot),
        Language = GameContext.Of(rt).languageSource(),
        ScreenWidth = rt.Screen.Width,
        ScreenHeight = rt.Screen.Height,
        FrameSeconds = frameSeconds,
        Seed = rt.Seed,
        StartProgress = rt.Store.Snapshot(),
    };

    /// <summary>Why a recording cannot be played on this build (null where it can), and a warning where the scenes changed since.</summary>
    public static (string? Refusal, string? Warning) CheckRecording(InputRecording rec, string contentRoot) =>
        (rec.RefusalFor(Version), rec.DriftWarningFor(InputRecording.ContentHash(contentRoot)));

    /// <summary>The folder with the authored data beside the program (copied there at build time).</summary>
    public static string DefaultContentRoot => System.IO.Path.Combine(AppContext.BaseDirectory, "scenes");

    /// <summary>The component types the game's scene files may name: the engine's and the game's.</summary>
    public static ComponentRegistry Components()
    {
        var registry = new ComponentRegistry();
        ComponentTypes.AddTo(registry);
        return registry;
    }

    /// <summary>
    /// The game's scene files with the main scene already read and checked, for <see cref="Create"/>: a host
    /// makes it on a worker while its window opens.
    /// </summary>
    public static FileSceneSource ReadScenes(string? contentRoot = null)
    {
        var source = new FileSceneSource(contentRoot ?? DefaultContentRoot, Components());
        source.ReadAhead(MainSceneName);
        return source;
    }

    /// <param name="scenes">The scene files from <see cref="ReadScenes"/>, of the same content folder; read now when null.</param>
    public static Runtime Create(RuntimeOptions options, FileSceneSource? scenes = null)
    {
        var root = options.ContentRoot ?? DefaultContentRoot;
        var rt = new Runtime(new RuntimeOptions
        {
            ContentRoot = root,
            Store = options.Store,
            Device = options.Device,
            Audio = options.Audio,
            SpriteSizes = options.SpriteSizes ?? new SvgSpriteSizes(root),
            LogSink = options.LogSink,
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
            Seed = options.Seed,
        });
        rt.Focus.Source = new GameFocusSource();
        rt.Scenes.AddSource(scenes ?? new FileSceneSource(root, Components()));
        Common.Bind(rt, Links.LoadFrom(root));
        // Until the authored main scene lands, a plain main scene stands in so hosts have something to show.
        if (!rt.Scenes.Exists(MainSceneName))
        {
            rt.Scenes.Register(MainSceneName, BuildPlaceholderMain);
        }
        var main = rt.Scenes.LoadMain(MainSceneName);
        if (main.Roots.Count == 0)
        {
            // An empty main scene would run as a blank window with nothing to touch.
            throw new SceneLoadException($"the main scene '{MainSceneName}' holds no objects ({System.IO.Path.Combine(root, MainSceneName + FileSceneSource.SceneExtension)})");
        }
        return rt;
    }

    private static void BuildPlaceholderMain(Scene s)
    {
        var cam = s.CreateObject("Main Camera");
        cam.LocalPosition = new Vector3(0, 0, -10);
        var c = cam.AddComponent<Camera>();
        c.ClearsScreen = true;
        c.BackgroundColor = Color.FromBytes(151, 230, 255);
        var canvasObj = s.CreateObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        var label = s.CreateObject("title", canvasObj);
        label.AddComponent<RectTransform>().SizeDelta = new Vector2(900, 200);
        label.AddComponent<Text>().Value = "Wobbo";
    }
}

/*
 * Builds a headless runtime around a small main scene assembled in code, then lets a test drive it
 * frame by frame and read back what was stored and played. Start is the way in, since the
 * constructor is private: it binds Common to the new runtime, registers the scenes and loads the
 * main one, whose builder runs the test's own hook before completing the scene. The input helpers
 * set the pointer and then step the runtime, returning the fixture so that calls chain. Effects
 * and Music filter the requests the audio has recorded.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Wobbo.Engine;
using Wobbo.Game.Items;

namespace Wobbo.Game.Tests;

/// <summary>
/// A code-built main scene with the app controller, its sound players, a camera, a canvas and the menu
/// button; <c>author</c> adds what a test needs before anything wakes. Touches go in through the input.
/// </summary>
internal sealed class GameFixture
{
    public const float Frame = 1f / 60f;

    private static readonly string[] EffectKeys = ["touch", "top_ball1", "top_ball2", "eat", "drop", "open", "close", "typing", "retry", "break_short", "wobbo_hit_soft", "jump", "btn_number", "click", "supo", "dosun"];

    private GameFixture(Runtime rt, MemoryKeyValueStore store)
    {
        Rt = rt;
        Store = store;
    }

    public Runtime Rt { get; }
    public MemoryKeyValueStore Store { get; }
    /// <summary>
    /// Read from the static on every access, so it follows whichever controller is current and
    /// throws when there is none.
    /// </summary>
    public ScIndex Index => ScIndex.instance ?? throw new InvalidOperationException("no app controller");
    public GameObject Canvas => Rt.Scenes.Main!.Find("canvas")!;
    public RecordingAudio Audio => (RecordingAudio)Rt.Audio;

    /// <summary>Test data read in place: the skeletons beside the prop tests.</summary>
    public static string ContentRoot { get; } = Path.Combine(Path.GetDirectoryName(Here())!, "..", "props", "Fixtures");

    public static GameFixture Start(Action<Scene, ScIndex, GameObject>? author = null, IReadOnlyDictionary<string, object>? stored = null,
        string language = "en", params string[] stageIds)
    {
        var store = new MemoryKeyValueStore(stored);
        var device = new HeadlessDevice { LanguageTag = language };
        var rt = new Runtime(new RuntimeOptions { ContentRoot = ContentRoot, Store = store, Device = device });
        // The links come from the app's own content root, while the runtime reads its content from
        // the fixture's ContentRoot.
        Common.Bind(rt, Links.LoadFrom(WobboApp.DefaultContentRoot));
        rt.Scenes.Register(WobboApp.MainSceneName, s => BuildMain(s, author));
        foreach (var id in stageIds)
        {
            // An empty builder lets a stage scene be loaded by name without any authored content
            // in it.
            rt.Scenes.Register(Define.GetSceneName(id), _ => { });
        }
        rt.Scenes.LoadMain(WobboApp.MainSceneName);
        return new GameFixture(rt, store);
    }

    private static void BuildMain(Scene s, Action<Scene, ScIndex, GameObject>? author)
    {
        var cam = s.CreateObject("Main Camera");
        cam.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();

        var index = s.CreateObject("index").AddComponent<ScIndex>();
        // The list position is the digit: entry 7 is "digits/7".
        index.stageNumSps = Enumerable.Range(0, 10).Select(d => "digits/" + d.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToList();

        var se = s.CreateObject("se");
        var seSource = se.AddComponent<AudioSource>();
        var seComp = se.AddComponent<SoundSe>();
        seComp.source = seSource;
        // Each clip is named after its key, which is what lets Effects return clip names and tests
        // read them as keys.
        seComp.clips = EffectKeys.Select(k => new AudioClipWithKey { key = k, clip = k }).ToList();
        index.se = seComp;

        var bgm = s.CreateObject("bgm");
        var bgmSource = bgm.AddComponent<AudioSource>();
        var bgmComp = bgm.AddComponent<SoundBgm>();
        bgmComp.source = bgmSource;
        bgmComp.clips = [new AudioClipWithKey { key = "bgm0", clip = "bgm0" }];
        index.bgm = bgmComp;

        var canvas = s.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        var menu = s.CreateObject("menuBtn", canvas);
        menu.AddComponent<RectTransform>();
        menu.AddComponent<Image>();
        index.menuBtn = menu.AddComponent<MenuBtn>();
        s.CreateObject("stand-in stage").AddComponent<StandInStage>();

        // Runs after the controller, sounds, canvas and menu button are wired, so the hook can use
        // or replace them, and before completion, which then sees what it added.
        author?.Invoke(s, index, canvas);
        SceneCompletion.Complete(s, index);
    }

    /// <summary>A widget rectangle under <paramref name="parent"/>, centred on its anchors.</summary>
    public static GameObject Widget(Scene s, string name, GameObject parent, Vector2 size, Vector2? anchored = null)
    {
        var o = s.CreateObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        // Without a position the rectangle keeps the one its new RectTransform starts with.
        if (anchored is { } a)
        {
            rt.AnchoredPosition = a;
        }
        return o;
    }

    public GameFixture Frames(int n = 1)
    {
        for (var i = 0; i < n; i++)
        {
            Rt.Step(Frame);
        }
        return this;
    }

    public GameFixture Seconds(float seconds)
    {
        Rt.Advance(seconds, Frame);
        return this;
    }

    /// <summary>
    /// Takes two frames, one with the pointer down and one with it up, so the runtime steps through
    /// both states.
    /// </summary>
    public GameFixture Tap(Vector2 screen)
    {
        Rt.Input.SetPointer(screen, true);
        Frames();
        Rt.Input.SetPointer(screen, false);
        return Frames();
    }

    public GameFixture Tap(GameObject widget) => Tap(Rt.Ui.ScreenCenter(widget));

    /// <summary>Drags the finger from <paramref name="from"/> to <paramref name="to"/> in <paramref name="steps"/> frames.</summary>
    public GameFixture Drag(Vector2 from, Vector2 to, int steps)
    {
        Rt.Input.SetPointer(from, true);
        Frames();
        for (var i = 1; i <= steps; i++)
        {
            // The cast avoids integer division, which would hold the finger at the start until the
            // last step. With 4 steps it stands at 0.25, 0.5, 0.75 and 1 of the way; press and
            // release add a frame each, 6 in all.
            Rt.Input.SetPointer(Vector2.Lerp(from, to, (float)i / steps), true);
            Frames();
        }
        Rt.Input.SetPointer(to, false);
        return Frames();
    }

    /// <summary>Effects played, by key, in order.</summary>
    public List<string> Effects() => Audio.Requests.Where(r => r.Kind == AudioRequestKind.OneShot).Select(r => r.Clip!).ToList();

    public List<string> Music() => Audio.Requests.Where(r => r.Kind == AudioRequestKind.Play).Select(r => r.Clip!).ToList();

    /// <summary>
    /// The compiler fills in the path of the calling source file, so ContentRoot resolves only
    /// where the source tree is still at the path it was built from.
    /// </summary>
    private static string Here([CallerFilePath] string path = "") => path;
}

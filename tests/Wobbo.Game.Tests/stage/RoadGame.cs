/*
 * Builds a small game in code and drives it for the stage tests. Start creates a headless runtime,
 * registers a builder for the main scene and for each stage, loads the main scene and returns a
 * RoadGame around it. The helpers then step time, send taps and back presses, and mostly return
 * the same object so that calls can be chained. Play must bring a stage to life before Clear, Hero
 * or HeroMove can be used. HookLog sits on every stage and writes to a log kept by the runtime,
 * which Hooks reads.
 */
using System.Numerics;
using Velmor.TweenAssistance;
using Wobbo.Engine;
using Wobbo.Game.Frontend;
using Wobbo.Game.Items;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Tests.Stage;

/// <summary>Records the hooks a stage's logic receives, in order, with the controls' state at each.</summary>
public sealed class HookLog : ScStageBase
{
    /// <summary>The hooks of one game's stages, in order.</summary>
    public sealed class Log
    {
        public List<string> Calls { get; } = [];
    }

    /// <summary>
    /// The log is attached to the runtime and not held by this component, so entries outlive the
    /// stage scene and a retried stage adds to the same list.
    /// </summary>
    private List<string> Calls => Runtime.Attachment<Log>().Calls;

    public override void StageStarted() => Calls.Add("StageStarted");

    /// <summary>
    /// WobboShowed is expected with the controls on; the suffix makes any other order visible in a
    /// plain comparison of the list.
    /// </summary>
    public override void WobboShowed() => Calls.Add(ScStage().stageInteractable ? "WobboShowed" : "WobboShowed (controls off)");

    public override void StageClearGoal() => Calls.Add("StageClearGoal");

    private ScStage ScStage() => GameObject.GetComponent<ScStage>()!;

    /// <summary>
    /// Subscribes on the ScStage of the same object, so HookLog only works where a stage component
    /// is present too.
    /// </summary>
    protected override void Start() => ScStage().goalEvent += (_, _) => Calls.Add("goalEvent");
}

/// <summary>
/// A small but complete main scene and stage scenes built in code, played through the engine's input path.
/// Stage scenes share one layout: a flat ground, the hero on the left, a plank and a door on the way to the
/// goal line (stage 1 has a wall in the road instead, for the rewind entry).
/// </summary>
public sealed class RoadGame
{
    /// <summary>
    /// This is a layer index, not a mask: the hero's look needs it shifted, as 1 &lt;&lt; 8 = 256.
    /// </summary>
    public const int GroundLayer = 8;
    /// <summary>
    /// Lifts the whole stage box, so the ground top at local y -2.5 lies at -2 in the stage.
    /// </summary>
    public const float BoxY = 0.5f;

    // Hero body settings for a clean one-turn entry (world units, kg, default gravity).
    public const float HeroRadius = 0.5f;
    public const float HeroMass = 2.5f;
    public const float HeroFriction = 1f;

    /// <summary>
    /// Each key gets a clip at "sounds/" plus the key, the same path that Effects searches for.
    /// </summary>
    public static readonly string[] EffectKeys = ["touch", "retry", "typing", "rewind", "wobbo_hit_soft", "wobbo_hit_hard", "clear", "btn_number"];

    private RoadGame(Runtime rt, HeadlessDevice device, MemoryKeyValueStore store)
    {
        Rt = rt;
        Device = device;
        Store = store;
    }

    public Runtime Rt { get; }
    public HeadlessDevice Device { get; }
    public MemoryKeyValueStore Store { get; }
    public IReadOnlyDictionary<string, object> Stored => Store.Snapshot();
    public RecordingAudio Audio => (RecordingAudio)Rt.Audio;
    /// <summary>
    /// Comes from a static member and not from Rt, so a test should work with one game at a time.
    /// </summary>
    public ScIndex Index => ScIndex.instance!;
    public ScStage? Stage => Index.scStage;
    /// <summary>
    /// Assumes that a stage scene is live; use HeroMode where there may be no hero yet.
    /// </summary>
    public GameObject Hero => Rt.Find("wobbo")!;
    public CharaWobboController HeroMove => Hero.GetComponent<CharaWobboController>()!;

    /// <summary>The hero's movement mode, or null before a stage scene is live.</summary>
    public AnimationType? HeroMode => Rt.Find("wobbo")?.GetComponent<CharaWobboController>()?.animationType;
    public List<string> Hooks => Rt.Attachment<HookLog.Log>().Calls;

    /// <param name="built">The stage ids whose scenes are in the build; null for every stage.</param>
    public static RoadGame Start(IReadOnlyDictionary<string, object>? stored = null, string language = "en", IReadOnlyCollection<string>? built = null)
    {
        var store = new MemoryKeyValueStore(stored);
        var device = new HeadlessDevice { LanguageTag = language };
        var rt = new Runtime(new RuntimeOptions { ContentRoot = WobboApp.DefaultContentRoot, Store = store, Device = device });
        Common.Bind(rt, Links.LoadFrom(WobboApp.DefaultContentRoot));
        rt.Scenes.Register("Main", BuildMain);
        // The first id gets no scene. An id missing from built is simply not registered, so
        // loading its scene fails as it would for a stage left out of the build.
        foreach (var id in Define.baseStageIds.Skip(1).Where(id => built?.Contains(id) ?? true))
        {
            // Only the builder is stored here. It runs when the scene loads, so a retry gets
            // freshly built objects.
            rt.Scenes.Register(Define.GetSceneName(id), s => BuildStage(s, id));
        }
        rt.Scenes.LoadMain("Main");
        var game = new RoadGame(rt, device, store);
        // One step lets the main scene run once before the test touches it.
        game.Frames();
        return game;
    }

    // ---- time and input -----------------------------------------------------------------------

    public RoadGame Frames(int n = 1)
    {
        for (var i = 0; i < n; i++)
        {
            // A fixed step keeps runs repeatable: 60 frames are always about one second of game
            // time.
            Rt.Step(1f / 60f);
        }
        return this;
    }

    public RoadGame Seconds(float s)
    {
        Rt.Advance(s);
        return this;
    }

    public RoadGame Until(Func<bool> condition, string what, float timeout = 20f)
    {
        // The limit is counted on the game clock, so a slow machine does not cause a timeout.
        var end = Rt.Clock.Now + timeout;
        // The condition is tested before the first step, so one that already holds costs no time.
        // It runs again after each step, which lets callers gather values or assert inside it.
        while (!condition())
        {
            if (Rt.Clock.Now > end)
            {
                throw new TimeoutException($"Gave up waiting for {what} after {timeout} s.");
            }
            Rt.Step(1f / 60f);
        }
        return this;
    }

    /// <summary>Taps the middle of a shown widget with the finger.</summary>
    public RoadGame Tap(string name)
    {
        // The point is read once, before the press. If the widget moves during the next frame, the
        // release still lands on the old point.
        var at = Rt.Ui.ScreenCenter(Main(name));
        Rt.Input.SetPointer(at, true);
        // Press and release need a frame each; without this step the input would see only the
        // final, released state.
        Frames();
        Rt.Input.SetPointer(at, false);
        return Frames();
    }

    public RoadGame Back()
    {
        Rt.Input.PressBack();
        return Frames();
    }

    /// <summary>
    /// Finds objects that are switched off as well, which tests depend on when they assert that
    /// ActiveSelf is false. A wrong name throws here, where the cause is plain.
    /// </summary>
    public GameObject Main(string name) => Rt.Scenes.Main!.FindDeep(name) ?? throw new InvalidOperationException($"No '{name}' in the main scene.");

    /// <summary>
    /// A missing component comes back as null despite the return type, so the failure shows at the
    /// caller's first use of it.
    /// </summary>
    public T Main<T>(string name) where T : class => Main(name).GetComponent<T>()!;

    /// <summary>
    /// Evaluated anew on each enumeration, over all sounds asked for since the game started and not
    /// just since the last action.
    /// </summary>
    public IEnumerable<AudioRequest> Effects(string key) => Audio.Requests.Where(r => r.Clip == "sounds/" + key);

    /// <summary>
    /// The main scene is left out by the name prefix. The query is lazy, so a kept reference shows
    /// the scenes loaded when it is read.
    /// </summary>
    public IEnumerable<string> StageScenes => Rt.Scenes.Loaded.Select(s => s.Name).Where(n => n.StartsWith("Stage", StringComparison.Ordinal));

    /// <summary>Starts stage <paramref name="n"/> from the title page and waits until the hero has stopped and the controls are on.</summary>
    public RoadGame Play(int n)
    {
        // Calls the handler directly instead of tapping a ball, so a stage can be entered without
        // laying out the title page.
        Index.touch_stage(n);
        return Until(() => Stage is { stageInteractable: true }, "the controls of stage " + n);
    }

    /// <summary>Opens the door, hands the hero a straight goal run and waits until the clear page shows.</summary>
    public RoadGame Clear()
    {
        // Stage 1 has no such door, hence the null check. Elsewhere the door would stop the hero
        // on its way to the goal.
        Rt.Find("s10_corner_out_2")?.SetActive(false);
        Stage!.SetStageClear(null, 0);
        // Returns as soon as the page becomes current, so tests let another half second pass
        // before they tap its buttons.
        return Until(() => Index.currentPage == PageType.StageClear, "the clear page");
    }

    // ---- the main scene -----------------------------------------------------------------------

    private static void BuildMain(Scene s)
    {
        var cam = s.CreateObject("Main Camera");
        cam.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();

        var seObj = s.CreateObject("se");
        var se = new SoundSe { source = seObj.AddComponent<AudioSource>(), clips = [.. EffectKeys.Select(Clip)] };
        seObj.AddComponent(se);
        var bgmObj = s.CreateObject("bgm");
        var bgmSource = bgmObj.AddComponent<AudioSource>();
        bgmSource.Loop = true;
        var bgm = new SoundBgm { source = bgmSource, clips = [Clip("bgm0")] };
        bgmObj.AddComponent(bgm);

        var canvasObj = s.CreateObject("canvas");
        canvasObj.AddComponent<Canvas>();

        var scenery = s.CreateObject("scenery");
        // Filled in over the following lines and added to its object only at the end, so the
        // engine never sees it with fields still unset.
        var bg = new BackGroundController
        {
            s10_backBox = s.CreateObject("s10_backBox", scenery),
            s20_backBox = s.CreateObject("s20_backBox", scenery),
            s30_backBox = s.CreateObject("s30_backBox", scenery),
        };
        bg.s10_back1 = Layer(s, "s10_back1", bg.s10_backBox, 2f);
        bg.s10_back2 = Layer(s, "s10_back2", bg.s10_backBox, 1f);
        bg.s10_ground = Layer(s, "s10_ground", bg.s10_backBox, -4f);
        bg.s20_back1 = Layer(s, "s20_back1", bg.s20_backBox, 2f);
        bg.s20_back2 = Layer(s, "s20_back2", bg.s20_backBox, 1f);
        bg.s20_ground = Layer(s, "s20_ground", bg.s20_backBox, -4f);
        bg.s30_ground = Layer(s, "s30_ground", bg.s30_backBox, -4f);
        // Depth strips, given out of order: the scenery takes them back to front by their scroll share.
        Layer(s, "s20_mid", bg.s20_backBox, 1.5f).GameObject.AddComponent(new DepthLayer { moveScale = 0.15f });
        foreach (var (name, share, y) in new[] { ("s30_near", 0.2f, 1f), ("s30_far", 0.1f, 3f), ("s30_mid", 0.15f, 2f) })
        {
            Layer(s, name, bg.s30_backBox, y).GameObject.AddComponent(new DepthLayer { moveScale = share });
        }
        // This is only a starting place; the game itself moves the box, to y 0 in play and -600 on
        // the title page.
        bg.itemBox = Widget(s, "itemBox", canvasObj, new Vector2(0, -800), new Vector2(1080, 300));
        bg.s10_itemBase = Widget(s, "s10_itemBase", bg.itemBox, Vector2.Zero, new Vector2(1080, 300)).GetComponent<Image>()!;
        bg.s20_itemBase = Widget(s, "s20_itemBase", bg.itemBox, Vector2.Zero, new Vector2(1080, 300)).GetComponent<Image>()!;
        bg.s30_itemBase = Widget(s, "s30_itemBase", bg.itemBox, Vector2.Zero, new Vector2(1080, 300)).GetComponent<Image>()!;
        bg.fade = s.CreateObject("fade").AddComponent<FadeOverlay>();
        bg.stageClearLabel = BuildLabel(s, canvasObj);
        scenery.AddComponent(bg);

        var clear = BuildClearPage(s, canvasObj);
        var mistake = BuildMistakePage(s, canvasObj);
        var curtain = Widget(s, "retryBase", canvasObj, Vector2.Zero, new Vector2(1080, 1920));
        // The curtain covers the full canvas, so as a raycast target it could take taps meant for
        // the widgets beneath it. The clear label and the mistake tint are switched off for the
        // same reason.
        curtain.GetComponent<Image>()!.RaycastTarget = false;
        var retryBase = curtain.AddComponent<RetryBase>();
        var scope = BuildScope(s, canvasObj);

        var menu = s.CreateObject("menuBtn", canvasObj);
        menu.SetActive(false);
        var boxButtons = new List<ItemBoxBtn>();
        for (var i = 0; i < Define.maxitemBox; i++)
        {
            // Slots are 200 apart from the left: slot 0 is at x -400, slot 2 at 0.
            var slot = Widget(s, "itemBtn" + i, bg.itemBox, new Vector2(-400 + 200 * i, 0), new Vector2(150, 150));
            // The dragged picture hangs under the canvas and not under its slot, so it does not
            // move along with the item box.
            var btn = new ItemBoxBtn
            {
                img = Widget(s, "img", slot, Vector2.Zero, new Vector2(110, 110)).GetComponent<Image>()!,
                dragImg = Widget(s, "dragImg", canvasObj, Vector2.Zero, new Vector2(110, 110)).GetComponent<Image>()!,
            };
            boxButtons.Add((ItemBoxBtn)slot.AddComponent(btn));
        }

        // Created after all the parts it refers to, since every reference is handed over here as a
        // finished object.
        var index = s.CreateObject("index").AddComponent(new ScIndex
        {
            se = se,
            bgm = bgm,
            snsManager = s.CreateObject("sns").AddComponent<SNSManager>(),
            backGroundController = bg,
            pageTop = (PageTop)s.CreateObject("pageTop", canvasObj).AddComponent(new PageTop { logoPoses = [0, 0, 0, 0], logoSps = ["logo", "logo_jp"] }),
            retryBase = retryBase,
            itemPanel = Widget(s, "itemPanel", canvasObj, Vector2.Zero, new Vector2(800, 900)).AddComponent<ItemPanel>(),
            messagePanel = Widget(s, "messagePanel", canvasObj, Vector2.Zero, new Vector2(800, 900)).AddComponent<MessagePanel>(),
            topMenuPanel = Widget(s, "topMenuPanel", canvasObj, Vector2.Zero, new Vector2(760, 840)).AddComponent<TopMenuPanel>(),
            gameMenuPanel = Widget(s, "gameMenuPanel", canvasObj, Vector2.Zero, new Vector2(800, 900)).AddComponent<GameMenuPanel>(),
            pageStageClear = clear,
            pageMistake = mistake,
            itemBoxBtns = boxButtons,
            menuBtn = menu.AddComponent<MenuBtn>(),
            scopeBase = scope,
            stageNumSps = [.. Enumerable.Range(0, 10).Select(d => "num/" + d)],
        });
        // Must come last, because it works on the finished scene and needs the index.
        SceneCompletion.Complete(s, (ScIndex)index);
    }

    private static AudioClipWithKey Clip(string key) => new() { key = key, clip = "sounds/" + key };

    /// <summary>A scenery layer at x 0, waiting 6 units below its place in play.</summary>
    private static SpriteRenderer Layer(Scene s, string name, GameObject parent, float playY)
    {
        // The tween runs from the waiting place to the place in play: a ground layer with playY -4
        // waits at -10 and rises to -4.
        var o = s.CreateObject(name, parent);
        var r = o.AddComponent<SpriteRenderer>();
        r.DrawMode = SpriteDrawMode.Tiled;
        o.AddComponent(new TweenAssistance
        {
            inactiveOnAwake = false,
            usePosition = true,
            startPosition = new Vector3(0, playY - 6f, 0),
            endPosition = new Vector3(0, playY, 0),
        });
        // Puts the layer at the tween's start by hand, so that it is already below its place
        // before any tween has run.
        o.LocalPosition = new Vector3(0, playY - 6f, 0);
        return r;
    }

    /// <summary>
    /// The widget is placed by its local position within the parent. It always gets an Image, which
    /// callers read back or switch off as a raycast target; a Button is added only on request.
    /// </summary>
    private static GameObject Widget(Scene s, string name, GameObject parent, Vector2 at, Vector2 size, bool button = false)
    {
        var o = s.CreateObject(name, parent);
        o.AddComponent<RectTransform>().SizeDelta = size;
        o.LocalPosition = new Vector3(at, 0);
        o.AddComponent<Image>();
        if (button)
        {
            o.AddComponent<Button>();
        }
        return o;
    }

    private static StageClearLabel BuildLabel(Scene s, GameObject canvas)
    {
        var o = Widget(s, "stageClearLabel", canvas, Vector2.Zero, new Vector2(800, 400));
        o.GetComponent<Image>()!.RaycastTarget = false;
        var ball = s.CreateObject("ball", o);
        var extra = s.CreateObject("ballExtra", o);
        // The digits all sit at the centre of their parent, as these scenes need them to exist but
        // not to be readable.
        Image Digit(string name, GameObject parent) => Widget(s, name, parent, Vector2.Zero, new Vector2(80, 80)).GetComponent<Image>()!;
        var label = new StageClearLabel
        {
            stageClearAnim = (SkeletonAnimation)s.CreateObject("stageClearAnim", o).AddComponent(new SkeletonAnimation { Skeleton = "clear_label" }),
            ball = ball,
            ballNumImg0 = Digit("num0", ball),
            ballNumImg1 = Digit("num1", ball),
            ballNumImg2 = Digit("num2", ball),
            ballExtra = extra,
            balllExtraNumImg0 = Digit("extra0", extra),
            balllExtraNumImg1 = Digit("extra1", extra),
            balllExtraNumImg2 = Digit("extra2", extra),
        };
        o.AddComponent(label);
        return label;
    }

    private static PageStageClear BuildClearPage(Scene s, GameObject canvas)
    {
        var page = s.CreateObject("pageStageClear", canvas);
        var banner = s.CreateObject("banner", page);
        // Has the same place and size as clear_next, because the page shows one or the other
        // depending on whether there is a next stage.
        var info = Widget(s, "next_info", page, new Vector2(300, -500), new Vector2(200, 100));
        // The three banner buttons share one spot, so a tap at its centre cannot tell them apart
        // when more than one is shown.
        var review = Widget(s, "review_btn", banner, new Vector2(0, -850), new Vector2(600, 120), button: true);
        var game = Widget(s, "game_btn", banner, new Vector2(0, -850), new Vector2(600, 120), button: true);
        var line = Widget(s, "line_btn", banner, new Vector2(0, -850), new Vector2(600, 120), button: true);
        // AddComponent returns the added object under a wider type, so it has to be cast back; a
        // wrong type stops the build of the scene at once.
        return page.AddComponent(new PageStageClear
        {
            select_btn = Widget(s, "clear_select", page, new Vector2(-300, -500), new Vector2(200, 100), button: true),
            retry_btn = Widget(s, "clear_retry", page, new Vector2(0, -500), new Vector2(200, 100), button: true),
            next_btn = Widget(s, "clear_next", page, new Vector2(300, -500), new Vector2(200, 100), button: true),
            next_info = info.AddComponent<Text>(),
            share_btn = Widget(s, "clear_share", page, new Vector2(0, -650), new Vector2(200, 100), button: true),
            banner = banner,
            review_btn = review,
            review_tx = review.AddComponent<Text>(),
            game_btn = game,
            game_tx = game.AddComponent<Text>(),
            line_btn = line,
            line_tx = line.AddComponent<Text>(),
        }) as PageStageClear ?? throw new InvalidOperationException();
    }

    private static PageMistake BuildMistakePage(Scene s, GameObject canvas)
    {
        var page = s.CreateObject("pageMistake", canvas);
        var tint = Widget(s, "colorBase", page, Vector2.Zero, new Vector2(1080, 1920));
        tint.GetComponent<Image>()!.RaycastTarget = false;
        // No size is set, so the label starts fully hidden at width 0 and is revealed through the
        // ten widths 60 to 600. The timing test in PageFlowTests relies on that start and on the
        // number of steps.
        var mask = s.CreateObject("labelMask", page);
        return (PageMistake)page.AddComponent(new PageMistake
        {
            colorBase = tint.GetComponent<Image>()!,
            labelMask = mask.AddComponent<RectTransform>(),
            labelMaskWs = [.. Enumerable.Range(1, 10).Select(i => i * 60)],
            select_btn = Widget(s, "mistake_select", page, new Vector2(-300, -500), new Vector2(200, 100), button: true),
            retry_btn = Widget(s, "mistake_retry", page, new Vector2(0, -500), new Vector2(200, 100), button: true),
            share_btn = Widget(s, "mistake_share", page, new Vector2(300, -500), new Vector2(200, 100), button: true),
        });
    }

    private static ScopeBase BuildScope(Scene s, GameObject canvas)
    {
        var o = s.CreateObject("scopeBase", canvas);
        // The canvas is laid out 1920 high, with its top edge at y 960. A bar 300 high at 1110
        // spans 960 to 1260, just out of sight; at 810 it spans 660 to 960 and lies flush with the
        // edge. The lower bar mirrors this.
        TweenAssistance Bar(string name, float open, float closed)
        {
            var bar = Widget(s, name, o, new Vector2(0, open), new Vector2(1080, 300));
            return (TweenAssistance)bar.AddComponent(new TweenAssistance
            {
                inactiveOnAwake = false,
                usePosition = true,
                startPosition = new Vector3(0, open, 0),
                endPosition = new Vector3(0, closed, 0),
            });
        }
        // The texts and the button are placed where the closed bars lie, but they are siblings of
        // the bars and do not move with them.
        return (ScopeBase)o.AddComponent(new ScopeBase
        {
            baseTop = Bar("baseTop", 1110, 810),
            baseBtm = Bar("baseBtm", -1110, -810),
            txt1 = Widget(s, "txt1", o, new Vector2(0, 850), new Vector2(1000, 80)).AddComponent<Text>(),
            txt2 = Widget(s, "txt2", o, new Vector2(0, 770), new Vector2(1000, 80)).AddComponent<Text>(),
            okBtn = Widget(s, "okBtn", o, new Vector2(0, -850), new Vector2(200, 100), button: true),
        });
    }

    // ---- stage scenes -------------------------------------------------------------------------

    private static void BuildStage(Scene s, string id)
    {
        var root = s.CreateObject("stage");
        var box = s.CreateObject("stageBox", root);
        box.LocalPosition = new Vector3(0, BoxY, 0);
        // Hangs from the root and not from the box, so the goal line stays where it is when the
        // box is moved.
        s.CreateObject("stageEnd", root).LocalPosition = new Vector3(0, 1.2f, 0);
        // Ground top at local y −2.5.
        Solid(s, "ground", box, new Vector2(0, -3f), new Vector2(40, 1)).Layer = GroundLayer;
        if (id == "A1")
        {
            // The wall spans local y -2.1 to -0.9, which leaves a gap of 0.4 above the ground. The
            // hero is 1 unit across and cannot pass beneath it.
            Solid(s, "wall", box, new Vector2(-1f, -1.5f), new Vector2(0.4f, 1.2f));
        }
        else
        {
            // The plank is 0.06 thick and spans y -2.5 to -2.44, so it lies directly on the
            // ground.
            Solid(s, "s10_corner_out", box, new Vector2(-1f, -2.47f), new Vector2(1f, 0.06f));
            // The door has the same height and gap as stage 1's wall and blocks the road until it
            // is switched off, as Clear does. Tests find it by this name.
            Solid(s, "s10_corner_out_2", box, new Vector2(1.5f, -1.5f), new Vector2(0.4f, 1.2f));
        }

        var hero = s.CreateObject("wobbo", box);
        // The centre is one radius above the ground top, at y -2, so the hero starts in contact
        // with the ground and neither falls nor overlaps it.
        hero.LocalPosition = new Vector3(-5.6f, -2.5f + HeroRadius, 0);
        hero.AddComponent(new Rigidbody2D { Mass = HeroMass });
        hero.AddComponent(new CircleCollider2D { Radius = HeroRadius, Friction = HeroFriction });
        hero.AddComponent<CharaWobboController>();
        // The look the hero's animator plays on: the face parts its clips change.
        var lookObj = s.CreateObject("look", hero);
        s.CreateObject("eyes", lookObj).AddComponent<SpriteRenderer>();
        s.CreateObject("mouth", lookObj).AddComponent<SpriteRenderer>();
        // groundLayer is a bit mask, so the layer index is shifted. It has to match the layer
        // given to the ground above, or the look would not recognise it.
        var look = hero.AddComponent(new CharaWobbo
        {
            groundLayer = 1 << GroundLayer,
            animator = (Animator)lookObj.AddComponent(new Animator { Controller = "wobbo" }),
        });

        var render = s.CreateObject("stageCamera", root).AddComponent<StageRender>();
        // Goes on the root before HookLog, which looks for the ScStage on its own object. The goal
        // line is found by its path from the top of the scene, so renaming either object breaks
        // the lookup.
        var frame = root.AddComponent(new ScStage { stageBox = box, stageEnd = s.Find("stage/stageEnd")!, wobbo = hero, stageRender = render });
        root.AddComponent<ItemController>();
        root.AddComponent<HintController>();
        root.AddComponent<HookLog>();
        // Runs after all objects and components are in place, as it is given the finished stage
        // and look to complete.
        SceneCompletion.Complete(s, frame, look);
    }

    /// <summary>
    /// The position is the centre of the box: the ground at y -3 with height 1 has its top at -2.5.
    /// A solid gets a collider but, unlike the hero, no Rigidbody2D.
    /// </summary>
    private static GameObject Solid(Scene s, string name, GameObject parent, Vector2 at, Vector2 size)
    {
        var o = s.CreateObject(name, parent);
        o.LocalPosition = new Vector3(at, 0);
        o.AddComponent(new BoxCollider2D { Size = size });
        return o;
    }
}

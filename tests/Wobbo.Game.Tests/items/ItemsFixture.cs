/*
 * Builds a small playable game in code, a main scene and a stage scene, so that tests of the item
 * box and its panels need no authored scenes. The constructor registers both scenes, loads the
 * main one and picks up the app controller; Play then loads a stage and switches its controls on,
 * after which Items, Hints and Stage can be used. Driving methods set the pointer and step the
 * runtime at a fixed 60 frames a second, so timing is repeatable. Results are read from the live
 * components or from the recorded audio requests.
 */
using System.Numerics;
using Velmor.TweenAssistance;
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Tests.Items;

/// <summary>Pictures of known size for the fitting rules; any other sprite is 100 × 100.</summary>
internal sealed class SizedSprites : ISpriteSizes
{
    /// <summary>
    /// Keyed by the full sprite name, such as "art/apple". Entries have to be in place before the
    /// item is taken, since the pictures are fitted then; a sprite without an entry measures 100 ×
    /// 100 and so gets a slot scale of 1.1.
    /// </summary>
    public Dictionary<string, Vector2> Sizes { get; } = [];

    public Vector2 NativeSize(string sprite) => Sizes.TryGetValue(sprite, out var s) ? s : new Vector2(100, 100);
}

/// <summary>
/// A main scene with the app controller, the effect and music players, the five slot buttons, the cross mark,
/// the menu button, the backdrops and the three panels; and a stage scene with its frame, item box, hints, three
/// collectable items and two drop targets. Touches go in at screen points through the real input path.
/// The screen is the 1080 × 1920 reference unless given, the camera sees 100 pixels per world unit there.
/// </summary>
internal sealed class ItemsFixture
{
    public const string Apple = "art/apple";
    public const string AppleDrag = "art/apple_drag";
    /// <summary>
    /// Each id is registered as a scene named "Stage" plus the id, and they all share one builder,
    /// so stages differ here by number and not by content.
    /// </summary>
    public static readonly string[] StageIds = ["A5", "A4", "A3", "C10"];

    /// <summary>World places of the two drop targets.</summary>
    public static readonly Vector2 DishAt = new(2f, 3f);
    public static readonly Vector2 BinAt = new(-2f, 3f);

    /// <summary>
    /// A test can pass configure to change the app controller's wiring; it runs while the main
    /// scene is being built, before the first frame.
    /// </summary>
    public ItemsFixture(int screenWidth = 1080, int screenHeight = 1920, Action<ScIndex>? configure = null)
    {
        Rt = new Runtime(new RuntimeOptions { SpriteSizes = Sprites, ScreenWidth = screenWidth, ScreenHeight = screenHeight });
        // Common is bound to this runtime before any scene is built. The binding is shared by the
        // whole program, so a second fixture takes it over from the first.
        Common.Bind(Rt, Links.LoadFrom(WobboApp.DefaultContentRoot));
        Rt.Scenes.Register("Main", s => BuildMain(s, configure));
        foreach (var id in StageIds)
        {
            Rt.Scenes.Register("Stage" + id, BuildStage);
        }
        Rt.Scenes.LoadMain("Main");
        // One frame runs before the controller is looked up; if none has announced itself by then,
        // the constructor throws instead of leaving later tests with a null.
        Rt.Step(Frame);
        Index = ScIndex.instance ?? throw new InvalidOperationException("no app controller");
    }

    public const float Frame = 1f / 60f;

    public SizedSprites Sprites { get; } = new();
    public Runtime Rt { get; }
    public ScIndex Index { get; }
    /// <summary>
    /// Relies on the runtime using the recording audio when its options name no other; a different
    /// kind would make this cast throw.
    /// </summary>
    public RecordingAudio Audio => (RecordingAudio)Rt.Audio;

    public ItemPanel ItemPanel => Index.itemPanel;
    public MessagePanel MessagePanel => Index.messagePanel;
    public GameMenuPanel Menu => Index.gameMenuPanel;
    public MenuBtn MenuBtn => Index.menuBtn;
    public ItemBoxBtn Slot(int i) => Index.itemBoxBtns[i];
    public GameObject Cross => Index.markCross;
    public Image WhiteBase => Index.whiteBase.RequireComponent<Image>();
    public Image WhiteBaseFront => Index.whiteBaseFront.RequireComponent<Image>();

    /// <summary>
    /// Stage, Items and Hints are looked up at each call, so they follow whichever stage is loaded.
    /// Calling any of them with no stage throws.
    /// </summary>
    public ScStage Stage => Index.scStage ?? throw new InvalidOperationException("no stage loaded");
    public ItemController Items => Stage.GameObject.RequireComponent<ItemController>();
    public HintController Hints => Stage.GameObject.RequireComponent<HintController>();
    /// <summary>
    /// An unknown name gives a null reference error here, as the names must match those made in
    /// BuildStage.
    /// </summary>
    public ItemObject Item(string name) => Rt.Find(name)!.RequireComponent<ItemObject>();
    public GameObject Obj(string name) => Rt.Find(name)!;

    /// <summary>Effect clips asked for, in order.</summary>
    public List<string> Effects => Audio.Requests.Where(r => r.Kind == AudioRequestKind.OneShot).Select(r => r.Clip!).ToList();

    // ---- driving ------------------------------------------------------------------------------

    public void Frames(int n = 1)
    {
        for (var i = 0; i < n; i++)
        {
            Rt.Step(Frame);
        }
    }

    public void Seconds(float s) => Rt.Advance(s, Frame);

    /// <summary>Loads a stage and switches its controls on, as the stage frame does once the hero has rolled in.</summary>
    public ItemsFixture Play(int stageNum)
    {
        // The order matters: the stage gets two frames to load before Stage is read, then it is
        // started and its controls are switched on directly, without waiting for the hero's entry.
        // The last frame lets the switched-on controls take effect.
        Index.ChangeStage(stageNum);
        Frames(2);
        Stage.StartScene();
        Stage.on_btn();
        Frames();
        return this;
    }

    /// <summary>What the fixture's finger is: a finger on a touch screen, as the item box is told for, unless a test says a mouse.</summary>
    public PointerKind Pointer { get; set; } = PointerKind.Touch;

    /// <summary>
    /// The pointer state is read during a step, so each change is followed by a frame; two changes
    /// without one between them would be seen as a single one.
    /// </summary>
    public void Press(Vector2 p)
    {
        Rt.Input.SetPointer(p, true, Pointer);
        Frames();
    }

    /// <summary>
    /// Moves with the pointer held down, starting from its last position, so a Press should come
    /// first. A move of 20 pixels in 4 steps is seen at 5, 10, 15 and 20, one frame each, much as a
    /// real finger would travel.
    /// </summary>
    public void MoveTo(Vector2 p, int steps = 4)
    {
        var from = Rt.Input.Position;
        for (var i = 1; i <= steps; i++)
        {
            // The cast keeps the division from being done in whole numbers, which would leave the
            // pointer at its start until the last step.
            Rt.Input.SetPointer(Vector2.Lerp(from, p, (float)i / steps), true, Pointer);
            Frames();
        }
    }

    public void Release()
    {
        // Lets go where the pointer already is, so the release adds no movement of its own.
        Rt.Input.SetPointer(Rt.Input.Position, false, Pointer);
        Frames();
    }

    public void Tap(Vector2 p)
    {
        Press(p);
        Release();
    }

    /// <summary>
    /// Canvas objects are recognised by their RectTransform and go through the UI layout; anything
    /// else is a world object seen through the main camera.
    /// </summary>
    public Vector2 ScreenOf(GameObject o) => o.GetComponent<RectTransform>() is not null
        ? Rt.Ui.GetScreenPosition(o)
        : Rt.MainCamera!.WorldToScreen(o.Position.XY());

    public Vector2 SlotPoint(int i) => ScreenOf(Slot(i).GameObject);

    /// <summary>Where the finger must let go for the drop point (the picture, lifted above a touching finger) to land on a world point.</summary>
    public Vector2 FingerFor(Vector2 world) => Rt.MainCamera!.WorldToScreen(world) + new Vector2(0, Pointer == PointerKind.Touch ? 160f * Rt.Ui.PixelsPerUnit : 0f);

    /// <summary>Drags slot <paramref name="slot"/> so that the drop point lands on a world point, and lets go.</summary>
    public void DragSlotTo(int slot, Vector2 world)
    {
        Press(SlotPoint(slot));
        // For the dish at (2, 3) on the 1080 × 1920 screen the target shows at (740, 660), so a
        // touching finger stops at (740, 820) and the lifted picture lands on the dish. A mouse
        // stops at (740, 660) itself.
        MoveTo(FingerFor(world), 8);
        Release();
    }

    /// <summary>Picks an item up and closes the new-item panel with OK, so its picture sits in the slot.</summary>
    public void Take(string itemName)
    {
        Items.touch_item(Item(itemName));
        // The waits follow the panel's course: 0.2 seconds before OK is touched, then 0.6 for the
        // panel to close and the picture to pop to full size. With a shorter second wait a test
        // could read a scale still in motion.
        Seconds(0.2f);
        ItemPanel.touch_ok();
        Seconds(0.6f);
    }

    // ---- scenes -------------------------------------------------------------------------------

    private static GameObject Widget(Scene s, string name, GameObject parent, Vector2 at, Vector2 size, bool image = true)
    {
        var o = s.CreateObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        o.LocalPosition = new Vector3(at, 0);
        if (image)
        {
            o.AddComponent<Image>();
        }
        return o;
    }

    private static Button ButtonOn(GameObject o) => o.AddComponent<Button>();

    /// <summary>
    /// Wires by hand the references that the game's components expect, parts first and the app
    /// controller last, because it points at all the others.
    /// </summary>
    private static void BuildMain(Scene s, Action<ScIndex>? configure)
    {
        var cam = s.CreateObject("Main Camera");
        cam.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();

        var sound = s.CreateObject("sound");
        var se = sound.AddComponent<SoundSe>();
        se.source = sound.AddComponent<AudioSource>();
        // Clip names are the key behind "sounds/", which is the form tests look for in Effects,
        // such as "sounds/drop".
        se.clips = new[] { "open", "close", "drop", "touch", "retry" }.Select(k => new AudioClipWithKey { key = k, clip = "sounds/" + k }).ToList();
        var music = s.CreateObject("music");
        var bgm = music.AddComponent<SoundBgm>();
        bgm.source = music.AddComponent<AudioSource>();

        var canvas = s.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();

        var buttons = new List<ItemBoxBtn>();
        for (var i = 0; i < Define.maxitemBox; i++)
        {
            // Slots stand 200 units apart in a row near the bottom, from x = -400 for slot 0
            // upwards, and are 150 wide, so neighbours never overlap.
            var b = Widget(s, "itemBtn" + i, canvas, new Vector2(-400 + 200 * i, -800), new Vector2(150, 150));
            var btn = b.AddComponent<ItemBoxBtn>();
            btn.img = Widget(s, "img", b, Vector2.Zero, new Vector2(100, 100)).RequireComponent<Image>();
            btn.dragImg = Widget(s, "dragImg", b, Vector2.Zero, new Vector2(100, 100)).RequireComponent<Image>();
            // Both pictures lie over their own button, so they must not catch the pointer;
            // otherwise they could take the press meant for the slot.
            btn.img.RaycastTarget = false;
            btn.dragImg.RaycastTarget = false;
            buttons.Add(btn);
        }

        var menu = Widget(s, "menuBtn", canvas, new Vector2(400, 850), new Vector2(120, 120));
        var menuBtn = menu.AddComponent<MenuBtn>();
        menuBtn.img = menu.RequireComponent<Image>();
        var badge = Widget(s, "hintUpdate", menu, new Vector2(0, -100), new Vector2(300, 80));
        var ta = badge.AddComponent<TweenAssistance>();
        // Defaults go in first, so that whatever they set, scaling stays on afterwards.
        ta.ApplyDefaults();
        ta.useScale = true;
        menuBtn.hintUpdate = badge;
        menuBtn.hintUpdateTx = Widget(s, "hintUpdateTx", badge, Vector2.Zero, new Vector2(300, 80), image: false).AddComponent<Text>();

        var cross = Widget(s, "markCross", canvas, Vector2.Zero, new Vector2(120, 120));
        // The cross is shown at the drop point, right under the pointer, and so must let touches
        // through as well.
        cross.RequireComponent<Image>().RaycastTarget = false;

        var whiteBase = Widget(s, "whiteBase", canvas, Vector2.Zero, new Vector2(1080, 1920));
        ButtonOn(whiteBase);

        var itemPanelObj = Widget(s, "itemPanel", canvas, Vector2.Zero, new Vector2(800, 800));
        var itemPanel = itemPanelObj.AddComponent<ItemPanel>();
        itemPanel.itemImg = Widget(s, "itemImg", itemPanelObj, Vector2.Zero, new Vector2(100, 100)).RequireComponent<Image>();
        itemPanel.ttlTx = Widget(s, "ttlTx", itemPanelObj, new Vector2(0, 330), new Vector2(600, 100), image: false).AddComponent<Text>();
        var itemOk = Widget(s, "itemOk", itemPanelObj, new Vector2(0, -300), new Vector2(300, 120));
        itemPanel.okBtn = ButtonOn(itemOk);

        var menuPanelObj = Widget(s, "gameMenu", canvas, Vector2.Zero, new Vector2(900, 1200));
        var gm = menuPanelObj.AddComponent<GameMenuPanel>();
        gm.stageTxt = Widget(s, "stageTxt", menuPanelObj, new Vector2(0, 500), new Vector2(600, 100), image: false).AddComponent<Text>();
        gm.hintBox = Widget(s, "hintBox", menuPanelObj, new Vector2(0, 200), new Vector2(800, 300));
        gm.hintTxt = Widget(s, "hintTxt", gm.hintBox, Vector2.Zero, new Vector2(760, 260), image: false).AddComponent<Text>();
        gm.hintBtn = Widget(s, "hintBtn", menuPanelObj, new Vector2(0, 200), new Vector2(400, 150));
        ButtonOn(gm.hintBtn);
        var soundBtn = Widget(s, "soundBtn", menuPanelObj, new Vector2(-300, -200), new Vector2(150, 150));
        gm.soundBtn = ButtonOn(soundBtn);
        gm.soundMarkImg = Widget(s, "soundMark", soundBtn, Vector2.Zero, new Vector2(100, 100)).RequireComponent<Image>();
        gm.soundMarkImg.RaycastTarget = false;
        gm.soundMarkSps = ["art/sound_on", "art/sound_off"];
        gm.closeBtn = ButtonOn(Widget(s, "menuClose", menuPanelObj, new Vector2(350, 500), new Vector2(120, 120)));

        // This second backdrop is created after the item and menu panels and before the message
        // panel, which places it between them among the canvas's children. Moving these lines
        // would change that order.
        var front = Widget(s, "whiteBaseFront", canvas, Vector2.Zero, new Vector2(1080, 1920));
        ButtonOn(front);
        var messageObj = Widget(s, "messagePanel", canvas, Vector2.Zero, new Vector2(700, 400));
        var message = messageObj.AddComponent<MessagePanel>();
        message.bodyTx = Widget(s, "bodyTx", messageObj, new Vector2(0, 60), new Vector2(600, 200), image: false).AddComponent<Text>();
        message.okBtn = ButtonOn(Widget(s, "messageOk", messageObj, new Vector2(0, -120), new Vector2(250, 100)));

        var indexObj = s.CreateObject("index");
        var index = indexObj.AddComponent<ScIndex>();
        index.se = se;
        index.bgm = bgm;
        index.itemBoxBtns = buttons;
        index.menuBtn = menuBtn;
        index.markCross = cross;
        index.whiteBase = whiteBase;
        index.whiteBaseFront = front;
        index.itemPanel = itemPanel;
        index.gameMenuPanel = gm;
        index.messagePanel = message;
        // Runs once everything is wired and before the scene is completed, so a test can replace
        // or clear any reference set above.
        configure?.Invoke(index);
        SceneCompletion.Complete(s, index);
    }

    private static void BuildStage(Scene s)
    {
        var root = s.CreateObject("stage");
        var frame = root.AddComponent<ScStage>();
        root.AddComponent<ItemController>();
        root.AddComponent<HintController>();
        SceneCompletion.Complete(s, frame);
        // The apple is the item with a drag sprite of its own, and the banana the one with a drag
        // factor other than the default. The fitting tests depend on these two settings.
        Item(s, root, "apple", ItemType.Apple, new Vector2(0, -2), o => o.itemDragSp = AppleDrag);
        Item(s, root, "tire1", ItemType.Tire1, new Vector2(1, -2));
        Item(s, root, "tire2", ItemType.Tire2, new Vector2(2, -2));
        Item(s, root, "banana", ItemType.Banana, new Vector2(3, -2), o => o.dragImgScale = 2f);
        Item(s, root, "cone", ItemType.Cone, new Vector2(-1, -2));
        Item(s, root, "shoes", ItemType.Shoes, new Vector2(-2, -2));
        Target(s, root, "dish", DishAt);
        Target(s, root, "bin", BinAt);
    }

    /// <summary>
    /// Items stand one unit apart on the row y = -2 with boxes 0.8 wide, which leaves a gap between
    /// neighbours. The optional configure runs last and can override anything set here.
    /// </summary>
    private static void Item(Scene s, GameObject root, string name, ItemType type, Vector2 at, Action<ItemObject>? configure = null)
    {
        var o = s.CreateObject(name, root);
        o.LocalPosition = new Vector3(at, 0);
        o.AddComponent<SpriteRenderer>().Sprite = name == "apple" ? Apple : "art/" + name;
        o.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 0.8f);
        var item = o.AddComponent<ItemObject>();
        item.itemType = type;
        configure?.Invoke(item);
    }

    /// <summary>
    /// A target is a bare collider without a picture. The dish's box reaches from 1.4 to 2.6 across
    /// and from 2.4 to 3.6 up, well clear of the item row, so a drop cannot hit both.
    /// </summary>
    private static void Target(Scene s, GameObject root, string name, Vector2 at)
    {
        var o = s.CreateObject(name, root);
        o.LocalPosition = new Vector3(at, 0);
        o.AddComponent<BoxCollider2D>().Size = new Vector2(1.2f, 1.2f);
    }
}

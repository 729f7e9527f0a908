using System.Numerics;
using Velmor.TweenAssistance;
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Props;
using Wobbo.Game.Stage;
using Wobbo.Game.Stages.Street;

namespace Wobbo.Game.Tests.Stages;

public class ScStageA1Tests
{
    private static readonly Vector2 SlotAnchored = new(-400, -800);
    private static readonly Vector3 DishAt = new(1.5f, -2f, 0f);
    private static readonly Vector3 EaterAt = new(1.5f, 0f, 0f);

    private sealed class Fixture(GameFixture game)
    {
        public GameFixture Game { get; } = game;
        public ScopeBase Scope => Game.Index.scopeBase!;
        public ItemPanel Panel => Game.Index.itemPanel!;
        public ScStage Frame => Game.Index.scStage!;
        public ScStageA1 A1 => Frame.GameObject.RequireComponent<ScStageA1>();
        public ItemController Items => Frame.GameObject.RequireComponent<ItemController>();
        public GameObject Stage(string name) => Frame.GameObject.FindDeep(name) ?? throw new InvalidOperationException("no " + name);
        public ItemObject Item(string name) => Stage(name).RequireComponent<ItemObject>();
        public CharaWobboController Hero => Stage("wobbo").RequireComponent<CharaWobboController>();
        public int Step => Common.experiencedNum;
        public object? StoredStep => Game.Store.Snapshot().GetValueOrDefault("experiencedNum");

        public void Until(Func<bool> condition, string what)
        {
            var end = Game.Rt.Clock.Now + 10;
            while (!condition())
            {
                Assert.True(Game.Rt.Clock.Now < end, "gave up waiting for " + what);
                Game.Frames();
            }
        }

        /// <summary>The note's OK button, once it has popped up, tapped through the input.</summary>
        public void AgreeToNote()
        {
            var ok = Scope.okBtn!;
            Until(() => ok.ActiveSelf, "the OK button");
            Game.Seconds(0.35f);
            Game.Tap(ok);
        }

        /// <summary>Waits for the open item panel to take its OK, taps it and lets the panel fly into its slot.</summary>
        public void ClosePanel()
        {
            Until(() => Panel.isBtnAvailable, "the item panel to open");
            Game.Tap(Panel.okBtn!.GameObject);
            Until(() => !Panel.isOpen, "the item panel to close");
        }

        /// <summary>Drags the first slot's item so that its drop point (above the finger) lands on a world point.</summary>
        public void DragFromSlotTo(Vector3 world)
        {
            var ui = Game.Rt.Ui;
            var target = Game.Rt.MainCamera!.WorldToScreen(world.XY()) + new Vector2(0f, ItemBoxBtn.DragLift * ui.PixelsPerUnit);
            Game.Drag(ui.ScreenCenter(Game.Index.itemBoxBtns[0].GameObject), target, 12);
        }

        /// <summary>The opening scope as the hero's rewind entry drives it, up to its close.</summary>
        public void PlayScope()
        {
            Scope.ShowNote1();
            AgreeToNote();
            Scope.ShowNote2();
            AgreeToNote();
            Frame.on_btn();
            Scope.Hide();
        }
    }

    private static Fixture Load(int storedStep = 0)
    {
        var game = GameFixture.Start(BuildMainParts, new Dictionary<string, object> { ["experiencedNum"] = storedStep });
        game.Rt.Scenes.Register("StageA1", BuildStage);
        game.Frames();
        game.Index.ChangeStage(1);
        game.Frames(2);
        var f = new Fixture(game);
        // The scenery's slide-in puts the stage box back in its place.
        f.Frame.stageBox!.LocalPosition = Vector3.Zero;
        return f;
    }

    private static void BuildMainParts(Scene s, ScIndex index, GameObject canvas)
    {
        var scopeObj = s.CreateObject("scope", canvas);
        var scope = scopeObj.AddComponent<ScopeBase>();
        scope.txt1 = GameFixture.Widget(s, "txt1", scopeObj, new Vector2(900, 100), new Vector2(0, 800)).AddComponent<Text>();
        scope.txt2 = GameFixture.Widget(s, "txt2", scopeObj, new Vector2(900, 100), new Vector2(0, 700)).AddComponent<Text>();
        var ok = GameFixture.Widget(s, "okBtn", scopeObj, new Vector2(200, 200), new Vector2(0, -700));
        ok.AddComponent<Image>();
        ok.AddComponent<Button>();
        scope.okBtn = ok;
        index.scopeBase = scope;

        var panelObj = GameFixture.Widget(s, "itemPanel", canvas, new Vector2(700, 700));
        var panel = panelObj.AddComponent<ItemPanel>();
        panel.itemImg = GameFixture.Widget(s, "itemImg", panelObj, new Vector2(100, 100)).AddComponent<Image>();
        var panelOk = GameFixture.Widget(s, "itemOk", panelObj, new Vector2(300, 120), new Vector2(0, -250));
        panelOk.AddComponent<Image>();
        panel.okBtn = panelOk.AddComponent<Button>();
        index.itemPanel = panel;
        var slot = GameFixture.Widget(s, "itemBtn0", canvas, new Vector2(150, 150), SlotAnchored);
        var slotBtn = slot.AddComponent<ItemBoxBtn>();
        slotBtn.img = GameFixture.Widget(s, "img", slot, new Vector2(120, 120)).AddComponent<Image>();
        slotBtn.dragImg = GameFixture.Widget(s, "dragImg", canvas, new Vector2(120, 120)).AddComponent<Image>();
        index.itemBoxBtns = [slotBtn];
    }

    private static void BuildStage(Scene s)
    {
        var root = s.CreateObject("stage");
        var frame = root.AddComponent<ScStage>();
        var a1 = root.AddComponent<ScStageA1>();
        root.AddComponent<ItemController>();
        root.AddComponent<HintController>();

        var box = s.CreateObject("stageBox", root);
        frame.stageBox = box;
        var hero = s.CreateObject("wobbo", box);
        hero.AddComponent<CharaWobboController>();
        frame.wobbo = hero;

        a1.dropDish = s.CreateObject("dropDish", box);
        a1.dropDish.LocalPosition = DishAt;
        a1.dropDish.AddComponent<BoxCollider2D>().Size = new Vector2(1.2f, 0.6f);
        var apple = s.CreateObject("appleOnDish", box);
        apple.LocalPosition = DishAt;
        var appleTa = apple.AddComponent<TweenAssistance>();
        appleTa.ApplyDefaults();
        appleTa.inactiveOnAwake = false;
        appleTa.useScale = true;
        appleTa.startScale = Vector3.One;
        appleTa.endScale = Vector3.Zero;
        a1.appleOnDish = appleTa;

        var eater = s.CreateObject("eater", box);
        eater.AddComponent(new SkeletonAnimation { Skeleton = "eater" });
        a1.eater = eater.AddComponent<CharaEater>();
        a1.eaterCollider1 = s.CreateObject("eaterCollider1", box);
        a1.eaterCollider1.LocalPosition = EaterAt;
        a1.eaterCollider1.AddComponent<BoxCollider2D>().Size = new Vector2(1.5f, 1.5f);
        a1.eaterCollider2 = s.CreateObject("eaterCollider2", box);

        var note1 = s.CreateObject("note1", box);
        a1.tutorialNote1 = note1;
        a1.tutorialNote1_tx = s.CreateObject("note1_tx", note1).AddComponent<Text>();
        var note2 = s.CreateObject("note2", box);
        a1.tutorialNote2 = note2;
        var hand = s.CreateObject("hand", note2);
        var handTa = hand.AddComponent<TweenAssistance>();
        handTa.ApplyDefaults();
        handTa.usePosition = true;
        handTa.endPosition = new Vector3(0, -0.3f, 0);
        a1.tutorialNote2_hand = handTa;
        a1.tutorialNote2_mark = s.CreateObject("mark", note2);

        s.CreateObject("apple", box).AddComponent<ItemObject>().itemType = ItemType.Apple;
        s.CreateObject("banana", box).AddComponent<ItemObject>().itemType = ItemType.Banana;

        var stageCanvas = s.CreateObject("stageCanvas", root);
        stageCanvas.AddComponent<Canvas>().SortOrder = 1;
        frame.stageCanvas = stageCanvas;
        var note3 = GameFixture.Widget(s, "note3", stageCanvas, new Vector2(150, 150));
        a1.tutorialNote3 = note3;
        a1.tutorialNote3_drag1 = GameFixture.Widget(s, "drag1", note3, new Vector2(150, 150));
        a1.tutorialNote3_drag2 = GameFixture.Widget(s, "drag2", note3, new Vector2(150, 150));
    }

    [Fact]
    public void A_first_play_walks_the_tutorial_from_the_scope_to_the_eaten_apple()
    {
        var f = Load();
        var a1 = f.A1;
        var game = f.Game;
        Assert.Equal((1, (object?)1), (f.Step, f.StoredStep));
        Assert.True(a1.dropDish!.ActiveSelf && a1.eaterCollider1!.ActiveSelf);
        Assert.False(a1.appleOnDish!.GameObject.ActiveSelf || a1.eaterCollider2!.ActiveSelf);
        Assert.False(a1.tutorialNote1!.ActiveSelf || a1.tutorialNote2!.ActiveSelf || a1.tutorialNote3!.ActiveSelf);

        // Note 1 comes with the scope's first line and goes with its OK.
        f.Scope.ShowNote1();
        f.Until(() => a1.tutorialNote1.ActiveSelf, "note 1");
        Assert.Equal("Wobbo", a1.tutorialNote1_tx!.Value);
        f.AgreeToNote();
        Assert.False(a1.tutorialNote1.ActiveSelf);
        Assert.Null(f.Scope.startedNote1Action);
        Assert.Null(f.Scope.endedNote1Action);

        // Note 2 and the music wait for the scope to have closed.
        f.Scope.ShowNote2();
        f.AgreeToNote();
        f.Frame.on_btn();
        f.Scope.Hide();
        game.Seconds(0.15f);
        Assert.Empty(game.Music());
        Assert.False(a1.tutorialNote2.ActiveSelf);
        game.Seconds(0.1f);
        Assert.Equal(["bgm0"], game.Music());
        Assert.Equal(2, f.Step);
        Assert.True(a1.tutorialNote2.ActiveSelf);
        var marks = new List<bool>();
        for (var i = 0; i < 120; i++)
        {
            game.Frames();
            marks.Add(a1.tutorialNote2_mark!.ActiveSelf);
            Assert.True(a1.tutorialNote2_hand!.GameObject.ActiveSelf);
        }
        Assert.Contains(true, marks);
        Assert.Contains(false, marks);

        // Taking the apple ends note 2; the first closing of the panel on it starts note 3.
        f.Items.touch_item(f.Item("apple"));
        Assert.Equal(3, f.Step);
        Assert.False(a1.tutorialNote2.ActiveSelf);
        Assert.True(a1.crAnimTutorialNote2!.IsDone);
        f.ClosePanel();
        var note3 = a1.crAnimTutorialNote3;
        Assert.NotNull(note3);
        game.Seconds(0.36f);
        Assert.False(a1.tutorialNote3.ActiveSelf);
        game.Seconds(0.04f);
        var ui = game.Rt.Ui;
        Assert.True(a1.tutorialNote3.ActiveSelf && a1.tutorialNote3_drag1!.ActiveSelf && !a1.tutorialNote3_drag2!.ActiveSelf);
        Near(ui.GetScreenPosition(game.Index.itemBoxBtns[0].GameObject), ui.GetScreenPosition(a1.tutorialNote3), 20f);
        game.Seconds(1.2f);
        Near(game.Rt.MainCamera!.WorldToScreen(DishAt.XY()), ui.GetScreenPosition(a1.tutorialNote3), 0.5f);
        Assert.Equal(0.8f, a1.tutorialNote3.LocalScale.X, 3);
        Assert.True(a1.tutorialNote3_drag2!.ActiveSelf && !a1.tutorialNote3_drag1.ActiveSelf);

        // Looking at the apple again from the box keeps the running note.
        game.Tap(game.Index.itemBoxBtns[0].GameObject);
        f.ClosePanel();
        Assert.Same(note3, a1.crAnimTutorialNote3);
        Assert.False(note3!.IsDone);

        // Only the apple on the dish counts.
        f.DragFromSlotTo(EaterAt);
        Assert.Same(f.Item("apple"), f.Items.itemBoxObjs[0]);
        Assert.Equal(3, f.Step);
        f.DragFromSlotTo(DishAt);
        Assert.Null(f.Items.itemBoxObjs[0]);
        Assert.Contains("drop", game.Effects());
        Assert.Equal((4, (object?)4), (f.Step, f.StoredStep));
        Assert.False(a1.tutorialNote3.ActiveSelf);
        Assert.True(note3.IsDone);
        Assert.False(f.Frame.stageInteractable);
        Assert.True(a1.appleOnDish.GameObject.ActiveSelf);
        Assert.Equal("eat1", f.Stage("eater").RequireComponent<SkeletonAnimation>().GetCurrent(0)!.Name);

        // The bite at 0.6 s swallows the apple; the end of the meal at 1 s opens the way.
        game.Seconds(0.55f);
        Assert.DoesNotContain("eat", game.Effects());
        Assert.Equal(Vector3.One, a1.appleOnDish.GameObject.LocalScale);
        game.Seconds(0.38f);
        Assert.Contains("eat", game.Effects());
        Assert.True(a1.appleOnDish.GameObject.LocalScale.X < 0.01f);
        Assert.True(a1.dropDish.ActiveSelf && a1.eaterCollider1.ActiveSelf);
        game.Seconds(0.1f);
        Assert.False(a1.dropDish.ActiveSelf || a1.eaterCollider1.ActiveSelf);
        Assert.True(a1.eaterCollider2.ActiveSelf);
        game.Seconds(0.15f);
        Assert.Equal(AnimationType.None, f.Hero.animationType);
        game.Seconds(0.06f);
        Assert.Equal(AnimationType.StageClear, f.Hero.animationType);
        Assert.Empty(f.Hero.clearQueue);
    }

    [Fact]
    public void Replaying_keeps_the_highest_step_and_still_shows_the_notes()
    {
        var f = Load(storedStep: 4);
        Assert.Equal((4, (object?)4), (f.Step, f.StoredStep));
        f.Scope.ShowNote1();
        f.Until(() => f.A1.tutorialNote1!.ActiveSelf, "note 1");
        f.AgreeToNote();
        f.Scope.ShowNote2();
        f.AgreeToNote();
        f.Frame.on_btn();
        f.Scope.Hide();
        f.Game.Seconds(0.3f);
        Assert.True(f.A1.tutorialNote2!.ActiveSelf);
        f.Items.touch_item(f.Item("apple"));
        Assert.Equal((4, (object?)4), (f.Step, f.StoredStep));
        Assert.Empty(((HeadlessDevice)f.Game.Rt.Device).Events);
    }

    [Fact]
    public void Other_items_leave_the_notes_and_the_dish_alone()
    {
        var f = Load();
        f.PlayScope();
        f.Game.Seconds(0.3f);
        var banana = f.Item("banana");
        f.Items.touch_item(banana);
        Assert.Equal(2, f.Step);
        Assert.True(f.A1.tutorialNote2!.ActiveSelf);
        Assert.False(f.A1.crAnimTutorialNote2!.IsDone);

        f.ClosePanel();
        f.Game.Seconds(1f);
        Assert.False(f.A1.hasClosedItemPanel);
        Assert.False(f.A1.tutorialNote3!.ActiveSelf);

        f.DragFromSlotTo(DishAt);
        Assert.Same(banana, f.Items.itemBoxObjs[0]);
        Assert.DoesNotContain("drop", f.Game.Effects());
        Assert.True(f.Frame.stageInteractable);
        Assert.False(f.A1.appleOnDish!.GameObject.ActiveSelf);
    }

    [Fact]
    public void In_recording_mode_the_drag_note_never_shows()
    {
        var f = Load();
        f.Game.Index.debug_isRecordingVideo = true;
        f.PlayScope();
        f.Game.Seconds(0.3f);
        f.Items.touch_item(f.Item("apple"));
        f.ClosePanel();
        f.Game.Seconds(1f);

        Assert.True(f.A1.hasClosedItemPanel);
        Assert.Null(f.A1.crAnimTutorialNote3);
        Assert.False(f.A1.tutorialNote3!.ActiveSelf);
    }

    [Fact]
    public void Leaving_the_stage_takes_its_hooks_off_the_scope()
    {
        var f = Load();
        var scope = f.Scope;
        Assert.NotNull(scope.endedScope);

        Assert.True(f.Game.Rt.Scenes.UnloadAsync("StageA1"));
        f.Game.Frames(3);

        Assert.Null(scope.startedNote1Action);
        Assert.Null(scope.endedNote1Action);
        Assert.Null(scope.endedScope);
    }

    private static void Near(Vector2 expected, Vector2 actual, float tolerance) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}

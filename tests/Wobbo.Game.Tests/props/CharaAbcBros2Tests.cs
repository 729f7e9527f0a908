/*
 * Checks which things one brother can carry together, what he gives back when something new is
 * added or he is tapped, and how his parts show it. Load builds a small stage C6 in code, with the
 * brother already in a given State, and returns a Fixture holding the game, the brother and a
 * record of his change reports. Tests then call AddItem, TouchDropBtn or AnimateHit and compare
 * State.Of and GivenBack with what they expect. Drops and Taps hold the rules as rows. Adding a
 * thing takes game time to finish, whereas a tap must have its effect at once.
 */
using System.Numerics;
using Velmor.TweenAssistance;
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Props;
using Wobbo.Game.Stage;
using Bros = Wobbo.Game.Props.CharaAbcBros2;

namespace Wobbo.Game.Tests.Props;

public class CharaAbcBros2Tests
{
    /// <summary>What a brother carries: his base, then helmet, ball and watermelon with the ends they sit at.</summary>
    public sealed record State(Bros.ItemType Base, bool Met = false, bool Ball = false, bool Melon = false, bool MetL = false, bool MelonL = false)
    {
        /// <summary>
        /// An end counts only while its thing is there. With hasMet false and metPosIsL still true,
        /// MetL comes out false, so a leftover flag cannot make two equal states differ.
        /// </summary>
        public static State Of(Bros b) => new(b.baseItem, b.hasMet, b.hasBall, b.hasMelon, b.hasMet && b.metPosIsL, b.hasMelon && b.melonPosIsL);
    }

    /// <summary>
    /// Changes gains one entry per call of changedAction; the entries are all 0, and only their
    /// number matters.
    /// </summary>
    private sealed record Fixture(GameFixture Game, Bros Bros, List<int> Changes)
    {
        public ScStage Frame => Game.Index.scStage!;

        /// <summary>
        /// Empty slots are skipped and the box order is kept, so the tests check the order of
        /// return as well as the things themselves.
        /// </summary>
        public ItemType[] GivenBack => Frame.GameObject.RequireComponent<ItemController>().itemBoxObjs.Where(o => o is not null).Select(o => o!.itemType).ToArray();
    }

    /// <summary>
    /// Registers a loader for StageC6, changes to that stage and returns once the brother exists.
    /// The loader runs only when the game loads the scene, which is why the start state is handed
    /// in through the closure.
    /// </summary>
    private static Fixture Load(State start)
    {
        var game = GameFixture.Start();
        // Filled by the loader below, and null until the scene has loaded.
        Bros? bros = null;
        game.Rt.Scenes.Register("StageC6", s =>
        {
            var root = s.CreateObject("stage");
            var frame = root.AddComponent<ScStage>();
            root.AddComponent<ItemController>();
            var stageBox = s.CreateObject("stageBox", root);
            frame.stageBox = stageBox;
            var o = s.CreateObject("brosA", stageBox);
            // His own turn from 0 to -90 degrees; the ball test reads the end of it as lying on
            // the ball.
            Tween(o, Vector3.Zero, new Vector3(0, 0, -90));
            var b = o.AddComponent<Bros>();
            b.hearSps = ["hair_a", "hair_b", "hair_c"];
            b.markSps = ["mark_a", "mark_b", "mark_c"];
            b.faceSps = ["calm", "hit"];
            b.hearImg = Part(s, "hear", o).AddComponent<SpriteRenderer>();
            b.markImg = Part(s, "mark", o).AddComponent<SpriteRenderer>();
            b.faceImg = Part(s, "face", o).AddComponent<SpriteRenderer>();
            var boxObj = Part(s, "box", o);
            b.box = boxObj.AddComponent<BoxCollider2D>();
            var body = Part(s, "body", o);
            b.body = Tween(body, Vector3.Zero, new Vector3(0, 0, 0));
            // Both angles of this tween are zero, so it only moves the body. The end pose, one
            // unit up, is what the view test expects when he is in the straight pipe.
            b.body.usePosition = true;
            b.body.endPosition = new Vector3(0, 1, 0);
            // The helmet hangs on the body and moves with it, while the other things hang on the
            // brother himself.
            b.met = Thing(s, "met", body, ItemType.Met);
            b.melon = Thing(s, "melon", o, ItemType.WaterMelon);
            b.ball = Thing(s, "ball", o, ItemType.Ball);
            b.pipe1 = Thing(s, "pipe1", o, ItemType.Pipe1);
            b.pipe2 = Thing(s, "pipe2", o, ItemType.Pipe2);
            b.pipe2_hand1 = Part(s, "hand1", o);
            b.pipe2_hand2 = Part(s, "hand2", o);
            b.pipe2_met = Ends(s, "pipe2_met", o);
            b.pipe2_melon = Ends(s, "pipe2_melon", o);
            b.wave = Part(s, "wave", o);
            b.dropL = Part(s, "dropL", o);
            b.dropR = Part(s, "dropR", o);
            b.foot1 = Part(s, "foot1", o);
            b.shoes1 = Part(s, "shoes1", o);
            (b.baseItem, b.hasMet, b.hasBall, b.hasMelon, b.metPosIsL, b.melonPosIsL) = (start.Base, start.Met, start.Ball, start.Melon, start.MetL, start.MelonL);
            bros = b;
            // Comes last, so that whatever runs on completion finds the parts and the start state
            // already set.
            SceneCompletion.Complete(s, frame);
        });
        game.Frames();
        game.Index.ChangeStage(Define.GetStageNum("C6"));
        // These frames let the stage load; bros and scStage are used right after and must be set
        // by then.
        game.Frames(2);
        var changes = new List<int>();
        // Hooked up only after loading, so reports made while the scene was being built are not
        // recorded.
        bros!.changedAction = () => changes.Add(0);
        game.Index.scStage!.on_btn();
        return new Fixture(game, bros, changes);
    }

    private static GameObject Part(Scene s, string name, GameObject parent) => s.CreateObject(name, parent);

    /// <summary>
    /// The type set here is what GivenBack later reports. It is the game's ItemType, with Pipe1 and
    /// Pipe2; the brother's own enum, Bros.ItemType, spells them Pype1 and Pype2.
    /// </summary>
    private static GameObject Thing(Scene s, string name, GameObject parent, ItemType type)
    {
        var o = s.CreateObject(name, parent);
        o.AddComponent<ItemObject>().itemType = type;
        return o;
    }

    private static TweenAssistance Tween(GameObject o, Vector3 start, Vector3 end)
    {
        var t = o.AddComponent<TweenAssistance>();
        // Defaults go in first, so that they cannot overwrite the values set below.
        t.ApplyDefaults();
        t.inactiveOnAwake = false;
        t.useRotation = true;
        t.startEulerAngles = start;
        t.endEulerAngles = end;
        return t;
    }

    /// <summary>A thing at the T-pipe's ends: pose 0 at the left end (x −1), pose 1 at the right (x 1).</summary>
    private static TweenAssistance Ends(Scene s, string name, GameObject parent)
    {
        var t = s.CreateObject(name, parent).AddComponent<TweenAssistance>();
        t.ApplyDefaults();
        t.inactiveOnAwake = false;
        t.usePosition = true;
        t.startPosition = new Vector3(-1, 0, 0);
        t.endPosition = new Vector3(1, 0, 0);
        return t;
    }

    /// <summary>
    /// The base for rows on the T-pipe. Records are copied by "with", so no row changes it for
    /// another.
    /// </summary>
    private static readonly State OnT = new(Bros.ItemType.Pype2);

    /// <summary>
    /// Columns: reason, start, thing added, end (true is left), expected state, things given back
    /// in order. In the first row the helmet has MetL false, so it sits at the right; the
    /// watermelon comes with false too, meets it there and pushes it off. In the third row the
    /// helmet is at the left, so both stay and nothing comes back.
    /// </summary>
    public static TheoryData<string, State, Bros.ItemType, bool, State, ItemType[]> Drops => new()
    {
        { "a watermelon at the helmet's end of the T-pipe pushes the helmet off", OnT with { Met = true }, Bros.ItemType.WaterMelon, false, OnT with { Melon = true }, [ItemType.Met] },
        { "a helmet at the watermelon's end pushes the watermelon off", OnT with { Melon = true, MelonL = true }, Bros.ItemType.Met, true, OnT with { Met = true, MetL = true }, [ItemType.WaterMelon] },
        { "at different ends of the T-pipe both stay", OnT with { Met = true, MetL = true }, Bros.ItemType.WaterMelon, false, OnT with { Met = true, MetL = true, Melon = true }, [] },
        { "the straight pipe keeps the helmet and gives back what it cannot hold", new(Bros.ItemType.None, Met: true, Melon: true), Bros.ItemType.Pype1, true, new(Bros.ItemType.Pype1, Met: true), [ItemType.WaterMelon] },
        { "the T-pipe does not take the helmet over from the straight pipe", new(Bros.ItemType.Pype1, Met: true), Bros.ItemType.Pype2, true, OnT, [ItemType.Pipe1, ItemType.Met] },
        { "the ball on the T-pipe gives back the pipe and the helmet and keeps the watermelon", OnT with { Met = true, MetL = true, Melon = true }, Bros.ItemType.Ball, true, new(Bros.ItemType.None, Ball: true, Melon: true), [ItemType.Pipe2, ItemType.Met] },
        { "a watermelon on the straight pipe takes its place", new(Bros.ItemType.Pype1, Met: true), Bros.ItemType.WaterMelon, false, new(Bros.ItemType.None, Met: true, Melon: true), [ItemType.Pipe1] },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void A_new_thing_pushes_off_what_it_cannot_share_him_with(string why, State start, Bros.ItemType added, bool isL, State expected, ItemType[] givenBack)
    {
        var f = Load(start);
        f.Bros.AddItem(added, isL);
        // Long enough for the slowest case, the ball, which is over 1.35 seconds after it is
        // added.
        f.Game.Seconds(1.5f);

        // Compared by hand instead of with Assert.Equal, so that a failure names the row's reason
        // and the actual state.
        Assert.True(expected == State.Of(f.Bros), $"{why}: {State.Of(f.Bros)}");
        Assert.Equal(givenBack, f.GivenBack);
        Assert.NotEmpty(f.Changes);
    }

    /// <summary>
    /// Columns: reason, start, taps (true is left), expected state, things given back in order. In
    /// the T-pipe row the first left tap takes the helmet. The second finds that end empty and
    /// takes the watermelon from the right, so the pipe is left for the third.
    /// </summary>
    public static TheoryData<string, State, bool[], State, ItemType[]> Taps => new()
    {
        { "with nothing on him a tap does nothing", new(Bros.ItemType.None), [true, false], new(Bros.ItemType.None), [] },
        { "on the T-pipe each end gives up its own thing, then the pipe", OnT with { Met = true, MetL = true, Melon = true }, [true, true, false], new(Bros.ItemType.None), [ItemType.Met, ItemType.WaterMelon, ItemType.Pipe2] },
        { "on the straight pipe the helmet comes off first", new(Bros.ItemType.Pype1, Met: true), [false, false], new(Bros.ItemType.None), [ItemType.Met, ItemType.Pipe1] },
        { "the right end gives up the watermelon, the left the ball first", new(Bros.ItemType.None, Ball: true, Melon: true, Met: true), [true, false, true], new(Bros.ItemType.None), [ItemType.Ball, ItemType.WaterMelon, ItemType.Met] },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void Each_tap_takes_one_thing_off_and_flies_it_back_to_the_item_box(string why, State start, bool[] taps, State expected, ItemType[] givenBack)
    {
        var f = Load(start);
        foreach (var isL in taps)
        {
            // No frame runs between taps or before the checks, so his state and the item box must
            // both be up to date when this call returns.
            f.Bros.TouchDropBtn(isL);
        }

        Assert.True(expected == State.Of(f.Bros), $"{why}: {State.Of(f.Bros)}");
        Assert.Equal(givenBack, f.GivenBack);
    }

    [Fact]
    public void The_view_shows_the_T_pipe_ends_and_hides_his_body_in_the_pipe()
    {
        var f = Load(OnT with { Met = true, MetL = true, Melon = true });
        var b = f.Bros;
        // On the T-pipe the loose watermelon is hidden although he has one; pipe2_melon shows it
        // instead.
        Assert.False(b.body.GameObject.ActiveSelf || b.melon.ActiveSelf || b.ball.ActiveSelf || b.pipe1.ActiveSelf);
        Assert.True(b.pipe2.ActiveSelf && b.pipe2_hand1.ActiveSelf && b.pipe2_met.GameObject.ActiveSelf && b.pipe2_melon.GameObject.ActiveSelf);
        // The ends take up their poses while frames run, so positions are read only after these.
        f.Game.Frames(2);
        Assert.Equal(-1f, b.pipe2_met.GameObject.LocalPosition.X, 3);
        Assert.Equal(1f, b.pipe2_melon.GameObject.LocalPosition.X, 3);

        b.TouchDropBtn(true);
        // The tap above took the helmet from the left end; the straight pipe now replaces the
        // T-pipe, and his body shows again.
        b.AddItem(Bros.ItemType.Pype1, true);
        f.Game.Frames(2);
        Assert.True(b.body.GameObject.ActiveSelf && b.pipe1.ActiveSelf);
        Assert.False(b.pipe2.ActiveSelf || b.pipe2_met.GameObject.ActiveSelf);
        Assert.Equal(1f, b.body.GameObject.LocalPosition.Y, 3);
    }

    [Fact]
    public void The_ball_sequence_holds_the_controls_and_reports_when_he_lies_on_the_ball()
    {
        var f = Load(new State(Bros.ItemType.None));
        // Drops anything reported since loading, so that the counts below belong to the ball
        // alone.
        f.Changes.Clear();
        f.Bros.AddItem(Bros.ItemType.Ball, true);
        // Checked before any frame runs: the controls must be held from the moment the ball is
        // added.
        Assert.False(f.Frame.stageInteractable);
        f.Game.Seconds(1.2f);
        Assert.Empty(f.Changes);
        Assert.True(f.Bros.wave.ActiveSelf);
        // Brings the total to 1.35 seconds. The sequence must therefore end between 1.2 and 1.35
        // seconds, with exactly one report.
        f.Game.Seconds(0.15f);
        Assert.Single(f.Changes);
        Assert.True(f.Frame.stageInteractable);
        Assert.False(f.Bros.wave.ActiveSelf);
        Assert.Equal(-90f, f.Bros.GameObject.LocalRotation, 1);
    }

    [Fact]
    public void Bumped_by_Wobbo_he_reacts_once()
    {
        var f = Load(new State(Bros.ItemType.None));
        f.Bros.AnimateHit();
        // The second bump comes while he is still reacting to the first and must add nothing.
        f.Bros.AnimateHit();
        Assert.Equal("hit", f.Bros.faceImg.Sprite);
        f.Game.Seconds(0.35f);
        Assert.True(f.Bros.faceImg.FlipX);
        // Counts only this effect, so others may be present; two of it would mean the second bump
        // was taken.
        Assert.Single(f.Game.Effects(), e => e == "wobbo_hit_soft");
    }
}

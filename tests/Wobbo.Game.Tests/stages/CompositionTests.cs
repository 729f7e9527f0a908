/*
 * Measures the drawn rectangles of stage pictures, ending-page widgets and touch targets, and
 * fails a test when one breaks a layout rule that Exceptions does not release. Each test brings a
 * GameDriver to a chosen moment, then gathers fault strings from Faults and TargetFaults for a
 * stage, or from PageFaults for the ending. Faults works on the list from Shown, which filters the
 * sprites and projects them through ScreenRect; both routes share Intersection, PathInStage and
 * Excepted. Rectangles are in actual screen pixels, so reference sizes are scaled by a factor k
 * before they are compared. Two of the tests plant broken objects to prove that the rules report
 * them.
 */
using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Frontend;
using Wobbo.Game.Items;
using Wobbo.Game.Stage;
using Wobbo.Game.Tests.Replays;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Stages;

/// <summary>
/// How every stage is laid out as a player sees it, at its start and solved (the frame Wobbo reaches the goal
/// in its kept solution), read from the drawn rectangles of the shown stage pictures on the 1080 × 1920
/// reference screen: nothing is cut by the picture's edge or lies in its side margins, nothing lies over the
/// menu button or the item box, nothing is drawn over the goal flag, and every touch target is big enough for
/// a finger. The backdrop (the world's scenery, a stage's own scenery layer, contact shadows) is not judged.
/// </summary>
public sealed class CompositionTests
{
    /// <summary>
    /// Clear band kept at each side of the picture, in pixels of the 1080-wide reference, measured to the pictures'
    /// rectangles (whose art keeps about 10 px clear inside them).
    /// </summary>
    private const float SideMargin = 30f;

    /// <summary>The smallest touch target's side, in pixels of the 1080-wide reference.</summary>
    private const float MinTarget = 88f;

    /// <summary>The share of the flag's sign (its pennant and the top of its pole) a picture drawn over it may overlap.</summary>
    private const float FlagOverlap = 0.1f;

    /// <summary>Where the sign lies in the flag's picture, as fractions from its top-left: x 25–155, y 20–125 of 170 × 300.</summary>
    private static readonly (Vector2 Min, Vector2 Max) FlagSign = (new(25f / 170f, 20f / 300f), new(155f / 170f, 125f / 300f));

    /// <summary>The layer "Scenery" of layers.json.</summary>
    private const int SceneryLayer = 12;

    /// <summary>
    /// What a fault can be about. An exception releases one object from one rule only, which is why
    /// the darkness of C10 needs a separate row for the edge, the menu button and the flag.
    /// </summary>
    private enum Rule
    {
        /// <summary>
        /// Too near a side (30 reference pixels) or past the top or bottom, where no margin is
        /// asked for.
        /// </summary>
        Edge,
        MenuButton,
        /// <summary>
        /// Judged on stages only, by Faults; PageFaults has no item box to compare with.
        /// </summary>
        ItemBox,
        /// <summary>
        /// Measured against the sign part of the flag's picture, so a picture over the lower pole
        /// alone breaks nothing.
        /// </summary>
        Flag,
        /// <summary>
        /// Judged by the shorter side of the touch rectangle, so a long but thin target still
        /// fails.
        /// </summary>
        Target,

        /// <summary>On a page: cut by the window (a mask or the scroll view) it is shown through.</summary>
        Window,

        /// <summary>On a page: drawn over a banner's text.</summary>
        Text,
    }

    /// <summary>What breaks a rule by design: stage (or "*"), state (or "*"), the object (and all under it) by name or path, rule, and why.</summary>
    private static readonly (string Stage, string State, string Object, Rule Rule, string Why)[] Exceptions =
    [
        ("A5", "*", "terrace", Rule.Edge, "the terrace Wobbo comes down from is built out from the left edge"),
        ("A8", "*", "building", Rule.Edge, "the building stands at the street's right edge, the umbrella on its roof"),
        ("B2", "*", "tree", Rule.Edge, "the big tree rises at the left edge, its branch over the road"),
        ("B3", "*", "tree", Rule.Edge, "the big tree rises at the left edge, its branch over the road"),
        ("B7", "*", "fruitTree", Rule.Edge, "the fruit tree rises at the left edge, over the pit"),
        ("B8", "*", "trees", Rule.Edge, "the row of apple trees is one picture across the whole width; its trees keep the margins"),
        ("B10", "*", "tunnels", Rule.Edge, "the tunnels run on under the ground past the right edge"),
        ("C3", "*", "rise", Rule.Edge, "the rough ground rises to the goal and runs on past the right edge"),
        ("C102", "*", "rise", Rule.Edge, "the rough ground rises to the goal and runs on past the right edge"),
        ("C6", "*", "ledge", Rule.Edge, "Wobbo's ledge is the end of the floor coming in from the left"),
        ("C7", "*", "ledge", Rule.Edge, "the rock ledge grows out of the cave wall at the right edge"),
        ("C8", "*", "shelf", Rule.Edge, "the rock shelf grows out of the cave wall at the left edge"),
        ("C9", "*", "shelf", Rule.Edge, "the rock shelf grows out of the cave wall at the left edge"),
        ("C3", "*", "shelfLeft", Rule.Edge, "the rock shelves grow out of the cave walls"),
        ("C3", "*", "shelfRight", Rule.Edge, "the rock shelves grow out of the cave walls"),
        ("C103", "*", "shelfLeft", Rule.Edge, "the rock shelves grow out of the cave walls"),
        ("C103", "*", "shelfRight", Rule.Edge, "the rock shelves grow out of the cave walls"),
        ("C9", "*", "springboard", Rule.Edge, "where the springboard stands is part of the gymnast's run and vault"),
        ("C103", "*", "springboard", Rule.Edge, "where the springboard stands is part of the gymnast's run and vault"),
        ("C10", "start", "black", Rule.Edge, "the darkness covers the whole cave until the candle is lit"),
        ("C10", "start", "black", Rule.MenuButton, "the darkness covers the whole cave until the candle is lit; the button is tinted white over it"),
        ("C10", "start", "black", Rule.Flag, "the darkness covers the whole cave until the candle is lit"),
        ("C1", "solved", "calculator", Rule.Edge, "solved, the calculator sinks into the floor"),
        ("C1", "solved", "calculator", Rule.ItemBox, "solved, the calculator sinks into the floor"),
        ("C101", "solved", "calculator", Rule.Edge, "solved, the calculator sinks into the floor"),
        ("C101", "solved", "calculator", Rule.ItemBox, "solved, the calculator sinks into the floor"),
        ("C10", "start", "cover", Rule.Flag, "the goal waits behind the wall that the taps break"),
        ("C10", "start", "wobboBoy", Rule.Flag, "the boy waits behind the wall, before the goal, until it breaks"),
        ("C3", "*", "rockHeap", Rule.Edge, "the rock heap hides a mushroom behind Wobbo; further in it would lie under his drop area"),
        ("C9", "start", "tobibako0_3", Rule.Target, "a vaulting-box tier in its stack: a taller collider would take the touches of the tier above"),
        ("*", "start", "tobibako1_3", Rule.Target, "a vaulting-box tier in its stack: a taller collider would take the touches of the tier above"),
        ("C103", "start", "tobibako0_3", Rule.Target, "a vaulting-box tier in its stack: a taller collider would take the touches of the tier above"),
        ("C103", "start", "item_tobibako1_2", Rule.Target, "a vaulting-box tier in its stack: a taller collider would take the touches of the tier above"),
        ("Ending", "*", "msk1/wobbo", Rule.Window, "Wobbo rolls in through the road window's left side and out through its right"),
        ("Ending", "*", "msk1/wobboBoy", Rule.Window, "the boy rolls in through the road window's left side and out through its right"),
        ("Ending", "*", "scrollContent", Rule.Window, "the banner list is longer than its window: what lies below or above comes in as it scrolls"),
    ];

    /// <summary>
    /// The ids come from the stage catalogue, so a stage added there is judged both at its start
    /// and solved without a change here.
    /// </summary>
    public static TheoryData<string> Stages() => [.. StageCatalogueTests.BuiltStageIds];

    [Theory]
    [MemberData(nameof(Stages))]
    public void A_stage_at_its_start_is_whole_clear_of_the_frame_with_its_flag_in_sight_and_targets_a_finger_can_hit(string stage)
    {
        // Half a second of play runs first, so the start is judged after the stage has been
        // running for a moment and not on its first frame.
        var d = GameDriver.StartStage(stage).Seconds(0.5f);
        // Both methods are lazy iterators that read the live scene; ToList runs them once, so the
        // count and the message describe the same moment.
        var faults = Faults(d, "start").Concat(TargetFaults(d)).ToList();
        Assert.True(faults.Count == 0, $"{stage} at its start:\n  " + string.Join("\n  ", faults));
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void A_stage_solved_is_whole_clear_of_the_frame_with_its_flag_in_sight(string stage)
    {
        // Plays the stage's kept solution with a fixed seed. It has to return before Wobbo reaches
        // the goal, because the handler below is attached only afterwards; a goal event raised
        // earlier would be missed and the wait would run out at 40 seconds.
        var d = Solutions.All[stage](new DriverOptions { Seed = 1 });
        var frame = d.Stage;
        var reached = false;
        frame.goalEvent += (_, _) => reached = true;
        d.Until(() => reached, 40f, $"Wobbo to reach the goal of {stage}");
        // Measured straight after the wait ends, with no further frames, so Wobbo is still at the
        // goal. The state "solved" selects the matching exceptions and lets Wobbo himself cover
        // the flag.
        var faults = Faults(d, "solved").ToList();
        Assert.True(faults.Count == 0, $"{stage} solved:\n  " + string.Join("\n  ", faults));
    }

    [Fact]
    public void The_rules_catch_a_picture_cut_by_the_edge_one_over_the_flag_and_a_small_target()
    {
        // A1 serves as a sound stage in which three objects are planted, one for each rule under
        // test. The assertions look only for those three, so other faults in the list would not
        // fail this test.
        var d = GameDriver.StartStage("A1").Seconds(0.5f);
        var box = d.Stage.stageBox!;
        var flag = box.FindDeep("goal_flag")!;
        var camera = d.Runtime.MainCamera!;

        var cut = d.Runtime.CreateObject("cut", box);
        // Shown keeps only objects on a layer the main camera draws; the flag's layer is one of
        // those, so the planted picture is sure to be considered.
        cut.Layer = flag.Layer;
        cut.AddComponent<SpriteRenderer>().Sprite = "art/items/apple_red";
        // The picture's origin lands on screen x 0, inside the side margin, while part of it stays
        // on the screen. That part matters: a picture wholly outside the screen is not reported.
        cut.Position = new Vector3(camera.ScreenToWorld(new Vector2(0f, 900f)), 0f);

        var cover = d.Runtime.CreateObject("cover", box);
        cover.Layer = flag.Layer;
        var sr = cover.AddComponent<SpriteRenderer>();
        sr.Sprite = "art/items/apple_red";
        // High enough to be drawn over the flag, since DrawnOver compares sorting orders first and
        // looks at depth only when they are equal.
        sr.SortingOrder = 50;
        // Shifted up from the flag's own position so that it covers the sign; only overlap with
        // the sign counts.
        cover.Position = flag.Position + new Vector3(0.6f, 2.2f, 0f);

        var small = d.Runtime.CreateObject("small", box);
        small.Position = new Vector3(camera.ScreenToWorld(new Vector2(540f, 800f)), 0f);
        small.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
        // Together with the collider this makes the object a touch target that GameFocusSource
        // collects. It has no sprite, so Faults passes it over and only TargetFaults can name it.
        small.AddComponent<TouchSender>();
        d.Frames(1);

        var faults = Faults(d, "start").Concat(TargetFaults(d)).ToList();
        Assert.Contains(faults, f => f.StartsWith("stageBox/cut: edge", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.StartsWith("stageBox/cover: flag", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.StartsWith("stageBox/small: target", StringComparison.Ordinal));
    }

    /// <summary>The moments of the ending a player looks at, each reached after the one before.</summary>
    private static readonly (string Moment, Func<GameDriver, ScEnding, Func<bool>> Until, float Then)[] EndingMoments =
    [
        ("run", (_, e) => () => e.isWobboMoving, 1.9f),
        ("stop", (_, e) => () => e.isWobboFrontFace, 1.6f),
        ("win", (_, e) => () => !e.isWobboMoving, 2.6f),
        ("list", (d, e) => () => !d.Index.isSceneMoving && !e.hasMovedScroll, 0.4f),
        ("scrolled", (_, e) => () => { e.scrollView.GetComponent<ScrollRect>()!.NormalizedPosition = 1f; return true; }, 0.8f),
    ];

    [Theory]
    [InlineData("en")]
    [InlineData("ja")]
    public void The_ending_at_each_moment_is_whole_in_the_picture_its_windows_cut_only_what_passes_through_and_its_banners_a_finger_can_hit(string language)
    {
        // The ending follows the solution of C10, so the page is reached by play, with the
        // animations and state a player would get, and not by loading its scene alone.
        var d = Solutions.All["C10"](new DriverOptions { Seed = 1, Language = language });
        // Both conditions are needed: the ending object must exist before it is read below, and
        // the page must have become the current one.
        d.Until(() => d.Index.scEnding is not null && d.Page == PageType.Ending, 40f, "the ending");
        var e = d.Index.scEnding!;
        // Faults from all the moments are gathered before the assertion, each with its moment in
        // front, so one run lists everything that is wrong.
        var faults = new List<string>();
        foreach (var (moment, until, then) in EndingMoments)
        {
            // Builds the moment's condition, waits up to 30 seconds for it, then lets the given
            // time pass; "run" is judged 1.9 seconds after Wobbo starts to move. The order of the
            // moments matters: "win" waits for Wobbo not to be moving, which could also hold
            // before the run. The condition of "scrolled" acts as well as tests: it sets the
            // scroll position itself and returns true at once.
            d.Until(until(d, e), 30f, $"the ending's {moment}").Seconds(then);
            faults.AddRange(PageFaults(d, e.GameObject.Scene!, moment).Select(f => $"{moment}: {f}"));
        }
        Assert.True(faults.Count == 0, $"the ending in {language}:\n  " + string.Join("\n  ", faults));
    }

    [Fact]
    public void The_page_rules_catch_a_picture_off_the_edge_one_cut_by_its_window_one_over_a_text_and_a_small_button()
    {
        var d = GameDriver.Start(new DriverOptions { StoreValues = new Dictionary<string, object> { ["experiencedNum"] = 4, ["ClearedStageNum"] = 30 } }).Frames(2);
        // Loads the ending's scene directly, without playing a stage, so the page can be arranged
        // by hand for the planted faults.
        d.Runtime.Scenes.LoadAdditive(ScEnding.SceneName);
        d.Frames(2);
        var e = d.Index.scEnding!;
        var box = e.stageBox;
        box.GetComponent<RectTransform>()!.AnchoredPosition = Vector2.Zero;
        e.scrollView.SetActive(true);

        // Only objects active in the hierarchy are judged, so the window has to be shown before a
        // picture inside it can be reported as cut.
        e.msk2.SetActive(true);

        Picture(d, "offEdge", box.Parent!, new Vector2(-520f, 0f), new Vector2(120f, 120f));
        Picture(d, "cut", e.msk2, new Vector2(420f, 0f), new Vector2(120f, 120f));
        // Placed at the text's own local position. It counts as drawn over the text only because
        // it comes later in the tree, as PageFaults compares positions in that order.
        Picture(d, "over", e.areaSns.GameObject, e.snsTx.GameObject.LocalPosition.XY(), new Vector2(120f, 120f));
        // At 60 reference pixels a side it is below the 88 asked for, and becomes a target once it
        // has a Button.
        var small = Picture(d, "small", box, new Vector2(0f, 0f), new Vector2(60f, 60f));
        small.AddComponent<Button>();
        d.Frames(1);

        var faults = PageFaults(d, e.GameObject.Scene!, "test").ToList();
        Assert.Contains(faults, f => f.Contains("SafeArea/offEdge: edge", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Contains("/msk2/cut: window", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Contains("/areaSns/over: text", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Contains("/stageBox/small: target", StringComparison.Ordinal));
        // Only the planted faults: the authored page passes as it stands.
        Assert.All(faults, f => Assert.Matches("/(offEdge|cut|over|small): ", f));
    }

    /// <summary>
    /// Plants a widget for the page rules: the Image with a sprite is what makes PageFaults
    /// consider it. The object is returned so that a caller can add more, as the small button does.
    /// </summary>
    private static GameObject Picture(GameDriver d, string name, GameObject parent, Vector2 at, Vector2 size)
    {
        var o = d.Runtime.CreateObject(name, parent);
        o.Layer = parent.Layer;
        var r = o.AddComponent<RectTransform>();
        r.SizeDelta = size;
        o.LocalPosition = new Vector3(at, 0f);
        o.AddComponent<Image>().Sprite = "art/items/apple_red";
        return o;
    }

    /// <summary>
    /// A page's faults from the widgets it shows, on the 1080 × 1920 reference: every picture whole inside the
    /// screen with the side margins and inside the window (mask) it shows through, nothing drawn over a banner's
    /// text or the menu button, and every button of the page big enough for a finger.
    /// </summary>
    private static IEnumerable<string> PageFaults(GameDriver d, Scene scene, string state)
    {
        var rt = d.Runtime;
        // Actual pixels per reference pixel: on a screen 540 wide k is 0.5, and the 30 px margin
        // becomes 15.
        var k = rt.Screen.Width / 1080f;
        var screen = new Rect(0f, 0f, rt.Screen.Width, rt.Screen.Height);
        // Null while the menu button is hidden, which switches the menu button rule off for the
        // page.
        var menu = d.Index.menuBtn!.GameObject is { ActiveInHierarchy: true } m ? FocusTarget.Of(rt, m).ScreenRect : (Rect?)null;
        // The order of this list stands for the draw order further down, so it must not be sorted
        // or regrouped.
        var objects = scene.AllObjects().Where(o => o.ActiveInHierarchy).ToList();
        var texts = objects.Where(o => o.GetComponent<Text>() is { Enabled: true, Value.Length: > 0 }).ToList();

        foreach (var o in objects)
        {
            // Leaves out what a player does not see as a picture: disabled or nearly transparent
            // images, and contact shadows.
            if (o.GetComponent<Image>() is not { Enabled: true } image || image.Color.A <= 0.05f || image.Sprite is ContactShadow.Sprite)
            {
                continue;
            }
            var name = PathInStage(o);
            var r = FocusTarget.Of(rt, o).ScreenRect;
            // The search starts at the parent, so a mask on the picture itself is not taken as the
            // window it shows through.
            if (o.Parent?.GetComponentInParent<RectMask>() is { } mask)
            {
                var window = FocusTarget.Of(rt, mask.GameObject).ScreenRect;
                var seen = Intersection(r, window);
                // Hidden by the window altogether, as a banner scrolled out of view is: there is
                // nothing to judge. Less than half a pixel counts as nothing.
                if (seen.Width < 0.5f || seen.Height < 0.5f)
                {
                    continue;
                }
                if ((seen.Width < r.Width - 0.5f || seen.Height < r.Height - 0.5f) && !Excepted("Ending", state, name, Rule.Window))
                {
                    yield return $"{name}: window, {seen.Width * seen.Height / (r.Width * r.Height):P0} of it shows through {mask.GameObject.Name}";
                }
                // From here on only the visible part is judged. A picture excepted from the window
                // rule may reach far outside its window without also breaking the edge or text
                // rule there.
                r = seen;
            }
            if ((r.X < SideMargin * k || r.Max.X > screen.Width - SideMargin * k || r.Y < 0f || r.Max.Y > screen.Height)
                && !Excepted("Ending", state, name, Rule.Edge))
            {
                yield return $"{name}: edge, drawn at x {r.X:0}–{r.Max.X:0}, y {r.Y:0}–{r.Max.Y:0} of {screen.Width:0} × {screen.Height:0}";
            }
            if (menu is { } mr && Overlaps(r, mr) && !Excepted("Ending", state, name, Rule.MenuButton))
            {
                yield return $"{name}: menu button, drawn at x {r.X:0}–{r.Max.X:0}, y {r.Y:0}–{r.Max.Y:0}";
            }
            // The canvas draws in tree order: a picture after a text is drawn over it.
            foreach (var t in texts.Where(t => objects.IndexOf(t) < objects.IndexOf(o) && !t.Path.StartsWith(o.Path + "/", StringComparison.Ordinal)))
            {
                var tr = FocusTarget.Of(rt, t).ScreenRect;
                var over = Intersection(r, tr);
                // The share is taken of the text's rectangle, not the picture's, with the flag's
                // limit of a tenth: over a text of 200 × 50, more than 1000 square pixels must be
                // covered.
                if (over.Width * over.Height > FlagOverlap * tr.Width * tr.Height && !Excepted("Ending", state, name, Rule.Text))
                {
                    yield return $"{name}: text, drawn over {over.Width * over.Height / (tr.Width * tr.Height):P0} of {t.Name}";
                }
            }
        }

        var targets = new List<FocusTarget>();
        new GameFocusSource().CollectTargets(rt, targets);
        // The collector gathers targets from the whole runtime; those of other scenes are left
        // out.
        foreach (var t in targets.Where(t => t.Object.Scene == scene))
        {
            var name = PathInStage(t.Object);
            if (MathF.Min(t.ScreenRect.Width, t.ScreenRect.Height) / k < MinTarget - 0.5f && !Excepted("Ending", state, name, Rule.Target))
            {
                yield return $"{name}: target, {t.ScreenRect.Width / k:0} × {t.ScreenRect.Height / k:0} px";
            }
        }
    }

    /// <summary>The pictures a player sees as the stage's own, with their screen rectangles (y down), in draw order.</summary>
    private static List<(GameObject Object, SpriteRenderer Sprite, Rect Rect)> Shown(GameDriver d)
    {
        var scene = d.Stage.GameObject.Scene;
        var camera = d.Runtime.MainCamera!;
        var shown = new List<(GameObject, SpriteRenderer, Rect)>();
        foreach (var o in scene!.AllObjects().Where(o => o.ActiveInHierarchy && camera.Draws(o.Layer)))
        {
            // The order of the tests matters: Sprite is known to be non-null before IsBackdrop
            // reads it. The list keeps the scene's object order; what covers what is decided later
            // by DrawnOver.
            if (o.GetComponent<SpriteRenderer>() is { Enabled: true, Sprite: not null } sr && sr.Color.A > 0.05f && !IsBackdrop(sr))
            {
                shown.Add((o, sr, ScreenRect(d.Runtime, camera, sr)));
            }
        }
        return shown;
    }

    /// <summary>What is backdrop rather than play: a stage's own scenery layer and the contact shadows under things.</summary>
    private static bool IsBackdrop(SpriteRenderer sr) =>
        sr.GameObject.Layer == SceneryLayer
        || sr.Sprite is ContactShadow.Sprite || sr.Sprite!.EndsWith("/shadow", StringComparison.Ordinal);

    private static Rect ScreenRect(Runtime rt, Camera camera, SpriteRenderer sr)
    {
        var size = sr.ResolvedSize(rt.SpriteSizes);
        // The corner of the picture in its own space: with a pivot of (0.5, 0.5) and a size of 2 ×
        // 1 it is (-1, -0.5).
        var min = -sr.Pivot * size;
        var m = sr.GameObject.LocalToWorld;
        Span<Vector2> corners =
        [
            camera.WorldToScreen(Vector2.Transform(min, m)),
            camera.WorldToScreen(Vector2.Transform(min + new Vector2(size.X, 0f), m)),
            camera.WorldToScreen(Vector2.Transform(min + new Vector2(0f, size.Y), m)),
            camera.WorldToScreen(Vector2.Transform(min + size, m)),
        ];
        // All four corners are projected because the object may be turned; the result is then the
        // upright box around it, larger than the picture itself.
        return Rect.Enclosing(corners);
    }

    private static IEnumerable<string> Faults(GameDriver d, string state)
    {
        var rt = d.Runtime;
        var k = rt.Screen.Width / 1080f;
        var screen = new Rect(0f, 0f, rt.Screen.Width, rt.Screen.Height);
        var menu = FocusTarget.Of(rt, d.Index.menuBtn!.GameObject).ScreenRect;
        var itemBox = ItemBoxRect(d);
        var shown = Shown(d);
        // With no flag shown this is a default tuple whose Sprite is null, and the flag rule below
        // is skipped.
        var flag = shown.FirstOrDefault(s => s.Object.Name == "goal_flag");
        var stage = d.Stage.baseStageID;
        var hero = d.Stage.wobbo;

        foreach (var (o, sr, r) in shown)
        {
            var name = PathInStage(o);
            var onScreen = Intersection(r, screen).Width > 0f && Intersection(r, screen).Height > 0f;
            // On a 1080 px wide screen a picture must lie between x 30 and 1050. One wholly
            // outside the screen passes, since the player sees no cut.
            if (onScreen && (r.X < SideMargin * k || r.Max.X > screen.Width - SideMargin * k || r.Y < 0f || r.Max.Y > screen.Height)
                && !Excepted(stage, state, name, Rule.Edge))
            {
                yield return $"{name}: edge, drawn at x {r.X:0}–{r.Max.X:0}, y {r.Y:0}–{r.Max.Y:0} of {screen.Width:0} × {screen.Height:0}";
            }
            if (Overlaps(r, menu) && !Excepted(stage, state, name, Rule.MenuButton))
            {
                yield return $"{name}: menu button, drawn at x {r.X:0}–{r.Max.X:0}, y {r.Y:0}–{r.Max.Y:0}";
            }
            if (Overlaps(r, itemBox) && !Excepted(stage, state, name, Rule.ItemBox))
            {
                yield return $"{name}: item box, drawn down to y {r.Max.Y:0} (the box starts at {itemBox.Y:0})";
            }
            // In the solved state Wobbo and the objects under him are let off, because he has just
            // arrived at the goal and may stand before the flag.
            if (flag.Sprite is not null && o != flag.Object && DrawnOver(sr, flag.Sprite)
                && !(state == "solved" && hero is not null && o.Path.StartsWith(hero.Path, StringComparison.Ordinal)))
            {
                // For a flag drawn at 170 × 300 the sign is 130 × 105, starting 25 right of and 20
                // below its top-left corner; a tenth of it is 1365 square pixels.
                var sign = Rect.FromMinSize(flag.Rect.Min + FlagSign.Min * flag.Rect.Size, (FlagSign.Max - FlagSign.Min) * flag.Rect.Size);
                var over = Intersection(r, sign);
                var share = over.Width * over.Height / (sign.Width * sign.Height);
                if (share > FlagOverlap && !Excepted(stage, state, name, Rule.Flag))
                {
                    yield return $"{name}: flag, drawn over {share:P0} of it";
                }
            }
        }
    }

    /// <summary>Every stage thing the player can touch or drop on now, by its collider, against a fingertip.</summary>
    private static IEnumerable<string> TargetFaults(GameDriver d)
    {
        var rt = d.Runtime;
        var k = rt.Screen.Width / 1080f;
        var targets = new List<FocusTarget>();
        new GameFocusSource().CollectTargets(rt, targets);
        foreach (var t in targets.Where(t => t.Object.Scene == d.Stage.GameObject.Scene))
        {
            var side = MathF.Min(t.ScreenRect.Width, t.ScreenRect.Height) / k;
            var name = PathInStage(t.Object);
            // The half pixel absorbs rounding, so 87.5 still passes. The state is fixed to
            // "start", so call this only for a stage at its start.
            if (side < MinTarget - 0.5f && !Excepted(d.Stage.baseStageID, "start", name, Rule.Target))
            {
                yield return $"{name}: target, {t.ScreenRect.Width / k:0} × {t.ScreenRect.Height / k:0} px";
            }
        }
    }

    /// <summary>The item box along the bottom, as far as the screen is wide: its slots and the world's strip behind them.</summary>
    private static Rect ItemBoxRect(GameDriver d)
    {
        var rt = d.Runtime;
        var strips = rt.Scenes.Main!.AllObjects().Where(o => o.ActiveInHierarchy && o.Name.EndsWith("_itemBase", StringComparison.Ordinal));
        // The highest edge of the slots and strips, as y grows downwards. Everything from there to
        // the bottom of the screen counts as the box, including gaps between slots.
        var top = d.Index.itemBoxBtns.Select(b => b.GameObject).Concat(strips).Select(o => FocusTarget.Of(rt, o).ScreenRect.Y).Min();
        return new Rect(0f, top, rt.Screen.Width, rt.Screen.Height - top);
    }

    /// <summary>
    /// A higher sorting order wins; at equal orders the smaller world Z does. With both equal
    /// neither is over the other, so such a pair raises no flag fault.
    /// </summary>
    private static bool DrawnOver(SpriteRenderer a, SpriteRenderer b) =>
        a.SortingOrder > b.SortingOrder || (a.SortingOrder == b.SortingOrder && a.GameObject.WorldZ < b.GameObject.WorldZ);

    /// <summary>
    /// More than half a pixel in both directions is needed, so rectangles that merely touch do not
    /// overlap.
    /// </summary>
    private static bool Overlaps(Rect a, Rect b) => Intersection(a, b) is { Width: > 0.5f, Height: > 0.5f };

    private static Rect Intersection(Rect a, Rect b)
    {
        var lo = Vector2.Max(a.Min, b.Min);
        var hi = Vector2.Min(a.Max, b.Max);
        // The size is clamped at zero for rectangles that lie apart: spans 0–10 and 20–30 give 10
        // - 20 = -10, which becomes 0. Callers can therefore multiply width by height without two
        // negatives making a false area.
        return Rect.FromMinSize(lo, Vector2.Max(hi - lo, Vector2.Zero));
    }

    /// <summary>
    /// Drops the root object's name, so "stage/stageBox/cut" becomes "stageBox/cut". A path without
    /// a slash is returned as it is. Fault texts and Exceptions both use this form.
    /// </summary>
    private static string PathInStage(GameObject o)
    {
        var path = o.Path;
        var at = path.IndexOf('/', StringComparison.Ordinal);
        return at < 0 ? path : path[(at + 1)..];
    }

    /// <summary>
    /// The slashes around both sides make whole path steps match: "tree" covers "stageBox/tree" and
    /// everything under it, but not "fruitTree". An entry may span several steps, as "msk1/wobbo"
    /// does, which keeps it from releasing a "wobbo" elsewhere.
    /// </summary>
    private static bool Excepted(string stage, string state, string name, Rule rule) =>
        Exceptions.Any(e => (e.Stage == stage || e.Stage == "*") && (e.State == state || e.State == "*") && e.Rule == rule
            && ("/" + name + "/").Contains("/" + e.Object + "/", StringComparison.Ordinal));
}

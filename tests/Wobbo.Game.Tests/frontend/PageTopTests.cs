/*
 * Plays the title page through a whole game fixture: the first-run intro, the row of stage balls,
 * its scrolling and sounds, and the way into a stage. Build creates the page's objects in code,
 * wires them to PageTop and TopBallController, starts the game with a stored record and returns
 * handles to the live objects. Tests then advance time or send taps, drags and scroll reports, and
 * look at the result. Balls are indexed from 0 while stages count from 1, so ball 0 is stage 1;
 * ball 30 is the "Extra" label and balls 31 to 36 are stages 101 to 106.
 */
using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Frontend;

namespace Wobbo.Game.Tests.Frontend;

public class PageTopTests
{
    /// <summary>
    /// Heights of the logo during the intro: it starts at entry 3, is near entry 1 after 1.9 s and
    /// comes to rest at entry 0.
    /// </summary>
    private static readonly float[] LogoPoses = [500f, 300f, 400f, -900f];

    private sealed record Fixture(GameFixture Game, PageTop Page, TopBallController Balls, ScrollRect Scroll)
    {
        public TopBallBtn Ball(int i) => Balls.Balls[i];

        /// <summary>
        /// Counts active balls only, since Balls may also hold ones the page keeps hidden.
        /// </summary>
        public int ShownBalls => Balls.Balls.Count(b => b.GameObject.ActiveSelf);

        /// <summary>
        /// Keeps only the ball sounds, in the order they were played, so music and touch sounds
        /// don't disturb the comparison.
        /// </summary>
        public List<string> Ticks() => Game.Effects().Where(k => k.StartsWith("top_ball", StringComparison.Ordinal)).ToList();
    }

    /// <summary>
    /// The record is a stage number, not a count or an index: 102 means the second extra is
    /// cleared. Passing null to Build instead of a record gives a fresh install.
    /// </summary>
    private static Dictionary<string, object> Record(int cleared, int experienced = 1) =>
        new() { ["ClearedStageNum"] = cleared, ["experiencedNum"] = experienced };

    /// <summary>
    /// The title page as the main scene carries it: the balls sit in the scroll view beside its content (so
    /// a drag on a ball scrolls), each ball anchored to the left edge of a 1080-wide row.
    /// </summary>
    private static Fixture Build(IReadOnlyDictionary<string, object>? stored, Action<PageTop, TopBallController>? tune = null, string language = "en",
        IEnumerable<string>? built = null)
    {
        var game = GameFixture.Start((s, index, canvas) =>
        {
            var pageObj = s.CreateObject("pageTop", canvas);
            var page = pageObj.AddComponent<PageTop>();
            index.pageTop = page;
            var top = GameFixture.Widget(s, "top", pageObj, new Vector2(1080, 1920));
            page.top = top;
            var logo = GameFixture.Widget(s, "logo", top, new Vector2(10, 10));
            page.logo = logo.AddComponent<Image>();
            page.logoSps = ["logo/en", "logo/ja"];
            page.logoPoses = [.. LogoPoses];

            var scroll = GameFixture.Widget(s, "scroll", top, new Vector2(1080, 600));
            scroll.AddComponent<Image>().Color = Color.Clear;
            var scrollRect = scroll.AddComponent<ScrollRect>();
            page.scrollObj = scroll;
            var content = GameFixture.Widget(s, "content", scroll, new Vector2(1080, 600));
            var contentTr = content.RequireComponent<RectTransform>();
            // Anchors and pivot lie on the left edge, so the content's position is measured from
            // there.
            contentTr.AnchorMin = contentTr.AnchorMax = contentTr.Pivot = new Vector2(0f, 0.5f);
            scrollRect.Content = contentTr;

            // The row is a sibling of the content, so scrolling does not carry the balls along;
            // the controller has to move them itself when the scroll position is reported.
            var row = GameFixture.Widget(s, "balls", scroll, new Vector2(1080, 600));
            var controller = row.AddComponent<TopBallController>();
            controller.contentTr = contentTr;
            controller.scrollRect = scrollRect;
            page.topBallController = controller;

            var ball = GameFixture.Widget(s, "ballTemplate", row, new Vector2(80, 80));
            var ballRt = ball.RequireComponent<RectTransform>();
            // With a left anchor in a 1080-wide row, a ball's anchored x is its distance from the
            // left edge, which is the measure BallTarget uses.
            ballRt.AnchorMin = ballRt.AnchorMax = new Vector2(0f, 0.5f);
            var btn = ball.AddComponent<TopBallBtn>();
            btn.ball = ball.AddComponent<Image>();
            ball.AddComponent<Button>();
            btn.question = GameFixture.Widget(s, "question", ball, new Vector2(40, 40));
            btn.extra = GameFixture.Widget(s, "extra", ball, new Vector2(40, 40));
            btn.newMark = GameFixture.Widget(s, "new", ball, new Vector2(40, 40));
            var nums = GameFixture.Widget(s, "nums", ball, new Vector2(60, 60));
            btn.nums = nums.RequireComponent<RectTransform>();
            // A one-digit number uses num0 alone; a two-digit one hides it and uses num1 and num2
            // for tens and units.
            btn.num0 = GameFixture.Widget(s, "num0", nums, new Vector2(30, 50)).AddComponent<Image>();
            btn.num1 = GameFixture.Widget(s, "num1", nums, new Vector2(30, 50)).AddComponent<Image>();
            btn.num2 = GameFixture.Widget(s, "num2", nums, new Vector2(30, 50)).AddComponent<Image>();
            btn.extraballSp = "ball/label";
            btn.extraLabelTx = GameFixture.Widget(s, "label", ball, new Vector2(80, 80)).AddComponent<Text>();
            controller.ballBtnObj = ball;

            page.otherBtn = GameFixture.Widget(s, "otherBtn", top, new Vector2(100, 100));
            page.reviewBtn = GameFixture.Widget(s, "reviewBtn", top, new Vector2(100, 100));
            page.gameBanner = GameFixture.Widget(s, "banner", top, new Vector2(300, 100));
            page.gameBannerTx = GameFixture.Widget(s, "bannerTx", page.gameBanner, new Vector2(300, 100)).AddComponent<Text>();
            // Runs after the wiring but still inside scene creation, so a test can override a
            // field such as random or semidiameter before the page is used.
            tune?.Invoke(page, controller);
        }, stored, language, [.. built ?? Define.baseStageIds.Skip(1)]);
        var index = game.Index;
        var c = index.pageTop!.topBallController!;
        game.Frames();
        return new Fixture(game, index.pageTop, c, c.scrollRect!);
    }

    [Fact]
    public void A_fresh_install_runs_the_intro_after_the_splash_and_starts_stage_1_by_itself()
    {
        // The page calls the lambda to ask about the splash, and the lambda reads this local, so
        // setting it to true later in the test ends the splash.
        var splashDone = false;
        var f = Build(null, (page, _) => page.isSplashFinished = () => splashDone, language: "ja-JP");
        var game = f.Game;
        var logo = f.Page.logo!;
        Assert.Equal(PageType.Top, game.Index.currentPage);
        Assert.Equal("logo/ja", logo.Sprite);
        Assert.Equal(LogoPoses[3], logo.GameObject.LocalPosition.Y);
        Assert.False(f.Page.scrollObj!.ActiveSelf);
        Assert.False(f.Balls.GameObject.ActiveSelf);
        Assert.False(game.Index.menuBtn!.GameObject.ActiveSelf);
        Assert.False(f.Page.otherBtn!.ActiveSelf || f.Page.reviewBtn!.ActiveSelf);

        // Even five seconds are not enough to start the intro: it waits for the splash to end, not
        // for a time.
        game.Seconds(5f);
        Assert.Equal(LogoPoses[3], logo.GameObject.LocalPosition.Y);

        splashDone = true;
        game.Frames();
        var t0 = game.Rt.Clock.Now;
        game.Seconds(1.9f);
        Assert.InRange(logo.GameObject.LocalPosition.Y, LogoPoses[1] - 20f, LogoPoses[1]);
        game.Seconds(1.6f);
        Assert.Equal(LogoPoses[0], logo.GameObject.LocalPosition.Y, 3);
        // Waits until 3.85 s after t0, not for a further 3.85 s. Subtracting the time already
        // passed removes the rounding to whole frames in the two waits above, which matters
        // because the load begins within the next 0.1 s.
        game.Seconds(3.85f - (float)(game.Rt.Clock.Now - t0));
        Assert.True(game.Index.isSceneMoving);
        Assert.False(f.Page.top!.ActiveSelf);
        Assert.False(game.Rt.Scenes.IsLoadedOrLoading("StageA1"));
        game.Seconds(0.1f);
        Assert.True(game.Rt.Scenes.IsLoadedOrLoading("StageA1"));
        Assert.Equal(1, game.Index.playingStage);
        // The first run goes straight into stage 1 without starting the title music.
        Assert.Empty(game.Music());
    }

    /// <summary>
    /// A record opens the stage after it too: 11 opens balls 0 to 11, the last being stage 12.
    /// After stage 30 the next is 101, so ball 31 opens and the row grows from 30 balls to 37, the
    /// label and six extras included. The "new" mark is on that next stage.
    /// </summary>
    [Theory]
    [InlineData(0, 30, "0", 0)]
    [InlineData(11, 30, "0-11", 11)]
    [InlineData(12, 30, "0-12", 12)]
    [InlineData(30, 37, "0-29,31", 31)]
    [InlineData(102, 37, "0-29,31-33", 33)]
    public void Balls_open_up_to_the_stage_after_the_record(int cleared, int shown, string open, int newBall)
    {
        var f = Build(Record(cleared));
        var openBalls = Ranges(open);
        Assert.Equal(shown, f.ShownBalls);
        Assert.Equal(shown, f.Balls.totalBallNum);
        for (var i = 0; i < shown; i++)
        {
            var b = f.Ball(i);
            var touchable = b.GameObject.RequireComponent<Button>().Interactable;
            var isLabel = i == 30;
            Assert.Equal(openBalls.Contains(i), touchable);
            // A locked ball shows the question mark. The label can't be touched either, but it is
            // a heading and not a locked stage.
            Assert.Equal(!touchable && !isLabel, b.question!.ActiveSelf);
            Assert.Equal(i == newBall, b.newMark!.ActiveSelf);
            Assert.Equal(i > 30 && touchable, b.extra!.ActiveSelf);
            Assert.Equal(isLabel, b.extraLabelTx!.GameObject.ActiveSelf);
            // The label is tested first because it has no stage to look up. For an open ball the
            // id's letter picks the colour: 'A' - 'A' is 0, 'B' gives 1 and 'C' gives 2.
            var expectedColor = isLabel ? Color.White
                : !touchable ? TopBallBtn.LockColor
                : Define.backColors[Define.GetStageId(b.stageNum)[0] - 'A'];
            Assert.Equal(expectedColor, b.ball!.Color);
        }
        // The two buttons appear once stage 12 is cleared; a record of 11 is still too low.
        Assert.Equal(cleared > 11, f.Page.otherBtn!.ActiveSelf);
        Assert.Equal(cleared > 11, f.Page.reviewBtn!.ActiveSelf);
        Assert.Equal("Wobbo\nGame App Series", f.Page.gameBannerTx!.Value);
        Assert.Equal(["bgm0"], f.Game.Music());
    }

    /// <summary>
    /// A ball is open only when the record reaches its stage and the stage is in the build. With
    /// record 12, A1, A4, B2 and B3 are stages 1, 3, 11 and 12 and open balls 0, 2, 10 and 11,
    /// while C9 lies beyond the record. int.MaxValue covers a record past the last stage, where
    /// adding one would overflow.
    /// </summary>
    [Theory]
    [InlineData(12, "A1,A4,B2,B3,C9", "0,2,10,11")]
    [InlineData(int.MaxValue, "A1,A5,C10,A101,B102", "0,1,29,31,36")]
    public void Only_stages_in_the_build_are_offered_whatever_the_record_says(int cleared, string built, string open)
    {
        var f = Build(Record(cleared), built: built.Split(','));

        var offered = f.Balls.Balls.Select((b, i) => (b, i))
            .Where(x => x.b.GameObject.ActiveSelf && x.b.GameObject.RequireComponent<Button>().Interactable)
            .Select(x => x.i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(open, string.Join(",", offered));
        // The "new" mark never points at a stage that cannot be played.
        Assert.All(f.Balls.Balls.Where(b => b.newMark!.ActiveSelf), b => Assert.True(b.GameObject.RequireComponent<Button>().Interactable));
    }

    /// <summary>
    /// The record of 30 is needed to bring the label and the extras into the row. Ball 12 is stage
    /// 13 and shows digits 1 and 3; stage 101 shows a single 1, its number less 100, slightly
    /// smaller and 5 lower.
    /// </summary>
    [Fact]
    public void Ball_faces_show_the_stage_number_in_digits_and_extras_their_extra_number()
    {
        var f = Build(Record(30));
        var one = f.Ball(0);
        Assert.Equal((TopBallBtnType.MainStage, 1), (one.btnType, one.stageNum));
        Assert.Equal((true, "digits/1", false, false), (one.num0!.GameObject.ActiveSelf, one.num0.Sprite, one.num1!.GameObject.ActiveSelf, one.num2!.GameObject.ActiveSelf));
        var thirteen = f.Ball(12);
        Assert.Equal((false, "digits/1", "digits/3"), (thirteen.num0!.GameObject.ActiveSelf, thirteen.num1!.Sprite, thirteen.num2!.Sprite));

        var label = f.Ball(30);
        Assert.Equal(TopBallBtnType.ExtraLabel, label.btnType);
        Assert.Equal(("ball/label", "Extra\nStage "), (label.ball!.Sprite, label.extraLabelTx!.Value));
        Assert.False(label.nums!.GameObject.ActiveSelf);

        var extra1 = f.Ball(31);
        Assert.Equal((TopBallBtnType.ExtraStage, 101), (extra1.btnType, extra1.stageNum));
        Assert.Equal("digits/1", extra1.num0!.Sprite);
        Assert.Equal(new Vector3(0.92f, 0.92f, 1f), extra1.nums!.GameObject.LocalScale);
        Assert.Equal(new Vector2(0, -5), extra1.nums.AnchoredPosition);
    }

    /// <summary>
    /// A played stage of 0 means none, and then the record decides. With record 30 that gives
    /// 0.9351, while having played 101 gives 1. The same stage with record 102 gives 0.9730, so the
    /// record also affects where a played stage lies.
    /// </summary>
    [Theory]
    [InlineData(20, 17, 0.5933f)]
    [InlineData(0, 0, 0f)]
    [InlineData(30, 0, 0.9351f)]
    [InlineData(30, 101, 1f)]
    [InlineData(102, 101, 0.9730f)]
    public void Coming_back_scrolls_to_the_stage_just_played_or_the_record(int cleared, int played, float expected)
    {
        var f = Build(Record(cleared));
        // playingStage must be set before ShowTop, which reads it to choose the scroll position.
        f.Game.Index.playingStage = played;
        f.Page.ShowTop(false);
        f.Game.Frames();
        Assert.Equal(expected, f.Scroll.NormalizedPosition, 3);
        // The first report places the balls at once.
        for (var k = 0; k < f.Balls.totalBallNum; k++)
        {
            Near(f.Balls.BallTarget(k, f.Scroll.NormalizedPosition), f.Ball(k).Rect.AnchoredPosition);
        }
    }

    /// <summary>
    /// The usable width is 72% of 1080, or 777.6, which leaves 151.2 on each side: the first ball
    /// rests at 151.2 and the last at 928.8. Dividing by 9.5 gives the spacing of 81.853. A
    /// semidiameter of 0 flattens the wave, so the plain spacing can be checked alone.
    /// </summary>
    [Fact]
    public void The_row_spans_the_usable_width_along_a_wave()
    {
        var f = Build(Record(5), (_, c) => c.semidiameter = 0f);
        Assert.Equal(777.6f, f.Balls.inScreenW, 3);
        Assert.Equal(81.853f, f.Balls.ballOneSpace, 3);
        Assert.Equal(151.2f, f.Balls.BallTarget(0, 0f).X, 3);
        Assert.Equal(928.8f, f.Balls.BallTarget(29, 1f).X, 3);
        Assert.Equal(0f, f.Balls.BallTarget(29, 1f).Y);

        // With the default semidiameter the same ball is moved by the wave, here about 8.2 to the
        // left and 259.4 up.
        var wavy = Build(Record(5));
        var p = wavy.Balls.BallTarget(0, 0f);
        Assert.Equal(142.96f, p.X, 1);
        Assert.Equal(259.44f, p.Y, 1);
    }

    [Fact]
    public void Every_second_ball_move_ticks_alternating_the_two_sounds_and_a_move_never_overlaps()
    {
        // A fixed random value makes the tilt of the balls predictable: 0.75 gives 10 degrees.
        var f = Build(Record(12), (_, c) => c.random = () => 0.75f);
        // Placing the balls for the first time is not a move, so it makes no sound.
        Assert.Empty(f.Ticks());
        f.Game.Frames();
        Assert.Equal(10f, f.Ball(3).GameObject.LocalRotation, 3);

        // A report during a move waits for the move to end, then the row catches up.
        f.Balls.ChangedTopScroll(0.3f);
        f.Balls.ChangedTopScroll(0.5f);
        // The second report has arrived, but the running move keeps its own end point; only the
        // latest position is taken up once it ends, within 0.09 s.
        Assert.Equal(f.Balls.BallTarget(3, 0.3f), MoveEnd(f.Ball(3)));
        f.Game.Seconds(0.09f);
        Assert.Equal(f.Balls.BallTarget(3, 0.5f), MoveEnd(f.Ball(3)));
        f.Game.Seconds(0.09f);
        Near(f.Balls.BallTarget(3, 0.5f), f.Ball(3).Rect.AnchoredPosition);
        Assert.Equal(["top_ball1"], f.Ticks());

        // The 0.1 s pause lets each move finish, so the six reports are six moves. With the two
        // before them that makes eight moves and four ticks.
        foreach (var x in new[] { 0.6f, 0.7f, 0.8f, 0.9f, 0.8f, 0.6f })
        {
            f.Balls.ChangedTopScroll(x);
            f.Game.Seconds(0.1f);
        }
        Assert.Equal(["top_ball1", "top_ball2", "top_ball1", "top_ball2"], f.Ticks());

        // A report that does not move the target is no move and no tick.
        f.Balls.ChangedTopScroll(0.6002f);
        f.Game.Seconds(0.1f);
        Assert.Equal(4, f.Ticks().Count);
    }

    /// <summary>
    /// The drag starts on a ball, which must pass it on to the scroll view. Dragging right lowers
    /// the normalized position, and the 4 s give the scrolling time to settle.
    /// </summary>
    [Fact]
    public void Dragging_over_the_balls_scrolls_the_row()
    {
        var f = Build(Record(29));
        var before = f.Scroll.NormalizedPosition;
        var ball = f.Game.Rt.Ui.ScreenCenter(f.Ball(20).GameObject);
        f.Game.Drag(ball, ball + new Vector2(300, 0), 10).Seconds(4f);
        var after = f.Scroll.NormalizedPosition;
        Assert.True(after < before - 0.05f, $"scroll went from {before} to {after}");
        // Very small scroll changes are ignored, so the balls may stop up to 0.0005 behind the
        // scroll view. The next check therefore uses currentTargetX and not the scroll position.
        Assert.InRange(MathF.Abs(after - f.Balls.currentTargetX), 0f, 0.0005f);
        Near(f.Balls.BallTarget(20, f.Balls.currentTargetX), f.Ball(20).Rect.AnchoredPosition);
        Assert.NotEmpty(f.Ticks());
        // A drag that begins on a ball must not count as a tap that opens a stage.
        Assert.False(f.Game.Rt.Scenes.IsLoadedOrLoading("StageC9"));
    }

    [Fact]
    public void Touching_an_open_ball_leaves_the_page_and_loads_its_stage_and_a_locked_one_does_nothing()
    {
        // Record 2 opens balls 0 to 2, so ball 5 is locked and ball 2, stage 3 with id A4, is the
        // newest open one.
        var f = Build(Record(2), (_, c) => c.random = () => 0.5f);
        var game = f.Game;
        game.Tap(f.Ball(5).GameObject).Seconds(1f);
        Assert.DoesNotContain("touch", game.Effects());
        Assert.False(game.Index.isSceneMoving);

        game.Tap(f.Ball(2).GameObject);
        Assert.Contains("touch", game.Effects());
        // The flag is up from the tap onward, well before the page has gone.
        Assert.True(game.Index.isSceneMoving);
        game.Seconds(0.25f);
        Assert.False(game.Index.menuBtn!.GameObject.ActiveSelf);
        Assert.True(f.Page.top!.ActiveSelf);
        // At 0.25 s the touched ball is in the middle of its scaling, so its size is strictly
        // between 0 and 1.
        Assert.InRange(f.Ball(2).GameObject.LocalScale.X, 0.01f, 0.99f);
        // The order is fixed: at 0.32 s the page is hidden but nothing is loading yet, and by 0.42
        // s the stage scene has been requested.
        game.Seconds(0.07f);
        Assert.False(f.Page.top.ActiveSelf || f.Page.scrollObj!.ActiveSelf || f.Balls.GameObject.ActiveSelf);
        Assert.False(game.Rt.Scenes.IsLoadedOrLoading("StageA4"));
        game.Seconds(0.1f);
        Assert.True(game.Rt.Scenes.IsLoadedOrLoading("StageA4"));
        Assert.Equal(3, game.Index.playingStage);
    }

    /// <summary>
    /// Gives where the ball is heading, not where it is. It needs a ball that has a move tween;
    /// balls placed at once don't get their position from one.
    /// </summary>
    private static Vector2 MoveEnd(TopBallBtn ball) => ((Tween<Vector2>)ball.moveTween!).EndValue;

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Turns a list such as "0-29,31" into a set, both ends included. A single number is a range
    /// whose first and last entry are the same, which is why the end is read with ^1. The minus
    /// sign is the separator, so negative numbers can't be written.
    /// </summary>
    private static HashSet<int> Ranges(string list)
    {
        var set = new HashSet<int>();
        foreach (var part in list.Split(','))
        {
            var ends = part.Split('-').Select(int.Parse).ToArray();
            for (var i = ends[0]; i <= ends[^1]; i++)
            {
                set.Add(i);
            }
        }
        return set;
    }
}

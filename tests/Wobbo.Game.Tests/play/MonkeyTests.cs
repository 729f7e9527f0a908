using System.Globalization;
using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Stage;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Play;

/// <summary>
/// A seeded monkey plays the real game on the authored scenes: taps on whatever can be touched and anywhere
/// else, drags (also out of the item box), the back key, window resizes and pauses. Whatever it does, the game
/// never throws, progress never goes down, and the player is never kept more than 5 s of game time with
/// nothing to touch (counted from the last moment something could be touched or the game last answered them). It plays every stage in the build, so it grows as stages land.
/// The one pause allowed to run longer is the opening film of stage 1 (on a first launch from the logo intro
/// on, then the hero's rewind entry with the scope), which is made to be watched: about 8 s pass between the
/// ball and the first OK. The cases are dealt out over several classes so that they run side by side.
/// </summary>
public abstract class MonkeyTests<TShard> where TShard : IMonkeyShard
{
    private const int EventsPerRun = 2000;

    /// <summary>The monkey's frames are twice as long as the usual test frame: a slow device, and half the work.</summary>
    private const float FrameSeconds = 1f / 30f;
    private const float MostIdleSeconds = 5f;

    private static readonly (int W, int H)[] Screens = [(1080, 1920), (540, 960), (1920, 1080), (800, 600), (480, 1200)];

    /// <summary>Every start with its two seeds, of which this shard plays its share.</summary>
    public static TheoryData<string, int> Starts()
    {
        var data = new TheoryData<string, int>();
        string[] starts = ["first launch", "some", "all", "absurd"];
        var n = 0;
        for (var i = 0; i < starts.Length; i++)
        {
            // Two seeds of its own for each start.
            for (var seed = 2 * i + 1; seed <= 2 * i + 2; seed++)
            {
                if (IsMine(n++))
                {
                    data.Add(starts[i], seed);
                }
            }
        }
        return data;
    }

    /// <summary>Every stage whose scene is in the build, found from the catalogue and the content folder; this shard plays its share.</summary>
    public static TheoryData<string> BuiltStages()
    {
        var data = new TheoryData<string>();
        var n = 0;
        foreach (var id in Define.baseStageIds.Skip(1))
        {
            if (File.Exists(Path.Combine(WobboApp.DefaultContentRoot, Define.GetSceneName(id) + FileSceneSource.SceneExtension)) && IsMine(n++))
            {
                data.Add(id);
            }
        }
        return data;
    }

    private static bool IsMine(int caseNumber) => caseNumber % IMonkeyShard.Count == TShard.Index;

    private static Dictionary<string, object> Progress(string start) => start switch
    {
        "first launch" => [],
        "some" => new() { ["experiencedNum"] = 4, ["ClearedStageNum"] = 5, ["HintPermissionA1"] = "01" },
        "all" => new() { ["experiencedNum"] = 4, ["ClearedStageNum"] = Define.LastStageNum, ["HasShownGameMenu"] = 1, ["HasShownItemFromItemBox"] = 1 },
        // Hand-edited nonsense: far past the last stage, a tutorial step that does not exist, odd flags.
        _ => new() { ["experiencedNum"] = 99, ["ClearedStageNum"] = int.MaxValue, ["IsSound"] = 7, ["anPhaseNum"] = -5, ["HintPermissionA1"] = "1x1" },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void The_monkey_never_breaks_the_game_from_any_start(string start, int seed) =>
        new Monkey(seed, Progress(start), null).Play(EventsPerRun);

    [Theory]
    [MemberData(nameof(BuiltStages))]
    public void The_monkey_never_breaks_a_stage(string stageId)
    {
        var seed = Define.GetStageNum(stageId);
        new Monkey(seed, Progress("all"), Define.GetStageNum(stageId)).Play(EventsPerRun);
    }

    private sealed class Monkey
    {
        private readonly Random random;
        private readonly int seed;
        private readonly int? stage;
        private readonly Dictionary<string, object> highest = new(StringComparer.Ordinal);
        private GameDriver d;
        private int clearedSeen;
        private int stepSeen;
        private double lastTouchable;
        private readonly Queue<string> recentEvents = new();
        private string lastEvent = "start";
        private readonly HashSet<PageType> pagesSeen = [];

        public Monkey(int seed, Dictionary<string, object> progress, int? stage)
        {
            this.seed = seed;
            this.stage = stage;
            random = new Random(seed);
            d = GameDriver.Start(new DriverOptions { StoreValues = progress, FrameSeconds = FrameSeconds });
            Remember();
        }

        private ScIndex Index => ScIndex.instance ?? throw new InvalidOperationException("no app controller");

        public void Play(int events)
        {
            lastTouchable = d.Runtime.Clock.Now;
            for (var i = 0; i < events; i++)
            {
                var pageBefore = Index.currentPage;
                var movingBefore = Index.isSceneMoving;
                try
                {
                    if (stage is { } n && random.Next(4) == 0 && OfferedBall(n) is { } ball)
                    {
                        // The stage under test is pressed on the title page even when its ball is scrolled out of sight.
                        lastEvent = "ball of stage " + n.ToString(CultureInfo.InvariantCulture);
                        ball.touch_ballBtn();
                        d.Frames();
                    }
                    else
                    {
                        Act();
                    }
                }
                catch (Exception e) when (e is not Xunit.Sdk.XunitException)
                {
                    throw new InvalidOperationException($"seed {seed}, event {i} ({lastEvent}) on page {Index.currentPage}, stage {d.PlayingStage}: {e.Message}", e);
                }
                if (Index.currentPage != pageBefore || (Index.isSceneMoving && !movingBefore))
                {
                    // The game answered the player (a page changed, a move began): the wait starts anew from here.
                    lastTouchable = d.Runtime.Clock.Now;
                }
                recentEvents.Enqueue($"{d.Runtime.Clock.Now:0.00} {lastEvent}");
                if (recentEvents.Count > 12)
                {
                    recentEvents.Dequeue();
                }
                Check(i);
                pagesSeen.Add(Index.currentPage);
                if (d.Device.QuitRequested)
                {
                    // The back key on the title quits: the player starts the game again on the same progress.
                    d = GameDriver.Start(new DriverOptions
                    {
                        StoreValues = d.Stored,
                        ScreenWidth = d.Runtime.Screen.Width,
                        ScreenHeight = d.Runtime.Screen.Height,
                        FrameSeconds = FrameSeconds,
                    });
                    lastTouchable = d.Runtime.Clock.Now;
                }
            }
            // A monkey that never gets into a stage would pass without testing much.
            Assert.True(pagesSeen.Contains(PageType.Game), $"seed {seed}: the monkey never got into a stage (pages seen: {string.Join(", ", pagesSeen)})");
        }

        private void Act()
        {
            var roll = random.Next(100);
            if (roll < 50)
            {
                // Mostly what invites a touch, now and then anywhere at all.
                var at = random.Next(5) > 0 && Targets() is { Count: > 0 } targets ? targets[random.Next(targets.Count)] : AnyPoint();
                lastEvent = $"tap {at}";
                d.Press(at).Frames(random.Next(3)).Release();
            }
            else if (roll < 73)
            {
                var slot = random.Next(2) == 0 ? Slot() : null;
                var from = slot ?? AnyPoint();
                var to = random.Next(4) > 0 && Targets() is { Count: > 0 } targets ? targets[random.Next(targets.Count)] : AnyPoint();
                if (slot is not null && random.Next(2) == 0)
                {
                    // Let go where the dragged item, which rides above the finger, lies over the target.
                    to += d.DropLift;
                }
                lastEvent = $"drag {from} -> {to}";
                d.Press(from).Move(to, 2 + random.Next(12)).Release();
            }
            else if (roll < 77)
            {
                lastEvent = "back";
                d.Back();
            }
            else if (roll < 80)
            {
                var (w, h) = Screens[random.Next(Screens.Length)];
                lastEvent = $"resize {w}x{h}";
                d.Runtime.Screen.Resize(w, h);
                d.Frames();
            }
            else
            {
                var seconds = 0.1f + 1.2f * random.NextSingle();
                lastEvent = $"wait {seconds:0.00} s";
                for (var t = 0f; t < seconds; t += 0.25f)
                {
                    d.Seconds(0.25f);
                    CheckIdle();
                }
            }
        }

        private Wobbo.Game.Frontend.TopBallBtn? OfferedBall(int stageNum) =>
            // Only once the title takes touches again (the curtain is gone); a ball scrolled away could be scrolled to.
            Index.currentPage == PageType.Top && !Index.isSceneMoving && CanTouchSomething()
                ? Index.pageTop.topBallController.Balls.FirstOrDefault(b => b.stageNum == stageNum && b.GameObject.ActiveInHierarchy
                    && b.GameObject.GetComponent<Button>() is { Interactable: true })
                : null;

        private Vector2 AnyPoint() => new(random.NextSingle() * d.Runtime.Screen.Width, random.NextSingle() * d.Runtime.Screen.Height);

        private Vector2? Slot()
        {
            var slots = Index.itemBoxBtns.Where(b => b.GameObject.ActiveInHierarchy).ToList();
            return slots.Count == 0 ? null : d.ScreenPointOf(slots[random.Next(slots.Count)].GameObject.Name);
        }

        /// <summary>Screen points of what invites a touch now: buttons that can be pressed and the stage's touchable objects.</summary>
        private List<Vector2> Targets()
        {
            var points = new List<Vector2>();
            foreach (var scene in d.Runtime.Scenes.Loaded)
            {
                foreach (var o in scene.AllObjects())
                {
                    if (!o.ActiveInHierarchy)
                    {
                        continue;
                    }
                    if (o.GetComponent<Button>() is { Enabled: true, Interactable: true } || (scene != d.Runtime.Scenes.Main && o.GetComponent<Collider2D>() is { Enabled: true }))
                    {
                        points.Add(ScreenPoints.Of(d.Runtime, o));
                    }
                }
            }
            return points;
        }

        /// <summary>Something the player can use now: a pressable button that a touch reaches, or a stage open to touches.</summary>
        private bool CanTouchSomething()
        {
            if (Index.scStage is { stageInteractable: true } && Index.currentPage == PageType.Game)
            {
                return true;
            }
            // The main scene's pages and panels, and the ending's own buttons.
            foreach (var o in d.Runtime.Scenes.Loaded.Where(s => s == d.Runtime.Scenes.Main || s.Name == Wobbo.Game.Frontend.ScEnding.SceneName).SelectMany(s => s.AllObjects()))
            {
                if (o.ActiveInHierarchy && o.GetComponent<Button>() is { Enabled: true, Interactable: true }
                    && ScreenPoints.Of(d.Runtime, o) is var at && OnScreen(at) && IsWithin(d.Runtime.Ui.Raycast(at), o))
                {
                    return true;
                }
            }
            return IsOpeningFilm();
        }

        /// <summary>The first-launch logo intro, the move into stage 1 and the hero's rewind entry there.</summary>
        private bool IsOpeningFilm()
        {
            var index = Index;
            var intro = Common.experiencedNum == 0 && index.currentPage == PageType.Top;
            var into1 = index.isSceneMoving && index.playingStage == 1;
            var rewind = d.Runtime.Find("wobbo")?.GetComponent<CharaWobboController>() is { animationType: AnimationType.Rewind };
            return intro || into1 || rewind;
        }

        private bool OnScreen(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X < d.Runtime.Screen.Width && p.Y < d.Runtime.Screen.Height;

        private static bool IsWithin(GameObject? hit, GameObject o)
        {
            for (var x = hit; x is not null; x = x.Parent)
            {
                if (x == o)
                {
                    return true;
                }
            }
            return false;
        }

        private void CheckIdle()
        {
            var now = d.Runtime.Clock.Now;
            // The ending's opening show plays on its own, longer than any wait the rest of the game makes.
            if (CanTouchSomething() || (Index.currentPage == PageType.Ending && Index.isSceneMoving))
            {
                lastTouchable = now;
                return;
            }
            if (now - lastTouchable > MostIdleSeconds)
            {
                var hero = d.Runtime.Find("wobbo")?.GetComponent<CharaWobboController>()?.animationType;
                Assert.Fail($"seed {seed}: nothing to touch for {now - lastTouchable:0.0} s (page {Index.currentPage}, stage {d.PlayingStage}, "
                    + $"moving {Index.isSceneMoving}, controls {Index.scStage?.stageInteractable}, hero {hero}, after {lastEvent}, now {now:0.00}); last events:\n"
                    + string.Join("\n", recentEvents) + "\nlast log lines:\n" + string.Join("\n", d.Runtime.Log.Recent.TakeLast(12)));
            }
        }

        private void Check(int i)
        {
            CheckIdle();
            // What the player has reached never goes back, in memory or on disk.
            Assert.True(Common.clearedStageNum >= clearedSeen, $"seed {seed}, event {i} ({lastEvent}): the record fell from {clearedSeen} to {Common.clearedStageNum}");
            Assert.True(Common.experiencedNum >= stepSeen, $"seed {seed}, event {i} ({lastEvent}): the tutorial step fell from {stepSeen} to {Common.experiencedNum}");
            foreach (var (key, value) in d.Stored)
            {
                if (!highest.TryGetValue(key, out var before))
                {
                    continue;
                }
                var fell = (before, value) switch
                {
                    (int a, int b) => b < a,
                    (string a, string b) => a.Select((c, k) => c == '1' && (k >= b.Length || b[k] != '1')).Any(x => x),
                    _ => true,
                };
                Assert.False(fell, $"seed {seed}, event {i} ({lastEvent}): stored {key} went from {before} to {value}");
            }
            foreach (var key in highest.Keys)
            {
                Assert.True(d.Stored.ContainsKey(key), $"seed {seed}, event {i} ({lastEvent}): stored {key} was lost");
            }
            Remember();
        }

        private void Remember()
        {
            clearedSeen = Common.clearedStageNum;
            stepSeen = Common.experiencedNum;
            foreach (var (key, value) in d.Stored)
            {
                // The sound switch and the settings are the player's to turn both ways, not progress.
                if (key is not (nameof(SaveKey.IsSound) or nameof(SaveKey.bgmVolume) or nameof(SaveKey.seVolume) or nameof(SaveKey.language)))
                {
                    highest[key] = value;
                }
            }
        }
    }
}

/// <summary>Which share of the monkey's cases a class plays.</summary>
public interface IMonkeyShard
{
    const int Count = 8;

    static abstract int Index { get; }
}

public sealed class MonkeyShard0 : IMonkeyShard { public static int Index => 0; }
public sealed class MonkeyShard1 : IMonkeyShard { public static int Index => 1; }
public sealed class MonkeyShard2 : IMonkeyShard { public static int Index => 2; }
public sealed class MonkeyShard3 : IMonkeyShard { public static int Index => 3; }
public sealed class MonkeyShard4 : IMonkeyShard { public static int Index => 4; }
public sealed class MonkeyShard5 : IMonkeyShard { public static int Index => 5; }
public sealed class MonkeyShard6 : IMonkeyShard { public static int Index => 6; }
public sealed class MonkeyShard7 : IMonkeyShard { public static int Index => 7; }

public sealed class MonkeyTests0 : MonkeyTests<MonkeyShard0>;
public sealed class MonkeyTests1 : MonkeyTests<MonkeyShard1>;
public sealed class MonkeyTests2 : MonkeyTests<MonkeyShard2>;
public sealed class MonkeyTests3 : MonkeyTests<MonkeyShard3>;
public sealed class MonkeyTests4 : MonkeyTests<MonkeyShard4>;
public sealed class MonkeyTests5 : MonkeyTests<MonkeyShard5>;
public sealed class MonkeyTests6 : MonkeyTests<MonkeyShard6>;
public sealed class MonkeyTests7 : MonkeyTests<MonkeyShard7>;

using Wobbo.Engine;
using Wobbo.Game;

namespace Wobbo.Desktop;

/// <summary>
/// Plays a stage's entry and clear once in a headless game of its own, on a background thread, while the
/// player looks at the title page: the first stage a player enters in a run otherwise pays in its frames for
/// loading and compiling the code of stage entry (scene building, the stage's start, the hero's entrance,
/// the clear), 5–10 ms each in the release build. The headless game has its own copy of the progress, no
/// sound and no device; nothing it does reaches the player's game, and if it fails it only stops.
/// </summary>
internal static class StageWarmUp
{
    private const float FrameSeconds = 1f / 60f;

    /// <summary>
    /// Starts the warm-up on the newest stage the progress opens, the one the player most likely plays; but not
    /// on the first (its opening scope waits for the player) nor on the last (its clear leads to the ending).
    /// </summary>
    public static Thread Start(string contentRoot, IReadOnlyDictionary<string, object> progress, int width, int height)
    {
        var thread = new Thread(() => Run(contentRoot, progress, width, height))
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "stage warm-up",
        };
        // The headless game must not see the player's game as the current one.
        using (ExecutionContext.SuppressFlow())
        {
            thread.Start();
        }
        return thread;
    }


    private static void Run(string contentRoot, IReadOnlyDictionary<string, object> progress, int width, int height)
    {
        try
        {
            Play(contentRoot, progress, width, height);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Console.Error.WriteLine($"warning: the stage warm-up stopped ({e.GetType().Name}: {e.Message}); the first stage entry may stutter");
        }
    }

    /// <summary>The warm-up's game, played to the stage's clear page (or as far as it gets); for tests.</summary>
    public static Runtime Play(string contentRoot, IReadOnlyDictionary<string, object> progress, int width, int height)
    {
        var store = new MemoryKeyValueStore(progress);
        var stageNum = Math.Clamp(store.GetInt("ClearedStageNum") + 1, 2, Define.mainStageMaxN - 1);
        // The tutorial's first steps would keep the ball from being tapped.
        store.SetInt("experiencedNum", Math.Max(store.GetInt("experiencedNum", 0), 4));
        var rt = WobboApp.Create(new RuntimeOptions
        {
            ContentRoot = contentRoot,
            Store = store,
            Device = new HeadlessDevice { StreamingAssetsPath = contentRoot, TemporaryCachePath = Path.Combine(Path.GetTempPath(), "wobbo-warm-up") },
            ScreenWidth = width,
            ScreenHeight = height,
            Seed = 1,
        });
        var index = ScIndex.Of(rt) ?? throw new InvalidOperationException("the game has no app controller");
        rt.Advance(1f, FrameSeconds);
        index.touch_stage(stageNum);
        Until(rt, () => index.scStage?.stageInteractable == true, 10f);
        // Wobbo rolls off as at a clear and is put past the goal line: no stage's riddle is solved here.
        if (index.scStage is { wobbo: { } hero } stage)
        {
            stage.SetStageClear(null, 0f);
            rt.Step(FrameSeconds);
            hero.Position = hero.Position with { X = Wobbo.Game.Stage.CharaWobboController.GoalX + 1f };
        }
        Until(rt, () => index.currentPage == PageType.StageClear, 10f);
        rt.Advance(2f, FrameSeconds);
        return rt;
    }

    private static void Until(Runtime rt, Func<bool> done, float seconds)
    {
        var end = rt.Clock.Now + seconds;
        while (!done() && rt.Clock.Now < end)
        {
            rt.Step(FrameSeconds);
        }
    }
}

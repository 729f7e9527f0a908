using System.Collections;
using System.Globalization;
using Wobbo.Desktop;
using Wobbo.Engine;
using Wobbo.Game;
using Wobbo.Game.Items;

// Screenshots of the game in a chosen state, for judging layout and art by eye:
//   dotnet run --project tools/preview -- STATE OUT.png [--lang ja] [--size 540x960]
// It plays the real game: progress is seeded in a throwaway data folder, buttons are pressed through
// their handlers and items are dropped through the stage's own drop rules.
if (args.Length < 2)
{
    Console.Error.WriteLine("usage: preview STATE OUT.png [--lang TAG] [--size WxH]; states: " + string.Join(", ", Preview.States));
    return 2;
}
var state = args[0];
if (!Preview.States.Contains(state))
{
    Console.Error.WriteLine($"unknown state '{state}'; states: {string.Join(", ", Preview.States)}");
    return 2;
}
var dataDir = Path.Combine(Path.GetTempPath(), "wobbo-preview-" + Environment.ProcessId);
// The seeding store lets the folder go before the game takes it.
using (var store = new FileKeyValueStore(dataDir))
{
    foreach (var (key, value) in Preview.Progress(state))
    {
        store.SetInt(key, value);
    }
}
var desktopArgs = new List<string> { "--screenshot", args[1], "--after", Preview.After(state).ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir };
desktopArgs.AddRange(args.Skip(2));
var options = DesktopOptions.TryParse(desktopArgs, out var error);
if (options is null)
{
    Console.Error.WriteLine(error);
    return 2;
}
using (var game = new WobboDesktopGame(options, ro =>
{
    var rt = WobboApp.Create(ro);
    Preview.StandInStages(rt, state);
    rt.Routines.Start(null, Preview.Drive(rt, state));
    return rt;
}))
{
    Preview.ScreenshotNow = game.RequestScreenshot;
    game.Run();
}
Directory.Delete(dataDir, recursive: true);
return 0;

internal static class Preview
{
    public static readonly string[] States = ["intro", "title", "scope", "stage", "item_panel", "eat", "clear", "mistake", "game_menu", "message", "top_menu", "clear_banner", "forest", "cave",
        "title_all", "title_extras", "ending_run", "ending_stop", "ending_win", "ending_list", "ending_scrolled"];

    /// <summary>Stored progress to start from: a player who has come some way, except for the first-launch intro.</summary>
    public static IEnumerable<(string, int)> Progress(string state) => state switch
    {
        "intro" => [],
        "forest" => [("experiencedNum", 4), ("ClearedStageNum", 12)],
        "cave" => [("experiencedNum", 4), ("ClearedStageNum", 22)],
        "clear_banner" => [("experiencedNum", 4), ("ClearedStageNum", 20)],
        "title_all" => [("experiencedNum", 4), ("ClearedStageNum", 30)],
        "title_extras" => [("experiencedNum", 4), ("ClearedStageNum", 103)],
        _ when state.StartsWith("ending", StringComparison.Ordinal) => [("experiencedNum", 4), ("ClearedStageNum", 30)],
        _ => [("experiencedNum", 4), ("ClearedStageNum", 12)],
    };

    /// <summary>Seconds of play before the picture is taken; long enough for each state's animation to settle.</summary>
    public static float After(string state) => state switch
    {
        "intro" => 1.5f,
        "title" or "title_all" or "title_extras" => 1.5f,
        _ => 60f,
    };

    private static ScIndex Index => ScIndex.instance!;

    /// <summary>
    /// Stages not in this build are shown locked; the title states stand an empty scene in for each, so every
    /// ball shows the look its progress gives it.
    /// </summary>
    public static void StandInStages(Runtime rt, string state)
    {
        if (state is not ("title_all" or "title_extras"))
        {
            return;
        }
        foreach (var id in Define.baseStageIds.Skip(1))
        {
            if (!rt.Scenes.Exists(Define.GetSceneName(id)))
            {
                rt.Scenes.Register(Define.GetSceneName(id), _ => { });
            }
        }
    }

    public static IEnumerator Drive(Runtime rt, string state)
    {
        yield return null;
        if (state is "intro" or "title" or "title_all" or "title_extras")
        {
            yield break;
        }
        if (state.StartsWith("ending", StringComparison.Ordinal))
        {
            yield return DriveEnding(rt, state);
        }
        if (state == "top_menu")
        {
            yield return Wait.Seconds(0.8f);
            Index.touch_btn_menu();
            yield return Finish(rt, 0.5f);
        }
        if (state == "clear_banner")
        {
            // With a record of 20 the game-app banner comes by chance; pin the draw so it shows.
            Index.pageStageClear!.random = static () => 0f;
        }
        var world = state switch { "forest" => BackGroundType.Forest, "cave" => BackGroundType.Cave, _ => BackGroundType.Street };
        Index.touch_stage(1);
        if (world != BackGroundType.Street)
        {
            // Stage 1's box over another world's scenery, to see that world in play.
            yield return Wait.Until(() => Index.playingStage == 1);
            Index.backGroundType = world;
        }
        var scope = Index.scopeBase!;
        yield return Wait.Until(() => scope.okBtn!.ActiveSelf && !scope.isAnimatingText);
        if (state == "scope")
        {
            yield return Finish(rt, 0.6f);
        }
        yield return Wait.Seconds(0.5f);
        scope.touch_ok();
        yield return Wait.Until(() => scope.currentNoteN == 2 && scope.okBtn!.ActiveSelf && !scope.isAnimatingText);
        yield return Wait.Seconds(0.3f);
        scope.touch_ok();
        var stage = Index.scStage!;
        yield return Wait.Until(() => stage.stageInteractable);
        yield return Wait.Seconds(0.6f);
        switch (state)
        {
            case "stage" or "forest" or "cave":
                yield return Finish(rt, 0.5f);
                break;
            case "mistake":
                Index.pageMistake!.ShowPage();
                yield return Finish(rt, 3f);
                break;
            case "game_menu":
                Index.touch_btn_menu();
                yield return Finish(rt, 0.6f);
                break;
            case "message":
                Index.messagePanel!.OpenPanel(DataWord.errorItemFull.data);
                yield return Finish(rt, 0.6f);
                break;
        }
        var items = stage.GetComponent<ItemController>()!;
        items.touch_item(rt.Find("apple")!.GetComponent<ItemObject>()!);
        if (state == "item_panel")
        {
            yield return Finish(rt, 0.6f);
        }
        yield return Wait.Until(() => Index.itemPanel!.isBtnAvailable);
        Index.itemPanel!.touch_ok();
        yield return Wait.Seconds(0.6f);
        items.HitDrop(rt.Find("dropDish")!, ItemType.Apple, 0);
        if (state == "eat")
        {
            yield return Finish(rt, 0.7f);
        }
        yield return Wait.Until(() => Index.currentPage == PageType.StageClear);
        yield return Finish(rt, 1.2f);
    }

    /// <summary>The ending as after the last stage: the title cleared away, then the scenery's way into the ending.</summary>
    private static IEnumerator DriveEnding(Runtime rt, string state)
    {
        yield return Wait.Seconds(0.5f);
        var top = Index.pageTop!;
        top.top?.SetActive(false);
        top.scrollObj?.SetActive(false);
        top.topBallController?.GameObject.SetActive(false);
        Index.menuBtn?.HideMenuBtn(0f);
        Index.isSceneMoving = true;
        Index.backGroundController!.StartEnding();
        yield return Wait.Until(() => Index.scEnding is { isWobboMoving: true });
        var ending = Index.scEnding!;
        switch (state)
        {
            case "ending_run":
                yield return Finish(rt, 1.3f);
                break;
            case "ending_stop":
                yield return Finish(rt, 3.6f);
                break;
            case "ending_win":
                yield return Wait.Until(() => !ending.isWobboMoving);
                yield return Finish(rt, 2.6f);
                break;
        }
        yield return Wait.Until(() => !Index.isSceneMoving);
        if (state == "ending_list")
        {
            yield return Finish(rt, 0.4f);
        }
        ending.scrollView!.GetComponent<ScrollRect>()!.NormalizedPosition = 1f;
        yield return Finish(rt, 0.8f);
    }

    /// <summary>Waits a little and then takes the picture by moving the screenshot time up to now.</summary>
    private static IEnumerator Finish(Runtime rt, float settle)
    {
        yield return Wait.Seconds(settle);
        Console.WriteLine($"preview ready at {rt.Time:0.00}");
        ScreenshotNow?.Invoke();
        while (true)
        {
            yield return null;
        }
    }

    public static Action? ScreenshotNow;
}

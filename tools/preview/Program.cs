using System.Collections;
using System.Globalization;
using Wobbo.Desktop;
using Wobbo.Engine;
using Wobbo.Game;
using Wobbo.Game.Items;

// Screenshots of the game in a chosen state, for judging layout and art by eye:
//   dotnet run --project tools/preview -- STATE OUT.png [--lang ja] [--size 540x960]
//   dotnet run --project tools/preview -- sheet OUTDIR [--lang ja] [--world cave] [--size 540x960]
// It plays the real game. A stage's states come from its kept solution (KeptSolutions); the pages are reached
// from a throwaway data folder's progress, pressing buttons through their handlers.
if (args is ["sheet", var sheetDir, ..])
{
    return await ContactSheet.Make(sheetDir, args[2..]);
}
if (args.Length < 2)
{
    Console.Error.WriteLine("usage: preview STATE OUT.png [--lang TAG] [--size WxH] | preview sheet OUTDIR [--lang TAG] [--world W] [--size WxH]; states: "
        + string.Join(", ", Preview.States) + ", and for each stage ID (A1 … C103): ID (as it starts), ID_solved (its goal run begins), ID@FRAME, each followed by +KEY or +NAME for the focus keys");
    return 2;
}
var state = args[0];
var kept = KeptSolutions.Parse(state);
if (kept is null && !Preview.States.Contains(state))
{
    Console.Error.WriteLine($"unknown state '{state}'; states: {string.Join(", ", Preview.States)}, ID, ID_solved, ID@FRAME (+KEY, +NAME)");
    return 2;
}
var dataDir = Path.Combine(Path.GetTempPath(), "wobbo-preview-" + Environment.ProcessId);
var desktopArgs = new List<string> { "--screenshot", args[1], "--data-dir", dataDir };
if (kept is not null)
{
    if (KeptSolutions.Check(kept.Value.File) is { } refusal)
    {
        Console.Error.WriteLine(refusal);
        return 2;
    }
    desktopArgs.AddRange(["--replay", kept.Value.File]);
}
else
{
    // The seeding store lets the folder go before the game takes it.
    using (var store = new FileKeyValueStore(dataDir))
    {
        foreach (var (key, value) in Preview.Progress(state))
        {
            store.SetInt(key, value);
        }
    }
    desktopArgs.AddRange(["--after", Preview.After(state).ToString(CultureInfo.InvariantCulture)]);
}
desktopArgs.AddRange(args.Skip(2));
var options = DesktopOptions.TryParse(desktopArgs, out var error);
if (options is null)
{
    Console.Error.WriteLine(error);
    return 2;
}
// The game reads no file itself: a kept solution's recording is handed to it, as the desktop program does.
var recording = options.ReplayPath is { } replayPath ? Wobbo.Engine.InputRecording.Load(replayPath) : null;
using (var game = new WobboDesktopGame(options, ro =>
{
    var rt = WobboApp.Create(ro);
    Preview.StandInStages(rt, state);
    rt.Routines.Start(null, kept is { } k ? KeptSolutions.Drive(rt, k) : Preview.Drive(rt, state));
    return rt;
}, recording))
{
    Preview.ScreenshotNow = game.RequestScreenshot;
    game.Run();
}
Directory.Delete(dataDir, recursive: true);
return 0;

internal static class Preview
{
    public static readonly string[] States = ["intro", "title", "title_all", "title_extras", "scope", "stage", "item_panel", "eat", "clear", "clear_banner",
        "mistake", "game_menu", "message", "top_menu", "hint_badge", "settings", "settings_game", "quit", .. KeptSolutions.EndingStates, .. KeyboardStates.Names];

    /// <summary>Stored progress to start from: a player who has come some way, except for the first-launch intro.</summary>
    public static IEnumerable<(string, int)> Progress(string state) => state switch
    {
        _ when KeyboardStates.Has(state) => KeyboardStates.Progress(state),
        "intro" => [],
        "clear_banner" => [("experiencedNum", 4), ("ClearedStageNum", 20)],
        "title_all" => [("experiencedNum", 4), ("ClearedStageNum", 30)],
        "title_extras" => [("experiencedNum", 4), ("ClearedStageNum", 103)],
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
        if (KeyboardStates.Has(state))
        {
            yield return KeyboardStates.Drive(rt, state);
        }
        if (state is "intro" or "title" or "title_all" or "title_extras")
        {
            yield break;
        }
        if (state is "top_menu" or "settings")
        {
            yield return Wait.Seconds(0.8f);
            Index.touch_btn_menu();
            if (state == "settings")
            {
                yield return Wait.Seconds(0.4f);
                Index.touch_btn_settings();
            }
            yield return Finish(rt, 0.5f);
        }
        if (state == "quit")
        {
            yield return Wait.Seconds(0.8f);
            Index.call_back();
            yield return Finish(rt, 0.5f);
        }
        if (state == "clear_banner")
        {
            // With a record of 20 the game-app banner comes by chance; pin the draw so it shows.
            Index.pageStageClear!.random = static () => 0f;
        }
        if (state == "hint_badge")
        {
            // The menu button's badge, as when the player has moved past a hint they had read.
            Index.touch_stage(Define.GetStageNum("A8"));
            yield return Wait.Until(() => Index.scStage is { stageInteractable: true });
            Index.menuBtn!.ShowHintUpdate();
            yield return Finish(rt, 0.8f);
        }
        // The pages, seen over stage 1 as a first-time player meets them.
        Index.touch_stage(1);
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
            case "stage":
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
            case "settings_game":
                Index.touch_btn_menu();
                yield return Wait.Seconds(0.4f);
                Index.touch_btn_settings();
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

    /// <summary>Waits a little and then takes the picture by moving the screenshot time up to now.</summary>
    internal static IEnumerator Finish(Runtime rt, float settle)
    {
        yield return Wait.Seconds(settle);
        if (float.TryParse(Environment.GetEnvironmentVariable("PREVIEW_HOLD"), CultureInfo.InvariantCulture, out var hold))
        {
            // For measuring a page's idle cost: the state is held this many seconds before the picture.
            Console.WriteLine($"preview holding at {rt.Time:0.00}");
            yield return Wait.Seconds(hold);
        }
        Console.WriteLine($"preview ready at {rt.Time:0.00}");
        ScreenshotNow?.Invoke();
        while (true)
        {
            yield return null;
        }
    }

    public static Action? ScreenshotNow;
}

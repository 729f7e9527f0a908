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

internal static partial class Preview
{
    public static readonly string[] States = ["intro", "title", "scope", "stage", "item_panel", "eat", "clear", "mistake", "game_menu", "message", "top_menu", "settings", "settings_game", "quit", "clear_banner", "forest", "cave", "a2", "a2_solved", "a6", "a6_solved", "a7", "a7_solved", "a8", "a8_solved", "a8_hint", "hint_badge", "a10", "a10_solved", .. StreetOneShots.Names, .. ForestOneStates.States, .. WrestlerPreview.States,
        "c8", "c8_view", "c8_solved", "c4", "c4_solved", "c10", "c10_drag", "c10_light", "c10_solved", "c2", "c2_stamp", "c2_solved", "c5", "c5_brushed", "c5_solved", "c7", "c7_key",
        .. DogFanPreview.States, .. TennisPreview.States, .. CaveOneStates.States, .. C6Preview.States,
        "title_all", "title_extras", "ending_run", "ending_stop", "ending_win", "ending_list", "ending_scrolled", "ending_shared", .. OrangePreview.States, .. RadishPreview.States, .. KeyboardStates.Names];

    /// <summary>Stored progress to start from: a player who has come some way, except for the first-launch intro.</summary>
    public static IEnumerable<(string, int)> Progress(string state) => state switch
    {
        _ when StreetOneShots.Has(state) => StreetOneShots.Progress(state),
        _ when KeyboardStates.Has(state) => KeyboardStates.Progress(state),
        "intro" => [],
        _ when WrestlerPreview.States.Contains(state) => WrestlerPreview.Progress(state),
        _ when DogFanPreview.States.Contains(state) => DogFanPreview.Progress(state),
        _ when TennisPreview.States.Contains(state) => TennisPreview.Progress(state),
        _ when OrangePreview.States.Contains(state) => OrangePreview.Progress(state),
        _ when RadishPreview.States.Contains(state) => RadishPreview.Progress(state),
        _ when C6Preview.States.Contains(state) => C6Preview.Progress(state),
        "forest" => [("experiencedNum", 4), ("ClearedStageNum", 12)],
        "cave" => [("experiencedNum", 4), ("ClearedStageNum", 22)],
        "clear_banner" => [("experiencedNum", 4), ("ClearedStageNum", 20)],
        "title_all" => [("experiencedNum", 4), ("ClearedStageNum", 30)],
        "title_extras" => [("experiencedNum", 4), ("ClearedStageNum", 103)],
        _ when state.StartsWith("ending", StringComparison.Ordinal) => [("experiencedNum", 4), ("ClearedStageNum", 30)],
        _ when ForestOneStates.Has(state) => [("experiencedNum", 4), ("ClearedStageNum", 30)],
        "c8" or "c8_view" or "c8_solved" => [("experiencedNum", 4), ("ClearedStageNum", 27)],
        "c4" or "c4_solved" => [("experiencedNum", 4), ("ClearedStageNum", 28)],
        "c10" or "c10_drag" or "c10_light" or "c10_solved" => [("experiencedNum", 4), ("ClearedStageNum", 29)],
        _ when CaveOneStates.Has(state) => CaveOneStates.Progress(state),
        "c2" or "c2_stamp" or "c2_solved" => [("experiencedNum", 4), ("ClearedStageNum", 22)],
        "c5" or "c5_brushed" or "c5_solved" => [("experiencedNum", 4), ("ClearedStageNum", 25)],
        "c7" or "c7_key" => [("experiencedNum", 4), ("ClearedStageNum", 26)],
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
        if (StreetOneShots.Has(state))
        {
            yield return StreetOneShots.Drive(rt, state);
        }
        if (state is "intro" or "title" or "title_all" or "title_extras")
        {
            yield break;
        }
        if (state.StartsWith("ending", StringComparison.Ordinal))
        {
            yield return DriveEnding(rt, state);
        }
        if (ForestOneStates.Has(state))
        {
            yield return ForestOneStates.Drive(state, s => Finish(rt, s));
        }
        if (WrestlerPreview.States.Contains(state))
        {
            yield return WrestlerPreview.Drive(rt, state, settle => Finish(rt, settle));
        }
        if (DogFanPreview.States.Contains(state))
        {
            yield return DogFanPreview.Drive(rt, state, settle => Finish(rt, settle));
        }
        if (TennisPreview.States.Contains(state))
        {
            yield return TennisPreview.Drive(state, settle => Finish(rt, settle));
        }
        if (C6Preview.States.Contains(state))
        {
            yield return C6Preview.Drive(state, settle => Finish(rt, settle));
        }
        if (CaveOneStates.Has(state))
        {
            yield return CaveOneStates.Drive(rt, state, s => Finish(rt, s));
        }
        if (OrangePreview.States.Contains(state))
        {
            yield return OrangePreview.Drive(rt, state, settle => Finish(rt, settle));
        }
        if (RadishPreview.States.Contains(state))
        {
            yield return RadishPreview.Drive(rt, state, settle => Finish(rt, settle));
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
        if (state.StartsWith("c8", StringComparison.Ordinal))
        {
            yield return CaveStages.DriveC8(rt, state);
            yield return Finish(rt, state == "c8_solved" ? 1.2f : 0.5f);
        }
        if (state is "c7" or "c7_key")
        {
            yield return CaveStages.DriveC7(rt, state);
            yield return Finish(rt, 0.3f);
        }
        if (state is "c5" or "c5_brushed" or "c5_solved")
        {
            yield return CaveStages.DriveC5(rt, state);
            yield return Finish(rt, 0.2f);
        }
        if (state is "c2" or "c2_stamp" or "c2_solved")
        {
            yield return CaveStages.DriveC2(rt, state);
            yield return Finish(rt, 0.2f);
        }
        if (state is "c10" or "c10_drag" or "c10_light" or "c10_solved")
        {
            yield return CaveStages.DriveC10(rt, state);
            yield return Finish(rt, 0.3f);
        }
        if (state.StartsWith("c4", StringComparison.Ordinal))
        {
            yield return CaveStages.DriveC4(rt, state);
            yield return Finish(rt, 0.2f);
        }
        if (state == "clear_banner")
        {
            // With a record of 20 the game-app banner comes by chance; pin the draw so it shows.
            Index.pageStageClear!.random = static () => 0f;
        }
        if (state is "a2" or "a2_solved")
        {
            yield return StageA2(rt, state);
        }
        if (state is "a6" or "a6_solved")
        {
            yield return StageA6(rt, state);
        }
        if (state is "a7" or "a7_solved")
        {
            yield return StageA7(rt, state);
        }
        if (state == "hint_badge")
        {
            // The menu button's badge, as when the player has moved past a hint they had read.
            yield return EnterStage("A8");
            Index.menuBtn!.ShowHintUpdate();
            yield return Finish(rt, 0.8f);
        }
        if (state is "a8" or "a8_solved" or "a8_hint")
        {
            yield return StageA8(rt, state);
        }
        if (state is "a10" or "a10_solved")
        {
            yield return StageA10(rt, state);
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
                // Wobbo, still upside down, just inside the frame behind the boy.
                yield return Finish(rt, 1.9f);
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
        if (state == "ending_shared")
        {
            // The desktop's share stand-in: the note says where the text and the picture went.
            ending.TouchSns();
            yield return Finish(rt, 0.8f);
        }
        ending.scrollView!.GetComponent<ScrollRect>()!.NormalizedPosition = 1f;
        yield return Finish(rt, 0.8f);
    }

    /// <summary>Starts a stage as its ball would and waits for Wobbo to have rolled in.</summary>
    private static IEnumerator EnterStage(string id)
    {
        Index.touch_stage(Define.GetStageNum(id));
        yield return Wait.Until(() => Index.scStage is { stageInteractable: true });
    }

    /// <summary>Stage A2 with the duck on its way down, or landed in the hole with Wobbo on the way to the goal.</summary>
    private static IEnumerator StageA2(Runtime rt, string state)
    {
        yield return EnterStage("A2");
        var a2 = Index.scStage!.GetComponent<Wobbo.Game.Stages.Street.ScStageA2>()!;
        if (state == "a2")
        {
            yield return Finish(rt, 1.2f);
        }
        a2.touch_crack();
        for (var i = 0; i < 2; i++)
        {
            a2.touch_bnt_side(-1);
            yield return Wait.Seconds(0.1f);
        }
        a2.touch_bnt_rotateR();
        yield return Wait.Until(() => a2.fallingDuck.isLanded);
        yield return Finish(rt, 1.4f);
    }

    /// <summary>Stage A6 at its start, or with the sun out and the cobs bursting into popcorn.</summary>
    private static IEnumerator StageA6(Runtime rt, string state)
    {
        yield return EnterStage("A6");
        var a6 = Index.scStage!.GetComponent<Wobbo.Game.Stages.Street.ScStageA6>()!;
        if (state == "a6")
        {
            yield return Finish(rt, 1f);
        }
        a6.touch_moguraGround();
        yield return Wait.Until(() => Index.scStage!.stageInteractable);
        a6.touch_sun();
        yield return Wait.Seconds(0.8f);
        var cobs = Index.scStage!.GameObject.Scene!.AllObjects().Select(o => o.GetComponent<Wobbo.Game.Stages.Street.CharaCorn>()).OfType<Wobbo.Game.Stages.Street.CharaCorn>().ToList();
        foreach (var cob in cobs.Take(7))
        {
            cob.ChangePopCorn();
            yield return Wait.Seconds(0.25f);
        }
        yield return Finish(rt, 0.3f);
    }

    /// <summary>Stage A7 at its start, or with the eater across the hole and both halves in the gaps.</summary>
    private static IEnumerator StageA7(Runtime rt, string state)
    {
        yield return EnterStage("A7");
        if (state == "a7")
        {
            yield return Finish(rt, 1f);
        }
        var items = Index.scStage!.GetComponent<ItemController>()!;
        items.HitDrop(rt.Find("dropDish")!, ItemType.Apple, 0);
        yield return Wait.Until(() => Index.scStage!.stageInteractable);
        items.HitDrop(rt.Find("karate")!, ItemType.Chair, 1);
        yield return Wait.Until(() => Index.scStage!.stageInteractable);
        yield return Wait.Seconds(1.2f);
        items.HitDrop(rt.Find("dropChairL")!, ItemType.ChairR, 2);
        items.HitDrop(rt.Find("dropChairR")!, ItemType.ChairR, 3);
        rt.Find("chair_l")!.SetActive(false);
        rt.Find("chair_r")!.SetActive(false);
        yield return Finish(rt, 0.6f);
    }

    /// <summary>Stage A8 at its start, or pumped up with its wheels and roof on, starting to drive off.</summary>
    private static IEnumerator StageA8(Runtime rt, string state)
    {
        yield return EnterStage("A8");
        if (state == "a8")
        {
            yield return Finish(rt, 1f);
        }
        if (state == "a8_hint")
        {
            // Its first hint, the longest of the Street's, revealed in the game menu.
            Index.touch_btn_menu();
            yield return Wait.Seconds(0.6f);
            Index.gameMenuPanel!.touch_hint();
            yield return Finish(rt, 0.6f);
        }
        var items = Index.scStage!.GetComponent<ItemController>()!;
        items.HitDrop(rt.Find("dropCarBody")!, ItemType.BicyclePump, 0);
        yield return Wait.Until(() => Index.scStage!.stageInteractable);
        items.HitDrop(rt.Find("dropTire1")!, ItemType.Tire1, 1);
        items.HitDrop(rt.Find("dropTire2")!, ItemType.Tire1, 2);
        items.HitDrop(rt.Find("dropCarTop")!, ItemType.Parasol, 3);
        yield return Finish(rt, 0.9f);
    }

    /// <summary>Stage A10 at its start, or with the hammer in the drummer's hand, the drum breaking.</summary>
    private static IEnumerator StageA10(Runtime rt, string state)
    {
        yield return EnterStage("A10");
        if (state == "a10")
        {
            yield return Finish(rt, 1.3f);
        }
        var items = Index.scStage!.GetComponent<ItemController>()!;
        var a10 = Index.scStage!.GetComponent<Wobbo.Game.Stages.Street.ScStageA10>()!;
        a10.drumer.SetItem(Wobbo.Game.Stages.Street.CharaDrumer.ItemState.None);
        items.AddAction(a10.drumer.GameObject, ItemType.Hammer, null, null, true);
        items.HitDrop(a10.drumer.GameObject, ItemType.Hammer, 0);
        a10.drumer.SetItem(Wobbo.Game.Stages.Street.CharaDrumer.ItemState.Hammer);
        a10.drumer.completeAction = () => Index.scStage?.SetStageClear(null, 0f);
        yield return Wait.Until(() => a10.drumer.hammerCount >= 3);
        yield return Finish(rt, 0.3f);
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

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
    public static readonly string[] States = ["intro", "title", "scope", "stage", "item_panel", "eat", "clear", "mistake", "game_menu", "message", "top_menu", "clear_banner", "forest", "cave", "a2", "a2_solved", "a6", "a6_solved", "a7", "a7_solved", .. StreetOneShots.Names, .. ForestOneStates.States, .. WrestlerPreview.States,
        "c1", "c1_solved", "c1_sinking", "c1_hint", "c101", "c101_solved", "c101_hint",
        "c9", "c9_cover", "c9_vault1", "c9_flip", "c9_solved",
        "c103", "c103_lamp", "c103_solved",
        "c8", "c8_view", "c8_solved", "c4", "c4_solved", "c10", "c10_drag", "c10_light", "c10_solved", .. KeyboardStates.Names];

    /// <summary>Cave calculator stages: the state's stage and the keys that solve it.</summary>
    private static readonly Dictionary<string, (string Id, string Keys)> CalculatorStates = new()
    {
        ["c1"] = ("C1", ""),
        ["c1_solved"] = ("C1", "9-4+1="),
        ["c1_sinking"] = ("C1", "9-4+1="),
        ["c101"] = ("C101", ""),
        ["c101_solved"] = ("C101", "3*3-5="),
        ["c1_hint"] = ("C1", ""),
        ["c101_hint"] = ("C101", ""),
    };

    /// <summary>Stored progress to start from: a player who has come some way, except for the first-launch intro.</summary>
    public static IEnumerable<(string, int)> Progress(string state) => state switch
    {
        _ when StreetOneShots.Has(state) => StreetOneShots.Progress(state),
        _ when KeyboardStates.Has(state) => KeyboardStates.Progress(state),
        "intro" => [],
        _ when WrestlerPreview.States.Contains(state) => WrestlerPreview.Progress(state),
        "forest" => [("experiencedNum", 4), ("ClearedStageNum", 12)],
        "cave" => [("experiencedNum", 4), ("ClearedStageNum", 22)],
        "clear_banner" => [("experiencedNum", 4), ("ClearedStageNum", 20)],
        _ when ForestOneStates.Has(state) => [("experiencedNum", 4), ("ClearedStageNum", 30)],
        _ when state.StartsWith("c103", StringComparison.Ordinal) => [("experiencedNum", 4), ("ClearedStageNum", 104)],
        _ when state.StartsWith("c9", StringComparison.Ordinal) => [("experiencedNum", 4), ("ClearedStageNum", 20)],
        _ when CalculatorStates.TryGetValue(state, out var c) => [("experiencedNum", 4), ("ClearedStageNum", Define.GetStageNum(c.Id) > Define.mainStageMaxN ? Define.mainStageMaxN : Define.GetStageNum(c.Id) - 1)],
        "c8" or "c8_view" or "c8_solved" => [("experiencedNum", 4), ("ClearedStageNum", 27)],
        "c4" or "c4_solved" => [("experiencedNum", 4), ("ClearedStageNum", 28)],
        "c10" or "c10_drag" or "c10_light" or "c10_solved" => [("experiencedNum", 4), ("ClearedStageNum", 29)],
        _ => [("experiencedNum", 4), ("ClearedStageNum", 12)],
    };

    /// <summary>Seconds of play before the picture is taken; long enough for each state's animation to settle.</summary>
    public static float After(string state) => state switch
    {
        "intro" => 1.5f,
        "title" => 1.2f,
        _ => 60f,
    };

    private static ScIndex Index => ScIndex.instance!;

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
        if (state is "intro" or "title")
        {
            yield break;
        }
        if (ForestOneStates.Has(state))
        {
            yield return ForestOneStates.Drive(state, s => Finish(rt, s));
        }
        if (WrestlerPreview.States.Contains(state))
        {
            yield return WrestlerPreview.Drive(rt, state, settle => Finish(rt, settle));
        }
        if (state == "top_menu")
        {
            yield return Wait.Seconds(0.8f);
            Index.touch_btn_menu();
            yield return Finish(rt, 0.5f);
        }
        if (state.StartsWith("c103", StringComparison.Ordinal))
        {
            yield return DriveC103(rt, state);
        }
        else if (state.StartsWith("c9", StringComparison.Ordinal))
        {
            yield return DriveC9(rt, state);
        }
        if (CalculatorStates.TryGetValue(state, out var calc))
        {
            yield return DriveCalculator(rt, state, calc.Id, calc.Keys);
        }
        if (state.StartsWith("c8", StringComparison.Ordinal))
        {
            yield return CaveStages.DriveC8(rt, state);
            yield return Finish(rt, state == "c8_solved" ? 1.2f : 0.5f);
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
        if (state.StartsWith("a2", StringComparison.Ordinal))
        {
            yield return StageA2(rt, state);
        }
        if (state.StartsWith("a6", StringComparison.Ordinal))
        {
            yield return StageA6(rt, state);
        }
        if (state.StartsWith("a7", StringComparison.Ordinal))
        {
            yield return StageA7(rt, state);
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

    /// <summary>Stage A2 with the duck on its way down, or landed in the hole with Wobbo on the way to the goal.</summary>
    private static IEnumerator StageA2(Runtime rt, string state)
    {
        Index.touch_stage(Define.GetStageNum("A2"));
        yield return Wait.Until(() => Index.scStage is { stageInteractable: true });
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
        Index.touch_stage(Define.GetStageNum("A6"));
        yield return Wait.Until(() => Index.scStage is { stageInteractable: true });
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
        Index.touch_stage(Define.GetStageNum("A7"));
        yield return Wait.Until(() => Index.scStage is { stageInteractable: true });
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

    /// <summary>Plays a calculator stage in and presses its keys by their touch handlers, as taps would.</summary>
    private static IEnumerator DriveCalculator(Runtime rt, string state, string id, string keys)
    {
        Index.touch_stage(Define.GetStageNum(id));
        yield return Wait.Until(() => Index.scStage is { stageInteractable: true } s && s.baseStageID == id);
        yield return Wait.Seconds(1f);
        foreach (var k in keys)
        {
            var name = k switch { '+' => "plus", '-' => "minus", '*' => "times", '/' => "divide", '=' => "equal", _ => k.ToString() };
            rt.Find("key_" + name)!.GetComponent<Wobbo.Game.Props.CalculatorBtn>()!.touch_click();
            yield return Wait.Seconds(0.3f);
        }
        if (state.EndsWith("_hint", StringComparison.Ordinal))
        {
            Index.touch_btn_menu();
            yield return Wait.Seconds(0.6f);
            Index.gameMenuPanel!.touch_hint();
            yield return Finish(rt, 0.6f);
        }
        yield return Finish(rt, state.EndsWith("_sinking", StringComparison.Ordinal) ? 0.45f : 0.05f);
    }

    /// <summary>Stage C103 played by its item rules: pieces 6 and 3 through the lamp, then both boxes built.</summary>
    private static IEnumerator DriveC103(Runtime rt, string state)
    {
        Index.touch_stage(Define.GetStageNum("C103"));
        yield return Wait.Until(() => Index.scStage is { stageInteractable: true } s && s.baseStageID == "C103");
        yield return Wait.Seconds(0.6f);
        if (state == "c103")
        {
            yield return Finish(rt, 0.3f);
        }
        var items = Index.scStage!.GetComponent<ItemController>()!;
        IEnumerator Take(string name)
        {
            items.touch_item(rt.Find(name)!.GetComponent<ItemObject>()!);
            yield return Wait.Until(() => Index.itemPanel!.isBtnAvailable);
            Index.itemPanel!.touch_ok();
            yield return Wait.Seconds(0.5f);
        }
        void Drop(string target, ItemType type) => items.HitDrop(rt.Find(target)!, type, Array.FindIndex(items.itemBoxObjs, o => o?.itemType == type));
        yield return Take("item_tobibako3_6");
        yield return Take("item_tobibako3_1");
        yield return Take("item_tobibako3_3");
        Drop("dropLight", ItemType.Tobibako6);
        Drop("dropLight", ItemType.Tobibako3);
        if (state == "c103_lamp")
        {
            yield return Finish(rt, 0.6f);
        }
        yield return Take("item_tobibako1_2");
        Drop("tobibako0_3", ItemType.Tobibako2);
        Drop("item_tobibako0_2", ItemType.Tobibako1);
        yield return Wait.Seconds(1.6f);
        yield return Take("item_tobibako0_1");
        yield return Take("item_tobibako0_2");
        Drop("tobibako1_3", ItemType.Tobibako2);
        Drop("item_tobibako1_2", ItemType.Tobibako1);
        yield return Finish(rt, 3.4f);
    }

    /// <summary>Stage C9 played by its item rules: the number onto the lamp, then both boxes built.</summary>
    private static IEnumerator DriveC9(Runtime rt, string state)
    {
        Index.touch_stage(Define.GetStageNum("C9"));
        yield return Wait.Until(() => Index.scStage is { stageInteractable: true } s && s.baseStageID == "C9");
        yield return Wait.Seconds(0.6f);
        if (state == "c9")
        {
            yield return Finish(rt, 0.3f);
        }
        var items = Index.scStage!.GetComponent<ItemController>()!;
        IEnumerator Take(string name)
        {
            items.touch_item(rt.Find(name)!.GetComponent<ItemObject>()!);
            yield return Wait.Until(() => Index.itemPanel!.isBtnAvailable);
            Index.itemPanel!.touch_ok();
            yield return Wait.Seconds(0.5f);
        }
        void Drop(string target, ItemType type) => items.HitDrop(rt.Find(target)!, type, Array.FindIndex(items.itemBoxObjs, o => o?.itemType == type));
        yield return Take("item_num2");
        Drop("dropCover", ItemType.Mark);
        if (state == "c9_cover")
        {
            yield return Finish(rt, 0.3f);
        }
        yield return Take("itemCoverBox2");
        yield return Take("item_tobibakoTop");
        Drop("tobibako0_3", ItemType.Tobibako2);
        Drop("item_tobibako0_2", ItemType.Tobibako1);
        if (state == "c9_vault1")
        {
            yield return Finish(rt, 1.6f);
        }
        yield return Wait.Seconds(1.6f);
        yield return Take("item_tobibako0_1");
        yield return Take("item_tobibako0_2");
        Drop("tobibako1_3", ItemType.Tobibako2);
        Drop("item_tobibako1_2", ItemType.Tobibako1);
        yield return Finish(rt, state == "c9_flip" ? 1.6f : 3.4f);
    }

    /// <summary>Waits a little and then takes the picture by moving the screenshot time up to now.</summary>
    internal static IEnumerator Finish(Runtime rt, float settle)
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

using System.Collections;
using System.Globalization;
using System.Numerics;
using Wobbo.Desktop;
using Wobbo.Engine;
using Wobbo.Game;

// Screenshots of the authored scenes in a chosen state, for judging layout and art by eye:
//   dotnet run --project tools/preview -- STATE OUT.png [--lang ja] [--size 540x960]
// It drives the real game (taps, stage loads) where the game code exists and only shows pages
// directly where a page's own code would fill it in.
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
var rest = args.Skip(2).ToList();
var dataDir = Path.Combine(Path.GetTempPath(), "wobbo-preview-" + Environment.ProcessId);
var desktopArgs = new List<string> { "--screenshot", args[1], "--after", Preview.After(state).ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir };
desktopArgs.AddRange(rest);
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
    game.Run();
}
Directory.Delete(dataDir, recursive: true);
return 0;

internal static class Preview
{
    public static readonly string[] States = ["title", "scope", "stage", "forest", "cave", "eat", "clear", "mistake", "item_panel", "game_menu", "top_menu", "message"];

    public static float After(string state) => state switch
    {
        "title" or "item_panel" or "game_menu" or "top_menu" or "message" => 1f,
        "scope" => 10.6f,
        "stage" or "forest" or "cave" => 16f,
        "mistake" => 19f,
        "eat" => 14.2f,
        _ => 26f,
    };

    private static ScIndex Index => ScIndex.instance!;

    public static IEnumerator Drive(Runtime rt, string state)
    {
        yield return null;
        switch (state)
        {
            case "title":
                Title(rt);
                yield break;
            case "item_panel":
                Panel(rt, "itemPanel", p =>
                {
                    Text(p, "ttlTx", DataWord.nameItem.data);
                    var img = p.FindDeep("itemImg")!.GetComponent<Image>()!;
                    img.Sprite = "art/items/apple_red";
                    img.GameObject.GetComponent<RectTransform>()!.SizeDelta = new Vector2(330, 360);
                });
                yield break;
            case "game_menu":
                Panel(rt, "gameMenuPanel", p =>
                {
                    Text(p, "stageTxt", DataWord.nameStage.data + " : 14");
                    p.FindDeep("hintBox")!.SetActive(true);
                    p.FindDeep("hintBtn")!.SetActive(false);
                    Text(p, "hintTxt", DataWord.menuHintNone.data);
                });
                yield break;
            case "top_menu":
                Panel(rt, "topMenuPanel", p => Text(p, "privacyPolicyTx", DataWord.namePrivacyPolicy.data));
                yield break;
            case "message":
                Panel(rt, "messagePanel", p => Text(p, "bodyTx", DataWord.errorItemFull.data), front: true);
                yield break;
        }

        // The title page's own code puts it away when a stage starts.
        rt.Find("PageTop")!.FindDeep("top")!.SetActive(false);
        var world = state switch { "forest" => BackGroundType.Forest, "cave" => BackGroundType.Cave, _ => BackGroundType.Street };
        if (world == BackGroundType.Street)
        {
            Index.touch_stage(1);
        }
        else
        {
            // Stage A1's box in another world's scenery, to see that world in play.
            Index.ChangeStage(1);
            Index.backGroundType = world;
            Index.backGroundController!.StartStage();
        }
        var scope = Index.scopeBase!;
        yield return Wait.Until(() => scope.okBtn!.ActiveSelf);
        if (state == "scope")
        {
            Show(rt, "tutorialNote1");
            Text(rt.Find("tutorialNote1")!, "tutorialNote1_tx", DataWord.nameWobbo.data);
            yield break;
        }
        yield return Wait.Seconds(0.5f);
        scope.touch_ok();
        yield return Wait.Until(() => scope.currentNoteN == 2 && scope.okBtn!.ActiveSelf);
        yield return Wait.Seconds(0.3f);
        scope.touch_ok();
        yield return Wait.Seconds(0.6f);
        Show(rt, "tutorialNote2");
        Show(rt, "tutorialNote2_mark");
        if (state is "stage" or "forest" or "cave")
        {
            yield break;
        }
        if (state == "mistake")
        {
            Index.pageMistake!.ShowPage();
            yield break;
        }
        rt.Find("tutorialNote2")!.SetActive(false);
        rt.Find("apple")!.SetActive(false);
        Show(rt, "appleOnDish");
        var eater = rt.Find("eater")!.GetComponent<SkeletonAnimation>()!;
        eater.Event += (_, _) => rt.Find("appleOnDish")!.GetComponent<Velmor.TweenAssistance.TweenAssistance>()!
            .Animate(1, 0.3f, Ease.OutQuad, 0.01f, Velmor.TweenAssistance.TweenFlag.All);
        eater.SetAnimation(0, "eat1", false);
        if (state == "eat")
        {
            yield break;
        }
        yield return Wait.Seconds(2.5f);
        rt.Find("dropDish")!.SetActive(false);
        rt.Find("eaterCollider1")!.SetActive(false);
        Show(rt, "eaterCollider2");
        yield return Wait.Seconds(0.2f);
        Index.scStage!.SetStageClear(null, 0);
    }

    private static void Title(Runtime rt)
    {
        var top = rt.Find("PageTop")!;
        Text(top, "gameBannerTx", DataWord.endingBnrGame.data);
        var template = top.FindDeep("ballBtnObj")!;
        var parent = template.Parent!;
        // The row as the title page lays it out with the scroll at its left end: 30 balls, 12 open.
        const float space = 777.6f / 9.5f;
        for (var k = 0; k < 10; k++)
        {
            var ball = template.Clone(parent);
            ball.SetActive(true);
            var b = 151.2f + space * k;
            var s = MathF.Sin(0.01f * b);
            var w = s >= 0 ? s * s : -s * s;
            var y = (s + (w - s) * 0.23f) * 260f;
            ball.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(b - 260f * MathF.Sin(0.02f * b) * 0.27f, y);
            ball.LocalEulerAngles = new Vector3(0, 0, (k * 37 % 40) - 20);
            var n = k + 1;
            var img = ball.GetComponent<Image>()!;
            if (n <= 8)
            {
                img.Color = Define.backColors[0];
                SetDigit(ball, "num0", n);
                ball.FindDeep("num1")!.SetActive(false);
                ball.FindDeep("num2")!.SetActive(false);
                ball.FindDeep("newMark")!.SetActive(n == 8);
            }
            else
            {
                img.Color = new Color(0.627451f, 0.627451f, 0.627451f, 1f);
                ball.FindDeep("nums")!.SetActive(false);
                ball.FindDeep("question")!.SetActive(true);
            }
        }
        Index.menuBtn!.GameObject.SetActive(true);
    }

    private static void SetDigit(GameObject ball, string name, int digit) =>
        ball.FindDeep(name)!.GetComponent<Image>()!.Sprite = Index.stageNumSps[digit];

    private static void Panel(Runtime rt, string name, Action<GameObject> fill, bool front = false)
    {
        var dim = rt.Find(front ? "whiteBaseFront" : "whiteBase")!;
        dim.SetActive(true);
        dim.GetComponent<Image>()!.Color = new Color(1, 1, 1, Define.whiteBaseAlpha);
        var panel = rt.Find(name)!;
        panel.SetActive(true);
        fill(panel);
    }

    private static void Show(Runtime rt, string name) => rt.Find(name)!.SetActive(true);

    private static void Text(GameObject under, string name, string value) =>
        under.FindDeep(name)!.GetComponent<Text>()!.Value = value;
}

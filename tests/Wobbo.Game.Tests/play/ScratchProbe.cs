/*
 * Takes a fresh game into the stage numbered 1, picks up the apple and drags from the item box in
 * twenty small steps. It asserts nothing itself: its result is the lines in the test output, with
 * the drag image, the press target and the final box contents.
 */
using System.Numerics;
using Wobbo.Engine;
using Wobbo.Testing;
using Xunit.Abstractions;

namespace Wobbo.Game.Tests.Play;

public class ScratchProbe(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        var d = GameDriver.Start(new DriverOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var index = ScIndex.instance!;
        d.Until(() => index.scStage is { stageNum: 1 }, 12f);
        var scope = index.scopeBase!;
        for (var n = 1; n <= 2; n++)
        {
            // A for loop has one shared n; the copy gives each lambda its own number.
            var k = n;
            d.Until(() => scope.currentNoteN == k && scope.okBtn!.ActiveInHierarchy && !scope.isAnimatingText, 20f);
            d.Seconds(0.4f).Tap(scope.okBtn!);
        }
        d.Until(() => index.scStage!.stageInteractable, 10f).Seconds(0.3f);
        d.Tap("apple");
        d.Until(() => index.itemPanel!.isBtnAvailable, 2f);
        d.Tap(index.itemPanel!.okBtn!.GameObject);
        d.Seconds(5f);
        var btn = index.itemBoxBtns[0];
        output.WriteLine($"interactable? img active {btn.img!.GameObject.ActiveSelf}");
        d.Press(new Vector2(70, 878)).Seconds(0.3f);
        // Twenty steps of (6, -11) lead from (70, 878) to (190, 658).
        for (var i = 1; i <= 20; i++)
        {
            d.Move(new Vector2(70 + i * 6, 878 - i * 11), 1).Seconds(0.05f);
            output.WriteLine($"{i} drag img {btn.dragImg!.GameObject.ActiveSelf} press {d.Runtime.Ui.PressTarget?.Path}");
        }
        d.Release().Seconds(1f);
        output.WriteLine(string.Join(",", d.ItemBox));
    }
}

using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Stages.Forest;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Stages;

/// <summary>
/// Stage B8 as authored, played through the input: the one red apple that can be taken is coloured in the
/// sky, the ape refuses the wrong colours and eats the green one.
/// </summary>
public class ScStageB8Tests
{
    private static bool Shown(GameDriver d, string name) => d.Require(name).ActiveInHierarchy;

    private static int Silhouettes(GameDriver d) =>
        d.Require("stageBox").Children.Count(c => c.Name.StartsWith("appleWhite", StringComparison.Ordinal) && c.ActiveSelf) + (Shown(d, "redApple_white") ? 1 : 0);

    private static GameDriver DropFirst(GameDriver d, string target) => d.DragFromSlot(0, target);

    [Fact]
    public void The_red_apple_coloured_green_in_the_sky_is_the_only_one_the_ape_eats()
    {
        var d = GameDriver.StartStage("B8");
        Assert.Equal(ScStageB8.hint0.english, d.LookAtHint());
        d.AssertHidden("areaPattern");

        d.TakeItem("item_redApple");
        Assert.Equal(ItemType.AppleRed, d.ItemBox[0]);
        d.AssertShown("redApple_white");
        Assert.Equal(ScStageB8.hint1.english, d.LookAtHint());

        // While an apple is held the sky's areas fade in over a second; letting go hides them at once.
        var pattern = d.Require("areaPattern").RequireComponent<SpriteRenderer>();
        d.Press(d.ScreenPointOf(d.Index.itemBoxBtns[0].GameObject.Name)).Move(d.ScreenPointOf("item_redApple"), 6);
        d.AssertShown("areaPattern");
        Assert.InRange(pattern.Color.A, 0.05f, 0.3f);
        d.Seconds(1.1f);
        Assert.Equal(1f, pattern.Color.A, 2);
        d.Release();
        d.AssertHidden("areaPattern");

        // Refused by the forest and by the ape while red.
        DropFirst(d, "dropForest");
        Assert.True(d.Index.markCross!.ActiveSelf);
        d.Seconds(0.4f);
        DropFirst(d, "ape");
        Assert.True(d.Index.markCross!.ActiveSelf);
        d.Seconds(0.4f);
        Assert.Equal(ItemType.AppleRed, d.ItemBox[0]);

        // Dark green, refused again, then green in the other area, where it was let go.
        DropFirst(d, "dropDarkGreen").Seconds(0.3f);
        d.AssertShown("item_darkGreenApple");
        Near(d.Require("dropDarkGreen").Position.XY(), d.Require("item_darkGreenApple").Position.XY(), 0.2f);
        d.TakeItem("item_darkGreenApple");
        Assert.Equal(2, Silhouettes(d));
        DropFirst(d, "ape");
        d.Seconds(0.4f);
        Assert.Equal(ItemType.AppleDarkGreen, d.ItemBox[0]);
        DropFirst(d, "dropGreen").Seconds(0.3f);
        d.AssertShown("item_greenApple");
        d.AssertHidden("item_darkGreenApple");
        d.TakeItem("item_greenApple");
        Assert.Equal(3, Silhouettes(d));

        DropFirst(d, "ape");
        Assert.False(d.Stage.stageInteractable);
        d.AssertHidden("fukidashi");
        d.Until(() => d.SoundsPlayed.Contains("sounds/eat"), 3f, "the ape to bite");
        d.Until(() => d.SoundsPlayed.Contains("sounds/jump"), 3f, "the ape to jump away");
        d.Until(() => !Shown(d, "ape"), 3f, "the ape to be gone");
        d.WaitForClearPage();
        Assert.Equal(18, d.Stored["ClearedStageNum"]);
        Assert.Equal(1, d.Stored["HasClearedStageIDB8"]);

        var again = d.Restart().EnterStage("B8");
        again.OpenGameMenu();
        Assert.Equal(ScStageB8.hint0.english, again.ShownHint);
    }

    private static void Near(Vector2 expected, Vector2 actual, float tolerance) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected near {expected}, got {actual}");
}

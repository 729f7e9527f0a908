using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Stages.Forest;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Stages;

/// <summary>
/// Stage B3 as authored, played through the input: letters found in the scene are dropped into the sign's
/// gaps until it reads APPLE; the note pointing at the hint menu comes and goes with the menu.
/// </summary>
public class ScStageB3Tests
{
    private static bool Shown(GameDriver d, string name) => d.Require(name).ActiveInHierarchy;

    private static string? Gap(GameDriver d, int n) => d.Require("type" + n).RequireComponent<SpriteRenderer>().Sprite;

    private static int Slot(GameDriver d, ItemType letter)
    {
        var slot = d.ItemBox.ToList().IndexOf(letter);
        Assert.True(slot >= 0, $"{letter} is not in the item box");
        return slot;
    }

    private static GameDriver Drop(GameDriver d, ItemType letter, string target) => d.DragFromSlot(Slot(d, letter), target).Seconds(0.5f);

    [Fact]
    public void Spelling_apple_in_the_gaps_lets_the_ape_eat_the_way_free_after_wrong_and_swapped_letters()
    {
        var d = GameDriver.StartStage("B3");
        d.Seconds(1.1f);
        d.AssertShown("tutorialNote1");
        Assert.Equal(DataWord.stageHintlNote.english, d.Require("tutorialNote1_tx").RequireComponent<Text>().Value);
        Assert.Equal(ScStageB3.hint0.english, d.LookAtHint());
        d.AssertHidden("tutorialNote1");

        d.TakeItem("itemL");
        Assert.Equal(ScStageB3.hint1.english, d.LookAtHint());
        d.TakeItem("itemP");
        d.TakeItem("itemC");
        d.AssertHidden("tutorialNote1");

        // The outer letter places take no letter.
        d.DragFromSlot(Slot(d, ItemType.AlphabetC), "dropTypeArea0");
        Assert.True(d.Index.markCross!.ActiveSelf);
        d.Seconds(0.5f);
        Assert.Contains(ItemType.AlphabetC, d.ItemBox);
        Drop(d, ItemType.AlphabetC, "dropTypeArea3");
        Assert.Contains(ItemType.AlphabetC, d.ItemBox);

        // L then P is not the word.
        Drop(d, ItemType.AlphabetL, "dropTypeArea1");
        Drop(d, ItemType.AlphabetP, "dropTypeArea2");
        Assert.Equal(("art/items/letter_l", "art/items/letter_p"), (Gap(d, 1), Gap(d, 2)));
        Assert.Equal([ItemType.AlphabetC], d.ItemBox.Where(t => t != ItemType.None));
        Assert.True(d.Stage.stageInteractable);

        // A letter dropped on a filled gap swaps: the L flies back into the box.
        Drop(d, ItemType.AlphabetC, "dropTypeArea1");
        Assert.Equal("art/items/letter_c", Gap(d, 1));
        Assert.Equal([ItemType.AlphabetL], d.ItemBox.Where(t => t != ItemType.None));

        // Tapping a filled gap takes its letter back.
        d.TakeItem("dropTypeArea2");
        Assert.Null(Gap(d, 2));
        Assert.Contains(ItemType.AlphabetP, d.ItemBox);

        Drop(d, ItemType.AlphabetP, "dropTypeArea1");
        Assert.Contains(ItemType.AlphabetC, d.ItemBox);
        Drop(d, ItemType.AlphabetL, "dropTypeArea2");
        Assert.False(d.Stage.stageInteractable);
        d.Until(() => Shown(d, "apple"), 2f, "the apple in the board's place");
        Assert.True(d.Require("boardMain").LocalScale.X < 0.01f);
        d.Until(() => d.Require("ape").RequireComponent<SkeletonAnimation>().GetCurrent(0)!.Name == "eat", 1f, "the ape to start eating");
        d.Until(() => d.SoundsPlayed.Contains("sounds/jump"), 2f, "the ape's jump");
        d.AssertHidden("itemC");
        d.Until(() => !Shown(d, "apple"), 4f, "the ape to eat the apple");
        Assert.Contains("sounds/eat", d.SoundsPlayed);
        d.WaitForClearPage();
        Assert.Equal(12, d.Stored["ClearedStageNum"]);
        Assert.Equal(1, d.Stored["HasClearedStageIDB3"]);

        // Both hints stay revealed, and the note stays away, in a new game.
        var again = d.Restart().EnterStage("B3");
        again.Seconds(1.5f);
        Assert.False(Shown(again, "tutorialNote1"));
        again.OpenGameMenu();
        Assert.Equal(ScStageB3.hint0.english, again.ShownHint);
    }

    [Fact]
    public void The_note_stays_until_the_menu_is_opened_and_never_comes_back()
    {
        var d = GameDriver.StartStage("B3");
        d.Seconds(3f);
        d.AssertShown("tutorialNote1");
        d.OpenGameMenu().CloseGameMenu().Seconds(1f);
        d.AssertHidden("tutorialNote1");
        Assert.Equal(1, d.Stored["HasShownGameMenu"]);
        d.Retry().Seconds(2f);
        d.AssertHidden("tutorialNote1");
    }
}

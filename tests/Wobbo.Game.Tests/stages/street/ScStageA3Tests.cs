using Wobbo.Game.Stages.Street;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Stages.Street;

/// <summary>Stage A3 as authored, played through the input: the crate, the map, the marked spot and the note about zooming.</summary>
public class ScStageA3Tests
{
    private static readonly string[] Cracks = ["crack_1", "crack_2", "crack_3"];

    private static GameDriver Enter(bool hasZoomedBefore = false) => GameDriver.StartStage("A3", new DriverOptions
    {
        StoreValues = hasZoomedBefore ? new Dictionary<string, object> { ["HasShownItemFromItemBox"] = 1 } : null,
    });

    /// <summary>The hammer onto the crate, until the crate has gone and the controls are back.</summary>
    private static GameDriver BreakTheCrate(GameDriver d)
    {
        d.Take("itemHammer").DragFromSlot(0, "woodenBox");
        Assert.False(d.Stage.stageInteractable);
        return d.Until(() => d.Stage.stageInteractable, 3f, "the crate to break");
    }

    [Fact]
    public void The_hammer_breaks_the_crate_and_four_taps_on_the_marked_spot_open_the_wall_to_the_goal()
    {
        var d = Enter();
        Assert.Equal(ScStageA3.hintHammer.english, d.LookAtHint());

        // The spot does not answer before the map is in hand.
        d.Tap(d.ScreenPointOf("crack_1"));
        d.AssertHidden("crackBtn");
        Assert.Equal(0, d.Played("crack"));

        BreakTheCrate(d);
        d.AssertHidden("woodenBox");
        d.AssertShown("itemMap");
        Assert.Equal(1, d.Played("break_short"));
        Assert.Equal(ScStageA3.hintMap.english, d.LookAtHint());

        d.Take("itemMap");
        d.AssertShown("crackBtn");
        for (var tap = 1; tap <= 3; tap++)
        {
            d.Tap("crackBtn").Seconds(0.2f);
            Assert.Equal(tap, d.Played("crack"));
            Assert.Equal(Cracks.Take(tap), Cracks.Where(d.Shown));
        }
        d.Tap("crackBtn");
        d.AssertShown("hole");
        Assert.DoesNotContain(Cracks, d.Shown);
        Assert.Equal(1, d.Played("break"));
        Assert.False(d.Stage.stageInteractable);

        // Taps during the pop-out change nothing.
        d.Seconds(0.3f).Tap("crackBtn").Tap("crackBtn");
        Assert.Equal((3, 1), (d.Played("crack"), d.Played("break")));
        Assert.Equal(4, d.Logic<ScStageA3>().crackCount);

        // The brother comes out last and looks around, his face turning every 0.3 s.
        d.Seconds(1.2f);
        d.AssertShown("abcBros");
        var face = d.Require("abcBros").FindDeep("face")!;
        var facing = face.LocalScale.X;
        d.Seconds(0.3f);
        Assert.Equal(-facing, face.LocalScale.X);

        d.WaitForClearPage();
        d.AssertCleared("A3");
    }

    [Fact]
    public void The_zoom_note_comes_once_after_the_map_panel_closes_and_goes_with_a_zoom_or_the_first_crack()
    {
        var d = BreakTheCrate(Enter()).Take("itemMap");
        d.AssertShown("tutorialNote1");
        Assert.Equal("You can zoom \nin with a touch!", d.Require("tutorialNote1_tx").RequireComponent<Wobbo.Engine.Text>().Value);

        // Opening the map from the box hides it, and from stage 4 on records that the player knows how.
        d.Zoom(0).Seconds(1f);
        d.AssertHidden("tutorialNote1");
        Assert.Equal(1, d.Stored["HasShownItemFromItemBox"]);

        var again = BreakTheCrate(Enter()).Take("itemMap").Seconds(0.5f);
        Assert.True(again.Shown("tutorialNote1"));
        again.Tap("crackBtn");
        Assert.False(again.Shown("tutorialNote1"));
    }

    [Fact]
    public void A_player_who_has_zoomed_an_item_before_never_sees_the_zoom_note()
    {
        var d = BreakTheCrate(Enter(hasZoomedBefore: true)).Take("itemMap").Seconds(1f);
        d.AssertHidden("tutorialNote1");
        d.Zoom(0).Seconds(1f);
        d.AssertHidden("tutorialNote1");
    }

    [Fact]
    public void Hints_read_on_the_way_stay_revealed_after_a_restart()
    {
        var d = Enter();
        d.LookAtHint();
        BreakTheCrate(d).LookAtHint();

        var again = d.Restart().EnterStage("A3");
        again.OpenGameMenu();
        Assert.Equal(ScStageA3.hintHammer.data, again.ShownHint);
        again.CloseGameMenu();
        BreakTheCrate(again).OpenGameMenu();
        Assert.Equal(ScStageA3.hintMap.data, again.ShownHint);
    }
}

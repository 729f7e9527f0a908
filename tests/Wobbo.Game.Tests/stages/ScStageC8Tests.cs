using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Props;
using Wobbo.Game.Stages.Cave;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Stages;

/// <summary>
/// Stage C8 as authored, played through the input: the loupe on the man, both lenses taken from the close
/// view and fitted to the frameless panels, then the panels slid, one drag each, into either track.
/// </summary>
public class ScStageC8Tests
{
    /// <summary>One grid cell, world units.</summary>
    private const float Cell = 2.3f;

    private static bool Shown(GameDriver d, string name) => d.Require(name).ActiveInHierarchy;

    /// <summary>Whether a panel shows its glass frame.</summary>
    private static bool Framed(GameDriver d, int panel) => d.Require("slider" + panel).Find("frame")!.ActiveInHierarchy;


    /// <summary>Drags a panel by whole cells (columns right, rows down) from its middle and lets the snap finish.</summary>
    private static void Slide(GameDriver d, int panel, int columns, int rows)
    {
        var o = d.Require("slider" + panel);
        var camera = d.Runtime.MainCamera!;
        var from = o.Position.XY();
        d.Drag(camera.WorldToScreen(from), camera.WorldToScreen(from + new Vector2(columns * Cell, -rows * Cell)), 16);
        d.Seconds(0.2f);
    }

    private static (int, int) CellOf(GameDriver d, int panel) =>
        d.Require("slider" + panel).RequireComponent<GlassSlider>() is var s ? (s.xNum, s.yNum) : default;

    /// <summary>The loupe on the man, the two lenses out of the close view and onto panels 1 and 2.</summary>
    private static void FitLenses(GameDriver d)
    {
        d.TakeItem("loupe");
        Assert.Equal(ItemType.Loupe, d.ItemBox[0]);
        d.DragFromSlot(0, "dropMan");
        d.AssertShown("faceLoupe");
        d.Seconds(0.6f);
        Assert.True(Shown(d, "faceBox") && d.Stage.stageInteractable);

        d.TakeItem("glassL");
        // The lens left behind slips in its rim, and the man's own left lens is gone.
        Assert.Equal(28f, d.Require("glassR").LocalEulerAngles.Z, 3);
        Assert.Equal(28f, d.Require("miniGlassR").LocalEulerAngles.Z, 3);
        d.AssertHidden("miniGlassL");
        d.AssertShown("faceBox");
        d.TakeItem("glassR");
        d.AssertHidden("faceBox", "faceLoupe", "miniGlassR");
        Assert.Equal([ItemType.Glass, ItemType.Glass], d.ItemBox.Take(2));

        // The frameless panels stay put until they get their lens.
        Slide(d, 2, 0, -1);
        Assert.Equal((0, 2), CellOf(d, 2));
        d.DragFromSlot(0, "slider1");
        d.DragFromSlot(1, "slider2");
        Assert.All(d.ItemBox, i => Assert.Equal(ItemType.None, i));
        Assert.True(Framed(d, 1) && Framed(d, 2));
    }

    /// <summary>Each solved layout as the shortest run of drags from the start: (panel, columns right, rows down).</summary>
    public static TheoryData<int, (int, int, int)[]> Courses => new()
    {
        { 1, [(1, 0, -1), (1, -1, 0), (3, 0, 2), (1, 1, 0), (1, 0, -1), (2, 0, -1), (2, 1, 0)] },
        { 2, [(1, 0, -1), (1, -1, 0), (3, 0, 2), (0, 1, 0), (1, 0, -1), (2, 0, -1), (3, -1, 0), (0, 0, 2)] },
    };

    [Theory]
    [MemberData(nameof(Courses))]
    public void Sliding_the_panels_into_either_track_lays_it_and_Wobbo_rolls_down_it_to_the_goal(int course, (int, int, int)[] slides)
    {
        var d = GameDriver.StartStage("C8");
        Assert.True(Shown(d, "course1") && !Shown(d, "course2") && !Shown(d, "faceBox"));
        FitLenses(d);

        foreach (var (panel, columns, rows) in slides)
        {
            Assert.True(d.Stage.stageInteractable, "the stage cleared before the last drag");
            Slide(d, panel, columns, rows);
        }
        Assert.False(d.Stage.stageInteractable);
        Assert.Equal(course, d.Logic<ScStageC8>().couseNum);
        d.Seconds(0.2f);
        d.AssertHidden("slidesBox");
        Assert.Equal((course == 1, course == 2), (Shown(d, "course1"), Shown(d, "course2")));
        Assert.Contains("sounds/click", d.SoundsPlayed);

        d.WaitForClearPage();
        Assert.Equal(Define.GetStageNum("C8"), d.Stored["ClearedStageNum"]);
        Assert.Equal(1, d.Stored["HasClearedStageIDC8"]);
    }

    [Fact]
    public void The_hints_follow_the_first_slide_the_loupe_and_the_second_lens_and_stay_revealed_after_a_restart()
    {
        var d = GameDriver.StartStage("C8");
        Assert.Equal(ScStageC8.hint0.english, d.LookAtHint());

        // A slide that ends where it began passes nothing; one that leaves the start cell passes hint 0.
        Slide(d, 3, 0, 0);
        Assert.Equal(ScStageC8.hint0.english, d.LookAtHint());
        Slide(d, 3, 0, 1);
        Assert.Equal(ScStageC8.hint1.english, d.LookAtHint());

        d.TakeItem("loupe");
        d.DragFromSlot(0, "dropMan").Seconds(0.6f);
        Assert.Equal(ScStageC8.hint2.english, d.LookAtHint());
        d.TakeItem("glassL");
        d.TakeItem("glassR");
        d.DragFromSlot(0, "slider1");
        Assert.Equal(ScStageC8.hint2.english, d.LookAtHint());
        d.DragFromSlot(1, "slider2");
        Assert.Equal(DataWord.menuHintEnd.english, d.LookAtHint());

        // After a restart the stage starts afresh, and the hints read before show without asking again.
        var again = d.Restart().EnterStage("C8");
        again.OpenGameMenu();
        Assert.Equal(ScStageC8.hint0.english, again.ShownHint);
        Assert.Equal((0, 0), CellOf(again, 0));
        Assert.False(Framed(again, 1));
    }

    [Fact]
    public void A_lens_dropped_anywhere_but_a_frameless_panel_stays_in_the_box()
    {
        var d = GameDriver.StartStage("C8");
        d.TakeItem("loupe");
        d.DragFromSlot(0, "slider1");
        Assert.Equal(ItemType.Loupe, d.ItemBox[0]);
        d.DragFromSlot(0, "dropMan").Seconds(0.6f);
        d.TakeItem("glassL");

        d.DragFromSlot(0, "slider0");
        d.DragFromSlot(0, "dropMan");
        Assert.Equal(ItemType.Glass, d.ItemBox[0]);
        d.DragFromSlot(0, "slider2");
        Assert.Equal(ItemType.None, d.ItemBox[0]);
        // One lens fitted: only that panel is framed, and the second lens's hint is still to come.
        Assert.True(Framed(d, 2) && !Framed(d, 1));
        Assert.Equal(1, d.Logic<ScStageC8>().dropGlassCount);
    }
}

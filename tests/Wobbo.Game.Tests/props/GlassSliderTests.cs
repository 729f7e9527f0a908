/*
 * Plays finger drags and taps on sliding panels in a two by three grid and checks the cell, the
 * position and the number of completion reports that follow. Load registers a stage scene,
 * switches to it, places the panels with Init and then turns the controls on; the returned Fixture
 * turns world positions into screen touches. Panels find each other through TestGrid, which
 * exposes the same list the fixture holds. Every expected move rests on one rule: framed panels
 * block each other, frameless ones do not.
 */
using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Props;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Tests.Props;

public class GlassSliderTests
{
    private static readonly float[] Xs = [-1f, 1f];
    /// <summary>
    /// Rows run from top to bottom, so a higher row number means a lower y, and a drag with
    /// negative y raises yNum.
    /// </summary>
    private static readonly float[] Ys = [2f, 0f, -2f];

    /// <summary>The grid of the fixture: two columns and three rows two units apart.</summary>
    private sealed class TestGrid : Component, IGlassSliderGrid
    {
        public List<GlassSlider> sliders = [];

        public IReadOnlyList<GlassSlider> Sliders => sliders;
        public IReadOnlyList<float> PanelXs => Xs;
        public IReadOnlyList<float> PanelYs => Ys;
    }

    private sealed class Fixture
    {
        public required GameFixture Game { get; init; }
        public required List<GlassSlider> Panels { get; init; }
        public int Reports { get; set; }

        public ScStage Frame => Game.Index.scStage!;

        public Vector2 Screen(Vector2 world) => Game.Rt.MainCamera!.WorldToScreen(world);

        /// <summary>Presses a panel's middle, moves the finger by <paramref name="worldDelta"/> and lets go; then lets the snap finish.</summary>
        public void Drag(int panel, Vector2 worldDelta)
        {
            // The press point is read from the panel's present position, so a second drag of the
            // same panel starts where the first one left it.
            var at = Panels[panel].GameObject.Position.XY();
            Game.Drag(Screen(at), Screen(at + worldDelta), 10);
            Game.Seconds(0.2f);
        }

        public (int X, int Y) Cell(int panel) => (Panels[panel].xNum, Panels[panel].yNum);

        /// <summary>
        /// Clicks are counted from the sound log and Reports from the callback; comparing both
        /// shows that each report comes with one sound.
        /// </summary>
        public int Clicks => Game.Effects().Count(e => e == "click");
    }

    /// <summary>Loads a stage scene holding panels at the given positions (row × 2 + column), framed or not, with the controls on.</summary>
    private static Fixture Load(params (int Pos, bool Framed)[] layout)
    {
        var panels = new List<GlassSlider>();
        var game = GameFixture.Start();
        // The scene has to be registered before ChangeStage asks for it. Its builder also fills
        // the panels list, which stays empty until the stage has loaded.
        game.Rt.Scenes.Register("StageC8", s =>
        {
            var root = s.CreateObject("stage");
            var frame = root.AddComponent<ScStage>();
            var grid = root.AddComponent<TestGrid>();
            var box = s.CreateObject("stageBox", root);
            frame.stageBox = box;
            for (var i = 0; i < layout.Length; i++)
            {
                var o = s.CreateObject("panel" + i, box);
                // The collider is as large as the grid spacing, so neighbouring panels meet edge
                // to edge and a press on a panel's middle cannot hit the one beside it.
                o.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 2f);
                var slider = o.AddComponent<GlassSlider>();
                slider.frame = s.CreateObject("frame", o);
                slider.parentFrame = box;
                panels.Add(slider);
            }
            grid.sliders = panels;
            SceneCompletion.Complete(s, frame);
        });
        game.Frames();
        game.Index.ChangeStage(Define.GetStageNum("C8"));
        game.Frames(2);
        var f = new Fixture { Game = game, Panels = panels };
        // Puts the box at its parent's origin, so the panels stand at the grid's own coordinates
        // and drag distances can be given in whole cells of 2.
        f.Frame.stageBox!.LocalPosition = Vector3.Zero;
        for (var i = 0; i < layout.Length; i++)
        {
            // Position is row × 2 + column, so 3 means column 1, row 1. Init runs before the
            // controls go on, and the callback is attached afterwards, so Reports counts only what
            // the test's own touches cause.
            panels[i].Init(layout[i].Pos, layout[i].Framed);
            panels[i].completeAction = () => f.Reports++;
        }
        f.Frame.on_btn();
        return f;
    }

    /// <summary>
    /// Each row gives the reason, the layout, the finger's movement, the expected (column, row) and
    /// the expected reports. A framed panel at 1 closes the row of panel 0 and leaves only the
    /// vertical axis, which the two bias cases use: −0.9 goes on to the next row, −0.15 falls back.
    /// With 1 and 2 both framed, neither axis is open.
    /// </summary>
    public static TheoryData<string, (int, bool)[], Vector2, (int, int), int> Drags => new()
    {
        { "slides along its row into the free cell", [(0, true)], new(2f, 0f), (1, 0), 1 },
        { "free both ways, a vertical move picks the column and runs two rows", [(0, true)], new(0f, -4f), (0, 2), 1 },
        { "a framed panel beside it blocks the row; the snap still reports", [(0, true), (1, true)], new(2f, 0f), (0, 0), 1 },
        { "a frameless panel does not block", [(0, true), (1, false)], new(2f, 0f), (1, 0), 1 },
        { "stops at the last free cell before a framed panel", [(0, true), (4, true)], new(0f, -4f), (0, 1), 1 },
        { "a little way down, past the bias, snaps to the next row", [(0, true), (1, true)], new(0f, -0.9f), (0, 1), 1 },
        { "a nudge short of the bias snaps back", [(0, true), (1, true)], new(0f, -0.15f), (0, 0), 1 },
        { "boxed in on both axes it does not follow and reports nothing", [(0, true), (1, true), (2, true)], new(2f, -2f), (0, 0), 0 },
        { "a finger within the axis-pick distance never picks an axis", [(0, true)], new(0.075f, -0.075f), (0, 0), 0 },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_drag_moves_a_framed_panel_through_free_cells_and_snaps_it_to_the_grid(
        string why, (int, bool)[] layout, Vector2 worldDelta, (int, int) cell, int reports)
    {
        var f = Load(layout);
        f.Drag(0, worldDelta);

        Assert.True(cell == f.Cell(0), $"{why}: ended in {f.Cell(0)}");
        Assert.Equal(reports, f.Reports);
        Assert.Equal(reports, f.Clicks);
        var p = f.Panels[0].GameObject.LocalPosition;
        // Compared without a tolerance: the snap must put the panel exactly on the grid
        // coordinates, at the depth of a framed panel, −0.2.
        Assert.Equal(new Vector3(Xs[cell.Item1], Ys[cell.Item2], -0.2f), p);
        Assert.False(f.Panels[0].isDraging);
    }

    [Fact]
    public void Framing_brings_a_panel_forward_and_lets_it_slide_over_the_frameless_ones()
    {
        var f = Load((0, false), (1, true));
        var frameless = f.Panels[0];
        Assert.False(frameless.frame!.ActiveSelf);
        Assert.Equal(-0.1f, frameless.GameObject.LocalPosition.Z);

        // Dragged over the frameless panel, the framed one takes the touch there and can be dragged back.
        f.Drag(1, new Vector2(-2f, 0f));
        // Both panels now share cell (0, 0). The framed one lies at z −0.2 against −0.1, so the
        // next press at that spot reaches it and not the frameless panel.
        Assert.Equal((0, 0), f.Cell(1));
        f.Drag(1, new Vector2(2f, 0f));
        Assert.Equal((1, 0), f.Cell(1));
        Assert.Equal((0, 0), f.Cell(0));

        frameless.SetFrame(true);
        Assert.True(frameless.frame.ActiveSelf);
        Assert.Equal(-0.2f, frameless.GameObject.LocalPosition.Z);
        // Panel 1, back in column 1 and framed, closes the row, so the newly framed panel can only
        // go down.
        f.Drag(0, new Vector2(0f, -2f));
        Assert.Equal((0, 1), f.Cell(0));
    }

    [Fact]
    public void A_panel_that_left_its_start_cell_stays_moved_after_coming_back()
    {
        var f = Load((0, true));
        var panel = f.Panels[0];
        f.Drag(0, new Vector2(2f, 0f));
        Assert.True(panel.hasMoved);
        f.Drag(0, new Vector2(-2f, 0f));
        Assert.Equal((0, 0), f.Cell(0));
        // hasMoved is not worked out from the present cell: once set it stays, and the start cell
        // is kept unchanged beside it.
        Assert.True(panel.hasMoved);
        Assert.Equal((0, 0), (panel.startXNum, panel.startYNum));
        Assert.Equal(2, f.Reports);
    }

    [Fact]
    public void A_tap_snaps_along_the_last_axis_and_reports_even_where_the_panel_cannot_be_dragged()
    {
        // Position 3 is column 1, row 1. The first panel is frameless and the second framed, so
        // the test covers both kinds that cannot be dragged.
        var f = Load((3, false), (0, true));

        // A frameless panel never pressed acts as a row slide on release.
        f.Game.Tap(f.Screen(f.Panels[0].GameObject.Position.XY())).Seconds(0.2f);
        Assert.Equal((1, 1), f.Cell(0));
        Assert.Equal((1, 1), (f.Reports, f.Clicks));

        // With the controls off a framed panel ignores the drag, but its release still snaps and reports.
        f.Frame.off_btn();
        // The finger travels a whole cell, yet the panel must end exactly at home. Only the
        // release counts, which brings both totals from 1 to 2.
        f.Drag(1, new Vector2(2f, 0f));
        Assert.Equal((0, 0), f.Cell(1));
        Assert.Equal(new Vector3(-1f, 2f, -0.2f), f.Panels[1].GameObject.LocalPosition);
        Assert.Equal((2, 2), (f.Reports, f.Clicks));
    }

    [Fact]
    public void Init_outside_the_grid_names_the_panel_and_the_position()
    {
        var f = Load((0, true));
        // Two columns by three rows give positions 0 to 5, so 6 is the first one outside and would
        // fall in a fourth row.
        var e = Assert.Throws<InvalidOperationException>(() => f.Panels[0].Init(6, true));
        Assert.Contains("panel0", e.Message, StringComparison.Ordinal);
        Assert.Contains("position 6", e.Message, StringComparison.Ordinal);
    }
}

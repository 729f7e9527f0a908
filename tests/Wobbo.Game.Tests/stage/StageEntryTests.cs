/*
 * Plays a stage's opening from the title page until the player gets control, stepping game time
 * and checking each phase in order. The box comes in from X = 15 while the hero stays hidden, then
 * the hero appears, rolls and stops, and only then does the stage accept input. The recorded hooks
 * tie each announcement to its phase.
 */
using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Tests.Stage;

public class StageEntryTests
{
    [Fact]
    public void From_the_title_the_box_slides_in_and_the_hero_rolls_one_turn_then_the_controls_come()
    {
        var g = RoadGame.Start();
        g.Index.touch_stage(2);
        Assert.True(g.Index.isSceneMoving);
        // The title page shrinks away first; the stage loads as the scenery starts its entry.
        g.Until(() => g.Stage is not null, "the stage scene to load", 2f);
        g.Frames(1);

        var stage = g.Stage!;
        Assert.Equal(("A5", 2), (stage.baseStageID, stage.stageNum));
        Assert.Equal(PageType.Game, g.Index.currentPage);
        Assert.Equal(15f, stage.stageBox!.LocalPosition.X, 1e-4f);
        Assert.False(g.Hero.ActiveSelf);

        // The screen is covered in the Street colour, then the world rises to the stage's height.
        var fade = g.Main<FadeOverlay>("fade");
        g.Seconds(0.4f);
        Assert.Equal(Define.backColors[0], fade.Color);
        Assert.InRange(fade.Alpha, 0.7f, 0.99f);
        g.Seconds(1.3f);
        Assert.Equal(0f, fade.Alpha);
        Assert.Equal(RoadGame.BoxY, g.Main("s10_backBox").LocalPosition.Y, 1e-4f);
        Assert.Equal(0f, g.Main("itemBox").LocalPosition.Y, 1e-3f);
        // The fade has ended but the box is still on its way, so no hook may have fired yet.
        Assert.Empty(g.Hooks);

        g.Until(() => g.Hero.ActiveSelf, "the hero to show");
        Assert.False(g.Index.isSceneMoving);
        Assert.Equal(0f, stage.stageBox.LocalPosition.X, 1e-4f);
        // The ground ends at -15, having covered the same 15 units as the box on its way to 0.
        Assert.Equal(-15f, g.Main("s10_ground").LocalPosition.X, 1e-4f);
        Assert.False(g.Index.backGroundController!.isBgMoving);
        Assert.True(g.Main("menuBtn").ActiveSelf);
        Assert.False(stage.stageInteractable);
        Assert.Equal(["StageStarted"], g.Hooks);

        var startX = g.Hero.Position.X;
        g.Until(() => stage.stageInteractable, "the hero to stop", 10f);
        Assert.Equal(["StageStarted", "WobboShowed"], g.Hooks);
        Assert.Equal(AnimationType.None, g.HeroMove.animationType);
        // One clockwise turn: upright again, having rolled one circumference.
        var a = g.HeroMove.Angle;
        // The angle wraps at 360, so a slight overshoot reads as 2 and a slight undershoot as 358;
        // both count as upright.
        Assert.True(a < 3f || a > 356f, $"stopped at {a}°");
        Assert.Equal(2f * MathF.PI * RoadGame.HeroRadius, g.Hero.Position.X - startX, 0.15f);
        Assert.Equal(Vector2.Zero, g.Hero.GetComponent<Rigidbody2D>()!.LinearVelocity);

        // Another second of play shows that neither hook fires again.
        g.Seconds(1f);
        Assert.Equal(["StageStarted", "WobboShowed"], g.Hooks);
    }
}

using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Stages.Cave;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Stages;

/// <summary>
/// Stage C5 as authored, played through the input: the brush dragged over the dirt on the wall until every
/// picture shows, the eagle mask on the carved face, and the bird taking fright the next time it looks round.
/// </summary>
public class ScStageC5Tests
{
    private static readonly string[] Shadows = ["shadow0", "shadow1", "shadow2", "shadow3"];

    private static bool Shown(GameDriver d, string name) => d.Require(name).ActiveInHierarchy;


    /// <summary>Where the finger goes so that the brush's bristles, below the dragged picture, touch a world point.</summary>
    private static Vector2 FingerFor(GameDriver d, Vector2 bristles)
    {
        var screen = d.Runtime.MainCamera!.WorldToScreen(bristles + new Vector2(0f, 0.2f));
        return screen + d.DropLift;
    }

    /// <summary>Drags the brush from the first slot over the given pictures, pausing on each, and lets go.</summary>
    private static void Brush(GameDriver d, params string[] over)
    {
        d.Press(d.Runtime.Ui.ScreenCenter(d.Index.itemBoxBtns[0].GameObject));
        foreach (var name in over)
        {
            d.Move(FingerFor(d, d.Require(name).Position.XY()), 12).Frames(3);
        }
        d.Release().Seconds(0.4f);
    }

    [Fact]
    public void The_brushed_wall_frees_the_face_for_the_mask_and_the_bird_takes_fright_and_flies_off()
    {
        var d = GameDriver.StartStage("C5");
        Assert.All(Shadows, s => Assert.False(Shown(d, s)));
        Assert.False(d.Require("dropFace").RequireComponent<SpriteRenderer>().Enabled);
        Assert.Equal(ScStageC5.hint0.english, d.LookAtHint());

        d.TakeItem("itemBrush");
        Assert.Equal(ItemType.Brush, d.ItemBox[0]);
        Brush(d, "shadow0", "shadow3");
        Assert.True(Shown(d, "shadow0") && Shown(d, "shadow3"));
        Assert.Equal(ItemType.Brush, d.ItemBox[0]);
        Assert.Equal(0f, d.Index.itemBoxBtns[0].dragImg!.GameObject.LocalRotation, 3);
        Assert.Contains("sounds/brush", d.SoundsPlayed);

        // The last pictures free, the brush is used up and the hint moves on.
        Brush(d, "shadow1", "shadow2");
        Assert.All(Shadows, s => Assert.True(Shown(d, s)));
        Assert.Equal(1.6f, d.Require("shadow1").LocalScale.X, 3);
        Assert.Equal(ItemType.None, d.ItemBox[0]);
        Assert.Equal(ScStageC5.hint1.english, d.LookAtHint());

        d.TakeItem("itemEagle");
        d.DragFromSlot(0, "dropFace");
        Assert.Equal(ItemType.None, d.ItemBox[0]);
        Assert.True(d.Require("dropFace").RequireComponent<SpriteRenderer>().Enabled);

        // At the next hop that ends looking at Wobbo the bird takes fright.
        d.Until(() => Shown(d, "birdDot"), 8f, "the bird to see the eagle");
        d.AssertShown("birdEye");
        Assert.False(d.Stage.stageInteractable);
        d.Until(() => !Shown(d, "bird"), 5f, "the bird to fly off");
        d.WaitForClearPage();
        Assert.Equal(Define.GetStageNum("C5"), d.Stored["ClearedStageNum"]);
        Assert.Equal(1, d.Stored["HasClearedStageIDC5"]);
    }

    [Fact]
    public void Before_every_picture_shows_the_face_takes_no_mask_and_the_bird_keeps_hopping_round()
    {
        var d = GameDriver.StartStage("C5");
        d.TakeItem("itemEagle");
        d.DragFromSlot(0, "dropFace");
        Assert.Equal(ItemType.Cap, d.ItemBox[0]);
        Assert.False(d.Require("dropFace").RequireComponent<SpriteRenderer>().Enabled);

        // The bird hops to either side of its middle, facing the way it goes, and stays in Wobbo's way.
        var bird = d.Require("bird");
        var xs = new List<float>();
        var facings = new HashSet<float>();
        for (var i = 0; i < 60; i++)
        {
            d.Seconds(0.1f);
            xs.Add(bird.LocalPosition.X);
            facings.Add(MathF.Sign(bird.LocalScale.X));
        }
        Assert.InRange(xs.Min(), -2.15f, -1.95f);
        Assert.InRange(xs.Max(), -1.25f, -1.05f);
        Assert.Equal(2, facings.Count);
        Assert.True(d.Stage.stageInteractable);
        Assert.Equal(PageType.Game, d.Page);
    }
}

using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Props;
using Wobbo.Game.Stages.Cave;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Stages;

/// <summary>
/// Stage C2 as authored, played through the input: the hammer on the tunnel's crate, three stamps on the
/// cracked floor by tapping the wrestler at the right moments, and the try lost when he reaches Wobbo.
/// </summary>
public class ScStageC2Tests
{
    private static bool Shown(GameDriver d, string name) => d.Require(name).ActiveInHierarchy;

    private static CharaSumo Sumo(GameDriver d) => d.Require("sumo").RequireComponent<CharaSumo>();

    /// <summary>His place along the floor, in the canvas units the stage's rules are given in.</summary>
    private static float SumoX(GameDriver d) => Units.ToCanvas(Sumo(d).GameObject.LocalPosition.X);

    private static int CracksShown(GameDriver d) => d.Require("suriashiFloor").Children.Count(c => c.ActiveSelf);

    private static void TakeHammer(GameDriver d)
    {
        d.TakeItem("hammerItem");
        Assert.Equal(ItemType.Hammer, d.ItemBox[0]);
    }

    /// <summary>Waits until he shuffles over the crack (or, with <paramref name="from"/>, wherever asked) and taps him.</summary>
    private static void TapSumoWhen(GameDriver d, Func<float, bool> at, string where)
    {
        d.Until(() => Sumo(d).animationType == CharaSumo.AnimationType.Suriashi && at(SumoX(d)) && d.Stage.stageInteractable, 40f, $"the wrestler {where}");
        d.Tap("sumo");
    }

    [Fact]
    public void Three_stamps_on_the_crack_drop_him_in_the_shaft_and_with_the_crate_gone_Wobbo_rolls_over_him()
    {
        var d = GameDriver.StartStage("C2");
        Assert.Equal(ScStageC2.hint0.english, d.LookAtHint());
        TakeHammer(d);
        d.AssertHidden("woodenBoxDrop1");
        d.DragFromSlot(0, "woodenBoxDrop1");
        Assert.Equal(ItemType.None, d.ItemBox[0]);
        d.Until(() => !Shown(d, "woodenBox1"), 3f, "the tunnel's crate to break");
        d.AssertShown("woodenBox2");

        var view = d.Require("view");
        for (var stamp = 1; stamp <= 3; stamp++)
        {
            TapSumoWhen(d, x => x >= 260f, "over the crack");
            Assert.Equal(317f, SumoX(d), 1);
            Assert.False(d.Stage.stageInteractable);
            d.Until(() => d.SoundsPlayed.Count(s => s == "sounds/dosun") >= stamp, 5f, $"stamp {stamp}");
            Assert.True(view.LocalPosition.Y > 0f, "the stamp thumps the scenery");
            if (stamp < 3)
            {
                Assert.Equal(2 * stamp, CracksShown(d));
            }
        }
        d.AssertHidden("suriashiFloor", "breakWall");
        Assert.NotEmpty(d.Require("wallParticle").RequireComponent<ParticleBurst>().Particles);
        // He lands in the shaft with one more thump, and the way is made.
        d.Until(() => d.Logic<ScStageC2>().hasFallenSumo, 3f, "the wrestler to land");
        Assert.Equal(4, d.SoundsPlayed.Count(s => s == "sounds/dosun"));
        Assert.Equal(-6.91f, Sumo(d).GameObject.LocalPosition.Y, 2);

        d.WaitForClearPage();
        Assert.Equal(Define.GetStageNum("C2"), d.Stored["ClearedStageNum"]);
        Assert.Equal(1, d.Stored["HasClearedStageIDC2"]);
    }

    [Fact]
    public void Left_alone_he_shuffles_into_Wobbo_and_the_try_is_lost_and_a_retry_starts_afresh()
    {
        var d = GameDriver.StartStage("C2");
        // One stamp on the crack, then let him go: facing Wobbo, he shuffles on into him.
        TapSumoWhen(d, x => x >= 260f, "over the crack");
        d.WaitForMistakePage(60f);
        var c2 = d.Logic<ScStageC2>();
        Assert.True(c2.isMisstake);
        Assert.False(c2.hasFallenSumo);
        Assert.Contains("sounds/wobbo_hit_soft", d.SoundsPlayed);

        d.Retry();
        var fresh = d.Logic<ScStageC2>();
        Assert.NotSame(c2, fresh);
        Assert.False(fresh.isMisstake);
        Assert.Equal(0, CracksShown(d));
        Assert.True(Shown(d, "suriashiFloor") && Shown(d, "breakWall") && Shown(d, "hammerItem"));
        Assert.Equal(CharaSumo.AnimationType.Suriashi, Sumo(d).animationType);
        // Nothing of the lost try goes on: he shuffles right again, away from Wobbo, and the page stays.
        var x = SumoX(d);
        d.Seconds(2f);
        Assert.True(SumoX(d) > x);
        Assert.Equal(PageType.Game, d.Page);
    }

    [Fact]
    public void A_stamp_short_of_the_crack_is_made_where_he_is_and_counts_for_nothing()
    {
        var d = GameDriver.StartStage("C2");
        Assert.Equal(ScStageC2.hint0.english, d.LookAtHint());
        TapSumoWhen(d, x => x > 130f && x < 240f, "between the near mark and the crack");
        Assert.Equal(118f, SumoX(d), 1);
        Assert.Equal(CharaSumo.AnimationType.Shiko, Sumo(d).animationType);
        // A tap while he stamps is ignored.
        d.Seconds(0.3f).Tap("sumo");
        d.Until(() => Sumo(d).animationType == CharaSumo.AnimationType.Suriashi, 5f, "him to shuffle again");
        Assert.Equal(0, CracksShown(d));
        Assert.Equal(0, d.Logic<ScStageC2>().crackCnt);
        Assert.Equal(1, d.SoundsPlayed.Count(s => s == "sounds/dosun"));
        Assert.Equal(ScStageC2.hint1.english, d.LookAtHint());

        var again = d.Restart().EnterStage("C2");
        again.OpenGameMenu();
        Assert.Equal(ScStageC2.hint0.english, again.ShownHint);
    }

    [Fact]
    public void The_hammer_spent_on_the_upper_crate_is_gone_and_the_tunnel_stays_shut()
    {
        var d = GameDriver.StartStage("C2");
        TakeHammer(d);
        d.DragFromSlot(0, "woodenBoxDrop2");
        d.Until(() => !Shown(d, "woodenBox2"), 3f, "the upper crate to break");
        Assert.All(d.ItemBox, i => Assert.Equal(ItemType.None, i));
        d.AssertShown("woodenBox1");
        d.AssertHidden("hammerItem");
    }
}

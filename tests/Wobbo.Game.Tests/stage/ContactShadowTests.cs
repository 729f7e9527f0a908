/*
 * Places a ball with a ContactShadow child over a small set of colliders, moves it, runs a frame
 * and reads the shadow's pose and sprite. Build makes that scene anew for each case, so the cases
 * share no state. The last test checks the same behaviour on the hero of a real stage.
 */
using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Stage;
using Wobbo.Game.Tests.Stages;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Stage;

/// <summary>
/// A ball of radius 0.5 turned 30° over a floor whose top is y 0 with a step 0.6 high on its right, and a
/// trigger area over the floor that a shadow must not take for ground; its shadow fades over 1.6 units.
/// </summary>
public class ContactShadowTests
{
    /// <summary>
    /// A layer index, not a mask: the shadow's groundLayers needs it shifted, 1 &lt;&lt; 8 = 256.
    /// </summary>
    private const int Ground = 8;

    /// <summary>
    /// The ball is created inside the start callback and captured for the caller. The shadow hangs
    /// under it and would inherit its 30° turn, which is what makes the later check for rotation 0
    /// meaningful.
    /// </summary>
    private static (GameFixture Game, GameObject Ball, GameObject Shadow, SpriteRenderer Sprite) Build()
    {
        GameObject? ball = null;
        var game = GameFixture.Start((s, _, _) =>
        {
            Solid(s, "floor", new Vector2(0f, -1f), new Vector2(20f, 2f), trigger: false);
            Solid(s, "step", new Vector2(4f, 0.3f), new Vector2(2f, 0.6f), trigger: false);
            Solid(s, "area", new Vector2(0f, 0.3f), new Vector2(3f, 0.6f), trigger: true);
            ball = s.CreateObject("ball");
            ball.LocalPosition = new Vector3(0f, 0.5f, 0f);
            ball.LocalRotation = 30f;
            var shadow = s.CreateObject("shadow", ball);
            shadow.LocalScale = new Vector3(0.8f, 0.8f, 1f);
            shadow.AddComponent(new SpriteRenderer { Sprite = ContactShadow.Sprite, Color = new Color(1f, 1f, 1f, 0.9f) });
            shadow.AddComponent(new ContactShadow { casterBottom = 0.5f, groundLayers = 1 << Ground });
        });
        game.Frames(1);
        var o = ball!.Find("shadow")!;
        return (game, ball, o, o.GetComponent<SpriteRenderer>()!);
    }

    /// <summary>
    /// Position is the box's centre: the floor at y -1 and 2 high has its top at 0, and the step at
    /// 0.3 and 0.6 high has its top at 0.6, spanning x 3 to 5.
    /// </summary>
    private static void Solid(Scene s, string name, Vector2 at, Vector2 size, bool trigger)
    {
        var o = s.CreateObject(name);
        o.Layer = Ground;
        o.LocalPosition = new Vector3(at, 0f);
        o.AddComponent(new BoxCollider2D { Size = size, IsTrigger = trigger });
    }

    /// <summary>
    /// The share follows 1 - 0.55 * rise / 1.6, where rise is the foot's height over the ground
    /// beneath. Over the step, 1.2 - 0.6 = 0.6 gives 0.79375. At x 0 the trigger area lies under
    /// the ball, yet the ground expected is the floor's 0.
    /// </summary>
    [Theory]
    // x, height of the ball's foot over the floor, the ground's y under it, the share of its width it keeps
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(0f, 0.8f, 0f, 0.725f)]
    [InlineData(-2f, 1.2f, 0f, 0.5875f)]
    [InlineData(4f, 1.2f, 0.6f, 0.79375f)]
    public void The_shadow_lies_flat_on_the_ground_under_its_caster_and_shrinks_and_fades_as_it_rises(float x, float height, float groundY, float share)
    {
        var (game, ball, shadow, sprite) = Build();
        ball.LocalPosition = new Vector3(x, 0.5f + height, 0f);
        game.Frames(1);

        Assert.True(sprite.Enabled);
        Assert.Equal(x, shadow.Position.X, 3);
        Assert.Equal(groundY, shadow.Position.Y, 3);
        Assert.Equal(0f, shadow.Rotation, 3);
        Assert.Equal(0.8f * share, shadow.LocalScale.X, 3);
        // Opacity falls in a straight line from the authored 0.9: a rise of 0.8 is half of 1.6 and
        // leaves 0.45.
        Assert.Equal(0.9f * (1f - (height - groundY) / 1.6f), sprite.Color.A, 3);
    }

    [Fact]
    public void The_shadow_is_gone_where_the_caster_is_higher_than_its_fade_and_comes_back_as_it_lands()
    {
        var (game, ball, _, sprite) = Build();
        // The foot is 2 units up, beyond the 1.6 over which the shadow fades.
        ball.LocalPosition = new Vector3(0f, 0.5f + 2f, 0f);
        game.Frames(1);
        Assert.False(sprite.Enabled);

        ball.LocalPosition = new Vector3(0f, 0.5f, 0f);
        game.Frames(1);
        Assert.True(sprite.Enabled);
        // Full opacity again shows that fading starts from the authored colour and not from the
        // last faded one.
        Assert.Equal(0.9f, sprite.Color.A, 3);
    }

    [Fact]
    public void Wobbo_rolls_in_with_his_shadow_under_him_on_the_road()
    {
        var d = GameDriver.StartStage("A2");
        var hero = d.Stage.wobbo!;
        var shadow = hero.Find("shadow")!;

        Assert.True(shadow.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.Equal(hero.Position.X, shadow.Position.X, 2);
        // The hero's centre is 0.5 above the road; height is compared more loosely than X, to one
        // decimal.
        Assert.Equal(hero.Position.Y - 0.5f, shadow.Position.Y, 1);
        Assert.Equal(0f, shadow.Rotation, 2);
    }
}

/*
 * Checks how the message panel opens and closes during a stage, together with the white base
 * behind it and that base's tap action. Each test opens the panel through the fixture, moves game
 * time on, then closes it by a tap or the back key. The waits matter, because a backdrop tap
 * counts only after the opening has run.
 */
using System.Numerics;
using Wobbo.Engine;

namespace Wobbo.Game.Tests.Items;

public sealed class MessagePanelTests
{
    private readonly ItemsFixture f = new ItemsFixture().Play(3);

    private GameObject Panel => f.MessagePanel.GameObject;

    /// <summary>
    /// The added 700 on screen Y moves the tap off the panel, so it meets the backdrop and not OK.
    /// </summary>
    private Vector2 Backdrop => f.ScreenOf(f.WhiteBaseFront.GameObject) + new Vector2(0, 700);

    [Theory]
    [InlineData("ok")]
    [InlineData("backdrop")]
    [InlineData("back key")]
    public void Once_open_it_closes_by_OK_by_the_backdrop_or_by_the_back_key_shrinking_only_to_40_percent(string how)
    {
        f.MessagePanel.OpenPanel("Hello\nthere");
        Assert.Equal("Hello\nthere", f.MessagePanel.bodyTx!.Value);
        f.Seconds(0.2f);
        Assert.Equal(Vector3.One, Panel.LocalScale);
        Assert.Equal(0.7f, f.WhiteBaseFront.Color.A, 3);

        switch (how)
        {
            case "ok":
                f.Tap(f.ScreenOf(f.MessagePanel.okBtn!.GameObject));
                break;
            case "backdrop":
                f.Tap(Backdrop);
                break;
            default:
                f.Rt.Input.PressBack();
                f.Frames();
                break;
        }
        // At 0.1 s the panel is still open and between sizes; 0.03 s later it is off, its scale
        // left at 0.4, not 0.
        f.Seconds(0.1f);
        Assert.True(f.MessagePanel.isOpen);
        Assert.InRange(Panel.LocalScale.X, 0.41f, 0.99f);
        f.Seconds(0.03f);

        Assert.False(f.MessagePanel.isOpen || Panel.ActiveSelf || f.WhiteBaseFront.GameObject.ActiveSelf);
        Assert.Equal(0.4f, Panel.LocalScale.X, 3);
        Assert.Null(f.Index.whiteBaseFrontAction);
        Assert.Equal(["sounds/open", "sounds/close"], f.Effects);
        Assert.NotNull(f.Index.scStage);
    }

    [Fact]
    public void While_opening_the_backdrop_does_nothing_but_OK_closes_and_the_panel_stays_closed()
    {
        f.MessagePanel.OpenPanel("x");
        f.Frames(3);
        f.Tap(Backdrop);
        Assert.True(f.MessagePanel.isOpen);

        f.Tap(f.ScreenOf(f.MessagePanel.okBtn!.GameObject));
        // Half a second outlasts the opening, so an opening still running would show up by undoing
        // the close.
        f.Seconds(0.5f);

        Assert.False(f.MessagePanel.isOpen);
        Assert.Null(f.Index.whiteBaseFrontAction);
    }

    [Fact]
    public void Over_the_item_panel_the_back_key_closes_the_message_only()
    {
        f.Items.touch_item(f.Item("apple"));
        f.Seconds(0.2f);
        f.MessagePanel.OpenPanel("x");
        f.Seconds(0.2f);

        f.Rt.Input.PressBack();
        f.Frames();
        f.Seconds(0.2f);

        Assert.False(f.MessagePanel.isOpen);
        Assert.True(f.ItemPanel.isOpen);
    }
}

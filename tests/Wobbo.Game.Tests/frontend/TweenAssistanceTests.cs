/*
 * Checks TweenAssistance, which moves an object's colour, scale, position and rotation between a
 * start state (value 0) and an end state (value 1). Build registers a one-balloon scene, applies
 * the defaults, lets the test configure the component and loads the scene; Shown goes on to bring
 * the balloon to its end state. Tests then call Animate, advance the runtime's clock and compare
 * the live object with the component's own start, end and leap values. Time moves only through
 * Step and Advance, so the state right after a call can be checked before any frame runs.
 */
using System.Numerics;
using Velmor.TweenAssistance;
using Wobbo.Engine;

namespace Wobbo.Game.Tests.frontend;

public class TweenAssistanceTests
{
    /// <summary>
    /// The three colour parts differ, so a swapped or lost one shows up; alpha is 1, the value a
    /// finished fade-in must return to.
    /// </summary>
    private static readonly Color Tint = new(1f, 0.5f, 0.25f, 1f);

    private sealed record Fixture(Runtime Rt, GameObject Obj, TweenAssistance Ta, Image Img);

    /// <summary>A balloon authored at (100, 50), scale 2, tinted; its component configured by <paramref name="configure"/>.</summary>
    private static Fixture Build(Action<TweenAssistance> configure, bool authoredShown = true)
    {
        // A new runtime for each fixture keeps clocks, scenes and tweens of different tests apart.
        var rt = new Runtime();
        rt.Scenes.Register("Main", s =>
        {
            var o = s.CreateObject("balloon");
            o.LocalPosition = new Vector3(100, 50, 0);
            o.LocalScale = new Vector3(2, 2, 1);
            o.AddComponent<Image>().Color = Tint;
            var ta = o.AddComponent<TweenAssistance>();
            // Needs the transform and the Image in place, because the defaults are taken from
            // them. The test's configuration comes after it, or it would be overwritten.
            ta.ApplyDefaults();
            configure(ta);
            // A child, so that tests can see hiding and showing reach down the hierarchy.
            s.CreateObject("string", o);
            o.SetActive(authoredShown);
        });
        var o = rt.Scenes.LoadMain("Main").Find("balloon")!;
        return new Fixture(rt, o, o.RequireComponent<TweenAssistance>(), o.RequireComponent<Image>());
    }

    /// <summary>
    /// Fades, scales and moves at once. Only the start position is overridden, so the balloon
    /// travels 250 units up, from Y -200 to its authored 50.
    /// </summary>
    private static void PopConfig(TweenAssistance ta)
    {
        ta.useColor = ColorType.Alpha;
        ta.useScale = true;
        ta.usePosition = true;
        ta.startPosition = new Vector3(100, -200, 0);
    }

    /// <summary>
    /// Starts from a visible balloon: a tween to 1 of zero duration, then one frame to carry it
    /// out. Hide tests need this because Build leaves the object hidden.
    /// </summary>
    private static Fixture Shown(Action<TweenAssistance> configure)
    {
        var f = Build(configure);
        f.Ta.Animate(1f, 0f, Ease.Linear, 0f, TweenFlag.All);
        f.Rt.Step(1f / 60f);
        return f;
    }

    [Fact]
    public void Defaults_come_from_the_object_and_a_scale_channel_then_pops_it_from_a_fifth()
    {
        var f = Build(ta => ta.useScale = true);
        var ta = f.Ta;
        Assert.True(ta.haveColor);
        Assert.Same(f.Img, ta.maskableGraphic);
        Assert.Equal((ColorType.None, 0f, 1f, Tint, Tint), (ta.useColor, ta.startAlpha, ta.endAlpha, ta.startColor, ta.endColor));
        // The start scale is a fifth of the authored one, 2 * 0.2 = 0.4 and 1 * 0.2 = 0.2, and the
        // end scale is the authored one itself.
        Assert.Equal((new Vector3(0.4f, 0.4f, 0.2f), new Vector3(2, 2, 1)), (ta.startScale, ta.endScale));
        Assert.Equal((false, new Vector3(100, 50, 0), new Vector3(100, 50, 0)), (ta.usePosition, ta.startPosition, ta.endPosition));
        Assert.True(ta.autoInactiveOnComplete);

        // Going live ran the creation step: hidden (children too), already at the start scale.
        Assert.False(f.Obj.ActiveSelf);
        Assert.False(f.Obj.Find("string")!.ActiveInHierarchy);
        Assert.Equal(ta.startScale, f.Obj.LocalScale);

        ta.Animate(1f, 0.3f, Ease.OutBack, 0f, TweenFlag.All);
        Assert.True(f.Obj.ActiveInHierarchy && f.Obj.Find("string")!.ActiveInHierarchy);
        // OutBack swings past its target on the way, yet the finished tween must land exactly on
        // the end scale.
        f.Rt.Advance(0.3f);
        Assert.Equal(new Vector3(2, 2, 1), f.Obj.LocalScale);
    }

    [Fact]
    public void Without_a_graphic_the_colour_channel_has_nothing_to_colour()
    {
        var rt = new Runtime();
        rt.Scenes.Register("Main", s =>
        {
            // No Image is added, so the defaults find no graphic even though the colour channel is
            // then switched on.
            var ta = s.CreateObject("sprite").AddComponent<TweenAssistance>();
            ta.ApplyDefaults();
            ta.useColor = ColorType.Color;
        });
        var ta = rt.Scenes.LoadMain("Main").Find("sprite")!.RequireComponent<TweenAssistance>();
        Assert.False(ta.haveColor);
        Assert.Null(ta.maskableGraphic);

        ta.Animate(1f, 0.2f, Ease.Linear, 0f, TweenFlag.All);
        rt.Advance(0.5f);
        // With no usable channel no tween is made, and the object is neither hidden nor shown.
        Assert.True(ta.GameObject.ActiveSelf);
        Assert.Null(ta.colorTween);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hide_fades_and_shrinks_then_hides_unless_a_show_interrupts_it(bool showDuringHide)
    {
        var f = Shown(PopConfig);
        f.Ta.Animate(0f, 0.3f, Ease.InQuad, 0f, TweenFlag.All);
        // Half way through InQuad the eased share is 0.5 * 0.5 = 0.25, so the value is 0.75: scale
        // 0.4 + 0.75 * 1.6 = 1.6 and alpha 0.75, both well inside the ranges below.
        f.Rt.Advance(0.15f);
        Assert.True(f.Obj.ActiveSelf);
        Assert.InRange(f.Obj.LocalScale.X, 0.41f, 1.99f);
        Assert.InRange(f.Img.Color.A, 0.01f, 0.99f);

        if (showDuringHide)
        {
            // The show must replace the running hide; a hide left alive would still switch the
            // object off at its end.
            f.Ta.Animate(1f, 0.3f, Ease.OutQuad, 0f, TweenFlag.All);
        }
        // Outlasts either tween, so a late hide would be caught.
        f.Rt.Advance(1f);

        if (showDuringHide)
        {
            Assert.True(f.Obj.ActiveSelf);
            Assert.Equal((f.Ta.endScale, f.Ta.endPosition, Tint), (f.Obj.LocalScale, f.Obj.LocalPosition, f.Img.Color));
        }
        else
        {
            Assert.False(f.Obj.ActiveSelf);
            // Alpha mode changes only the alpha; the tint's red, green and blue survive the fade.
            Assert.Equal((f.Ta.startScale, f.Ta.startPosition, Tint.WithAlpha(0f)), (f.Obj.LocalScale, f.Obj.LocalPosition, f.Img.Color));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Animating_a_hidden_object_shows_it_in_its_start_state_then_tweens(bool authoredShown)
    {
        // Hidden either way, by different routes: an object authored visible is hidden by its
        // creation step, one authored hidden has not run that step yet.
        var f = Build(PopConfig, authoredShown);
        Assert.False(f.Obj.ActiveSelf);

        f.Ta.Animate(1f, 0.5f, Ease.Linear, 0f, TweenFlag.All);

        Assert.True(f.Obj.ActiveInHierarchy);
        Assert.False(f.Ta.inactiveOnAwake);
        // No frame has run since the call, so Animate itself must have put the start state in
        // place; otherwise the object would flash up in its authored state.
        Assert.Equal((f.Ta.startScale, f.Ta.startPosition, 0f), (f.Obj.LocalScale, f.Obj.LocalPosition, f.Img.Color.A));
        f.Rt.Advance(0.25f);
        // Half of a linear tween: -200 + 0.5 * 250 = -75.
        Assert.Equal(-75f, f.Obj.LocalPosition.Y, 3);
        Assert.Equal(0.5f, f.Img.Color.A, 4);
        f.Rt.Advance(0.25f);
        Assert.Equal((f.Ta.endScale, f.Ta.endPosition, Tint), (f.Obj.LocalScale, f.Obj.LocalPosition, f.Img.Color));
    }

    [Fact]
    public void Overshoot_extrapolates_the_transform_but_alpha_stops_at_its_end()
    {
        var f = Build(ta =>
        {
            PopConfig(ta);
            ta.useRotation = true;
            ta.endEulerAngles = new Vector3(0, 0, 50);
        });
        f.Img.Color = Tint.WithAlpha(0.3f);

        f.Ta.Animate(1.2f, 0.4f, Ease.OutQuad, 0f, TweenFlag.All);
        f.Rt.Advance(0.5f);

        Assert.True(f.Obj.ActiveSelf);
        // Value 1.2 goes a fifth beyond the end: scale 0.4 + 1.92 = 2.32, Y -200 + 300 = 100,
        // rotation 1.2 * 50 = 60. Alpha is held at 1.
        Assert.Equal(0.4f + 1.2f * 1.6f, f.Obj.LocalScale.X, 4);
        Assert.Equal(-200f + 1.2f * 250f, f.Obj.LocalPosition.Y, 3);
        Assert.Equal(60f, f.Obj.LocalRotation, 3);
        Assert.Equal(Tint, f.Img.Color);

        // Comes back from beyond the end to a part-way value. The target is not 0, so the object
        // stays visible; Y ends at -200 + 0.48 * 250 = -80.
        f.Ta.Animate(0.48f, 0.2f, Ease.Linear, 0f, TweenFlag.All);
        f.Rt.Advance(0.3f);
        Assert.True(f.Obj.ActiveSelf);
        Assert.Equal(f.Ta.GetPositionLeap(0.48f), f.Obj.LocalPosition);
        Assert.Equal(0.48f, f.Img.Color.A, 5);
    }

    [Fact]
    public void With_auto_hide_off_a_tween_to_zero_leaves_the_object_visible_in_its_start_state()
    {
        var f = Shown(ta =>
        {
            PopConfig(ta);
            ta.autoInactiveOnComplete = false;
        });
        f.Ta.Animate(0f, 0.2f, Ease.Linear, 0f, TweenFlag.All);
        f.Rt.Advance(0.5f);
        Assert.True(f.Obj.ActiveSelf);
        Assert.Equal((f.Ta.startScale, f.Ta.startPosition, 0f), (f.Obj.LocalScale, f.Obj.LocalPosition, f.Img.Color.A));

        // With auto-hide off even the explicit call leaves the object visible.
        f.Ta.ForceInactive();
        Assert.True(f.Obj.ActiveSelf);
    }

    [Fact]
    public void A_disabled_channel_ignores_the_call_entirely()
    {
        // Authored hidden, so any call that wakes the object would be noticed by its creation step
        // running.
        var f = Build(ta =>
        {
            ta.useScale = true;
            ta.usePosition = true;
            ta.endPosition = new Vector3(0, 300, 0);
        }, authoredShown: false);

        // Colour is flagged but its mode is None, and rotation is switched off, so neither call
        // may wake the object or touch its transform.
        f.Ta.Animate(1f, 0.3f, Ease.Linear, 0f, TweenFlag.Color);
        f.Ta.AnimateRotation(0f, 1f, 0.3f, Ease.Linear, 0f);
        f.Rt.Advance(0.5f);
        Assert.False(f.Obj.ActiveSelf);
        Assert.True(f.Ta.inactiveOnAwake);
        Assert.Equal((new Vector3(2, 2, 1), new Vector3(100, 50, 0), Tint), (f.Obj.LocalScale, f.Obj.LocalPosition, f.Img.Color));

        // Only the flagged channels move.
        f.Ta.Animate(1f, 0.3f, Ease.Linear, 0f, TweenFlag.Position);
        f.Rt.Advance(0.5f);
        Assert.Null(f.Ta.scaleTween);
        // Scale is enabled but not flagged, so it gets no tween. Waking the object still ran the
        // creation step, which moved it from the authored scale to the start scale.
        Assert.Equal(f.Ta.startScale, f.Obj.LocalScale);
        Assert.Equal(f.Ta.endPosition, f.Obj.LocalPosition);
    }

    [Fact]
    public void Kill_during_a_hide_leaves_the_object_visible_half_way()
    {
        var f = Shown(PopConfig);
        f.Ta.Animate(0f, 0.4f, Ease.Linear, 0f, TweenFlag.All);
        f.Rt.Advance(0.2f);
        // Taken before Kill, so the tweens themselves can be examined afterwards.
        var tweens = new[] { f.Ta.colorTween!, f.Ta.scaleTween!, f.Ta.positionTween! };

        f.Ta.Kill();
        f.Rt.Advance(1f);

        Assert.True(f.Obj.ActiveSelf);
        // Done but not complete marks a tween that was stopped, so the hiding at its end never
        // happens.
        Assert.All(tweens, t => Assert.True(t.IsDone && !t.IsComplete));
        // Stopped at value 0.5, which is a scale of 0.4 + 0.5 * 1.6 = 1.2.
        Assert.Equal(f.Ta.GetScaleLeap(0.5f).X, f.Obj.LocalScale.X, 3);
        Assert.Equal(0.5f, f.Img.Color.A, 3);
    }

    [Fact]
    public void From_to_puts_the_channel_at_the_start_value_at_once()
    {
        var f = Shown(ta =>
        {
            PopConfig(ta);
            ta.useColor = ColorType.Color;
            ta.startColor = new Color(0, 0, 1, 0);
            ta.endColor = new Color(1, 1, 0, 1);
        });

        // The first number is the value to start from. Both checks below run before any frame, so
        // the jump to 0.5 must happen inside the call.
        f.Ta.Animate(0.5f, 1f, 0.2f, Ease.Linear, 0f, TweenFlag.All);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), f.Img.Color);
        Assert.Equal(f.Ta.GetPositionLeap(0.5f), f.Obj.LocalPosition);

        // The delay of 0.1 holds back the movement but not the jump to the start value. This call
        // also takes the position over from the tween begun above, while the colour goes on to 1.
        f.Ta.AnimatePosition(1f, 0f, 0.2f, Ease.Linear, 0.1f);
        Assert.Equal(f.Ta.endPosition, f.Obj.LocalPosition);
        f.Rt.Advance(0.5f);
        Assert.Equal(new Color(1, 1, 0, 1), f.Img.Color);
        // The position went back to its start and, being a tween to 0, hid the object.
        Assert.Equal(f.Ta.startPosition, f.Obj.LocalPosition);
        Assert.False(f.Obj.ActiveSelf);
    }

    [Theory]
    [InlineData(-0.5f, 0f, -0.5f)]
    [InlineData(0.25f, 0.25f, 0.25f)]
    [InlineData(1.5f, 1f, 1.5f)]
    public void Colour_leaps_clamp_and_transform_leaps_extrapolate(float value, float clamped, float extrapolated)
    {
        // Simple ranges make the sums easy to follow. At 1.5 alpha stops at 0.6, while scale
        // reaches 6, X 25 and the angle 150; at -0.5 alpha stays 0.2, while scale is -2, X 5 and
        // the angle -50.
        var f = Build(ta =>
        {
            ta.startAlpha = 0.2f;
            ta.endAlpha = 0.6f;
            ta.startColor = new Color(0, 0, 0, 0);
            ta.endColor = new Color(1, 1, 1, 1);
            ta.startScale = Vector3.Zero;
            ta.endScale = new Vector3(4);
            ta.startPosition = new Vector3(10, 0, 0);
            ta.endPosition = new Vector3(20, 0, 0);
            ta.startEulerAngles = Vector3.Zero;
            ta.endEulerAngles = new Vector3(0, 0, 100);
        });
        Assert.Equal(0.2f + 0.4f * clamped, f.Ta.GetAlphaLeap(value), 5);
        Assert.Equal(new Color(clamped, clamped, clamped, clamped), f.Ta.GetColorLeap(value));
        Assert.Equal(new Vector3(4 * extrapolated), f.Ta.GetScaleLeap(value));
        Assert.Equal(10f + 10f * extrapolated, f.Ta.GetPositionLeap(value).X, 5);
        Assert.Equal(100f * extrapolated, f.Ta.GetEulerAnglesLeap(value).Z, 4);
    }

    [Fact]
    public void Input_commands_copy_the_current_state_into_start_or_end()
    {
        var f = Build(_ => { });
        // Each live value differs from its default, so a command that copies nothing is caught.
        f.Obj.LocalScale = new Vector3(3);
        f.Obj.LocalPosition = new Vector3(7, 8, 0);
        f.Obj.LocalEulerAngles = new Vector3(0, 0, 45);
        f.Img.Color = Color.Black;
        f.Ta.InputStartScale();
        f.Ta.InputEndPosition();
        f.Ta.InputStartRotation();
        f.Ta.InputEndColor();
        Assert.Equal((new Vector3(3), new Vector3(7, 8, 0), new Vector3(0, 0, 45), Color.Black), (f.Ta.startScale, f.Ta.endPosition, f.Ta.startEulerAngles, f.Ta.endColor));
        // Only the start scale was asked for, so the end scale keeps its default.
        Assert.Equal(new Vector3(2, 2, 1), f.Ta.endScale);

        // Without a colour to read, the command must leave the stored start colour as it was, not
        // take the white.
        f.Ta.haveColor = false;
        f.Img.Color = Color.White;
        f.Ta.InputStartColor();
        Assert.Equal(Tint, f.Ta.startColor);
    }
}

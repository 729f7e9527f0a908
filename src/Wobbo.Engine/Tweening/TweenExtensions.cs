using System.Numerics;

namespace Wobbo.Engine;

/// <summary>Settings chained onto a new tween: <c>o.TweenLocalScale(Vector3.One, 0.3f, Ease.OutBack).SetDelay(0.1f).OnComplete(Done)</c>.</summary>
public static class TweenSettings
{
    /// <summary>Waits <paramref name="seconds"/> before moving; set it before the tween's first update.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.ChangeDelay(seconds);
        return tween;
    }

    /// <summary>Called after every step that moved the value, the last one included.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.ChangeOnUpdate(callback);
        return tween;
    }

    /// <summary>Called once when the tween completes; never when it is killed without completing.</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.ChangeOnComplete(callback);
        return tween;
    }
}

/// <summary>Tweens of an object's local transform and of a colourable's colour; each replaces the running tween of the same member.</summary>
public static class TweenShortcuts
{
    public static Tween<Vector3> TweenLocalPosition(this GameObject o, Vector3 end, float duration, Ease ease = Ease.Unset) =>
        o.Runtime.Tweens.Add(new Vector3Tween(o.Runtime.Tweens, () => o.LocalPosition, v => o.LocalPosition = v, end, duration, ease, o, TweenMember.LocalPosition));

    public static Tween<Vector3> TweenLocalScale(this GameObject o, Vector3 end, float duration, Ease ease = Ease.Unset) =>
        o.Runtime.Tweens.Add(new Vector3Tween(o.Runtime.Tweens, () => o.LocalScale, v => o.LocalScale = v, end, duration, ease, o, TweenMember.LocalScale));

    /// <summary>Moves only the local x; a tween on y (or a whole-position tween started later) runs beside it.</summary>
    public static Tween<float> TweenLocalX(this GameObject o, float x, float duration, Ease ease = Ease.Unset) =>
        o.Runtime.Tweens.To(() => o.LocalPosition.X, v => o.LocalPosition = o.LocalPosition with { X = v }, x, duration, ease, o);

    /// <summary>Moves only the local y.</summary>
    public static Tween<float> TweenLocalY(this GameObject o, float y, float duration, Ease ease = Ease.Unset) =>
        o.Runtime.Tweens.To(() => o.LocalPosition.Y, v => o.LocalPosition = o.LocalPosition with { Y = v }, y, duration, ease, o);

    /// <summary>Turns the object about z to <paramref name="degrees"/> the short way; x and y stay.</summary>
    public static Tween<Vector3> TweenLocalRotation(this GameObject o, float degrees, float duration, Ease ease = Ease.Unset) =>
        o.Runtime.Tweens.Add(new EulerTween(o.Runtime.Tweens, () => o.LocalEulerAngles, v => o.LocalEulerAngles = v,
            new Vector3(0, 0, degrees), zOnly: true, duration, ease, o));

    /// <summary>Turns every axis to <paramref name="end"/> (degrees) the short way.</summary>
    public static Tween<Vector3> TweenLocalEulerAngles(this GameObject o, Vector3 end, float duration, Ease ease = Ease.Unset) =>
        o.Runtime.Tweens.Add(new EulerTween(o.Runtime.Tweens, () => o.LocalEulerAngles, v => o.LocalEulerAngles = v,
            end, zOnly: false, duration, ease, o));

    public static Tween<Color> TweenColor(this IColorable c, Color end, float duration, Ease ease = Ease.Unset)
    {
        var tweens = RuntimeOf(c).Tweens;
        return tweens.Add(new ColorTween(tweens, () => c.Color, v => c.Color = v, end, duration, ease, c, TweenMember.Color));
    }

    /// <summary>Tweens only the alpha; red, green and blue stay as they are. Shares the colour's slot.</summary>
    public static Tween<float> TweenAlpha(this IColorable c, float end, float duration, Ease ease = Ease.Unset)
    {
        var tweens = RuntimeOf(c).Tweens;
        return tweens.Add(new FloatTween(tweens, () => c.Color.A, a => c.Color = c.Color.WithAlpha(a), end, duration, ease, c, TweenMember.Color));
    }

    private static Runtime RuntimeOf(IColorable c) => c is Component component
        ? component.Runtime
        : throw new ArgumentException($"{c.GetType().Name} is not a component, so no runtime drives its tweens.", nameof(c));
}

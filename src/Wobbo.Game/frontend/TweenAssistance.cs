using System.Numerics;
using Wobbo.Engine;

namespace Velmor.TweenAssistance;

/// <summary>
/// Gives an object a start state and an end state and tweens it between them. Callers pass one value:
/// 0 is the start state, 1 the end state, anything else lies on (or beyond) the line between them, so
/// the same call shows a balloon or slides a shutter depending only on how the object was authored.
/// Animating to exactly 0 hides the object when the tween completes. Each channel (colour, scale,
/// position, rotation) has at most one live tween.
/// </summary>
public sealed class TweenAssistance : Component
{
    // Authored with the scene, set by name from its data.
    public bool inactiveOnAwake = true;
    public bool haveColor;
    public ColorType useColor = ColorType.None;
    public float startAlpha;
    public float endAlpha = 1f;
    public Color startColor = Color.White;
    public Color endColor = Color.White;
    [PlayState]
    public Graphic? maskableGraphic;
    public bool useScale;
    public Vector3 startScale = new(0.2f);
    public Vector3 endScale = Vector3.One;
    public bool usePosition;
    public Vector3 startPosition;
    public Vector3 endPosition;
    public bool useRotation;
    public Vector3 startEulerAngles;
    public Vector3 endEulerAngles;
    public bool autoInactiveOnComplete = true;

    private Action? forceInactive;

    public Tween? colorTween { get; private set; }
    public Tween? scaleTween { get; private set; }
    public Tween? positionTween { get; private set; }
    public Tween? rotationTween { get; private set; }

    /// <summary>
    /// Sets the configuration a freshly attached component has, taken from the object as it is now. Call it
    /// while building the object, before it goes live: with scale switched on, the object then pops from
    /// a fifth of its size to full size.
    /// </summary>
    public void ApplyDefaults()
    {
        var o = GameObject;
        inactiveOnAwake = true;
        useColor = ColorType.None;
        startAlpha = 0f;
        endAlpha = 1f;
        maskableGraphic = o.GetComponent<Graphic>();
        haveColor = maskableGraphic is not null;
        if (maskableGraphic is not null)
        {
            startColor = maskableGraphic.Color;
            endColor = maskableGraphic.Color;
        }
        useScale = false;
        startScale = o.LocalScale * 0.2f;
        endScale = o.LocalScale;
        usePosition = false;
        startPosition = o.LocalPosition;
        endPosition = o.LocalPosition;
        useRotation = false;
        startEulerAngles = o.LocalEulerAngles;
        endEulerAngles = o.LocalEulerAngles;
        autoInactiveOnComplete = true;
    }

    // The creation step: for an object authored hidden this runs when it is first shown.
    protected override void Awake()
    {
        if (inactiveOnAwake)
        {
            GameObject.SetActive(false);
        }
        if (useColor != ColorType.None)
        {
            maskableGraphic = GameObject.GetComponent<Graphic>();
            if (maskableGraphic is not null)
            {
                maskableGraphic.Color = useColor == ColorType.Color ? startColor : maskableGraphic.Color.WithAlpha(startAlpha);
            }
        }
        if (useScale)
        {
            GameObject.LocalScale = startScale;
        }
        if (usePosition)
        {
            GameObject.LocalPosition = startPosition;
        }
        if (useRotation)
        {
            GameObject.LocalEulerAngles = startEulerAngles;
        }
    }

    // ---- several channels ---------------------------------------------------------------------

    public void Animate(float endValue, float duration, Ease ease, float delay, TweenFlag flag)
    {
        if ((flag & TweenFlag.Color) != 0)
        {
            AnimateColor(endValue, duration, ease, delay);
        }
        if ((flag & TweenFlag.Scale) != 0)
        {
            AnimateScale(endValue, duration, ease, delay);
        }
        if ((flag & TweenFlag.Position) != 0)
        {
            AnimatePosition(endValue, duration, ease, delay);
        }
        if ((flag & TweenFlag.Rotation) != 0)
        {
            AnimateRotation(endValue, duration, ease, delay);
        }
    }

    public void Animate(float startValue, float endValue, float duration, Ease ease, float delay, TweenFlag flag)
    {
        if ((flag & TweenFlag.Color) != 0)
        {
            AnimateColor(startValue, endValue, duration, ease, delay);
        }
        if ((flag & TweenFlag.Scale) != 0)
        {
            AnimateScale(startValue, endValue, duration, ease, delay);
        }
        if ((flag & TweenFlag.Position) != 0)
        {
            AnimatePosition(startValue, endValue, duration, ease, delay);
        }
        if ((flag & TweenFlag.Rotation) != 0)
        {
            AnimateRotation(startValue, endValue, duration, ease, delay);
        }
    }

    // ---- one channel --------------------------------------------------------------------------

    public void AnimateColor(float endValue, float duration, Ease ease, float delay)
    {
        if (useColor == ColorType.None)
        {
            return;
        }
        ForceActive();
        colorTween?.Kill();
        colorTween = null;
        // Without a graphic on the object the channel has nothing to colour.
        if (maskableGraphic is null)
        {
            return;
        }
        colorTween = Arm(useColor == ColorType.Color
            ? maskableGraphic.TweenColor(GetColorLeap(endValue), duration, ease)
            : maskableGraphic.TweenAlpha(GetAlphaLeap(endValue), duration, ease), endValue, delay);
    }

    public void AnimateColor(float startValue, float endValue, float duration, Ease ease, float delay)
    {
        if (useColor == ColorType.None)
        {
            return;
        }
        ForceActive();
        if (maskableGraphic is not null)
        {
            maskableGraphic.Color = useColor == ColorType.Color
                ? GetColorLeap(startValue)
                : maskableGraphic.Color.WithAlpha(GetAlphaLeap(startValue));
        }
        AnimateColor(endValue, duration, ease, delay);
    }

    public void AnimateScale(float endValue, float duration, Ease ease, float delay)
    {
        if (!useScale)
        {
            return;
        }
        ForceActive();
        scaleTween?.Kill();
        scaleTween = Arm(GameObject.TweenLocalScale(GetScaleLeap(endValue), duration, ease), endValue, delay);
    }

    public void AnimateScale(float startValue, float endValue, float duration, Ease ease, float delay)
    {
        if (!useScale)
        {
            return;
        }
        ForceActive();
        GameObject.LocalScale = GetScaleLeap(startValue);
        AnimateScale(endValue, duration, ease, delay);
    }

    public void AnimatePosition(float endValue, float duration, Ease ease, float delay)
    {
        if (!usePosition)
        {
            return;
        }
        ForceActive();
        positionTween?.Kill();
        positionTween = Arm(GameObject.TweenLocalPosition(GetPositionLeap(endValue), duration, ease), endValue, delay);
    }

    public void AnimatePosition(float startValue, float endValue, float duration, Ease ease, float delay)
    {
        if (!usePosition)
        {
            return;
        }
        ForceActive();
        GameObject.LocalPosition = GetPositionLeap(startValue);
        AnimatePosition(endValue, duration, ease, delay);
    }

    public void AnimateRotation(float endValue, float duration, Ease ease, float delay)
    {
        if (!useRotation)
        {
            return;
        }
        ForceActive();
        rotationTween?.Kill();
        rotationTween = Arm(GameObject.TweenLocalEulerAngles(GetEulerAnglesLeap(endValue), duration, ease), endValue, delay);
    }

    public void AnimateRotation(float startValue, float endValue, float duration, Ease ease, float delay)
    {
        if (!useRotation)
        {
            return;
        }
        ForceActive();
        GameObject.LocalEulerAngles = GetEulerAnglesLeap(startValue);
        AnimateRotation(endValue, duration, ease, delay);
    }

    private Tween Arm(Tween tween, float endValue, float delay)
    {
        tween.SetDelay(delay);
        if (endValue == 0f)
        {
            // Made on first use: copies of this object start without callbacks.
            tween.OnComplete(forceInactive ??= ForceInactive);
        }
        return tween;
    }

    // ---- state --------------------------------------------------------------------------------

    /// <summary>Stops every channel where it is, without completing (so without hiding).</summary>
    public void Kill()
    {
        colorTween?.Kill();
        scaleTween?.Kill();
        positionTween?.Kill();
        rotationTween?.Kill();
        colorTween = null;
        scaleTween = null;
        positionTween = null;
        rotationTween = null;
    }

    /// <summary>Shows the object for good: its creation step will no longer hide it.</summary>
    public void ForceActive()
    {
        inactiveOnAwake = false;
        if (!GameObject.ActiveSelf)
        {
            GameObject.SetActive(true);
        }
    }

    public void ForceInactive()
    {
        if (autoInactiveOnComplete)
        {
            GameObject.SetActive(false);
        }
    }

    // ---- value to state -----------------------------------------------------------------------

    public float GetAlphaLeap(float value) => startAlpha + (endAlpha - startAlpha) * Math.Clamp(value, 0f, 1f);

    public Color GetColorLeap(float value) => Color.Lerp(startColor, endColor, Math.Clamp(value, 0f, 1f));

    public Vector3 GetScaleLeap(float value) => startScale + (endScale - startScale) * value;

    public Vector3 GetPositionLeap(float value) => startPosition + (endPosition - startPosition) * value;

    public Vector3 GetEulerAnglesLeap(float value) => startEulerAngles + (endEulerAngles - startEulerAngles) * value;

    // ---- authoring commands -------------------------------------------------------------------

    public void InputStartColor()
    {
        if (haveColor && maskableGraphic is not null)
        {
            startColor = maskableGraphic.Color;
        }
    }

    public void InputEndColor()
    {
        if (haveColor && maskableGraphic is not null)
        {
            endColor = maskableGraphic.Color;
        }
    }

    public void InputStartScale() => startScale = GameObject.LocalScale;
    public void InputEndScale() => endScale = GameObject.LocalScale;
    public void InputStartPosition() => startPosition = GameObject.LocalPosition;
    public void InputEndPosition() => endPosition = GameObject.LocalPosition;
    public void InputStartRotation() => startEulerAngles = GameObject.LocalEulerAngles;
    public void InputEndRotation() => endEulerAngles = GameObject.LocalEulerAngles;
}

using System.Numerics;

namespace Wobbo.Engine;

/// <summary>
/// A thump of the layer it sits on: the layer jumps up and bounces back to where it rests. The rest is
/// taken when the object wakes, so thumps that come quickly one after another never walk the layer away.
/// Put it on an object that holds only pictures (or on a camera): moving colliders with it would shake
/// the physics too.
/// </summary>
public sealed class ScreenShake : Component
{
    /// <summary>How far the layer jumps up, world units.</summary>
    public float Height { get; set; } = 0.2f;

    /// <summary>How long it takes to settle again.</summary>
    public float Seconds { get; set; } = 0.2f;

    public Ease Ease { get; set; } = Ease.OutBounce;

    private Tween? settling;

    /// <summary>Where the layer rests between thumps, in its parent's space.</summary>
    public Vector3 RestPosition { get; private set; }

    protected internal override void Awake() => RestPosition = GameObject.LocalPosition;

    public void Shake()
    {
        settling?.Kill();
        GameObject.LocalPosition = RestPosition + new Vector3(0f, Height, 0f);
        settling = GameObject.TweenLocalY(RestPosition.Y, Seconds, Ease).OnComplete(() => settling = null);
    }
}

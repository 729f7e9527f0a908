using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Props;

/// <summary>
/// The tennis player who leans on a spring: a pull sets the lean he swings towards, and his skeleton bends
/// after a control point that circles his feet at his lean. Pumped past <see cref="fixAngle"/> to the left,
/// he falls over for good and says so.
/// </summary>
public sealed class CharaTennisPlayer : StagePart, IUpdatable
{
    public const string NormalAnimation = "normal";
    public const string SurpriseAnimation = "surprise";
    public const string FallSound = "supo";

    /// <summary>The pull of one press, in degrees of lean.</summary>
    public const float PullAngle = 36f;

    /// <summary>What is left of the swing's speed after one second on its own.</summary>
    public const float DampingPerSecond = 0.385f;

    /// <summary>The spring's pull, degrees per second squared for each degree away from where it pulls.</summary>
    public const float Stiffness = 8f;

    public const float adjustmentAngle = 90f;

    [PlayState]
    public SkeletonAnimation? anim;
    public Action? completedAction;
    public float distance = 7f;
    public GameObject bornCtrl = null!;
    public float angle;
    public float destinationAngle;
    public float velocity;
    public bool hasFixed;
    public float fixAngle = 116.5f;

    protected override void Start()
    {
        anim = GetComponent<SkeletonAnimation>()
            ?? throw new InvalidOperationException($"The tennis player '{GameObject.Path}' has no SkeletonAnimation.");
        anim.SetAnimation(0, NormalAnimation, false);
        PlaceControl();
    }

    public void SetRotate(int shift) => destinationAngle = PullAngle * shift;

    public void SetAnimateSurprise() => anim?.SetAnimation(0, SurpriseAnimation, true);

    public void SetCompletedAction(Action? action) => completedAction = action;

    public void Update()
    {
        if (hasFixed)
        {
            return;
        }
        var dt = Runtime.Clock.DeltaTime;
        velocity = (velocity * MathF.Pow(DampingPerSecond, dt)) + ((destinationAngle - angle) * Stiffness * dt);
        angle += velocity * dt;
        if (angle >= fixAngle)
        {
            hasFixed = true;
            angle = fixAngle;
            Stage.Se.PlaySe(FallSound, 1f);
            completedAction?.Invoke();
        }
        PlaceControl();
    }

    private void PlaceControl()
    {
        var a = (angle + adjustmentAngle) * MathUtil.Deg2Rad;
        bornCtrl.LocalPosition = new Vector3(distance * MathF.Cos(a), distance * MathF.Sin(a), 0f);
        bornCtrl.LocalRotation = angle;
    }
}

using Wobbo.Engine;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Stages.Street;

/// <summary>
/// One corn cob of stage A6, a dynamic body lying in the road. Burst by focused sunlight it turns into a
/// popcorn that hops off to the right, kept going whenever it slows down, and counts once it has passed
/// the goal side.
/// </summary>
public sealed class CharaCorn : StagePart, IUpdatable
{
    /// <summary>The x (world) past which a popcorn counts as gone to the goal side.</summary>
    public const float GoalSideX = 1.3f;

    /// <summary>Below this horizontal speed a popcorn is pushed on again.</summary>
    private const float SlowSpeed = 1f;

    private static readonly System.Numerics.Vector2 KeepGoingForce = new(10f, 0f);

    public GameObject baseCorn = null!;
    public GameObject popCorn = null!;
    public SpriteRenderer line = null!;
    [PlayState]
    public bool isPopCorn;
    [PlayState]
    public bool hasNearedGoal;
    [PlayState]
    public Rigidbody2D? rigid;

    /// <summary>The popcorn's mass, lighter than the cob's own (the scene's), so it hops off briskly.</summary>
    public float popCornMass = 1f;

    /// <summary>The burst's random draws, 0 to 1; a test pins them.</summary>
    public Func<float> random = GameRandom.NextSingle;

    /// <summary>Told once, when this popcorn has hopped past the goal side; the stage counts them.</summary>
    public Action? nearedGoalAction;

    private IStageContext? frame;
    private EventHandler? onGoal;
    private bool setLayerPair;

    protected override void Start()
    {
        rigid = GetComponent<Rigidbody2D>()
            ?? throw new InvalidOperationException($"The corn cob '{GameObject.Path}' needs a Rigidbody2D.");
        baseCorn.SetActive(true);
        popCorn.SetActive(false);
        line.GameObject.SetActive(false);
        // Popcorns pass through the cobs not yet burst: knocking into the heap they would shove cobs off the
        // screen, out of the glasses' reach. The first cob sets it for all and its going undoes it.
        var physics = Runtime.Physics;
        if (!physics.GetIgnoreLayerCollision(baseCorn.Layer, popCorn.Layer))
        {
            physics.IgnoreLayerCollision(baseCorn.Layer, popCorn.Layer);
            setLayerPair = true;
        }
        frame = Stage;
        onGoal = (_, _) => Goal();
        frame.goalEvent += onGoal;
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        if (setLayerPair)
        {
            Runtime.Physics.IgnoreLayerCollision(baseCorn.Layer, popCorn.Layer, false);
        }
    }

    private void Unsubscribe()
    {
        if (frame is not null && onGoal is not null)
        {
            frame.goalEvent -= onGoal;
        }
        onGoal = null;
    }

    private void Goal()
    {
        Unsubscribe();
        GameObject.SetActive(false);
    }

    public void ChangePopCorn()
    {
        Stage.Se.PlaySe("burst_popcorn", 1f);
        baseCorn.SetActive(false);
        popCorn.SetActive(true);
        line.GameObject.SetActive(true);

        popCorn.LocalScale = new System.Numerics.Vector3(0.6f, 0.6f, 1f);
        popCorn.TweenLocalScale(System.Numerics.Vector3.One, 0.1f, Ease.OutQuart);
        var flash = line.GameObject;
        flash.LocalScale = new System.Numerics.Vector3(0.4f, 0.4f, 1f);
        flash.TweenLocalScale(new System.Numerics.Vector3(2.8f, 2.8f, 1f), 0.15f, Ease.OutQuart);
        line.Color = line.Color.WithAlpha(1f);
        line.TweenAlpha(0f, 0.15f, Ease.InSine).OnComplete(() => flash.SetActive(false));

        isPopCorn = true;
        var body = rigid!;
        body.Mass = popCornMass;
        body.AddForce(new System.Numerics.Vector2(Between(40f, 100f), Between(100f, 200f)));
        body.AddTorque(Between(-1f, 10f));
    }

    private float Between(float min, float max) => min + (max - min) * random();

    public void Update()
    {
        if (!isPopCorn || rigid is null)
        {
            return;
        }
        if (rigid.LinearVelocity.X < SlowSpeed)
        {
            rigid.AddForce(KeepGoingForce);
        }
        if (!hasNearedGoal && GameObject.Position.X > GoalSideX)
        {
            hasNearedGoal = true;
            nearedGoalAction?.Invoke();
        }
    }
}

using System.Collections;
using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Props;

/// <summary>One shape a falling piece can take: shown only while current, with its own picture and probe.</summary>
public sealed record FallingObject(GameObject container, GameObject renderObj, GameObject colliderObj);

/// <summary>
/// One piece of a block-dropping puzzle. The scene places the piece where it belongs; at set-up the piece
/// remembers that spot, climbs from it to its drop height on the same step grid and shifts by whole
/// columns, so a piece steered well lands exactly where it was placed. A trigger probe rides just below the
/// current shape; the first thing it touches lands the piece for good and tells the stage.
/// Steps and bounds are in canvas units (the stage's local units); positions are read the same way.
/// </summary>
public sealed class FallingController2 : StagePart
{
    public const string LandedSound = "wobbo_hit_soft";
    /// <summary>The layer "Default" (layers.json), which every probe reports: a landed piece goes there.</summary>
    public const int LandedLayer = 0;

    [PlayState]
    public GameObject? renderObj;
    [PlayState]
    public GameObject? colliderObj;
    public int oneFallDistance = 30;
    public int oneSidelDistance = 105;
    public int maxTop;
    public int maxLeft = -450;
    public int maxRight = 450;
    public int startSideOffset;
    public List<FallingObject> fallingObjects = [];
    public Action? landedAction;
    public bool isLanded;
    public bool isCheckingSide;
    public bool isHitSide;
    public float colliderObjDistance;
    public float oneFallDuration = 0.18f;
    public float oneFallDurationHighSpeed = 0.03f;

    public int currentContainerNum { get; private set; }

    /// <summary>Where the scene placed the piece: its solved position, in canvas units.</summary>
    public Vector3 startPos { get; private set; }

    public Vector3 startRot { get; private set; }

    /// <summary>The piece's local position now, in canvas units.</summary>
    public Vector3 nowPos => Units.ToCanvas(GameObject.LocalPosition);

    public Vector3 nowRot => renderObj?.LocalEulerAngles ?? Vector3.Zero;

    private RoutineHandle? fall;

    protected override void Start()
    {
        if (fallingObjects.Count == 0)
        {
            throw new InvalidOperationException($"The falling piece '{GameObject.Path}' has no shapes (fallingObjects is empty).");
        }
        SetContainer(0);
        startPos = nowPos;
        startRot = GameObject.LocalEulerAngles;

        var y = startPos.Y;
        if (y < maxTop)
        {
            // Climb on the drop grid so that the fall comes down through the placed height exactly.
            do
            {
                y += oneFallDistance;
            }
            while (y < maxTop);
        }
        GameObject.LocalPosition = Units.ToWorld(new Vector3(startPos.X + (oneSidelDistance * startSideOffset), y, startPos.Z));
        GameObject.LocalEulerAngles = Vector3.Zero;

        colliderObjDistance = -Units.ToCanvas(Probe.LocalPosition).Y;
        foreach (var shape in fallingObjects)
        {
            var sender = shape.colliderObj.GetComponent<TriggerSender>()
                ?? throw new InvalidOperationException($"The probe '{shape.colliderObj.Path}' of the falling piece '{GameObject.Path}' has no TriggerSender.");
            sender.triggerEnterAction = TriggerEnter;
        }
        GameObject.SetActive(false);
    }

    public void StartFall(Action? action)
    {
        GameObject.SetActive(true);
        landedAction = action;
        StopRoutine(fall);
        fall = StartRoutine(DoFall());
    }

    /// <summary>Shifts the piece by whole columns (negative is left), unless a wall or a bound is in the way.</summary>
    public void MoveSide(int amount)
    {
        if (isLanded)
        {
            return;
        }
        StartRoutine(DoMoveSide(amount));
    }

    public void ChangeObject()
    {
        if (isLanded)
        {
            return;
        }
        SetContainer((currentContainerNum + 1) % fallingObjects.Count);
    }

    public void SetContainer(int containerNum)
    {
        if ((uint)containerNum >= (uint)fallingObjects.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(containerNum), $"The falling piece '{GameObject.Path}' has {fallingObjects.Count} shapes, not {containerNum + 1}.");
        }
        currentContainerNum = containerNum;
        for (var i = 0; i < fallingObjects.Count; i++)
        {
            fallingObjects[i].container.SetActive(i == containerNum);
        }
        renderObj = fallingObjects[containerNum].renderObj;
        colliderObj = fallingObjects[containerNum].colliderObj;
    }

    public void Rotate(int amount)
    {
        if (isLanded)
        {
            return;
        }
        var r = Render;
        var angles = r.LocalEulerAngles;
        r.LocalEulerAngles = angles with { Z = angles.Z + amount };
        Probe.LocalEulerAngles = r.LocalEulerAngles;
    }

    public void HighSpeed()
    {
        if (isLanded)
        {
            return;
        }
        oneFallDuration = oneFallDurationHighSpeed;
    }

    public void SetCollider(bool isCollider) => Probe.SetActive(isCollider);

    public void TriggerEnter(Collider2D other)
    {
        if (isLanded)
        {
            return;
        }
        if (isCheckingSide)
        {
            isHitSide = true;
            return;
        }
        Stage.Se.PlaySe(LandedSound, 1f, this);
        isLanded = true;
        // From now on the landed piece is what the next pieces land on.
        Probe.Layer = LandedLayer;
        landedAction?.Invoke();
    }

    private IEnumerator DoFall()
    {
        while (!isLanded)
        {
            // A panel over the stage (the game menu, the item panel) holds the piece where it is.
            if (!Stage.IsDimmed)
            {
                GameObject.LocalPosition -= Units.ToWorld(new Vector3(0f, oneFallDistance, 0f));
            }
            yield return Wait.Seconds(oneFallDuration);
        }
    }

    private IEnumerator DoMoveSide(int amount)
    {
        var target = nowPos + new Vector3(oneSidelDistance * amount, 0f, 0f);
        if (target.X < maxLeft || target.X > maxRight)
        {
            yield break;
        }
        isCheckingSide = true;
        isHitSide = false;
        var probe = Probe;
        probe.LocalPosition = Units.ToWorld(new Vector3(colliderObjDistance * amount, 0f, 0f));
        // Two frames, and at least one physics step: the step reports what the probe now touches, and on a
        // host drawing faster than the physics runs two frames can pass without one.
        var step = Runtime.Physics.NextStep();
        yield return null;
        yield return null;
        yield return step;
        isCheckingSide = false;
        probe.LocalPosition = Units.ToWorld(new Vector3(0f, -colliderObjDistance, 0f));
        if (isHitSide)
        {
            yield break;
        }
        // Only the column changes: a drop step taken during the check stands.
        GameObject.LocalPosition = Units.ToWorld(nowPos with { X = target.X });
    }

    private GameObject Render => renderObj ?? throw Missing(nameof(renderObj));

    private GameObject Probe => colliderObj ?? throw Missing(nameof(colliderObj));

    private InvalidOperationException Missing(string field) =>
        new($"The falling piece '{GameObject.Path}' has no current shape ('{field}' is not set): call SetContainer first.");
}

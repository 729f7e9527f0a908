/*
 * Drives the hero's body through scripted movements as a state machine stepped on the physics
 * tick. A Set method picks the mode in animationType and prepares its state, then FixedUpdate runs
 * the matching step until that step puts the mode back to None. The steps share rightForce, which
 * Push applies and Stop zeroes. Both entries finish by calling wobboShowedAction, while the goal
 * run turns round at named objects and ends by hiding the hero and telling the stage.
 */
using System.Numerics;
using Wobbo.Engine;

namespace Wobbo.Game.Stage;

/// <summary>
/// The hero's three scripted movements on real physics: the one-rotation entry, the rewind entry of
/// stage 1 and the goal run. Between them the hero is a plain body that props may push.
/// </summary>
public sealed class CharaWobboController : Component, IFixedUpdatable, ICollisionEnterHandler
{
    private static ScIndex Index => ScIndex.Required("Wobbo's movement");

    // Tuning of the movements
    private const float EntryForce = 9f;
    private const float BrakeForce = -9.5f;
    private const float RewindForce = 6f;

    /// <summary>World x of the goal line.</summary>
    public const float GoalX = 3.3f;

    public AnimationType animationType = AnimationType.None;
    /// <summary>
    /// Signed horizontal push. Its size also sets the speed limit in Push, so a force of 9 stops
    /// pushing at 1.8.
    /// </summary>
    public float rightForce;
    public int rotationCnt;
    public bool isTopDirection = true;
    public Queue<string> clearQueue = new();
    public List<FrameObject>? frames;
    public int currentFrame;
    /// <summary>
    /// Index in frames of the pose where the rewind ends, or -1 until one is noted.
    /// </summary>
    public int uprightFrame = -1;
    public RewindType rewindType = RewindType.Started;
    public float prevTime;
    public Action? wobboShowedAction;

    private Rigidbody2D? body;

    private Rigidbody2D Body => body ?? throw new InvalidOperationException($"The hero '{GameObject.Path}' has no Rigidbody2D.");

    /// <summary>The hero's angle in 0 ≤ a &lt; 360; rolling right makes it fall from 360 towards 0.</summary>
    public float Angle => MathUtil.Wrap360(GameObject.Rotation + 360f);

    protected override void Awake() => body = GetComponent<Rigidbody2D>();

    public void SetOneRotation(Action? completeAction)
    {
        isTopDirection = true;
        animationType = AnimationType.OneRotation;
        rightForce = EntryForce;
        rotationCnt = 0;
        wobboShowedAction = completeAction;
    }

    public void SetRewind(Action? completeAction)
    {
        rightForce = RewindForce;
        animationType = AnimationType.Rewind;
        rewindType = RewindType.Started;
        frames = [];
        uprightFrame = -1;
        wobboShowedAction = completeAction;
    }

    /// <summary>
    /// The names are the objects that turn the run round, in the order they must be hit; null adds
    /// no turns.
    /// </summary>
    public void SetStageClear(IReadOnlyList<string>? reverseNames, float ajustForce)
    {
        Index.scStage?.off_btn();
        foreach (var n in reverseNames ?? [])
        {
            clearQueue.Enqueue(n);
        }
        animationType = AnimationType.StageClear;
        rightForce = ajustForce + EntryForce;
    }

    public void FixedUpdate()
    {
        switch (animationType)
        {
            case AnimationType.OneRotation:
                StepOneRotation();
                break;
            case AnimationType.Rewind:
                StepRewind();
                break;
            case AnimationType.StageClear:
                StepGoalRun();
                break;
        }
    }

    /// <summary>
    /// The angle falls from near 360: under 180 the turn counts as begun, under 60 the brake sets
    /// in, and under 3 the hero stops. The tests stand in reverse order, so a tick advances at most
    /// one phase. The a &gt; 260f parts catch a hero that has rolled past 0 and wrapped round.
    /// </summary>
    private void StepOneRotation()
    {
        var a = Angle;
        if (rotationCnt == 1 && isTopDirection)
        {
            if (a < 3f || a > 260f)
            {
                Stop();
                // Cleared before the callback, so that a movement started from the callback is not
                // overwritten.
                animationType = AnimationType.None;
                wobboShowedAction?.Invoke();
                return;
            }
        }
        if (rotationCnt == 1 && !isTopDirection && (a < 60f || a > 260f))
        {
            // The brake's speed limit is 9.5 × 0.2 = 1.9, just above the 1.8 where the entry push
            // lets go, so it takes hold at cruising speed.
            rightForce = BrakeForce;
            isTopDirection = true;
        }
        if (rotationCnt == 0 && isTopDirection && a > 10f && a < 180f)
        {
            isTopDirection = false;
            rotationCnt = 1;
        }
        Push();
    }

    private void StepRewind()
    {
        var a = Angle;
        var now = Runtime.Time;
        var scope = Index.scopeBase;
        var render = Index.scStage?.stageRender;
        switch (rewindType)
        {
            case RewindType.Started:
                // The roll must be under way before FastMoving, which takes a speed of zero or
                // less as the impact; a hero still at rest would trip it.
                if (a > 10f && a < 180f)
                {
                    rewindType = RewindType.FastMoving;
                }
                RecordAndPush();
                break;
            case RewindType.FastMoving:
                if (Body.LinearVelocity.X > 0f)
                {
                    if (uprightFrame == -1 && (a < 3f || a > 330f))
                    {
                        // The count is read before RecordAndPush adds this pose, so it is the
                        // pose's own index. Only the first upright passage is kept.
                        uprightFrame = frames!.Count;
                    }
                    RecordAndPush();
                }
                else
                {
                    Stop();
                    prevTime = now;
                    rewindType = RewindType.Hit;
                }
                break;
            case RewindType.Hit:
                if (now - prevTime > 1f)
                {
                    rewindType = RewindType.Message1;
                    scope.ShowNote1();
                    // One past the last pose, from where Rewinding counts down.
                    currentFrame = frames!.Count;
                    prevTime = now;
                }
                break;
            case RewindType.Message1:
                if (scope.hasAgreed)
                {
                    rewindType = RewindType.BeforeRewind;
                    render?.StartShader(0.3f);
                    Index.se.PlaySe("rewind", 1);
                    prevTime = now;
                }
                break;
            case RewindType.BeforeRewind:
                if (now - prevTime > 0.2f)
                {
                    rewindType = RewindType.Rewinding;
                }
                break;
            case RewindType.Rewinding:
                // With no upright pose recorded, the rewind ends at the first pose.
                var target = Math.Max(uprightFrame, 0);
                // With no poses the target is 0 as well, so the pose step is skipped and the
                // rewind ends on this tick.
                if (frames!.Count == 0)
                {
                    currentFrame = 0;
                }
                if (currentFrame > target)
                {
                    // Goes back two poses a tick without passing the target: from 100 with target
                    // 41 it runs 98, 96, down to 42, then 41.
                    currentFrame = Math.Max(currentFrame - 2, target);
                    var pose = frames[Math.Min(currentFrame, frames.Count - 1)];
                    GameObject.LocalPosition = pose.localPos;
                    GameObject.LocalEulerAngles = pose.localRotation;
                }
                if (currentFrame <= target)
                {
                    // The poses were set directly, so the body's own velocities are cleared before
                    // physics carries on.
                    Stop();
                    rewindType = RewindType.Message2;
                    render?.EndShader(0.2f);
                    scope.ShowNote2();
                }
                break;
            case RewindType.Message2:
                if (scope.hasAgreed)
                {
                    animationType = AnimationType.None;
                    scope.Hide();
                    wobboShowedAction?.Invoke();
                }
                break;
        }
    }

    private void StepGoalRun()
    {
        Push();
        // Only passing the line to the right ends the run, whichever way the push points.
        if (GameObject.Position.X > GoalX)
        {
            animationType = AnimationType.None;
            GameObject.SetActive(false);
            Index.scStage?.StageClearGoal();
            Index.backGroundController.EndStage();
        }
    }

    public void OnCollisionEnter2D(Collision2D c)
    {
        if (animationType != AnimationType.StageClear || clearQueue.Count == 0)
        {
            return;
        }
        // Only the head of the queue counts. With A and B queued, hitting B first does nothing,
        // hitting A reverses the push, and hitting B after that reverses it back.
        if (c.GameObject.Name == clearQueue.Peek())
        {
            rightForce = -rightForce;
            clearQueue.Dequeue();
        }
    }

    private void RecordAndPush()
    {
        frames!.Add(new FrameObject(GameObject.LocalPosition, GameObject.LocalEulerAngles));
        Push();
    }

    /// <summary>Adds the push only while slower than a fifth of it, so the hero cruises at a steady speed.</summary>
    private void Push()
    {
        // Sizes are compared, so a leftward push obeys the same limit. After Stop the limit is 0
        // and no push gets through.
        if (MathF.Abs(Body.LinearVelocity.X) < MathF.Abs(rightForce * 0.2f))
        {
            Body.AddForce(new Vector2(rightForce, 0f));
        }
    }

    private void Stop()
    {
        rightForce = 0f;
        Body.AngularVelocity = 0f;
        Body.LinearVelocity = Vector2.Zero;
    }
}

/*
 * Plays the clear animation and, 0.2 s in, pops up a ball bearing the stage number, which then
 * rocks until the label is hidden. ShowStageClearLabel starts DoShow, which has SetStageNum fill
 * in the digits before the ball appears; HideStageClearLabel ends in FinishHide, at once or after
 * a short shrink. Showing and delayed hiding share the handle crShowStageClearLabel, so starting
 * one stops the other.
 */
using System.Collections;
using System.Numerics;
using Wobbo.Engine;

namespace Wobbo.Game.Stage;

/// <summary>The big animated stage-clear label with the stage's number on a rocking ball.</summary>
public sealed class StageClearLabel : Component
{
    // The label is authored at its shown size in the canvas (scale 1); the hide pop shrinks it to 30 %.
    private const float ShownScale = 1f;
    private const float HiddenPopScale = 0.3f;

    [AnimationName(AnimationNameKind.SkeletonAnimation, On = nameof(stageClearAnim))]
    public const string StartAnimation = "start";

    [AnimationName(AnimationNameKind.SkeletonAnimation, On = nameof(stageClearAnim))]
    public const string LoopAnimation = "loop";

    public SkeletonAnimation stageClearAnim = null!;
    public GameObject ball = null!;
    public Image ballNumImg0 = null!;
    public Image ballNumImg1 = null!;
    public Image ballNumImg2 = null!;
    public GameObject ballExtra = null!;
    public Image balllExtraNumImg0 = null!;
    public Image balllExtraNumImg1 = null!;
    public Image balllExtraNumImg2 = null!;

    public Vector3 ballR = new(0, 0, 7);
    [PlayState]
    public RoutineHandle? crShowStageClearLabel;

    private static ScIndex Index => ScIndex.Required("The clear label");

    public void SetStageNum()
    {
        var index = Index;
        // The number is cut to its last two digits, so 112 shows as 12; with no stage frame
        // registered, the app controller's playingStage is used.
        var n = (index.scStage?.stageNum ?? index.playingStage) % 100;
        var extra = index.isExtraStage;
        var (one, tens, ones) = extra
            ? (balllExtraNumImg0, balllExtraNumImg1, balllExtraNumImg2)
            : (ballNumImg0, ballNumImg1, ballNumImg2);
        // Below ten a single image carries the digit; 12 hides that image and puts 1 and 2 in the
        // other two.
        if (n < 10)
        {
            SetDigit(one, n);
            tens.GameObject.SetActive(false);
            ones.GameObject.SetActive(false);
        }
        else
        {
            one.GameObject.SetActive(false);
            SetDigit(tens, n / 10);
            SetDigit(ones, n % 10);
        }
    }

    private static void SetDigit(Image img, int digit)
    {
        var sprites = Index.stageNumSps;
        if (digit >= sprites.Count)
        {
            throw new InvalidOperationException($"ScIndex.stageNumSps has {sprites.Count} digit sprites; digit {digit} needs all ten (0 to 9).");
        }
        img.Sprite = sprites[digit];
        img.GameObject.SetActive(true);
    }

    public void ShowStageClearLabel()
    {
        // Both balls are hidden because the last show may have used the other one; DoShow brings
        // back the one it needs.
        ball.SetActive(false);
        ballExtra.SetActive(false);
        GameObject.SetActive(true);
        GameObject.LocalScale = new Vector3(ShownScale, ShownScale, 1);
        StopRoutine(crShowStageClearLabel);
        crShowStageClearLabel = StartRoutine(DoShow());
    }

    private IEnumerator DoShow()
    {
        Index.se.PlaySe("clear", 1);
        stageClearAnim.SetAnimation(0, StartAnimation, false);
        stageClearAnim.AddAnimation(0, LoopAnimation, true, 0f);
        yield return Wait.Seconds(0.2f);
        SetStageNum();
        var b = Index.isExtraStage ? ballExtra : ball;
        b.LocalEulerAngles = ballR;
        b.LocalScale = new Vector3(0.1f, 0.1f, 1f);
        b.TweenLocalScale(Vector3.One, 0.5f, Ease.OutBack);
        b.SetActive(true);
        yield return Wait.Seconds(0.66f);
        while (true)
        {
            // The tilt snaps between the two sides; it is not tweened.
            var z = (int)MathF.Round(b.LocalEulerAngles.Z);
            // From 7 the tilt goes to -7; read back as -7 or as 353, that is not 7, so the next
            // step returns to 7.
            b.LocalEulerAngles = b.LocalEulerAngles with { Z = z == 7 ? -7f : 7f };
            yield return Wait.Seconds(0.66f);
        }
    }

    public void HideStageClearLabel(bool isAnim)
    {
        // A label that is not active in the scene skips the shrink and is finished at once.
        if (isAnim && GameObject.ActiveInHierarchy)
        {
            GameObject.TweenLocalScale(new Vector3(HiddenPopScale, HiddenPopScale, 1f), 0.1f, Ease.InQuad);
            StopRoutine(crShowStageClearLabel);
            crShowStageClearLabel = StartRoutine(DoHideLater());
            return;
        }
        FinishHide();
    }

    private IEnumerator DoHideLater()
    {
        yield return Wait.Seconds(0.1f);
        FinishHide();
    }

    private void FinishHide()
    {
        stageClearAnim.ClearTrack(0);
        // After the shrink this handle is the very routine calling FinishHide; the lines below
        // still run, as they belong to the step already under way.
        StopRoutine(crShowStageClearLabel);
        crShowStageClearLabel = null;
        GameObject.SetActive(false);
    }
}

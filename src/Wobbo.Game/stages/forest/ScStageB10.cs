using System.Collections;
using Wobbo.Engine;
using Wobbo.Game.Props;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Stages.Forest;

/// <summary>
/// Stage B10: the tennis player on his rock leans towards the side of the last button pressed and swings
/// back like a spring. Pressing the other button each time he leans furthest pumps him over to the left,
/// where his back makes a ramp from Wobbo's ground up to his rock; Wobbo then rolls on through the tunnels
/// under the court, turning back at their two ends.
/// </summary>
public sealed class ScStageB10 : ScStageBase
{
    /// <summary>
    /// The amount that means left; TouchBtnLR treats every other value as right.
    /// </summary>
    public const int LeftShift = 1;
    public const string PlayerName = "tennisPlayer";

    private static readonly string[] ReverseNames = ["s10_corner_out_2", "s10_corner_out"];

    public static readonly Word hintPump = new(
        "Press the buttons on the opposite\nside of the left and right\nwhen the tennis player is at\nhis most inclined. Then increase\nthe tilt higher and higher!",
        "テニス選手がいちばん傾いた時に\n反対側のボタンを押そう！\nどんどん傾きを大きくしていこう！",
        "在網球選手傾斜到最大時，\n按下相反方向的按鈕！\n讓他越傾越斜吧！",
        "Cuando el tenista esté\nmás inclinado, pulsa el botón\ndel lado contrario.\n¡Haz que se incline\ncada vez más!",
        "테니스 선수가 가장 많이 기울었을 때\n반대쪽 버튼을 눌러 보자!\n점점 더 크게 기울여 보자!");

    public SpriteRenderer ballL = null!;
    public SpriteRenderer ballR = null!;
    public SpriteRenderer ballCenter = null!;

    /// <summary>0 the lit lamp, 1 the dark one.</summary>
    public List<string> ballSps = [];

    public CharaTennisPlayer tennis = null!;
    public SpriteRenderer btnL = null!;
    public SpriteRenderer btnR = null!;
    [PlayState]
    public int currentShift;
    [PlayState]
    public bool hasSurprised;

    private PolygonCollider2D PlayerCollider => tennis.GameObject.GetComponent<PolygonCollider2D>()
        ?? throw new InvalidOperationException($"Stage B10's tennis player '{tennis.GameObject.Path}' has no PolygonCollider2D.");

    protected override void Start()
    {
        if (ballSps.Count != 2)
        {
            throw new InvalidOperationException($"Stage B10 needs two lamp pictures (lit, dark) in ballSps, got {ballSps.Count}.");
        }
        hint.AddHint(hintPump);
        ballL.Sprite = ballSps[1];
        ballR.Sprite = ballSps[1];
        ballCenter.Sprite = ballSps[0];
        PlayerCollider.Enabled = false;
        tennis.SetCompletedAction(() => DoStageClear(ReverseNames, breath: 0.5f, beforeRun: () => PlayerCollider.Enabled = true));
        HookWobboContact(CollisionEnterWobbo);
        Bind(btnL);
        Bind(btnR);
    }

    private void Bind(SpriteRenderer button)
    {
        var sender = button.GameObject.GetComponent<TouchSender>()
            ?? throw new InvalidOperationException($"Stage B10's button '{button.GameObject.Path}' has no TouchSender.");
        // The amount is read at the moment of the tap, so a change made to the sender after
        // binding still counts.
        sender.touchAction = () => TouchBtnLR(sender.amount);
        sender.downAction = () => touch_LRDwon(button);
        sender.upAction = () => touch_LRUp(button);
    }

    public void TouchBtnLR(int shift)
    {
        if (!Frame.stageInteractable)
        {
            return;
        }
        // Only a change of side makes the sound. Pressing the same side again still reaches
        // SetRotate below, so repeated pushes are passed on.
        if (shift != currentShift)
        {
            Se.PlaySe("btn_number", 1f);
        }
        currentShift = shift;
        // With shift 1, the left lamp takes picture 0 and the left button the pressed tint, while
        // the right side gets picture 1 and white. The centre lamp marks the state before any
        // choice and goes off with the first press.
        var left = shift == LeftShift;
        ballL.Sprite = ballSps[left ? 0 : 1];
        ballR.Sprite = ballSps[left ? 1 : 0];
        btnL.Color = left ? ScStageBase.PressedTint : Color.White;
        btnR.Color = left ? Color.White : ScStageBase.PressedTint;
        ballCenter.GameObject.SetActive(false);
        tennis.SetRotate(shift);
    }

    public void touch_LRDwon(SpriteRenderer sprite)
    {
        if (Frame.stageInteractable)
        {
            sprite.Color = ScStageBase.PressedTint;
        }
    }

    public void touch_LRUp(SpriteRenderer sprite)
    {
        if (Frame.stageInteractable)
        {
            sprite.Color = Color.White;
        }
    }

    /// <summary>
    /// The flag limits sound and surprise to the first touch, as Wobbo may meet the player's
    /// outline more than once.
    /// </summary>
    private void CollisionEnterWobbo(GameObject other)
    {
        if (hasSurprised || other.Name != PlayerName)
        {
            return;
        }
        Se.PlaySe("wobbo_hit_soft", 0.6f);
        hasSurprised = true;
        tennis.SetAnimateSurprise();
    }
}

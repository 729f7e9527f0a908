using System.Numerics;
using Wobbo.Engine;

namespace Wobbo.Game.Frontend;

/// <summary>
/// The row of stage balls on the title page. The balls are not carried by the scroll view's content: the
/// content only gives the scroll its length, and its position is turned into a layout in which the row
/// slides between the side margins along a wave that ripples as it moves.
/// </summary>
public sealed class TopBallController : Component
{
    /// <summary>Ball count with the extra stages hidden (the main stages only).</summary>
    private const int MainBallNum = Define.mainStageMaxN;

    /// <summary>Scroll reports closer than this to the last target do not move the balls.</summary>
    private const float MoveEpsilon = 0.0005f;

    private const float MaxTilt = 20f;

    public GameObject ballBtnObj = null!;
    public RectTransform contentTr = null!;
    public ScrollRect scrollRect = null!;
    public List<RectTransform> ballBtns = [];
    public float sideMargin = 0.14f;
    public float inScreenBallNum = 10.5f;
    public int totalBallNum;
    public float inScreenW;
    public float ballOneSpace;
    public float semidiameter = 260f;
    public bool isFirstMove;
    public float currentTargetX;
    public float nextTargetX;
    public float tweenDuration = 0.08f;
    public bool isTweening;
    public int soundCnt;

    /// <summary>Uniform draws in 0..1 for the ball tilts and the hide delays.</summary>
    public Func<float> random = GameRandom.NextSingle;

    private readonly List<TopBallBtn> balls = [];
    private Action? onMoveComplete;
    private Action<float>? onScroll;

    public IReadOnlyList<TopBallBtn> Balls => balls;

    public void Init()
    {
        var template = ballBtnObj;
        totalBallNum = Define.baseStageIds.Length;
        for (var i = 0; i < totalBallNum; i++)
        {
            var copy = template.Clone(GameObject, "ball" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            copy.SetActive(false);
            var btn = copy.GetComponent<TopBallBtn>()
                ?? throw new InvalidOperationException($"The ball template '{template.Path}' has no TopBallBtn.");
            balls.Add(btn);
            ballBtns.Add(btn.Rect);
        }
        inScreenW = (1f - 2f * sideMargin) * Define.screenWidth;
        ballOneSpace = inScreenW / (inScreenBallNum - 1f);
        template.SetActive(false);
        onMoveComplete = MoveCompleted;
        onScroll = ChangedTopScroll;
        scrollRect.OnValueChanged += onScroll;
    }

    public void SetPosition()
    {
        var cleared = Common.clearedStageNum;
        var allShown = cleared >= Define.mainStageMaxN;
        var n = allShown ? Define.baseStageIds.Length : MainBallNum;
        totalBallNum = n;
        for (var i = 0; i < n; i++)
        {
            balls[i].GameObject.SetActive(true);
            balls[i].Init(i);
        }
        contentTr.SizeDelta = contentTr.SizeDelta with { X = Define.screenWidth / inScreenBallNum * n };

        var playing = ScIndex.Required("The stage balls").playingStage;
        float f = playing != 0 ? playing : cleared;
        float g = n;
        if (allShown && cleared != Define.mainStageMaxN && f > Define.mainStageMaxN)
        {
            // Extra stage 101 is the ball after the label ball.
            f -= 70f;
        }
        isFirstMove = true;
        soundCnt = 0;
        var p = Math.Clamp(f / g + (f / g - 0.5f) * 0.4f, 0f, 1f);
        if (scrollRect is not null)
        {
            scrollRect.NormalizedPosition = p;
        }
        else
        {
            ChangedTopScroll(p);
        }
    }

    public void ChangedTopScroll(float normalizedPosition)
    {
        nextTargetX = normalizedPosition;
        if (isFirstMove)
        {
            isFirstMove = false;
            MoveBall(0f);
        }
        else
        {
            MoveBall(tweenDuration);
        }
    }

    public void MoveBall(float duration)
    {
        if (isTweening || (duration > 0f && MathF.Abs(currentTargetX - nextTargetX) < MoveEpsilon))
        {
            return;
        }
        isTweening = true;
        currentTargetX = nextTargetX;
        var se = ScIndex.Required("The stage balls").se;
        if (soundCnt == 3)
        {
            se.PlaySe("top_ball2", 1f);
        }
        else if (soundCnt == 1)
        {
            se.PlaySe("top_ball1", 1f);
        }
        soundCnt = (soundCnt + 1) % 4;

        for (var k = 0; k < totalBallNum; k++)
        {
            var ball = balls[k];
            ball.MoveTo(BallTarget(k, currentTargetX), duration, onMoveComplete!);
            ball.RotateTo(-MaxTilt + 2f * MaxTilt * random(), duration);
        }
    }

    /// <summary>Ball <paramref name="k"/>'s anchored position when the scroll stands at <paramref name="x"/>.</summary>
    public Vector2 BallTarget(int k, float x)
    {
        var b = x * (inScreenW + ballOneSpace * (1 - totalBallNum)) + sideMargin * Define.screenWidth + ballOneSpace * k;
        var s = MathF.Sin(0.01f * b);
        var w = s >= 0f ? s * s : -s * s;
        var yFactor = s + (w - s) * 0.23f;
        return new Vector2(b - semidiameter * MathF.Sin(0.02f * b) * 0.27f, yFactor * semidiameter);
    }

    /// <summary>
    /// For keyboard play: the next ball that way that can be touched (<paramref name="direction"/> +1 to the right,
    /// −1 to the left of <paramref name="ball"/>) and the scroll position that brings it to about where
    /// <paramref name="ball"/> stands, for the keys' finger to drag the row there; null when there is none or the row
    /// goes no further.
    /// </summary>
    public (TopBallBtn Ball, float To)? ScrollToward(TopBallBtn ball, int direction)
    {
        var k = balls.IndexOf(ball);
        var next = k + direction;
        while (next >= 0 && next < totalBallNum && !(balls[next].GameObject.ActiveInHierarchy && balls[next].GameObject.GetComponent<Button>() is { Interactable: true }))
        {
            next += direction;
        }
        // BallTarget moves a ball by (inScreenW + ballOneSpace * (1 - n)) over the whole scroll: one ball's spacing is this share of it.
        var range = ballOneSpace * (totalBallNum - 1) - inScreenW;
        if (k < 0 || next < 0 || next >= totalBallNum || scrollRect is null || range <= 0f)
        {
            return null;
        }
        var from = scrollRect.NormalizedPosition;
        var to = Math.Clamp(from + (next - k) * ballOneSpace / range, 0f, 1f);
        if (MathF.Abs(to - from) < MoveEpsilon)
        {
            return null;
        }
        return (balls[next], to);
    }

    /// <summary>
    /// For keyboard play: where part of <paramref name="ball"/> lies beyond the screen's side, the scroll position
    /// at which all of it is in view; null where it is in view already.
    /// </summary>
    public float? RevealAt(TopBallBtn ball)
    {
        var k = balls.IndexOf(ball);
        var range = ballOneSpace * (totalBallNum - 1) - inScreenW;
        if (k < 0 || scrollRect is null || range <= 0f)
        {
            return null;
        }
        // Measured on the screen: the ball's middle, and how many pixels one unit of the row's layout is.
        var ui = Runtime.Ui;
        var c = ball.Rect.GetCanvasCorners();
        var (bl, br, tl, tr) = (ui.CanvasToScreen(c.BottomLeft), ui.CanvasToScreen(c.BottomRight), ui.CanvasToScreen(c.TopLeft), ui.CanvasToScreen(c.TopRight));
        var middle = (bl.X + br.X + tl.X + tr.X) / 4f;
        var side = Vector2.Distance(bl, br);
        var pixelsPerUnit = side / MathF.Max(1e-3f, ball.Rect.SizeDelta.X * MathF.Abs(ball.GameObject.LocalScale.X));
        // Half the width it may take at any tilt it is given as the row moves.
        var half = side * (MathF.Cos(MaxTilt * MathUtil.Deg2Rad) + MathF.Sin(MaxTilt * MathUtil.Deg2Rad)) / 2f;
        var from = currentTargetX;
        var at = BallTarget(k, from).X;
        // Where the ball is bound for, should it still be on its way.
        middle += (at - ball.Rect.AnchoredPosition.X) * pixelsPerUnit;
        var width = Runtime.Screen.Width;
        var to = from;
        // The row runs leftwards as the scroll runs on, along a wave: the place is found in a few steps.
        for (var i = 0; i < 8; i++)
        {
            var x = middle + (BallTarget(k, to).X - at) * pixelsPerUnit;
            var shift = Math.Clamp(x, half, width - half) - x;
            if (MathF.Abs(shift) < 0.5f)
            {
                break;
            }
            to = Math.Clamp(to - shift / (pixelsPerUnit * range), 0f, 1f);
        }
        return MathF.Abs(to - scrollRect.NormalizedPosition) < MoveEpsilon ? null : to;
    }

    public void HideBtn(float duration, float delay)
    {
        for (var k = 0; k < totalBallNum; k++)
        {
            balls[k].ShrinkAway(duration, random() * delay);
        }
    }

    private void MoveCompleted()
    {
        isTweening = false;
        // Catches up with a scroll that came in while the balls moved.
        MoveBall(tweenDuration);
    }
}

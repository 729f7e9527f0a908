using System.Collections;
using System.Numerics;
using Wobbo.Engine;

namespace Wobbo.Game.Stage;

/// <summary>The stage-clear page: its buttons pop up over the running world, with at times one banner.</summary>
public sealed class PageStageClear : Component
{
    public GameObject select_btn = null!;
    public GameObject retry_btn = null!;
    public GameObject next_btn = null!;
    public Text next_info = null!;
    public GameObject share_btn = null!;
    public GameObject banner = null!;
    public GameObject review_btn = null!;
    public Text review_tx = null!;
    public GameObject game_btn = null!;
    public Text game_tx = null!;
    public GameObject line_btn = null!;
    public Text line_tx = null!;

    public bool isShowBanner;

    /// <summary>The draw for the game-app banner; tests replace it to pin the odds.</summary>
    public Func<float> random = GameRandom.NextSingle;

    private RoutineHandle? showing;
    private bool isHiding;

    private static ScIndex Index => ScIndex.Required("The clear page");

    protected override void Awake()
    {
        // Looked up at tap time: the controller may wake after the page.
        OnTap(select_btn, () => Index.touch_btn_select());
        OnTap(retry_btn, () => Index.touch_btn_retry());
        OnTap(next_btn, () => Index.touch_btn_next());
        OnTap(share_btn, () => Index.touch_btn_share());
        OnTap(review_btn, () => Index.touch_btn_review());
        OnTap(game_btn, () => Index.touch_btn_gameApp());
    }

    /// <summary>
    /// A page on its way out takes no more taps: its buttons shrink away for a moment after next, and a second
    /// click then (a double click) would start the stage after next, or send a retry or the title after it.
    /// </summary>
    private void OnTap(GameObject button, Action handler) => ScIndex.OnTap(button, () =>
    {
        if (!isHiding)
        {
            handler();
        }
    });

    private IEnumerable<GameObject> Pops()
    {
        foreach (var o in new[] { select_btn, retry_btn, next_btn, next_info.GameObject, share_btn, banner })
        {
            if (o is not null)
            {
                yield return o;
            }
        }
    }

    public void ShowPage()
    {
        isHiding = false;
        GameObject.SetActive(true);
        StopRoutine(showing);
        showing = StartRoutine(DoShow());
    }

    private IEnumerator DoShow()
    {
        var index = Index;
        isShowBanner = GetIsShowBanner();
        index.SetPage(PageType.StageClear);
        foreach (var o in Pops())
        {
            o.LocalScale = Vector3.Zero;
        }
        Pop(select_btn, 0.3f);
        Pop(retry_btn, 0.3f);
        // No next stage in this build (and the last stage's next is the ending): the page says so instead of offering one.
        if (index.isExtraLastStage || (index.isLastStage && !index.hasEndingScene) || !index.IsStageBuilt(index.playingStage + 1))
        {
            next_btn.SetActive(false);
            next_info.Value = DataWord.clearNoNext.data;
            next_info.GameObject.SetActive(true);
            Pop(next_info.GameObject, 0.3f);
        }
        else
        {
            next_btn.SetActive(true);
            next_info.GameObject.SetActive(false);
            Pop(next_btn, 0.3f);
        }
        yield return Wait.Seconds(0.15f);
        Pop(share_btn, 0.3f);
        yield return Wait.Seconds(0.15f);
        if (isShowBanner)
        {
            Pop(banner, 0.21f);
        }
    }

    private void Pop(GameObject? o, float duration)
    {
        if (o is not null)
        {
            o.TweenLocalScale(Vector3.One, duration, Ease.OutQuad);
        }
    }

    public bool GetIsShowBanner()
    {
        review_btn.SetActive(false);
        game_btn.SetActive(false);
        line_btn.SetActive(false);
        var index = Index;
        if (!Common.hasPushed_review && (index.playingBaseStageId == "B9" || index.playingStage == 21))
        {
            review_tx.Value = DataWord.endingBnrReview.data;
            review_btn.SetActive(true);
            return true;
        }
        var r = random();
        var p = Common.clearedStageNum >= 20 ? 0.16f : Common.clearedStageNum >= 10 ? 0.1f : 0f;
        if (p > r)
        {
            game_tx.Value = DataWord.endingBnrGame2.data;
            game_btn.SetActive(true);
            return true;
        }
        return false;
    }

    public void HidePage(bool isAnim)
    {
        isHiding = true;
        StopRoutine(showing);
        if (!isAnim)
        {
            End();
            return;
        }
        foreach (var o in Pops())
        {
            if (o != banner || isShowBanner)
            {
                o.TweenLocalScale(Vector3.Zero, 0.2f, Ease.InQuad);
            }
        }
        showing = StartRoutine(DoHide());
    }

    private IEnumerator DoHide()
    {
        yield return Wait.Seconds(0.2f);
        End();
    }

    private void End()
    {
        if (Common.isSound)
        {
            Index.bgm.FadeVolum(1f, 1.5f);
        }
        GameObject.SetActive(false);
    }
}

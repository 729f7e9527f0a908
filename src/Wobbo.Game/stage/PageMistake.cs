using System.Collections;
using System.Numerics;
using Wobbo.Engine;

namespace Wobbo.Game.Stage;

/// <summary>The mistake page: tints the stage in the world's mistake colour, reveals its label, offers retry.</summary>
public sealed class PageMistake : Component
{
    private const float TintAlpha = 0.7f;
    private const int QuickSteps = 7;
    private const float QuickStep = 0.033f;
    private const float SlowStep = 0.2f;

    public Image colorBase = null!;
    public RectTransform labelMask = null!;
    public List<int> labelMaskWs = [];
    public GameObject select_btn = null!;
    public GameObject retry_btn = null!;
    public GameObject share_btn = null!;

    /// <summary>The panel the three buttons sit on; it pops up with the first of them.</summary>
    public GameObject buttonPanel = null!;

    private RoutineHandle? showing;

    private static ScIndex Index => ScIndex.Required("The mistake page");

    protected override void Awake()
    {
        // Looked up at tap time: the controller may wake after the page.
        ScIndex.OnTap(select_btn, () => Index.touch_btn_select());
        ScIndex.OnTap(retry_btn, () => Index.touch_btn_retry());
        ScIndex.OnTap(share_btn, () => Index.touch_btn_share());
    }

    public void ShowPage()
    {
        GameObject.SetActive(true);
        // A reveal still running would go on setting the mask and buttons alongside the new one.
        StopRoutine(showing);
        showing = StartRoutine(DoShow());
    }

    private IEnumerator DoShow()
    {
        var index = Index;
        index.SetPage(PageType.Mistake);
        colorBase.Color = Define.backColors_mistake[(int)index.backGroundType].WithAlpha(0f);
        SetMaskWidth(0);
        foreach (var b in new[] { buttonPanel, select_btn, retry_btn, share_btn })
        {
            b.LocalScale = Vector3.Zero;
        }
        colorBase.TweenAlpha(TintAlpha, 0.3f, Ease.Linear);
        yield return Wait.Seconds(0.3f);
        for (var i = 0; i < labelMaskWs.Count; i++)
        {
            yield return Wait.Seconds(i < QuickSteps ? QuickStep : SlowStep);
            SetMaskWidth(labelMaskWs[i]);
        }
        Pop(buttonPanel);
        Pop(select_btn);
        Pop(retry_btn);
        yield return Wait.Seconds(0.1f);
        Pop(share_btn);
    }

    private static void Pop(GameObject o) => o.TweenLocalScale(Vector3.One, 0.3f, Ease.OutQuad);

    private void SetMaskWidth(float w)
    {
        labelMask.SizeDelta = labelMask.SizeDelta with { X = w };
    }

    /// <summary>Ends the page at once; the app controller always asks without animation.</summary>
    public void HidePage(bool isAnim)
    {
        _ = isAnim;
        StopRoutine(showing);
        if (Common.isSound)
        {
            Index.bgm.FadeVolum(1f, 1.5f);
        }
        GameObject.SetActive(false);
    }
}

using System.Collections;
using System.Numerics;
using Velmor.TweenAssistance;
using Wobbo.Engine;

namespace Wobbo.Game.Stage;

/// <summary>
/// The scenery of the three worlds and every transition into, out of and between stages: the layers
/// scroll while a stage slides in or out, the item box comes and goes, world changes are covered by a
/// fade in the new world's colour. Distances written in canvas units are converted where they are used.
/// </summary>
public sealed class BackGroundController : Component, IUpdatable
{
    // Parallax and scrolling
    public const float back1MoveScale = 0.1f;
    public const float back2MoveScale = 0.2f;
    public const float offsetSpeed = 0.015f;

    // Item box heights, canvas units
    public const float itemBoxX = 0f;
    public const float itemBoxGameY = 0f;
    public const float itemBoxClearY = -600f;

    public GameObject? s10_backBox;
    public GameObject? s20_backBox;
    public GameObject? s30_backBox;
    public SpriteRenderer? s10_back1;
    public SpriteRenderer? s20_back1;
    public SpriteRenderer? s10_back2;
    public SpriteRenderer? s20_back2;
    public SpriteRenderer? s10_ground;
    public SpriteRenderer? s20_ground;
    public SpriteRenderer? s30_ground;
    public Image? s10_itemBase;
    public Image? s20_itemBase;
    public Image? s30_itemBase;
    public GameObject? itemBox;
    public FadeOverlay? fade;
    public StageClearLabel? stageClearLabel;

    // The current world's parts (SetPartProperty)
    public GameObject? backBox;
    public SpriteRenderer? back1;
    public SpriteRenderer? back2;
    public SpriteRenderer? ground;
    public Image? itemBase;
    public TweenAssistance? back1Tw;
    public TweenAssistance? back2Tw;
    public TweenAssistance? groundTw;

    public float back1_xOffset;
    public float back2_xOffset;
    public float ground_xOffset;
    public bool isBgMoving;
    public bool isStageTween;
    public float masterSpeedScale;

    private Tween? speedTween;

    private static ScIndex Index => ScIndex.instance ?? throw new InvalidOperationException("The scenery needs the app controller.");

    /// <summary>The ground's horizontal place during play: its start pose moved one stage-slide to the left.</summary>
    public float groundGamePosX => (groundTw?.startPosition.X ?? 0f) - Units.ToWorld(Define.stageFirstX);

    protected override void Awake()
    {
        foreach (var r in new[] { s10_back1, s20_back1, s10_back2, s20_back2, s10_ground, s20_ground, s30_ground })
        {
            if (r is not null)
            {
                r.UvOffset = Vector2.Zero;
            }
        }
        foreach (var i in new[] { s10_itemBase, s20_itemBase, s30_itemBase })
        {
            if (i is not null)
            {
                i.UvOffset = Vector2.Zero;
            }
        }
        stageClearLabel?.GameObject.SetActive(false);
    }

    public void Update()
    {
        if (!isBgMoving)
        {
            return;
        }
        var c = masterSpeedScale * offsetSpeed;
        back1_xOffset += c * back1MoveScale;
        back2_xOffset += c * back2MoveScale;
        ground_xOffset += c;
        if (back1 is not null)
        {
            back1.UvOffset = new Vector2(back1_xOffset, 0);
        }
        if (back2 is not null)
        {
            back2.UvOffset = new Vector2(back2_xOffset, 0);
        }
        if (ground is not null && !isStageTween)
        {
            ground.UvOffset = new Vector2(ground_xOffset, 0);
        }
        if (itemBase is not null)
        {
            itemBase.UvOffset = new Vector2(ground_xOffset, 0);
        }
    }

    public void Init()
    {
        foreach (var o in new[] { s10_backBox, s20_backBox, s30_backBox })
        {
            o?.SetActive(false);
        }
        foreach (var i in new[] { s10_itemBase, s20_itemBase, s30_itemBase })
        {
            i?.GameObject.SetActive(false);
        }
        SetItemBoxY(itemBoxClearY);
    }

    public void SetPartProperty()
    {
        switch (Index.backGroundType)
        {
            case BackGroundType.Street:
                (backBox, back1, back2, ground, itemBase) = (s10_backBox, s10_back1, s10_back2, s10_ground, s10_itemBase);
                break;
            case BackGroundType.Forest:
                (backBox, back1, back2, ground, itemBase) = (s20_backBox, s20_back1, s20_back2, s20_ground, s20_itemBase);
                break;
            default:
                (backBox, back1, back2, ground, itemBase) = (s30_backBox, null, null, s30_ground, s30_itemBase);
                break;
        }
        back1Tw = back1?.GetComponent<TweenAssistance>();
        back2Tw = back2?.GetComponent<TweenAssistance>();
        groundTw = ground?.GetComponent<TweenAssistance>();
    }

    // ---- building blocks ----------------------------------------------------------------------

    private float StartHeight() =>
        Index.currentPage == PageType.Ending ? Index.scEnding?.stageStartY ?? 0f : Index.scStage?.stageStartY ?? 0f;

    public void AnimateStageStartPos(float duration, Ease ease)
    {
        var d = duration * 0.5f;
        var h = StartHeight();
        if (backBox is not null)
        {
            backBox.TweenLocalY(h, d, ease);
        }
        RaiseLayer(back1Tw, d, ease, 0f);
        RaiseLayer(back2Tw, d, ease, 0.05f);
        RaiseLayer(groundTw, d, ease, 0.1f);
        if (Index.currentPage != PageType.Ending && itemBox is not null)
        {
            itemBox.TweenLocalY(itemBoxGameY, d, ease).SetDelay(0.2f);
        }
    }

    private void RaiseLayer(TweenAssistance? layer, float d, Ease ease, float delay)
    {
        if (layer is null)
        {
            return;
        }
        layer.GameObject.LocalPosition = layer.startPosition;
        layer.GameObject.TweenLocalY(layer.endPosition.Y, d, ease).SetDelay(delay);
    }

    public void AnimateShowStage(float duration)
    {
        TweenSpeed(0f, duration, Ease.OutQuad);
        if (ground is not null)
        {
            ground.GameObject.TweenLocalX(groundGamePosX, duration, Ease.OutQuad);
        }
        if (Index.currentPage == PageType.Ending)
        {
            Index.scEnding?.AnimateStageBox(0f, duration, Ease.OutQuad);
        }
        else
        {
            Index.scStage?.AnimateStageBox(0f, duration, Ease.OutQuad);
        }
    }

    private void TweenSpeed(float to, float duration, Ease ease)
    {
        speedTween?.Kill();
        speedTween = Runtime.Tweens.To(() => masterSpeedScale, v => masterSpeedScale = v, to, duration, ease);
    }

    private void SetItemBoxY(float y)
    {
        if (itemBox is not null)
        {
            itemBox.LocalPosition = new Vector3(itemBoxX, y, itemBox.LocalPosition.Z);
        }
    }

    private void ShowWorld(bool show)
    {
        backBox?.SetActive(show);
        itemBase?.GameObject.SetActive(show);
    }

    // ---- sequences ----------------------------------------------------------------------------

    public void StartStage() => StartRoutine(DoStartStage());

    private IEnumerator DoStartStage()
    {
        yield return null;
        fade?.Cover(Define.backColors[(int)Index.backGroundType], 0.5f);
        yield return Wait.Seconds(0.5f);
        fade?.Uncover(0.01f);
        isBgMoving = true;
        isStageTween = false;
        masterSpeedScale = 1f;
        SetPartProperty();
        ShowWorld(true);
        if (backBox is not null)
        {
            backBox.LocalPosition = backBox.LocalPosition with { Y = 0f };
        }
        AnimateStageStartPos(0.88f, Ease.InOutQuad);
        yield return Wait.Seconds(1.1f);
        yield return SlideIn();
        Index.scStage?.StartScene();
    }

    public void EndStage() => StartRoutine(DoEndStage());

    public IEnumerator DoEndStage()
    {
        var index = Index;
        var last = index.isLastStage;
        // The page is still Game here: a back key now would go to the title and leave this sequence to
        // put the clear page over it. The clear page lifts the guard; the ending lifts it itself.
        index.isSceneMoving = true;
        index.menuBtn?.HideMenuBtn(0.2f);
        isBgMoving = true;
        isStageTween = true;
        TweenSpeed(1f, 1.2f, Ease.InQuad);
        var stage = index.scStage;
        if (ground is not null && groundTw is not null)
        {
            var start = groundTw.startPosition;
            ground.GameObject.LocalPosition = new Vector3(start.X + Units.ToWorld(1080f), (stage?.stageEndY ?? 0f) + groundTw.endPosition.Y, ground.GameObject.LocalPosition.Z);
            ground.GameObject.TweenLocalX(start.X - Units.ToWorld(Define.stageFirstX) + Units.ToWorld(1080f), 1.2f, Ease.InQuad);
        }
        stage?.AnimateStageBox(-Define.stageFirstX, 1.2f, Ease.InQuad);
        if (stageClearLabel is not null)
        {
            stageClearLabel.ShowStageClearLabel();
            stageClearLabel.GameObject.LocalPosition = Vector3.Zero;
        }
        yield return Wait.Seconds(1.2f);
        isStageTween = false;
        if (last)
        {
            yield return Wait.Seconds(2f);
        }
        if (backBox is not null)
        {
            backBox.TweenLocalY(Units.ToWorld(-1030f), 0.6f, Ease.InOutQuart);
        }
        if (ground is not null && groundTw is not null)
        {
            var sink = last ? -150f : index.backGroundType == BackGroundType.Cave ? -40f : 0f;
            ground.GameObject.TweenLocalY(groundTw.endPosition.Y + Units.ToWorld(sink), 0.6f, Ease.InOutQuart);
        }
        if (itemBox is not null)
        {
            itemBox.TweenLocalY(itemBoxClearY, 0.6f, Ease.InOutQuart);
        }
        if (stageClearLabel is not null)
        {
            stageClearLabel.GameObject.TweenLocalY(last ? 1140f : 580f, 0.6f, Ease.InOutQuart);
        }
        yield return Wait.Seconds(0.6f);
        if (last)
        {
            stageClearLabel?.HideStageClearLabel(false);
            StartRoutine(DoEnding());
        }
        else
        {
            index.isSceneMoving = false;
            index.pageStageClear?.ShowPage();
        }
        index.UnloadStage();
    }

    public void NextStage() => StartRoutine(DoNextStage());

    private IEnumerator DoNextStage()
    {
        var index = Index;
        // Until the new stage's hero rolls in, the back key would strand this sequence behind the title.
        index.isSceneMoving = true;
        stageClearLabel?.HideStageClearLabel(true);
        if (backBox is not null)
        {
            backBox.TweenLocalY(0f, 0.2f, Ease.InOutQuad);
        }
        foreach (var layer in new[] { back1Tw, back2Tw, groundTw })
        {
            if (layer is not null)
            {
                layer.GameObject.TweenLocalY(layer.startPosition.Y, 0.2f, Ease.InOutQuad);
            }
        }
        yield return Wait.Seconds(0.2f);
        var world = index.backGroundType;
        index.ChangeStage(index.playingStage + 1);
        if (world == index.backGroundType)
        {
            yield return null;
            AnimateStageStartPos(0.56f, Ease.InOutQuad);
            yield return Wait.Seconds(0.8f);
        }
        else
        {
            yield return CoverAndSwapWorld(index.backGroundType);
        }
        yield return SlideIn();
        index.scStage?.StartScene();
    }

    /// <summary>Covers the screen in the new world's colour while the world's parts are swapped, then raises them.</summary>
    private IEnumerator CoverAndSwapWorld(BackGroundType world)
    {
        fade?.Cover(Define.backColors[(int)world], 0.5f);
        yield return Wait.Seconds(0.5f);
        fade?.Uncover(0.01f);
        ShowWorld(false);
        SetPartProperty();
        ShowWorld(true);
        AnimateStageStartPos(0.56f, Ease.InOutQuad);
        yield return Wait.Seconds(0.8f);
    }

    /// <summary>The scroll slows to a stop while the box slides into place.</summary>
    private IEnumerator SlideIn()
    {
        isStageTween = true;
        AnimateShowStage(0.8f);
        yield return Wait.Seconds(0.8f);
        isBgMoving = false;
    }

    private IEnumerator DoEnding()
    {
        var index = Index;
        yield return null;
        yield return null;
        index.LoadEndingScene();
        yield return CoverAndSwapWorld(BackGroundType.Street);
        yield return SlideIn();
        index.scEnding?.StartScene();
    }

    public void SetRetry()
    {
        var index = Index;
        isBgMoving = false;
        if (backBox is not null)
        {
            backBox.LocalPosition = backBox.LocalPosition with { Y = index.scStage?.stageStartY ?? 0f };
        }
        SetItemBoxY(itemBoxGameY);
        if (ground is not null && groundTw is not null)
        {
            ground.GameObject.LocalPosition = new Vector3(groundGamePosX, groundTw.endPosition.Y, ground.GameObject.LocalPosition.Z);
        }
        stageClearLabel?.HideStageClearLabel(false);
    }

    public void SetHide()
    {
        ShowWorld(false);
        SetItemBoxY(itemBoxClearY);
        stageClearLabel?.HideStageClearLabel(false);
    }
}

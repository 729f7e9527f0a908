/*
 * Keeps one world's scenery as the current parts and moves it in two ways: Update scrolls the
 * textures by growing offsets, while tweens raise, slide and lower the objects themselves.
 * SetPartProperty picks the current parts from the world in the index, and the scroll, the poses
 * and ShowWorld act on that choice, so it has to run before them and again after a world change.
 * The transition sequences steer the scroll through isBgMoving, isStageTween and masterSpeedScale.
 * SetRetry and SetHide set their poses at once, without tweens.
 */
using System.Numerics;
using Velmor.TweenAssistance;
using Wobbo.Engine;

namespace Wobbo.Game.Stage;

/// <summary>
/// The scenery of the three worlds and every transition into, out of and between stages: the layers
/// scroll while a stage slides in or out, the item box comes and goes, world changes are covered by a
/// fade in the new world's colour. Distances written in canvas units are converted where they are used.
/// This file holds the scenery itself (its parts, the scroll, its poses and motions); the sequences that
/// carry a stage in, out and on to the next are in BackGroundController.Transitions.cs.
/// </summary>
public sealed partial class BackGroundController : Component, IUpdatable
{
    // Parallax and scrolling
    public const float back1MoveScale = 0.1f;
    /// <summary>
    /// Also the yardstick for the depth strips' rise delay in AnimateStageStartPos: a strip with
    /// this moveScale starts together with the near layer.
    /// </summary>
    public const float back2MoveScale = 0.2f;
    /// <summary>
    /// Texture offset added per Update call at speed scale 1, not per second. The ground then gains
    /// 0.015 a call, the near layer 0.003 and the far layer 0.0015.
    /// </summary>
    public const float offsetSpeed = 0.015f;

    // Item box heights, canvas units
    public const float itemBoxX = 0f;
    public const float itemBoxGameY = 0f;
    public const float itemBoxClearY = -600f;

    public GameObject s10_backBox = null!;
    public GameObject s20_backBox = null!;
    public GameObject s30_backBox = null!;
    public SpriteRenderer s10_back1 = null!;
    public SpriteRenderer s20_back1 = null!;
    public SpriteRenderer s10_back2 = null!;
    public SpriteRenderer s20_back2 = null!;
    public SpriteRenderer s10_ground = null!;
    public SpriteRenderer s20_ground = null!;
    public SpriteRenderer s30_ground = null!;
    public Image s10_itemBase = null!;
    public Image s20_itemBase = null!;
    public Image s30_itemBase = null!;
    public GameObject itemBox = null!;
    public FadeOverlay fade = null!;
    public StageClearLabel stageClearLabel = null!;

    // The current world's parts (SetPartProperty)
    [PlayState]
    public GameObject? backBox;
    /// <summary>
    /// Null, like back2, in the world that has no far and near layers, so users check before
    /// touching it.
    /// </summary>
    [PlayState]
    public SpriteRenderer? back1;
    [PlayState]
    public SpriteRenderer? back2;
    [PlayState]
    public SpriteRenderer? ground;
    [PlayState]
    public Image? itemBase;
    [PlayState]
    public TweenAssistance? back1Tw;
    [PlayState]
    public TweenAssistance? back2Tw;
    [PlayState]
    public TweenAssistance? groundTw;

    /// <summary>
    /// The three running offsets carry over when SetPartProperty swaps worlds, so the new layers go
    /// on from the value the old ones had reached.
    /// </summary>
    public float back1_xOffset;
    public float back2_xOffset;
    public float ground_xOffset;
    public bool isBgMoving;
    /// <summary>
    /// While true, the ground's texture is held still because the ground object itself is being
    /// slid. The ground offset keeps growing meanwhile, and the ground takes up its current value
    /// once this is false again.
    /// </summary>
    public bool isStageTween;
    public float masterSpeedScale;

    /// <summary>
    /// Held so that TweenSpeed can kill it: two live tweens would both write masterSpeedScale.
    /// </summary>
    private Tween? speedTween;

    /// <summary>The current world's strips beyond its far and near layers, back to front (SetPartProperty).</summary>
    private readonly List<DepthLayer> depthLayers = [];

    public IReadOnlyList<DepthLayer> DepthLayers => depthLayers;

    private static ScIndex Index => ScIndex.Required("The scenery");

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
        stageClearLabel.GameObject.SetActive(false);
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
        // The item box strip shares the ground's offset but not its isStageTween check, so it
        // scrolls on through a stage slide.
        if (itemBase is not null)
        {
            itemBase.UvOffset = new Vector2(ground_xOffset, 0);
        }
        foreach (var layer in depthLayers)
        {
            layer.Scroll(c);
        }
    }

    public void Init()
    {
        foreach (var o in new[] { s10_backBox, s20_backBox, s30_backBox })
        {
            o.SetActive(false);
        }
        foreach (var i in new[] { s10_itemBase, s20_itemBase, s30_itemBase })
        {
            i.GameObject.SetActive(false);
        }
        SetItemBoxY(itemBoxClearY);
    }

    /// <summary>
    /// Replaces the references only and shows or hides nothing. To change worlds, call
    /// ShowWorld(false) first, while the old parts are still current, then this, then
    /// ShowWorld(true); otherwise the old world stays visible.
    /// </summary>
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
        // This runs again on each stage start and world change, so without the clear the strips
        // would pile up and scroll more than once per update.
        depthLayers.Clear();
        if (backBox is not null)
        {
            foreach (var o in backBox.SelfAndDescendants())
            {
                if (o.GetComponent<DepthLayer>() is { } layer)
                {
                    depthLayers.Add(layer);
                }
            }
            depthLayers.Sort((a, b) => a.moveScale.CompareTo(b.moveScale));
        }
    }

    /// <summary>The tween components of the depth strips, which rise and sink with the far layer.</summary>
    private IEnumerable<TweenAssistance> DepthTweens()
    {
        foreach (var layer in depthLayers)
        {
            if (layer.GetComponent<TweenAssistance>() is { } tw)
            {
                yield return tw;
            }
        }
    }

    // ---- building blocks ----------------------------------------------------------------------

    private float StartHeight() =>
        Index.currentPage == PageType.Ending ? Index.scEnding?.stageStartY ?? 0f : Index.scStage?.stageStartY ?? 0f;

    /// <summary>
    /// Each rise lasts half of the given duration; the rest leaves room for the staggered delays.
    /// With 0.56 a move takes 0.28 s, and the item box, delayed by 0.2 s, lands at 0.48 s, inside
    /// the 0.8 s the callers wait.
    /// </summary>
    public void AnimateStageStartPos(float duration, Ease ease)
    {
        var d = duration * 0.5f;
        var h = StartHeight();
        if (backBox is not null)
        {
            backBox.TweenLocalY(h, d, ease);
        }
        RaiseLayer(back1Tw, d, ease, 0f);
        // The delay grows with moveScale: 0.1 gives 0.05 × 0.1 / 0.2 = 0.025 s, halfway between
        // the far layer's 0 and the near layer's 0.05.
        foreach (var tw in DepthTweens())
        {
            // Each strip a little after the one behind it, as the far, near and ground layers follow each other.
            RaiseLayer(tw, d, ease, 0.05f * tw.GetComponent<DepthLayer>()!.moveScale / back2MoveScale);
        }
        RaiseLayer(back2Tw, d, ease, 0.05f);
        RaiseLayer(groundTw, d, ease, 0.1f);
        if (Index.currentPage != PageType.Ending)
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
        // The layer is put in its start pose before the delay begins, so it waits there. This also
        // resets x, which gives the ground its full sideways slide in AnimateShowStage.
        layer.GameObject.LocalPosition = layer.startPosition;
        layer.GameObject.TweenLocalY(layer.endPosition.Y, d, ease).SetDelay(delay);
    }

    /// <summary>
    /// Speed, ground and stage box share one duration, so the scroll has run down to zero by the
    /// time SlideIn clears isBgMoving.
    /// </summary>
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
        itemBox.LocalPosition = new Vector3(itemBoxX, y, itemBox.LocalPosition.Z);
    }

    private void ShowWorld(bool show)
    {
        backBox?.SetActive(show);
        itemBase?.GameObject.SetActive(show);
    }

    /// <summary>
    /// Jumps to the pose the slide-in would end in: ground at its play position, item box up,
    /// scroll stopped.
    /// </summary>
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
        stageClearLabel.HideStageClearLabel(false);
    }

    /// <summary>
    /// The current parts stay selected, so ShowWorld(true) would bring the same world back.
    /// </summary>
    public void SetHide()
    {
        ShowWorld(false);
        SetItemBoxY(itemBoxClearY);
        stageClearLabel.HideStageClearLabel(false);
    }
}

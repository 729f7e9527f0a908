using System.Collections;
using System.Numerics;
using Velmor.TweenAssistance;
using Wobbo.Engine;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Frontend;

/// <summary>
/// The ending scene: Wobbo and its companion roll through the picture upside down, stop together facing the
/// player, roll on and leave; the two win pictures pop in, and a column of banners slides up with a scroll
/// hint: share, review, the maker's other games, and the blinking extra-stage banner back to the stage select.
/// The picture lives on the scene's canvas, so its box slides in canvas units.
/// </summary>
public sealed class ScEnding : Component, IUpdatable
{
    public const string SceneName = "Ending";

    // ---- the run (canvas units, degrees and seconds) ------------------------------------------
    public const float WobboStartX = -899f;
    public const float CompanionStartX = -637f;
    public const float RollSpeed = 240f;
    public const float WobboTurnSpeed = 240f;
    public const float CompanionTurnSpeed = 340f;

    /// <summary>Within this many degrees of upright a character counts as facing the player.</summary>
    public const float FrontFaceTolerance = 3.6f;

    /// <summary>How far the banner column starts below its place, and how far it must be scrolled to end the hint.</summary>
    public const float ScrollStartDrop = 1000f;
    public const float ScrollMovedY = 26f;

    public GameObject stageCanvas = null!;
    public GameObject stageBox = null!;
    public GameObject stageEnd = null!;
    public GameObject wobbo = null!;
    public GameObject wobboBoy = null!;
    public TweenAssistance winWobbo = null!;
    public TweenAssistance winWobboBoy = null!;
    public GameObject msk1 = null!;
    public GameObject msk2 = null!;
    public StageRender stageRender = null!;
    public GameObject scrollView = null!;
    public GameObject scrollContent = null!;
    public RectTransform areaSns = null!;
    public RectTransform areaReview = null!;
    public RectTransform areaGame = null!;
    public RectTransform areaSelect = null!;
    public Text snsTx = null!;
    public Text reviewTx = null!;
    public Text gameTx = null!;
    public Text selectTx = null!;
    public Image selectMark = null!;
    public TweenAssistance tutorialHand = null!;

    /// <summary>The soft shadows on the road under the two rolling characters; they slide along under them, upright.</summary>
    public GameObject wobboShadow = null!;
    public GameObject wobboBoyShadow = null!;

    public List<RectTransform> areas = [];
    public bool isWobboMoving;
    public bool isWobboFrontFace;
    public bool hasMovedScroll = true;

    private RoutineHandle? startSequence;

    // Looked up once: the rolling and the scroll check read them every frame.
    private RectTransform? wobboRect;
    private RectTransform? wobboBoyRect;
    private RectTransform? contentRect;
    // How far the extra banner's star sticks out above the banner's top (canvas units).
    private float markOverhang;

    /// <summary>The picture box's rest height, as the scenery reads a stage's (world units).</summary>
    public float stageStartY => Units.ToWorld(Rect(stageBox).AnchoredPosition.Y);

    public float stageEndY => Units.ToWorld(Rect(stageEnd).AnchoredPosition.Y);

    private static ScIndex Index => ScIndex.Required("The ending");

    protected override void Awake()
    {
        Index.scEnding = this;
        ScIndex.OnTap(areaSns.GameObject, TouchSns);
        ScIndex.OnTap(areaReview.GameObject, TouchReview);
        ScIndex.OnTap(areaGame.GameObject, TouchGame);
        ScIndex.OnTap(areaSelect.GameObject, TouchSelect);
    }

    protected override void OnDestroy()
    {
        if (ScIndex.Of(Runtime) is { } index && index.scEnding == this)
        {
            index.scEnding = null;
        }
    }

    protected override void Start()
    {
        wobboRect = Rect(wobbo);
        wobboBoyRect = Rect(wobboBoy);
        contentRect = Rect(scrollContent);
        var index = Index;
        index.SetPage(PageType.Ending);
        index.se.PlaySe("ending", 1);
        stageCanvas.SetActive(true);
        stageRender.Init();
        var box = Rect(stageBox);
        box.AnchoredPosition = box.AnchoredPosition with { X = Define.stageFirstX };
        wobbo.SetActive(false);
        wobboBoy.SetActive(false);
        wobboShadow.SetActive(false);
        wobboBoyShadow.SetActive(false);
        msk2.SetActive(false);
        scrollView.SetActive(false);

        SetText(snsTx, DataWord.endingBnrSns.data);
        SetText(reviewTx, DataWord.endingBnrReview.data);
        SetText(gameTx, DataWord.endingBnrGame.data);
        SetText(selectTx, DataWord.endingBnrExtra.data);

        areas = [.. new[] { areaSns, areaReview, areaGame, areaSelect }.OfType<RectTransform>()];
        if (areas.Count > 0)
        {
            var y = areas[0].AnchoredPosition.Y;
            foreach (var area in areas)
            {
                area.GameObject.SetActive(true);
                area.AnchoredPosition = new Vector2(0f, y);
                y -= area.SizeDelta.Y;
            }
            var content = Rect(scrollContent);
            content.SizeDelta = content.SizeDelta with { Y = -y };
        }
        markOverhang = Top(selectMark.GameObject) - Top(areaSelect.GameObject);
    }

    public void AnimateStageBox(float x, float duration, Ease ease)
    {
        if (stageBox is null)
        {
            return;
        }
        var box = Rect(stageBox);
        Runtime.Tweens.To(() => box.AnchoredPosition.X, v => box.AnchoredPosition = box.AnchoredPosition with { X = v }, x, duration, ease, stageBox);
    }

    /// <summary>Called by the scenery once the picture has slid in.</summary>
    public void StartScene()
    {
        StopRoutine(startSequence);
        startSequence = StartRoutine(DoStart());
    }

    /// <summary>Whether a z rotation (degrees) is within <see cref="FrontFaceTolerance"/> of upright.</summary>
    public static bool GetIsFrontFace(float rot) =>
        // The angle's distance from upright either way; a hair of slack so 356.4 counts like 3.6 does in floats.
        MathF.Abs(MathF.IEEERemainder(rot, 360f)) <= FrontFaceTolerance + 1e-3f;

    public void TouchSns() => Index.touch_btn_share();

    public void TouchReview() => Index.touch_btn_review();

    public void TouchGame() => Index.touch_btn_gameApp();

    public void TouchSelect()
    {
        AnalyticManager.SetEventPhase("C", 1);
        Index.touch_btn_select();
    }

    public void Update()
    {
        var dt = Runtime.Clock.DeltaTime;
        if (isWobboMoving)
        {
            if (wobboRect is not null && !(isWobboFrontFace && GetIsFrontFace(wobboRect.GameObject.LocalRotation)))
            {
                Roll(wobboRect, WobboTurnSpeed, dt);
            }
            if (wobboBoyRect is not null)
            {
                if (isWobboFrontFace && GetIsFrontFace(wobboBoy.LocalRotation))
                {
                    wobboBoy.LocalScale = Vector3.One;
                }
                else
                {
                    Roll(wobboBoyRect, CompanionTurnSpeed, dt);
                    // Rolling, the companion faces the way it goes.
                    wobboBoy.LocalScale = new Vector3(-1f, 1f, 1f);
                }
            }
            FollowShadows();
        }
        if (!hasMovedScroll && contentRect is not null && contentRect.AnchoredPosition.Y > ScrollMovedY)
        {
            hasMovedScroll = true;
            tutorialHand.GameObject.SetActive(false);
        }
        ShowMarkWithItsBanner();
    }

    /// <summary>Puts each shadow under its character; the road is flat, so only the x changes.</summary>
    private void FollowShadows()
    {
        Follow(wobboShadow, wobbo);
        Follow(wobboBoyShadow, wobboBoy);
    }

    private static void Follow(GameObject shadow, GameObject figure)
    {
        var s = Rect(shadow);
        s.AnchoredPosition = s.AnchoredPosition with { X = Rect(figure).AnchoredPosition.X };
    }

    /// <summary>
    /// The star sticks out above the extra banner, so while the banner waits below the list's window its tip alone
    /// would peek out under the banner above: it shows once the banner has come into the window as far as it sticks out.
    /// </summary>
    private void ShowMarkWithItsBanner()
    {
        if (!scrollView.ActiveSelf)
        {
            return;
        }
        var viewBottom = Rect(scrollView).GetCanvasCorners().BottomLeft.Y;
        var shows = Top(areaSelect.GameObject) - viewBottom >= markOverhang;
        if (selectMark.GameObject.ActiveSelf != shows)
        {
            selectMark.GameObject.SetActive(shows);
        }
    }

    private static float Top(GameObject o) => Rect(o).GetCanvasCorners().TopLeft.Y;

    private static void Roll(RectTransform r, float turnSpeed, float dt)
    {
        r.GameObject.LocalRotation -= turnSpeed * dt;
        r.AnchoredPosition = r.AnchoredPosition with { X = r.AnchoredPosition.X + RollSpeed * dt };
    }

    private IEnumerator DoStart()
    {
        yield return Wait.Seconds(0.4f);
        wobbo.SetActive(true);
        var r = Rect(wobbo);
        r.AnchoredPosition = r.AnchoredPosition with { X = WobboStartX };
        wobbo.LocalRotation = 180f;
        wobboBoy.SetActive(true);
        var boy = Rect(wobboBoy);
        boy.AnchoredPosition = boy.AnchoredPosition with { X = CompanionStartX };
        wobboShadow.SetActive(true);
        wobboBoyShadow.SetActive(true);
        FollowShadows();
        isWobboMoving = true;
        isWobboFrontFace = false;
        yield return Wait.Seconds(2f);
        isWobboFrontFace = true;
        yield return Wait.Seconds(2.5f);
        isWobboFrontFace = false;
        yield return Wait.Seconds(3.9f);

        msk1.SetActive(false);
        msk2.SetActive(true);
        isWobboMoving = false;
        winWobboBoy.Animate(1f, 0.3f, Ease.OutQuad, 0f, TweenFlag.All);
        yield return Wait.Seconds(1.8f);
        winWobbo.Animate(1f, 0.3f, Ease.OutQuad, 0f, TweenFlag.All);
        yield return Wait.Seconds(1f);

        scrollView.SetActive(true);
        // The scroll view springs the column back up into its place from here.
        Rect(scrollContent).AnchoredPosition = new Vector2(0f, -ScrollStartDrop);
        StartRoutine(DoBlinkSelectMark());
        yield return Wait.Seconds(1.4f);

        hasMovedScroll = false;
        Index.isSceneMoving = false;
        while (!hasMovedScroll)
        {
            tutorialHand.Animate(0f, 1f, 0.6f, Ease.Linear, 0f, TweenFlag.All);
            yield return Wait.Seconds(1.1f);
            tutorialHand.GameObject.SetActive(false);
            yield return Wait.Seconds(0.5f);
        }
    }

    private IEnumerator DoBlinkSelectMark()
    {
        if (selectMark is null)
        {
            yield break;
        }
        var mark = selectMark.GameObject;
        while (true)
        {
            mark.TweenLocalScale(Vector3.One, 0.5f, Ease.OutBounce);
            yield return Wait.Seconds(1f);
            mark.TweenLocalScale(new Vector3(0.75f, 0.75f, 1f), 0.1f, Ease.InQuad);
            yield return Wait.Seconds(0.1f);
        }
    }

    private static void SetText(Text? label, string value)
    {
        if (label is not null)
        {
            label.Value = value;
        }
    }

    private static RectTransform Rect(GameObject o) => o.GetComponent<RectTransform>()
        ?? throw new InvalidOperationException($"The ending's '{o.Path}' is drawn on the canvas and needs a RectTransform.");
}

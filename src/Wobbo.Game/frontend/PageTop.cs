using System.Collections;
using System.Numerics;
using Wobbo.Engine;

namespace Wobbo.Game.Frontend;

/// <summary>
/// The title page: the logo and, once the player has started playing, the row of stage balls. A player who
/// has never played gets a short logo intro instead, after which stage 1 starts by itself.
/// </summary>
public sealed class PageTop : Component
{
    /// <summary>The stored cleared-stage number above which the two small buttons are offered.</summary>
    private const int SmallButtonsFromCleared = 11;

    public GameObject top = null!;
    public List<string> logoSps = [];
    public Image logo = null!;

    /// <summary>Logo heights: [0] end of the intro, [1] middle of the intro, [2] normal title, [3] start of the intro.</summary>
    public List<float> logoPoses = [];

    public TopBallController topBallController = null!;
    public GameObject scrollObj = null!;
    public GameObject otherBtn = null!;
    public GameObject reviewBtn = null!;
    public GameObject gameBanner = null!;
    public Text gameBannerTx = null!;

    /// <summary>Whether the platform's start-up splash screen is over; this build has none.</summary>
    public Func<bool> isSplashFinished = static () => true;

    private RoutineHandle? crPage;

    private static ScIndex Index => ScIndex.Required("The title page");

    protected override void Awake()
    {
        // The small buttons lead to the store: a review, and the maker's other games (the banner too).
        ScIndex.OnTap(reviewBtn, () => Index.touch_btn_review());
        ScIndex.OnTap(otherBtn, () => Index.touch_btn_gameApp());
        ScIndex.OnTap(gameBanner, () => Index.touch_btn_gameApp());
    }

    public void ShowTop(bool isFirst)
    {
        Index.SetPage(PageType.Top);
        if (isFirst)
        {
            var sprite = DataWord.GetLangIndex() == DataWord.JapaneseIndex ? LogoSprite(1) : LogoSprite(0);
            logo.Sprite = sprite;
            if (logo.GameObject.GetComponent<RectTransform>() is { } rt)
            {
                rt.SizeDelta = Runtime.SpriteSizes.NativeSize(sprite);
            }
            logo.GameObject.SetActive(true);
            topBallController.Init();
        }
        StopRoutine(crPage);
        crPage = StartRoutine(Common.experiencedNum != 0 ? DoNormalTop() : DoIntro());
    }

    public void GotoStage(int stageN)
    {
        StopRoutine(crPage);
        crPage = StartRoutine(DoGotoStage(stageN));
    }

    private IEnumerator DoIntro()
    {
        top.SetActive(true);
        PlaceLogo(3);
        scrollObj.SetActive(false);
        topBallController.GameObject.SetActive(false);
        Index.menuBtn.HideMenuBtn(0f);
        otherBtn.SetActive(false);
        reviewBtn.SetActive(false);
        yield return Wait.Until(isSplashFinished);
        MoveLogo(1, 2.1f, Ease.OutCirc);
        yield return Wait.Seconds(2f);
        MoveLogo(0, 1.5f, Ease.InCirc);
        yield return Wait.Seconds(1.5f);
        GotoStage(1);
    }

    private IEnumerator DoNormalTop()
    {
        top.SetActive(true);
        PlaceLogo(2);
        scrollObj.SetActive(true);
        topBallController.SetPosition();
        topBallController.GameObject.SetActive(true);
        Index.menuBtn.ShowMenuBtn();
        var small = Common.clearedStageNum > SmallButtonsFromCleared;
        foreach (var b in new[] { otherBtn, reviewBtn })
        {
            b.SetActive(small);
            b.LocalScale = Vector3.One;
        }
        gameBannerTx.Value = DataWord.endingBnrGame.data;
        gameBanner.SetActive(true);
        yield return Wait.Until(isSplashFinished);
        Index.bgm.PlayBgm("bgm0");
    }

    private IEnumerator DoGotoStage(int stageN)
    {
        var index = Index;
        index.isSceneMoving = true;
        index.menuBtn.HideMenuBtn(0.2f);
        otherBtn.TweenLocalScale(Vector3.Zero, 0.2f, Ease.InQuad);
        reviewBtn.TweenLocalScale(Vector3.Zero, 0.2f, Ease.InQuad);
        logo.GameObject.TweenLocalScale(Vector3.Zero, 0.3f, Ease.InBack);
        topBallController.HideBtn(0.3f, 0f);
        yield return Wait.Seconds(0.3f);
        topBallController.GameObject.SetActive(false);
        scrollObj.SetActive(false);
        top.SetActive(false);
        yield return Wait.Seconds(0.1f);
        index.ChangeStage(stageN);
        index.backGroundController.StartStage();
        yield return Wait.Seconds(0.01f);
    }

    /// <summary>Full size at one of the authored heights.</summary>
    private void PlaceLogo(int pose)
    {
        var o = logo.GameObject;
        o.LocalScale = Vector3.One;
        o.LocalPosition = o.LocalPosition with { Y = LogoPose(pose) };
    }

    private void MoveLogo(int pose, float duration, Ease ease) => logo.GameObject.TweenLocalY(LogoPose(pose), duration, ease);

    private float LogoPose(int i) => i < logoPoses.Count
        ? logoPoses[i]
        : throw new InvalidOperationException($"The title page '{GameObject.Path}' needs 4 logoPoses; it has {logoPoses.Count}.");

    private string LogoSprite(int i) => i < logoSps.Count
        ? logoSps[i]
        : throw new InvalidOperationException($"The title page '{GameObject.Path}' needs 2 logoSps (other languages, Japanese); it has {logoSps.Count}.");
}

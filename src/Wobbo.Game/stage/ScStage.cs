using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Frontend;
using Wobbo.Game.Items;

namespace Wobbo.Game.Stage;

/// <summary>
/// The frame every stage scene shares, on its root object: knows its stage from the scene name, registers
/// with the app controller, parks the stage box for the slide-in, starts the hero, switches the controls,
/// and records the goal.
/// </summary>
public sealed class ScStage : Component, IStageContext
{
    public GameObject stageCanvas = null!;
    public GameObject stageBox = null!;
    public GameObject stageEnd = null!;
    public GameObject wobbo = null!;
    public StageRender stageRender = null!;

    [PlayState]
    public bool stageInteractable;
    [PlayState]
    public int stageNum;
    [PlayState]
    public string baseStageID = "";

    /// <summary>Raised once when the hero reaches the goal.</summary>
    public event EventHandler? goalEvent;

    private ScStageBase? Logic => GameObject.GetComponent<ScStageBase>();

    public float stageStartY => stageBox.LocalPosition.Y;
    public float stageEndY => stageEnd.LocalPosition.Y;

    private static ScIndex Index => ScIndex.instance ?? throw new InvalidOperationException("A stage scene woke with no app controller in the main scene.");

    protected override void Awake()
    {
        baseStageID = Define.GetStageIdFromSceneName(GameObject.Scene?.Name ?? "");
        stageNum = Define.GetStageNum(baseStageID);
        Index.scStage = this;
    }

    protected override void OnDestroy()
    {
        if (ScIndex.instance is not { } index)
        {
            return;
        }
        if (index.scStage == this)
        {
            index.scStage = null;
        }
        // The opening scope lives in the main scene; leaving stage 1 mid-note must not leave it over the title.
        if (stageNum == 1 && index.scopeBase is { GameObject: { IsDestroyed: false, ActiveSelf: true } } scope)
        {
            scope.Init();
        }
    }

    protected override void Start()
    {
        var index = Index;
        index.SetPage(PageType.Game);
        stageCanvas.SetActive(true);
        stageRender.Init();
        index.gameMenuPanel.InitStage();
        if (index.isRetrying)
        {
            index.backGroundController.SetRetry();
            wobbo.SetActive(true);
            StartScene();
            return;
        }
        // The slide distance is given in canvas units; the box is a world object.
        stageBox.LocalPosition = new Vector3(Units.ToWorld(Define.stageFirstX), stageBox.LocalPosition.Y, 0f);
        wobbo.SetActive(false);
    }

    public void StartScene()
    {
        var index = Index;
        index.isSceneMoving = false;
        wobbo.SetActive(true);
        var hero = wobbo.RequireComponent<CharaWobboController>();
        if (stageNum == 1)
        {
            hero.SetRewind(() =>
            {
                index.menuBtn.ShowMenuBtn();
                on_btn();
            });
        }
        else
        {
            hero.SetOneRotation(() =>
            {
                on_btn();
                Logic?.WobboShowed();
            });
            index.menuBtn.ShowMenuBtn();
        }
        Logic?.StageStarted();
    }

    public void SetStageClear(IReadOnlyList<string>? reverseNames, float ajustForce)
    {
        off_btn();
        wobbo.RequireComponent<CharaWobboController>().SetStageClear(reverseNames, ajustForce);
    }

    public void StageClearGoal()
    {
        if (Common.clearedStageNum < stageNum)
        {
            Common.SetClearedStageNum(stageNum);
            if (stageNum < 100)
            {
                AnalyticManager.SetEventPhase("B", stageNum);
            }
            else
            {
                AnalyticManager.SetEventPhase("D", stageNum % 100);
            }
        }
        Common.SetHasClearedStageID(baseStageID);
        Logic?.StageClearGoal();
        goalEvent?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>Slides the stage box to <paramref name="x"/>, given in canvas units like the other slide distances.</summary>
    public Tween AnimateStageBox(float x, float duration, Ease ease) =>
        stageBox.TweenLocalX(Units.ToWorld(x), duration, ease);

    bool IStageContext.TakesTouches => stageInteractable;

    ItemController IStageContext.Items => GameObject.GetComponent<ItemController>()
        ?? throw new InvalidOperationException($"The stage '{baseStageID}' has no ItemController on its root '{GameObject.Path}'.");

    bool IStageContext.IsDimmed => Index.whiteBase.ActiveInHierarchy;

    bool IStageContext.IsItemPanelOpen => Index.itemPanel.isOpen;

    SoundSe IStageContext.Se => Index.se;

    public void on_btn() => SetControls(true);

    public void off_btn() => SetControls(false);

    private void SetControls(bool on)
    {
        var index = Index;
        foreach (var btn in index.itemBoxBtns)
        {
            if (on)
            {
                btn.on_btn();
            }
            else
            {
                btn.off_btn();
            }
        }
        if (on)
        {
            index.menuBtn.on_btn();
        }
        else
        {
            index.menuBtn.off_btn();
        }
        stageInteractable = on;
    }
}

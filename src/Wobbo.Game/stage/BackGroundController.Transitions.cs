using System.Collections;
using System.Numerics;
using Wobbo.Engine;

namespace Wobbo.Game.Stage;

/// <summary>The stage-transition sequences: into a stage, out of it at the goal, on to the next one, and into the ending.</summary>
public sealed partial class BackGroundController
{
    /// <summary>The running move into a stage or the ending, so that a load that fails can stop it.</summary>
    private RoutineHandle? crStageMove;

    public void StartStage() => crStageMove = StartRoutine(DoStartStage());

    /// <summary>Stops a move into a stage or the ending whose scene failed to load, and lifts the cover.</summary>
    public void StopStageMove()
    {
        StopRoutine(crStageMove);
        crStageMove = null;
        isBgMoving = false;
        isStageTween = false;
        fade.Uncover(0.01f);
    }

    private IEnumerator DoStartStage()
    {
        yield return null;
        fade.Cover(Define.backColors[(int)Index.backGroundType], 0.5f);
        yield return Wait.Seconds(0.5f);
        fade.Uncover(0.01f);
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
        var last = index.isLastStage && index.hasEndingScene;
        // The page is still Game here: a back key now would go to the title and leave this sequence to
        // put the clear page over it. The clear page lifts the guard; the ending lifts it itself.
        index.isSceneMoving = true;
        index.menuBtn.HideMenuBtn(0.2f);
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
        stageClearLabel.ShowStageClearLabel();
        stageClearLabel.GameObject.LocalPosition = Vector3.Zero;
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
        itemBox.TweenLocalY(itemBoxClearY, 0.6f, Ease.InOutQuart);
        stageClearLabel.GameObject.TweenLocalY(last ? 1140f : 580f, 0.6f, Ease.InOutQuart);
        yield return Wait.Seconds(0.6f);
        if (last)
        {
            stageClearLabel.HideStageClearLabel(false);
            crStageMove = StartRoutine(DoEnding());
        }
        else
        {
            index.isSceneMoving = false;
            index.pageStageClear.ShowPage();
        }
        index.UnloadStage();
    }

    public void NextStage() => crStageMove = StartRoutine(DoNextStage());

    private IEnumerator DoNextStage()
    {
        var index = Index;
        // Until the new stage's hero rolls in, the back key would strand this sequence behind the title.
        index.isSceneMoving = true;
        stageClearLabel.HideStageClearLabel(true);
        if (backBox is not null)
        {
            backBox.TweenLocalY(0f, 0.2f, Ease.InOutQuad);
        }
        foreach (var layer in new[] { back1Tw, back2Tw, groundTw }.Concat(DepthTweens()))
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
        fade.Cover(Define.backColors[(int)world], 0.5f);
        yield return Wait.Seconds(0.5f);
        fade.Uncover(0.01f);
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

    /// <summary>Into the ending straight away, as after the last stage's clear has been taken off the screen.</summary>
    public void StartEnding() => crStageMove = StartRoutine(DoEnding());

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
}

using System.Collections;
using System.Numerics;
using Velmor.TweenAssistance;
using Wobbo.Engine;

namespace Wobbo.Game.Items;

/// <summary>
/// The menu button: opens the game menu in a stage and the title menu on the title page, and pops a short
/// "Hint Update!" badge when the player has moved past a hint they had read.
/// </summary>
public sealed class MenuBtn : Component, IPointerClickHandler
{
    public Image img = null!;
    public GameObject hintUpdate = null!;
    public Text hintUpdateTx = null!;
    public bool interactable;

    private RoutineHandle? badge;
    private Action? hide;

    protected override void Start()
    {
        hintUpdateTx.Value = DataWord.menuHintUpdate.data;
    }

    public void ShowMenuBtn()
    {
        var index = ScIndex.instance;
        // The last stage is dark, so the button turns white there.
        var dark = index is { currentPage: PageType.Game } && index.playingStage == Define.mainStageMaxN;
        img.Color = dark ? Color.White : Color.Black;
        GameObject.SetActive(true);
        interactable = true;
        GameObject.TweenLocalScale(Vector3.One, 0.2f, Ease.OutQuad);
    }

    public void HideMenuBtn(float duration)
    {
        if (!GameObject.ActiveSelf)
        {
            return;
        }
        interactable = false;
        // A show started meanwhile replaces this tween, and with it the hiding.
        GameObject.TweenLocalScale(new Vector3(0f, 0f, 1f), duration, Ease.InQuad).OnComplete(hide ??= () => GameObject.SetActive(false));
    }

    public void ShowHintUpdate()
    {
        badge?.Stop();
        badge = StartRoutine(DoShowHintUpdate());
    }

    private IEnumerator DoShowHintUpdate()
    {
        var ta = hintUpdate.RequireComponent<TweenAssistance>();
        yield return Wait.Seconds(0.1f);
        ta.Animate(1f, 0.5f, Ease.OutBack, 0f, TweenFlag.All);
        yield return Wait.Seconds(2.6f);
        ta.Animate(0f, 0.2f, Ease.InQuad, 0f, TweenFlag.All);
    }

    public void on_btn() => interactable = true;

    public void off_btn() => interactable = false;

    public void OnPointerClick(PointerEventData e)
    {
        if (interactable)
        {
            ScIndex.Required("The menu button").touch_btn_menu();
        }
    }
}

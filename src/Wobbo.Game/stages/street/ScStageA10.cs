/*
 * Links a chain of item steps to the drummer's own beat counting. Taking the flour opens the pot
 * as a drop target, the drummer's sticks dropped there bring out the hammer, and taking the hammer
 * lets it be given to him. Giving the hammer and putting the drum back can happen in either order,
 * so both end in Judge, which goes on only when both hold. The drummer then counts his blows and
 * calls back when he is done, which clears the stage.
 */
using System.Collections;
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Stages.Street;

/// <summary>
/// Stage A10, the last of the Street: the drummer's drum stands in the way. Behind it lies a bag of flour
/// that makes the pot work; the drummer's sticks in the pot come out as a hammer, and with the drum back in
/// place and the hammer in his hand, four of his beats break it.
/// </summary>
public sealed class ScStageA10 : ScStageBase
{
    public static readonly Word hintBehindDrum = new(
        "There's something hidden\nbehind the drums.",
        "タイコのうしろに\n何かかくれているよ。",
        "鼓的後面\n好像藏著什麼。",
        "Hay algo escondido\ndetrás del tambor.",
        "북 뒤에 \n뭔가 숨어 있어.");

    public static readonly Word hintSticks = new(
        "I wonder if the drumsticks\ncould be used for something?",
        "バチを何かに\n使えないかな？",
        "鼓棒能不能\n拿來做什麼呢？",
        "¿Servirán las baquetas\npara algo?",
        "북채를 어딘가에 \n쓸 수 있지 않을까?");

    public static readonly Word hintHammer = new(
        "Let's give\nthe drummer a hammer!",
        "ドラマーに\nハンマーをわたそう！",
        "把鐵鎚\n交給鼓手吧！",
        "¡Dale un martillo\nal tambor!",
        "드러머에게 \n망치를 주자!");

    public static readonly Word hintHitDrum = new(
        "I hit the drum with a hammer...",
        "ハンマーでタイコを\nたたいたら…",
        "用鐵鎚敲鼓的話…",
        "Si golpeo el tambor\ncon un martillo...",
        "망치로 북을 \n두드리면…");

    /// <summary>
    /// False from when the drum is taken until it is put back; the drummer ignores his beat events
    /// while it is false.
    /// </summary>
    [PlayState]
    public bool isShownDrum = true;
    public GameObject itemDrum = null!;
    public GameObject itemHammer = null!;
    public GameObject dropDrum = null!;
    public GameObject dropPot = null!;
    public CharaDrumer drumer = null!;

    private BoxCollider2D PotArea => dropPot.GetComponent<BoxCollider2D>()
        ?? throw new InvalidOperationException($"Stage A10's pot '{dropPot.Path}' needs a BoxCollider2D as its drop target.");

    private ItemObject DrumerSticks => drumer.GetComponent<ItemObject>()
        ?? throw new InvalidOperationException($"Stage A10's drummer '{drumer.GameObject.Path}' needs an ItemObject for his sticks.");

    protected override void Start()
    {
        // The order of adding sets the numbers used by hint.Pass: 0 for the flour taken, 1 for the
        // hammer made, 2 for the hammer given.
        hint.AddHint(hintBehindDrum);
        hint.AddHint(hintSticks);
        hint.AddHint(hintHammer);
        hint.AddHint(hintHitDrum);
        item.dragStartAction = DragStarted;
        item.dragEndAction = DragEnded;
        item.touchAction = ItemTaken;
        itemHammer.SetActive(false);
        dropDrum.SetActive(false);
        // The drop action for the sticks is registered below, but the pot's collider stays off
        // until the flour is taken.
        PotArea.Enabled = false;
        item.AddAction(dropDrum, ItemType.Drum, PutDrumBack, null, false);
        item.AddAction(dropPot, ItemType.DrumStick, MakeHammer, null, true);

        // The lambda reads the field at each beat, so the drummer follows every later change of
        // it.
        drumer.isDrumShown = () => isShownDrum;
        TouchSender.Listen(drumer.GameObject, touch_drumer);
    }

    private void DragStarted(ItemObject? itemObj)
    {
        if (itemObj?.itemType == ItemType.Drum)
        {
            // The drum's drop target is up only during a drag of the drum; DragEnded hides it
            // after a drag of any item.
            dropDrum.SetActive(true);
        }
    }

    private void DragEnded(ItemObject? itemObj) => dropDrum.SetActive(false);

    private void ItemTaken(ItemObject itemObj)
    {
        switch (itemObj.itemType)
        {
            case ItemType.Hammer:
                // The drummer becomes a target for the hammer only once the player has taken it.
                item.AddAction(drumer.GameObject, ItemType.Hammer, GiveHammer, null, true);
                break;
            case ItemType.Flour:
                PotArea.Enabled = true;
                hint.Pass(0, true);
                break;
            case ItemType.Drum:
                isShownDrum = false;
                break;
        }
    }

    public void touch_drumer()
    {
        // Taps count only while he holds the sticks, so with empty hands or the hammer nothing is
        // taken from him.
        if (!Frame.stageInteractable || drumer.itemState != CharaDrumer.ItemState.Stick)
        {
            return;
        }
        var sticks = DrumerSticks;
        item.touch_item(sticks, true);
        // His hands are emptied only if the sticks really reached a slot; otherwise he keeps them
        // and can be tapped again.
        if (Array.IndexOf(item.itemBoxObjs, sticks) >= 0)
        {
            drumer.SetItem(CharaDrumer.ItemState.None);
        }
    }

    private void PutDrumBack()
    {
        isShownDrum = true;
        itemDrum.SetActive(true);
        Judge();
    }

    private void MakeHammer()
    {
        hint.Pass(1, true);
        dropPot.SetActive(false);
        itemHammer.SetActive(true);
    }

    private void GiveHammer()
    {
        hint.Pass(2, true);
        drumer.SetItem(CharaDrumer.ItemState.Hammer);
        Judge();
    }

    private void Judge()
    {
        // If the hammer is given while the drum is away, this returns, and the later PutDrumBack
        // gets through; in the other order, GiveHammer does.
        if (!isShownDrum || drumer.itemState != CharaDrumer.ItemState.Hammer)
        {
            return;
        }
        // With the controls off the drum can't be taken away again, which would stop the blows
        // from counting.
        Frame.off_btn();
        if (drumer.GetComponent<BoxCollider2D>() is { } area)
        {
            area.Enabled = false;
        }
        drumer.completeAction = () => StartRoutine(DoClear());
    }

    private IEnumerator DoClear()
    {
        // The drummer calls back 2 s after his fourth blow (0.5 s pause, 1.5 s marvel), so the
        // clear comes 2.5 s after it.
        yield return Wait.Seconds(0.5f);
        Frame.SetStageClear(null, 0f);
    }
}

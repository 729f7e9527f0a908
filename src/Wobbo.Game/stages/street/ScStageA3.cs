using System.Collections;
using System.Numerics;
using Velmor.TweenAssistance;
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Props;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Stages.Street;

/// <summary>
/// Stage A3: smash the crate with the hammer to find the map, then tap the spot on the house that the
/// map marks until the wall cracks open; a stream of things pops out, one of the brothers last, and
/// Wobbo goes. Once per player a note says that an item in the box can be opened and zoomed.
/// </summary>
public sealed class ScStageA3 : ScStageBase
{
    public static readonly Word hintHammer = new(
        "Couldn't you take a hammer \nand break the box?",
        "ハンマーで\n箱をこわせないかな？",
        "能不能拿錘子\n把箱子打破呢？",
        "¿Y si tomas un martillo \ny rompes la caja?",
        "망치로\n상자를 부술 수 없을까?");

    public static readonly Word hintMap = new(
        "Look for the checkmark \nlocations on the map.\nLet's tap it!",
        "地図のチェックの\n場所をさがして\nタップしてみよう！",
        "找找地圖上\n打勾的地方，\n點一點看吧！",
        "Busca el lugar de \nla marca en el mapa.\n¡Tócalo!",
        "지도에 체크된\n곳을 찾아서\n탭해 보자!");

    // The pop-out, in seconds.
    private const float BrotherSeconds = 0.5f;
    private const float BrotherWait = 1f;
    private const float NoteDelay = 0.4f;

    [PlayState]
    public int crackCount;
    [PlayState]
    public bool crackCompleted;
    public WoodenBox dropWoodenBox = null!;
    public GameObject itemMap = null!;
    public TweenAssistance holeApple1 = null!;
    public TweenAssistance holeApple2 = null!;
    public TweenAssistance holeBroom = null!;
    public TweenAssistance holeBox = null!;
    public TweenAssistance holeChair = null!;
    public TweenAssistance abcBros = null!;
    public List<GameObject> cracks = [];
    public GameObject hole = null!;
    public GameObject crackBtn = null!;
    public SpriteRenderer faceImg = null!;
    public GameObject tutorialNote1 = null!;
    public Text tutorialNote1_tx = null!;
    [PlayState]
    public bool hasClosedMap;

    protected override void Start()
    {
        hint.AddHint(hintHammer);
        hint.AddHint(hintMap);

        CrateStages.SetUp(dropWoodenBox, itemMap, cracks, hole, crackBtn, tutorialNote1);

        HookItemPanel(OpenedItemPanel, ClosedItemPanel);
        item.touchAction = TouchedItem;
        TouchSender.Listen(crackBtn, touch_crack);

        item.AddAction(dropWoodenBox.GameObject, ItemType.Hammer, DroppedHammer, null, true);
    }

    private void DroppedHammer() => CrateStages.BreakCrate(Frame, hint, dropWoodenBox, itemMap);

    private void TouchedItem(ItemObject itemObj)
    {
        if (itemObj.itemType == ItemType.Map)
        {
            crackBtn.SetActive(true);
        }
    }

    private void OpenedItemPanel(ItemObject itemObj)
    {
        if (itemObj.itemType == ItemType.Map)
        {
            tutorialNote1.SetActive(false);
        }
    }

    private void ClosedItemPanel(ItemObject itemObj)
    {
        if (Common.hasShown_item_fromItemBox || itemObj.itemType != ItemType.Map || hasClosedMap)
        {
            return;
        }
        hasClosedMap = true;
        StartRoutine(ShowItemPanelNote());
    }

    private IEnumerator ShowItemPanelNote()
    {
        yield return Wait.Seconds(NoteDelay);
        tutorialNote1_tx.Value = DataWord.stageItemPanelNote.data;
        tutorialNote1.SetActive(true);
    }

    /// <summary>Taps on the marked spot; the spot is live only once the map is in hand, and does not ask for the controls.</summary>
    public void touch_crack()
    {
        if (crackCompleted)
        {
            return;
        }
        var earlier = crackCount++;
        if (earlier < 3)
        {
            Se.PlaySe("crack", 1f);
            if (earlier < cracks.Count)
            {
                cracks[earlier].SetActive(true);
            }
            if (earlier == 0)
            {
                tutorialNote1.SetActive(false);
            }
            return;
        }
        crackCompleted = true;
        Se.PlaySe("break", 1f);
        CrateStages.OpenHole(cracks, hole);
        StartRoutine(PopOut());
    }

    private IEnumerator PopOut()
    {
        Frame.off_btn();
        yield return CrateStages.PopOut(holeApple2, holeChair, holeBox, holeApple1, holeBroom);

        StartRoutine(CrateStages.LookAround(faceImg));
        abcBros.Animate(1f, BrotherSeconds, Ease.OutQuad, 0f, TweenFlag.All);
        yield return Wait.Seconds(BrotherWait);
        Frame.SetStageClear(null, 0f);
    }
}

using System.Collections;
using Velmor.TweenAssistance;
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Stages.Cave;

/// <summary>
/// Stage C3: Wobbo, a smooth ball, cannot get up the rough rise ahead. Three mushrooms and two arrows stuck
/// onto it give it grip: with the fifth it drops onto its spiky shape and, turned by an extra force, climbs
/// to the top, where the parts vanish and it rolls on as a plain ball.
/// </summary>
public sealed class ScStageC3 : SpikyWobboStage
{
    public static readonly Word hint0 = new(
        "Touching the arrows...",
        "矢印をタッチすると…",
        "觸摸箭頭的話…",
        "Si tocas las flechas...",
        "화살표를 만지면…");

    public static readonly Word hint1 = new(
        "Can't we use the items\nin Wobbo?",
        "アイテムを\nウォボに使えないかな？",
        "道具能不能\n用在Wobbo身上呢？",
        "¿No podemos usar\nlos objetos en Wobbo?",
        "아이템을\nWobbo에게 쓸 수 없을까?");

    public static readonly Word hint2 = new(
        "I wonder if there are any\nmushrooms hiding somewhere?",
        "どこかにキノコが\n隠れていないかな？",
        "是不是有蕈類\n藏在哪裡呢？",
        "¿Habrá algún champiñón\nescondido por ahí?",
        "어딘가에 버섯이\n숨어 있지 않을까?");

    public static readonly Word hint3 = new(
        "The parts I'm going to\nbe putting on Wobbo are\n3 mushrooms and 2 arrows.",
        "ウォボに付けるパーツは\nキノコ3つと矢印2つだよ。",
        "要裝在Wobbo身上的零件是\n3朵蕈和2支箭頭。",
        "Las piezas que le pondré\na Wobbo son\n3 champiñones y 2 flechas.",
        "Wobbo에게 붙일 부품은\n버섯 3개와 화살표 2개야.");

    [PlayState]
    public int blockCount;
    [PlayState]
    public bool hasShownfungi2;

    public FragileBlock[] blocks = [];
    public TweenAssistance itemFungi2 = null!;
    public TextMesh imomushiTx = null!;
    public TextMesh hintTx = null!;
    public GameObject arw0 = null!;
    public GameObject arw1 = null!;

    /// <summary>Where the second mushroom hides; its taps reveal it, then take it.</summary>
    public GameObject hidingPlace = null!;

    /// <summary>The caterpillar, out of which the second arrow comes.</summary>
    public GameObject imomushi = null!;

    private bool hasGivenArw1;

    protected override void Start()
    {
        hint.AddHint(hint0);
        hint.AddHint(hint1);
        hint.AddHint(hint2);
        hint.AddHint(hint3);
        SetUpWobbo();
        hintTx.Value = DataWord.stageHintlNote.data;
        imomushiTx.Value = DataWord.stageCharaImomushi.data;
        arw1.SetActive(false);
        for (var i = 0; i < blocks.Length; i++)
        {
            var n = i;
            TouchSender.Listen(blocks[i].GameObject, () => TouckBlock(n));
        }
        TouchSender.Listen(hidingPlace, TouckFungus2);
        // The risen mushroom stands above the heap, where a player taps to take it.
        TouchSender.Listen(itemFungi2.GameObject, TouckFungus2);
        TouchSender.Listen(imomushi, ToucImomushi);
        item.touchAction = TakenItem;
        item.AddAction(wobboArea, ItemType.Arrow, () => DroppedPart(0), null, false);
        item.AddAction(wobboArea, ItemType.Fungus, () => DroppedPart(1), null, false);
    }

    public void TouckBlock(int blockNum)
    {
        if (!Frame.stageInteractable)
        {
            return;
        }
        blockCount++;
        blocks[blockNum].SetBreak(blockCount == 3);
    }

    public void TouckFungus2()
    {
        if (!Frame.stageInteractable)
        {
            return;
        }
        if (hasShownfungi2)
        {
            // Once taken it is in the item box: a later tap must not hand it over again.
            if (itemFungi2.GameObject.ActiveSelf)
            {
                item.touch_item(itemFungi2.GameObject.RequireComponent<ItemObject>());
            }
            return;
        }
        hint.Pass(2, true);
        hasShownfungi2 = true;
        StartRoutine(ShowFungus2());
    }

    public void ToucImomushi()
    {
        // The caterpillar has one arrow: once taken it does not come out again.
        if (Frame.stageInteractable && !arw1.ActiveSelf && !hasGivenArw1)
        {
            hasGivenArw1 = true;
            arw1.SetActive(true);
        }
    }

    private IEnumerator ShowFungus2()
    {
        Frame.off_btn();
        Se.PlaySe("fungus", 1f);
        itemFungi2.Animate(1f, 0.5f, Ease.InOutQuad, 0f, TweenFlag.All);
        yield return Wait.Seconds(0.5f);
        Frame.on_btn();
    }

    private void TakenItem(ItemObject itemObj)
    {
        if (itemObj.GameObject.Name == "item_blockFungi")
        {
            foreach (var block in blocks)
            {
                block.GameObject.SetActive(false);
            }
        }
        else if (itemObj.itemType == ItemType.Arrow)
        {
            hint.Pass(0, true);
        }
    }

    private void DroppedPart(int picture)
    {
        hint.Pass(1, true);
        StickPart(picture);
    }
}

/*
 * Connects the two boxes and the lamp cover to the item and hint controllers, and leaves the
 * vaults to VaultingStage. Start applies the boxes' starting state and registers the drops. A
 * touched tier then goes through TouchItem to TakeTier, which raises that box's count, and a
 * dropped tier goes to DropTobibako, which lowers it and starts a vault when the count reaches 1.
 */
using Wobbo.Engine;
using Wobbo.Game.Items;

namespace Wobbo.Game.Stages.Cave;

/// <summary>
/// Stage C9: build the gymnast's vaulting boxes up to three tiers. The lamp's cover, marked with the
/// number 2 found down on the ground, becomes the missing second-tier piece.
/// </summary>
public sealed class ScStageC9 : VaultingStage
{
    public static readonly Word hint0 = new(
        "Isn't the number two\ndown somewhere?",
        "数字の2が\nどこかに落ちてない？",
        "數字2是不是\n掉在哪裡了？",
        "¿No hay un número dos\nen algún lugar por ahí?",
        "숫자 2가 어딘가에\n떨어져 있지 않을까?");

    public static readonly Word hint1 = new(
        "Can we put a number 2\non the lighting cover?",
        "数字の2を\n電灯のカバーに付けられない？",
        "能不能把數字2\n貼在燈罩上呢？",
        "¿Podemos poner un número 2\nen la pantalla de la lámpara?",
        "숫자 2를 전등 갓에\n붙일 수 없을까?");

    public static readonly Word hint2 = new(
        "Let's make that jumping box\nin front of the gymnast\nthree steps!",
        "体操選手の前の跳び箱を\n3段にしてあげよう！",
        "把體操選手面前的跳箱\n疊成三層吧！",
        "¡Hagamos que el potro\ndelante de la gimnasta\ntenga tres pisos!",
        "체조 선수 앞의 뜀틀을\n3단으로 만들어 주자!");

    /// <summary>Not used by the stage flow; kept with the gymnast's other positions.</summary>
    public float gymnastY1 = 581f;

    public GameObject dropCover = null!;
    public GameObject itemCoverBox2 = null!;

    protected override void Start()
    {
        hint.AddHint(hint0);
        hint.AddHint(hint1);
        hint.AddHint(hint2);
        // A change of zero keeps the count set in the scene but applies it, so the visible tiers
        // and enabled drop areas match it before the first touch.
        Box(0).SetView(0);
        Box(1).SetView(0);
        dropCover.SetActive(true);
        itemCoverBox2.SetActive(false);
        HookWobboContact(CollisionEnterWobbo);
        item.touchAction = TouchItem;

        item.AddAction(dropCover, ItemType.Mark, DroppedNumber, null, true);
        // SetView enables one drop area per count. At 3 the bottom tier takes a piece and the
        // count becomes 2; then the middle tier takes one and it becomes 1, the complete box.
        item.AddAction(Box(0).tobibako3, ItemType.Tobibako2, () => DropTobibako(0), [ItemType.Tobibako1, ItemType.Tobibako3], false);
        item.AddAction(Box(0).tobibako2, ItemType.Tobibako1, () => DropTobibako(0), [ItemType.Tobibako2, ItemType.Tobibako3], false);
        item.AddAction(Box(1).tobibako3, ItemType.Tobibako2, () => DropTobibako(1), [ItemType.Tobibako1, ItemType.Tobibako3], false);
        item.AddAction(Box(1).tobibako2, ItemType.Tobibako1, () => DropTobibako(1), [ItemType.Tobibako2, ItemType.Tobibako3], false);
    }

    private void TouchItem(ItemObject itemObj)
    {
        switch (itemObj.GameObject.Name)
        {
            // The first digit in the name is the box index. Both tiers of a box lead to the same
            // call, because taking either adds one to the count.
            case "item_tobibako0_1" or "item_tobibako0_2":
                TakeTier(0);
                break;
            case "item_tobibako1_1" or "item_tobibako1_2":
                TakeTier(1);
                break;
            case "item_num2":
                hint.Pass(0, true);
                break;
        }
    }

    private void DroppedNumber()
    {
        hint.Pass(1, true);
        dropCover.SetActive(false);
        itemCoverBox2.SetActive(true);
    }
}

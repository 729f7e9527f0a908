using Wobbo.Engine;
using Wobbo.Game.Items;

namespace Wobbo.Game.Stages.Cave;

/// <summary>
/// Stage C103, the harder twin of C9: the vaulting-box pieces are numbered 1 to 6 and only 1 and 2 fit the
/// boxes. The lamp wears any piece 2 to 6 as its cover and hands back the one it wore; the first-step
/// piece lies hidden under piece 6.
/// </summary>
public sealed class ScStageC103 : VaultingStage
{
    public static readonly Word hint0 = new(
        "There's the first step of\nthe jumping box hidden\nsomewhere.",
        "跳び箱の1段目が\nどこかに隠れているよ。",
        "跳箱的第一層\n藏在某個地方。",
        "El primer piso del potro\nestá escondido\nen algún lugar.",
        "뜀틀의 1단이\n어딘가에 숨어 있어.");

    public static readonly Word hint1 = new(
        "Try dragging a jumping box\nto the lights?",
        "跳び箱を電灯まで\nドラッグしてみたら？",
        "試著把跳箱\n拖到燈那裡？",
        "¿Y si arrastras un piso\ndel potro hasta la lámpara?",
        "뜀틀을 전등까지\n끌어 보면 어떨까?");

    public static readonly Word hint2 = ScStageC9.hint2;

    private static readonly ItemType[] BoxesRefuseForBottom = [ItemType.Tobibako1, ItemType.Tobibako3, ItemType.Tobibako4, ItemType.Tobibako5, ItemType.Tobibako6];
    private static readonly ItemType[] BoxesRefuseForMiddle = [ItemType.Tobibako2, ItemType.Tobibako3, ItemType.Tobibako4, ItemType.Tobibako5, ItemType.Tobibako6];

    public GameObject dropLight = null!;
    public GameObject itemCover2 = null!;
    public GameObject itemCover3 = null!;
    public GameObject itemCover4 = null!;
    public GameObject itemCover5 = null!;
    public GameObject itemCover6 = null!;
    public GameObject itemTobibako3_1 = null!;

    /// <summary>The piece the lamp wears as its cover; 0 before the first.</summary>
    [PlayState]
    public int currentCoverN;

    private GameObject[] Covers => [itemCover2, itemCover3, itemCover4, itemCover5, itemCover6];

    protected override void Start()
    {
        hint.AddHint(hint0);
        hint.AddHint(hint1);
        hint.AddHint(hint2);
        Area(itemTobibako3_1).Enabled = false;
        Box(0).SetView(-1);
        Box(1).SetView(-1);
        foreach (var cover in Covers)
        {
            cover.SetActive(false);
        }
        HookWobboContact(CollisionEnterWobbo);
        item.touchAction = TouchItem;

        (ItemType Piece, int N)[] lampPieces = [(ItemType.Tobibako2, 2), (ItemType.Tobibako3, 3), (ItemType.Tobibako4, 4), (ItemType.Tobibako5, 5), (ItemType.Tobibako6, 6)];
        foreach (var (piece, n) in lampPieces)
        {
            item.AddAction(dropLight, piece, () => DropLightCover(n), [ItemType.Tobibako1], false);
        }
        for (var b = 0; b < 2; b++)
        {
            var box = b;
            item.AddAction(Box(box).tobibako3, ItemType.Tobibako2, () => DropTobibako(box), BoxesRefuseForBottom, false);
            item.AddAction(Box(box).tobibako2, ItemType.Tobibako1, () => DropTobibako(box), BoxesRefuseForMiddle, false);
        }
    }

    /// <summary>The lamp's cover in the shape of piece <paramref name="n"/>.</summary>
    public GameObject Cover(int n) => n switch
    {
        2 => itemCover2,
        3 => itemCover3,
        4 => itemCover4,
        5 => itemCover5,
        _ => itemCover6,
    };

    private void TouchItem(ItemObject itemObj)
    {
        switch (itemObj.GameObject.Name)
        {
            case "item_tobibako0_1" or "item_tobibako0_2":
                TakeTier(0);
                break;
            case "item_tobibako1_1" or "item_tobibako1_2":
                TakeTier(1);
                break;
            case "item_tobibako3_6":
                hint.Pass(0, true);
                Area(itemTobibako3_1).Enabled = true;
                break;
        }
    }

    private void DropLightCover(int n)
    {
        hint.Pass(1, true);
        var worn = currentCoverN > 0 ? Cover(currentCoverN) : null;
        // A cover the player has already taken off the lamp is in the item box: it must not come back twice.
        if (worn is { ActiveSelf: true })
        {
            item.QuickAddItem(worn.RequireComponent<ItemObject>(), worn.Position, 0f);
        }
        currentCoverN = n;
        foreach (var cover in Covers)
        {
            cover.SetActive(false);
        }
        Cover(n).SetActive(true);
    }

    private static BoxCollider2D Area(GameObject piece) => piece.GetComponent<BoxCollider2D>()
        ?? throw new InvalidOperationException($"The piece '{piece.Path}' has no box collider to be picked up by.");
}

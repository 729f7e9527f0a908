/*
 * Keeps a dressing puzzle whose whole state is the itemType each brother holds. Start gives the
 * opening outfit and ties every brother's drop area to a tap and to three kinds of item. A drop
 * goes to Dress, which returns the old item, puts on the new one and checks the winning outfit; a
 * tap goes to touch_abcBros, which only undresses. Contacts with Wobbo just play a brother's hit
 * animation.
 */
using System.Collections;
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Stage;
using BrosItem = Wobbo.Game.Stages.Street.CharaAbcBros.ItemType;

namespace Wobbo.Game.Stages.Street;

/// <summary>
/// Stage A5: three brothers stand between Wobbo's terrace and the street. Dressed right (A the cone, B the tall
/// shoes, C on the chair) their heads make steps down for Wobbo. Tapping a brother takes his item off; dropping an
/// item on him puts it on and gives back what he wore.
/// </summary>
public sealed class ScStageA5 : ScStageBase
{
    public static readonly Word hintHeights = new(
        "Use the item \nto change the height\nof the three of them!",
        "アイテムを使って\n3人の高さを\n変えてみよう！",
        "用道具\n改變他們三個人的\n高度吧！",
        "¡Usa los objetos \npara cambiar la altura\nde los tres!",
        "아이템을 사용해서\n세 사람의 키를\n바꿔 보자!");

    private const float ClearBreath = 0.3f;

    public CharaAbcBros brosA = null!;
    public CharaAbcBros brosB = null!;
    public CharaAbcBros brosC = null!;

    private IEnumerable<CharaAbcBros> Brothers => [brosA, brosB, brosC];

    protected override void Start()
    {
        hint.AddHint(hintHeights);
        // A starts on the chair that C needs, so the player has to free it by a tap or by dropping
        // something else on A.
        brosA.SetItem(BrosItem.Chair);
        brosB.SetItem(BrosItem.None);
        brosC.SetItem(BrosItem.None);
        HookWobboContact(WobboTouched);
        foreach (var bros in Brothers)
        {
            var b = bros;
            // The tap travels as charaN and is turned back into a brother by Brother, so each
            // charaN must match its field or the tap undresses someone else.
            TouchSender.Listen(b.drop, () => touch_abcBros(b.charaN));
            item.AddAction(b.drop, ItemType.Chair, () => Dress(b, BrosItem.Chair), null, false);
            item.AddAction(b.drop, ItemType.Cone, () => Dress(b, BrosItem.Cone), null, false);
            item.AddAction(b.drop, ItemType.Shoes, () => Dress(b, BrosItem.Shoes), null, false);
        }
    }

    private CharaAbcBros Brother(int charaN) => charaN switch
    {
        0 => brosA,
        1 => brosB,
        2 => brosC,
        _ => throw new ArgumentOutOfRangeException(nameof(charaN), charaN, "The brothers are 0 (A), 1 (B) and 2 (C)."),
    };

    private void Dress(CharaAbcBros bros, BrosItem kind)
    {
        // The old item is handed back before SetItem replaces it. Dropping the cone on A at the
        // start returns the chair, then leaves him with the cone.
        if (bros.WornObject is { } worn)
        {
            item.QuickAddItem(worn.RequireComponent<ItemObject>(), worn.Position, 0f);
        }
        bros.SetItem(kind);
        // Checked after every drop, so the brothers can be dressed in any order.
        if (brosA.itemType == BrosItem.Cone && brosB.itemType == BrosItem.Shoes && brosC.itemType == BrosItem.Chair)
        {
            DoStageClear(breath: ClearBreath);
        }
    }

    public void touch_abcBros(int charaN)
    {
        if (!Frame.stageInteractable)
        {
            return;
        }
        var bros = Brother(charaN);
        if (bros.WornObject is not { } worn)
        {
            return;
        }
        item.touch_item(worn.RequireComponent<ItemObject>());
        // No clear check is needed here, because None is not part of the winning outfit.
        bros.SetItem(BrosItem.None);
    }

    private void WobboTouched(GameObject other)
    {
        // A is hit through his cone, the item he wears in the solution, while B and C are hit
        // through their bodies. Other contacts are ignored.
        if (other == brosA.cone)
        {
            brosA.AnimateHit();
        }
        else if (other == brosB.body)
        {
            brosB.AnimateHit();
        }
        else if (other == brosC.body)
        {
            brosC.AnimateHit();
        }
    }
}

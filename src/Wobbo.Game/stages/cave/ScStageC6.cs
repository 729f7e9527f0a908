using System.Collections;
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Props;
using Wobbo.Game.Stage;
using Bros = Wobbo.Game.Props.CharaAbcBros2;

namespace Wobbo.Game.Stages.Cave;

/// <summary>
/// Stage C6: the three brothers stand in Wobbo's way with five things at hand. Dressed right (A on the
/// straight pipe, B lying on the ball, C in the T-pipe with the helmet and the watermelon at its two ends)
/// they form a track: Wobbo rolls over A's head, drops onto C's bar and turns back, bumps A and turns again,
/// then rolls over the bar and down B's back to the goal.
/// </summary>
public sealed class ScStageC6 : ScStageBase
{
    [SceneObjectName]
    private static readonly string[] ReverseNames = ["corner_in _check1", "corner_in _check2"];

    /// <summary>The stage's things and the kinds a brother takes them as, in the order their rules are registered.</summary>
    private static readonly (ItemType Item, Bros.ItemType Kind)[] Things =
    [
        (ItemType.Pipe1, Bros.ItemType.Pype1),
        (ItemType.Pipe2, Bros.ItemType.Pype2),
        (ItemType.Met, Bros.ItemType.Met),
        (ItemType.Ball, Bros.ItemType.Ball),
        (ItemType.WaterMelon, Bros.ItemType.WaterMelon),
    ];

    public static readonly Word hintTPipe = new(
        "You can add\none item to the right\nand one item to the left\nend of the T-shaped clay pipe.",
        "T字の土管の右はしと左はしに\nひとつずつアイテムを\n付けられるよ。",
        "T字形陶土管的右端和左端\n可以各放一個道具。",
        "Puedes poner\nun objeto en el extremo\nderecho y otro en el izquierdo\ndel tubo de barro en T.",
        "T자 토관의 오른쪽 끝과\n왼쪽 끝에 아이템을\n하나씩 달 수 있어.");

    public Bros brosA = null!;
    public Bros brosB = null!;
    public Bros brosC = null!;

    private RoutineHandle? clearing;

    private IEnumerable<Bros> Brothers => [brosA, brosB, brosC];

    protected override void Start()
    {
        hint.AddHint(hintTPipe);
        HookWobboContact(CollisionEnterWobbo);
        foreach (var b in Brothers)
        {
            b.changedAction = Judge;
        }
        foreach (var b in Brothers)
        {
            foreach (var isL in new[] { true, false })
            {
                var drop = isL ? b.dropL : b.dropR;
                foreach (var (type, kind) in Things)
                {
                    item.AddAction(drop, type, () => b.AddItem(kind, isL), null, false);
                }
            }
        }
    }

    /// <summary>Whether the brothers stand as the track needs them; the helmet and the watermelon cannot share one end.</summary>
    public bool IsTrack =>
        brosA.baseItem == Bros.ItemType.Pype1
        && brosB.hasBall
        && brosC.baseItem == Bros.ItemType.Pype2 && brosC.hasMet && brosC.hasMelon;

    private void Judge()
    {
        if (clearing is null && IsTrack)
        {
            foreach (var b in Brothers)
            {
                b.SetClear();
            }
            clearing = DoStageClear(ReverseNames, 1f);
        }
    }

    private void CollisionEnterWobbo(GameObject other)
    {
        foreach (var b in Brothers)
        {
            if (other == b.box.GameObject)
            {
                b.AnimateHit();
            }
        }
    }
}

/*
 * Handles each board drop according to one flag, isYellowCard. While it is false, DoDropPillar
 * lets the board fall and puts it back in the item box; once it is true, the board stays and its
 * place is marked as set. Painting the card in PaintedCard makes the item for the referee
 * available, and DoDropCard plays the foul and raises the flag at its end. The stage clears when
 * both places are set, in either order.
 */
using System.Collections;
using Velmor.TweenAssistance;
using Wobbo.Engine;
using Wobbo.Game.Frontend;
using Wobbo.Game.Items;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Stages.Forest;

/// <summary>
/// Stage B9: a gap with two places for bridge pillars beside a football pitch. While the match goes on, a
/// board stood in a place is knocked over and comes back. Paint the pasteboard yellow and hand it to the
/// referee: after the foul he blows the whistle, play stops, and boards stay standing.
/// </summary>
public sealed class ScStageB9 : ScStageBase
{
    public static readonly Word hint0 = new(
        "Can we paint the pasteboard?",
        "画用紙に\n色をぬれないかな？",
        "能不能幫畫紙上色呢？",
        "¿Podemos pintar la cartulina?",
        "도화지에\n색을 칠할 수 없을까?");

    public static readonly Word hint1 = new(
        "I'll give the referees\na yellow piece of paper...",
        "黄色い紙を\n審判にわたすと…",
        "把黃色的紙\n交給裁判的話……",
        "Si le doy al árbitro\nun papel amarillo...",
        "노란 종이를\n심판에게 주면…");

    public static readonly Word hint2 = new(
        "Can we make a bridge out\nof wooden sticks?",
        "木の板で\n橋をかけられないかな？",
        "能用木板\n搭一座橋嗎？",
        "¿Podemos hacer un puente\ncon las tablas de madera?",
        "나무판으로\n다리를 만들 수 없을까?");

    /// <summary>
    /// Set when a board stays standing, not when one is dropped; a board that gets knocked over
    /// leaves it false.
    /// </summary>
    [PlayState]
    public bool hasSetPillar1;
    [PlayState]
    public bool hasSetPillar2;
    /// <summary>
    /// Raised at the end of DoDropCard, and from then on dropped boards stand.
    /// </summary>
    [PlayState]
    public bool isYellowCard;
    public GameObject itemBrush = null!;
    public GameObject dropCard1 = null!;
    public GameObject itemCard2 = null!;
    public GameObject itemPillar1 = null!;
    public GameObject itemPillar2 = null!;
    public GameObject dropPillar1 = null!;
    public GameObject dropPillar2 = null!;
    public TweenAssistance pillar1Box = null!;
    public TweenAssistance pillar2Box = null!;
    public GameObject dropReferee = null!;
    public GameObject refereeShoulder1 = null!;
    public GameObject refereeShoulder2 = null!;
    public GameObject refereeShoulder1Card = null!;
    public TweenAssistance refereeShoulder2ArmBox = null!;
    public GameObject hole = null!;
    public TweenAssistance player1 = null!;
    public TweenAssistance player2 = null!;
    public TweenAssistance bakuhatsu = null!;

    /// <summary>
    /// Types refused by a place that already has its board.
    /// </summary>
    private static readonly ItemType[] Boards = [ItemType.Board];

    protected override void Start()
    {
        hint.AddHint(hint0);
        hint.AddHint(hint1);
        hint.AddHint(hint2);
        // Hidden until the pasteboard is painted.
        itemCard2.SetActive(false);
        hole.SetActive(false);
        refereeShoulder1Card.SetActive(false);
        refereeShoulder1.SetActive(true);
        refereeShoulder2.SetActive(false);

        item.AddAction(dropCard1, ItemType.Brush, PaintedCard, null, true);
        item.AddAction(dropPillar1, ItemType.Board, () => DropPillar(1), null, false);
        item.AddAction(dropPillar2, ItemType.Board, () => DropPillar(2), null, false);
        item.AddAction(dropReferee, ItemType.Card, () => StartRoutine(DoDropCard()), null, true);
    }

    private void PaintedCard()
    {
        hint.Pass(0, true);
        // The plain card is swapped for the painted one, which can then be picked up.
        dropCard1.SetActive(false);
        itemCard2.SetActive(true);
    }

    private void DropPillar(int place) => StartRoutine(DoDropPillar(place));

    private IEnumerator DoDropPillar(int place)
    {
        // Covers a drop on a place that is already filled; any place number other than 1 means the
        // second one.
        if (place == 1 ? hasSetPillar1 : hasSetPillar2)
        {
            yield break;
        }
        var box = place == 1 ? pillar1Box : pillar2Box;
        var pillar = box.GameObject;
        // The same object is used for every try, and the last knock left it moved and turned, so
        // its start pose is restored before it is shown.
        pillar.LocalPosition = box.startPosition;
        pillar.LocalEulerAngles = box.startEulerAngles;
        pillar.SetActive(true);
        // Decided at the moment of the drop, before any wait, so a board that has begun to fall
        // goes back to the box.
        if (!isYellowCard)
        {
            // The wait matches the length of the fall, so the board is hidden just as it comes
            // down.
            box.Animate(1f, 0.5f, Ease.InQuad, 0f, TweenFlag.All);
            yield return Wait.Seconds(0.5f);
            pillar.SetActive(false);
            var board = itemPillar1.GetComponent<ItemObject>()
                ?? throw new InvalidOperationException($"Stage B9's board '{itemPillar1.Path}' has no ItemObject.");
            // Position and rotation are read after the fall, so the board returns to the box from
            // where it landed.
            item.QuickAddItem(board, pillar.Position, pillar.Rotation);
            yield break;
        }
        if (place == 1)
        {
            hasSetPillar1 = true;
        }
        else
        {
            hasSetPillar2 = true;
        }
        // A standing place takes no second board: refused with the cross, it stays in the box for the other place.
        var target = place == 1 ? dropPillar1 : dropPillar2;
        // The place's accepting rule is taken away before the refusing one is added.
        item.RemoveAction(target);
        item.AddAction(target, ItemType.None, null, Boards, false);
        // Tested after each standing board, so the second one clears the stage whichever place it
        // fills.
        if (hasSetPillar1 && hasSetPillar2)
        {
            DoStageClear(breath: 0.4f);
        }
    }

    private IEnumerator DoDropCard()
    {
        // Controls stay off for the whole 3.1 seconds, so no board can be dropped while the foul
        // is played.
        Frame.off_btn();
        hint.Pass(1, true);
        refereeShoulder1Card.SetActive(true);
        yield return Wait.Seconds(0.5f);
        hole.SetActive(true);
        yield return Wait.Seconds(0.5f);
        // The next wait is half of this one-second run, so the hit, the other player's fall and
        // the burst come at its midpoint.
        player2.Animate(1f, 1f, Ease.OutSine, 0f, TweenFlag.All);
        yield return Wait.Seconds(0.5f);
        Se.PlaySe("hit_drum_with_hammer", 1f);
        player1.Animate(1f, 0.5f, Ease.OutSine, 0f, TweenFlag.All);
        bakuhatsu.Animate(1f, 0.3f, Ease.OutQuint, 0f, TweenFlag.All);
        yield return Wait.Seconds(0.3f);
        bakuhatsu.GameObject.SetActive(false);
        yield return Wait.Seconds(0.8f);
        Se.PlaySe("whistle", 1f);
        refereeShoulder1.SetActive(false);
        refereeShoulder2.SetActive(true);
        refereeShoulder2ArmBox.Animate(1f, 0.5f, Ease.OutQuart, 0f, TweenFlag.All);
        yield return Wait.Seconds(0.5f);
        // Raised before the controls return, so the first board dropped afterwards already stands.
        isYellowCard = true;
        Frame.on_btn();
    }
}

/*
 * Runs a spelling puzzle whose state is the sprite shown in places 1 and 2 of the type array.
 * Start registers the drop actions; a drop hands any earlier letter in that gap back to the item
 * box, shows the new one and tests the word. The right pair starts DoSetApple, and the ape's
 * animation callbacks then carry control through ApeJumped, ApeBit and ApeAte to DoClear, which
 * reports the stage cleared. Tapping a filled gap empties it, so a wrong try can be undone. The
 * menu note is a separate routine, started from StageStarted.
 */
using System.Collections;
using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Props;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Stages.Forest;

/// <summary>
/// Stage B3: the sign spells a fruit with two letters missing. Put P and L into the gaps: the board folds
/// away, an apple takes its place and the ape jumps down to eat it. The stage also points the player at the
/// hint menu until it has been opened once.
/// </summary>
public sealed class ScStageB3 : ScStageBase
{
    public static readonly Word hint0 = new(
        "What's that\nin the upper right corner\nof the sign?",
        "看板の右上の\nすみっこにあるのは\nなんだろう？",
        "看板右上角的\n那個是什麼？",
        "¿Qué es eso\nde la esquina superior\nderecha del cartel?",
        "간판의 오른쪽 위\n구석에 있는 건\n뭘까?");

    public static readonly Word hint1 = new(
        "Can we make up a name\nfor the fruit with the alphabet?",
        "アルファベットで\nくだものの名前が\nつくれないかな？",
        "能用字母拼出\n水果的名字嗎？",
        "¿Podemos formar el nombre\nde una fruta con las letras?",
        "알파벳으로\n과일 이름을\n만들 수 없을까?");

    // The ape's leap to the apple and its step aside afterwards, in the stage's local units.
    private static readonly Vector2 LeapTo = new(60f, 430f);
    private const float LeapScale = 80f;
    private static readonly Vector3 AsideTo = new(181f, 425f, -1f);

    private static readonly ItemType[] Letters = [ItemType.AlphabetC, ItemType.AlphabetL, ItemType.AlphabetP];

    public CharaApe ape = null!;
    public CharaApe boardApe = null!;
    public GameObject boardMain = null!;
    public GameObject apple = null!;
    public GameObject itemC = null!;
    public GameObject itemL = null!;
    public GameObject itemP = null!;
    public GameObject[] dropTypeArea = [];
    public SpriteRenderer[] type = [];
    public string? spC;
    public string? spL;
    public string? spP;
    public GameObject tutorialNote1 = null!;
    public Text tutorialNote1_tx = null!;

    protected override void Start()
    {
        // Places 1 and 2 and areas 0 to 3 are indexed directly below, so a badly set up scene
        // stops here with its path and not at some later index.
        if (dropTypeArea.Length != 4 || type.Length < 3)
        {
            throw new InvalidOperationException($"Stage B3 needs four drop areas and at least three letter places on '{GameObject.Path}'.");
        }
        hint.AddHint(hint0);
        hint.AddHint(hint1);
        item.touchAction = TouchItem;

        tutorialNote1.SetActive(false);
        apple.SetActive(false);
        type[1].Sprite = null;
        type[2].Sprite = null;

        boardApe.SetAnimationPose();
        ape.SetAnimationIdle();

        item.AddAction(dropTypeArea[0], ItemType.None, null, Letters, false);
        // Either gap takes any of the three letters, which makes six drop actions; whether a
        // letter is right is left to JudgeClear.
        for (var gap = 1; gap <= 2; gap++)
        {
            foreach (var letter in Letters)
            {
                // The for loop has a single gap variable that its lambdas would share, so without
                // this copy a later drop would read 3, the value that ended the loop.
                var (g, l) = (gap, letter);
                item.AddAction(dropTypeArea[gap], letter, () => DropedAlphabet(g, l), null, false);
            }
            var tapped = gap;
            TouchSender.Listen(dropTypeArea[gap], () => TouchTypeArea(tapped));
        }
        item.AddAction(dropTypeArea[3], ItemType.None, null, Letters, false);
    }

    public override void StageStarted() => StartRoutine(ShowTutorialNote1());

    /// <summary>A letter in a gap goes back to the box when tapped.</summary>
    public void TouchTypeArea(int areaNum)
    {
        // Gated like every stage touch: emptying a place while the box takes nothing would lose the letter.
        if (!Frame.stageInteractable)
        {
            return;
        }
        var place = type[areaNum];
        if (place.Sprite is null)
        {
            return;
        }
        // The sprite is the record of which letter lies here, so it must be looked up before it is
        // cleared below.
        if (LetterItemShown(place.Sprite) is { } letter)
        {
            item.touch_item(letter);
        }
        place.Sprite = null;
    }

    private void TouchItem(ItemObject itemObj)
    {
        if (itemObj.itemType == ItemType.AlphabetL)
        {
            hint.Pass(0, true);
        }
    }

    private void DropedAlphabet(int gap, ItemType letter)
    {
        var place = type[gap];
        // The old letter goes back first, because overwriting the sprite would lose track of it.
        // With C in gap 1, dropping P returns itemC to the box and leaves spP showing.
        if (place.Sprite is { } old && LetterItemShown(old) is { } back)
        {
            item.QuickAddItem(back, place.GameObject.Position, 0f);
        }
        place.Sprite = LetterSprite(letter);
        JudgeClear();
    }

    private void JudgeClear()
    {
        // Both gaps must match at once and in this order: P then L clears, while L then P leaves
        // both letters standing, to be tapped out again.
        if (type[1].Sprite == spP && type[2].Sprite == spL)
        {
            StartRoutine(DoSetApple());
        }
    }

    private IEnumerator ShowTutorialNote1()
    {
        if (Common.hasShown_gameMenu)
        {
            yield break;
        }
        yield return Wait.Seconds(1f);
        tutorialNote1_tx.Value = DataWord.stageHintlNote.data;
        tutorialNote1.SetActive(true);
        var menu = Index.gameMenuPanel;
        yield return Wait.Until(() => menu is { isOpen: true });
        tutorialNote1.SetActive(false);
    }

    private IEnumerator DoSetApple()
    {
        Frame.off_btn();
        yield return Wait.Seconds(0.2f);
        boardMain.TweenLocalScale(Vector3.Zero, 0.3f, Ease.InBack);
        yield return Wait.Seconds(0.3f);
        // Shrunk to nothing before it is switched on, or it could flash up at its scene size
        // before the growth starts.
        apple.LocalScale = Vector3.Zero;
        apple.SetActive(true);
        apple.TweenLocalScale(new Vector3(0.5f, 0.5f, 1f), 0.3f, Ease.OutBack);
        yield return Wait.Seconds(0.6f);
        ape.SetAnimationEat(ApeJumped, ApeBit, ApeAte);
    }

    private void ApeJumped()
    {
        itemC.SetActive(false);
        var o = ape.GameObject;
        var to = Units.ToWorld(LeapTo);
        // Height eases out while the sideways move is even, so the path bends into an arc; the
        // three tweens share 0.93 seconds and end together.
        o.TweenLocalY(to.Y, 0.93f, Ease.OutQuad);
        o.TweenLocalX(to.X, 0.93f, Ease.Linear);
        var s = Units.ToWorld(LeapScale);
        o.TweenLocalScale(new Vector3(s, s, 1f), 0.93f, Ease.Linear);
    }

    private void ApeBit()
    {
        apple.TweenLocalPosition(apple.LocalPositionAt(ape.GetMouthPos()), 0.53f, Ease.Linear);
        apple.TweenLocalScale(Vector3.Zero, 0.53f, Ease.Linear);
    }

    private void ApeAte()
    {
        apple.SetActive(false);
        StartRoutine(DoClear());
    }

    private IEnumerator DoClear()
    {
        ape.SetAnimationPose();
        ape.GameObject.TweenLocalPosition(Units.ToWorld(AsideTo), 0.5f, Ease.InOutQuad);
        type[1].GameObject.TweenLocalScale(Vector3.Zero, 0.3f, Ease.InQuad);
        type[2].GameObject.TweenLocalScale(Vector3.Zero, 0.3f, Ease.InQuad);
        // Outlasts the 0.5 second step aside and the shrinking letters, so the clear comes after
        // these movements have ended.
        yield return Wait.Seconds(1f);
        Frame.SetStageClear(null, 0f);
    }


    private string? LetterSprite(ItemType letter) => letter switch
    {
        ItemType.AlphabetC => spC,
        ItemType.AlphabetL => spL,
        ItemType.AlphabetP => spP,
        _ => null,
    };

    /// <summary>
    /// Reverse of LetterSprite; a sprite that is none of the three gives null, and the callers then
    /// move no item.
    /// </summary>
    private ItemObject? LetterItemShown(string sprite)
    {
        var o = sprite == spC ? itemC : sprite == spL ? itemL : sprite == spP ? itemP : null;
        return o?.GetComponent<ItemObject>();
    }
}

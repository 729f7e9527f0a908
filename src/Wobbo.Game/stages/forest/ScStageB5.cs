/*
 * Drives a bird that hops by itself between the places that hold a branch, and judges where its
 * droppings come from. DoMoveBird and DoBirdTimer start one another in a loop, with
 * currentStopStickIndex as the shared record of the bird's place. The player changes the route
 * through TouchStick, which takes a branch out, and StuckStick, which puts one in. TouchBird lets
 * a dropping fall from the current place, and Landed grows a flower under it. If it fell from
 * place upColliderFlowerIndex, DoClear throws the caterpillar and ends the stage once it has
 * fallen far enough.
 */
using System.Collections;
using System.Numerics;
using Velmor.TweenAssistance;
using Wobbo.Engine;
using Wobbo.Game.Frontend;
using Wobbo.Game.Items;
using Wobbo.Game.Props;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Stages.Forest;

/// <summary>
/// Stage B5: a caterpillar lies in the road under a tree. A bird hops along the tree's branches by itself, and
/// a tap makes it drop a dropping where it sits. Move the branches so that it reaches the seventh place and
/// tap it there: a collider rises under the caterpillar and throws it off the road.
/// </summary>
public sealed class ScStageB5 : ScStageBase
{
    public static readonly Word hint0 = new(
        "What happens\nwhen you touch the bird?",
        "鳥をさわると\nどうなるかな？",
        "摸一下小鳥的話\n會怎麼樣呢？",
        "¿Qué pasa\nsi tocas el pájaro?",
        "새를 만지면\n어떻게 될까?");

    public static readonly Word hint1 = new(
        "I can stick the branches\nin all sorts of places\non the tree.",
        "木の枝は\n木のいろいろな場所に\nさせるよ。",
        "樹枝可以插在\n樹上的各種地方。",
        "Puedo clavar las ramas\nen muchos sitios\ndel árbol.",
        "나뭇가지는\n나무의 여러 곳에\n꽂을 수 있어.");

    public static readonly Word hint2 = new(
        "If you drop bird droppings\nat a certain point...",
        "ある場所で\n鳥がフンを落とすと…",
        "如果在某個地方\n讓小鳥落下鳥糞的話……",
        "Si el pájaro suelta\nsu caca en cierto sitio...",
        "어떤 곳에서\n새가 똥을 떨어뜨리면…");

    /// <summary>
    /// Zero-based, so 6 is the seventh place; the length check in Start rests on it too.
    /// </summary>
    public const int upColliderFlowerIndex = 6;

    // The bird's size and the caterpillar's fall, in the stage's local units.
    private const float BirdScale = 100f;
    private const float FallenBelow = -10f;

    private const float HopPause = 1.6f;
    private const float DroppingPause = 1.5f;

    public BirdStick[] birdSticks = [];
    public CharaBird bird = null!;
    public GameObject dropping = null!;
    public Flower1[] flowers = [];
    public GameObject imomushi = null!;
    public SpriteRenderer imomushiEye = null!;
    public string?[] imomushiEyeSps = [];
    public TweenAssistance upCollider = null!;
    [PlayState]
    public int currentStopStickIndex;
    [PlayState]
    public int droppingStickIndex;
    /// <summary>
    /// Negative infinity lets the first tap through, whatever the clock says by then.
    /// </summary>
    [PlayState]
    public float prev_droppingTime = float.NegativeInfinity;
    [PlayState]
    public int currentFlowerIndex = -1;
    [PlayState]
    public float drpppingEndY;
    [PlayState]
    public RoutineHandle? crSurpriseImomushi;

    /// <summary>The road, whose layer does not hold the caterpillar up.</summary>
    public GameObject road = null!;

    /// <summary>
    /// Kept from the start of the drag because the drop callback is told only the place, and
    /// StuckStick may have to return this very item.
    /// </summary>
    private ItemObject? draggedItem;

    protected override void Start()
    {
        if (birdSticks.Length <= upColliderFlowerIndex || flowers.Length == 0 || imomushiEyeSps.Length < 2)
        {
            throw new InvalidOperationException($"Stage B5 needs at least seven branch places, a flower and two eye sprites on '{GameObject.Path}'.");
        }
        hint.AddHint(hint0);
        hint.AddHint(hint1);
        hint.AddHint(hint2);

        drpppingEndY = dropping.Position.Y;
        dropping.SetActive(false);

        // The caterpillar is not held up by the road: the collider it lies on is all that keeps it there.
        var physics = Runtime.Physics;
        var layer = imomushi.Layer;
        var roadLayer = road.Layer;
        // The setting belongs to the physics world and not to this stage, so it is undone when the
        // stage goes, and only if this stage was the one that made it.
        if (!physics.GetIgnoreLayerCollision(layer, roadLayer))
        {
            physics.IgnoreLayerCollision(layer, roadLayer);
            WhenGone(() => physics.IgnoreLayerCollision(layer, roadLayer, false));
        }

        StartRoutine(DoMoveBird(false));

        item.dragStartAction = dragged => draggedItem = dragged;
        foreach (var place in birdSticks)
        {
            var p = place;
            TouchSender.Listen(p.GameObject, () => TouchStick(p));
            item.AddAction(p.noStick, ItemType.Stick, () => StuckStick(p), null, false);
        }
        TouchSender.Listen(bird.GameObject, TouchBird);
    }

    public void TouchStick(BirdStick birdStick)
    {
        // A place marked as the bird's target cannot be emptied, or the branch could be taken from
        // under the bird.
        if (!Frame.stageInteractable || !birdStick.isShownStick || birdStick.isTarget)
        {
            return;
        }
        var branch = birdStick.GetComponent<ItemObject>()
            ?? throw new InvalidOperationException($"Stage B5's branch place '{birdStick.GameObject.Path}' has no ItemObject.");
        item.touch_item(branch, true);
        birdStick.HideSick();
    }

    /// <summary>A branch stuck into a place. A place that already holds one keeps its own and gives this one back.</summary>
    private void StuckStick(BirdStick place)
    {
        hint.Pass(1, true);
        if (place.isShownStick)
        {
            if (draggedItem is { } back)
            {
                item.QuickAddItem(back, place.noStick.Position, 0f);
            }
            return;
        }
        place.ShowSick();
    }

    public void TouchBird()
    {
        if (!Frame.stageInteractable)
        {
            return;
        }
        hint.Pass(0, true);
        var now = Runtime.Time;
        // One dropping object serves every tap. Its fall lasts 0.2 seconds plus 0.15 per unit of
        // height, so a fall of 4 units takes 0.8 and ends within the 1.5 second pause, before the
        // object is used again.
        if (now <= prev_droppingTime + DroppingPause)
        {
            return;
        }
        prev_droppingTime = now;
        droppingStickIndex = currentStopStickIndex;
        Se.PlaySe("dropping", 1f);
        var hip = birdSticks[droppingStickIndex].hipPos.Position;
        var start = new Vector3(hip.X, hip.Y, dropping.Position.Z);
        dropping.Position = start;
        dropping.LocalScale = new Vector3(1f, 0f, 1f);
        dropping.SetActive(true);
        dropping.TweenLocalScale(Vector3.One, 0.25f, Ease.OutQuad);
        var endLocal = dropping.LocalPositionAt(start with { Y = drpppingEndY });
        // The bird may hop on during the fall, so the landing is judged by the place the dropping
        // left, held in this local.
        var fromIndex = droppingStickIndex;
        dropping.TweenLocalY(endLocal.Y, 0.2f + 0.15f * (start.Y - drpppingEndY), Ease.InQuad).OnComplete(() => Landed(start.X, fromIndex));
    }

    private void Landed(float x, int fromIndex)
    {
        dropping.SetActive(false);
        // The index starts at -1, so with three flowers the landings use 0, 1, 2 and then 0 again,
        // moving the flower used longest ago.
        currentFlowerIndex = (currentFlowerIndex + 1) % flowers.Length;
        var flower = flowers[currentFlowerIndex];
        var at = flower.GameObject.Position;
        flower.GameObject.Position = at with { X = x };
        flower.Grow();
        if (fromIndex == upColliderFlowerIndex)
        {
            StartRoutine(DoClear());
        }
    }

    /// <summary>The next place along the tree, in turn, that holds a branch; the bird's own place comes last.</summary>
    public int GetNextStopStickIndex()
    {
        var n = birdSticks.Length;
        // With seven places, the bird at 5 and branches at 1 and 5, the steps try 6, 0 and 1 and
        // stop at 1. The last step comes back to the bird's own place, so the search ends after
        // one round.
        for (var step = 1; step <= n; step++)
        {
            var i = (currentStopStickIndex + step) % n;
            if (birdSticks[i].isShownStick)
            {
                return i;
            }
        }
        return currentStopStickIndex;
    }

    private IEnumerator DoMoveBird(bool animate)
    {
        var next = GetNextStopStickIndex();
        // Getting the same index back means there is nowhere else to go: the bird stays and only
        // the timer is started again.
        if (next != currentStopStickIndex)
        {
            birdSticks[currentStopStickIndex].SetOut();
            currentStopStickIndex = next;
            var place = birdSticks[next];
            place.SetTarget();
            var o = bird.GameObject;
            var target = place.birdPos.Position;
            var from = o.Position;
            if (!animate)
            {
                o.Position = target with { Z = from.Z };
            }
            else
            {
                var d = Vector2.Distance(from.XY(), target.XY());
                var time = 0.7f + 0.3f * d;
                bird.Flutter();
                // The index already names the destination, so a tap in mid-air would release the
                // dropping from a place the bird has not reached; the collider stays off until it
                // lands.
                SetCollider(o, false);
                Face(o, target.X >= from.X);
                var end = o.LocalPositionAt(target with { Z = from.Z });
                o.TweenLocalY(end.Y, time, Ease.OutSine);
                o.TweenLocalX(end.X, time, Ease.InSine);
                yield return Wait.Seconds(time);
                bird.StopFlutter();
                SetCollider(o, true);
            }
            // Once settled, the bird faces the way its place does: a mirrored place has a negative
            // x scale and turns it left.
            Face(o, Units.ToCanvas(place.GameObject.LocalScale.X) > 1f);
        }
        StartRoutine(DoBirdTimer());
    }

    /// <summary>
    /// Waits in whole pauses until the stage takes input and neither panel is open, then hands over
    /// to DoMoveBird and ends. Each of the two starts the other as its last act, so a single chain
    /// of hops keeps going.
    /// </summary>
    private IEnumerator DoBirdTimer()
    {
        while (true)
        {
            yield return Wait.Seconds(HopPause);
            if (Frame.stageInteractable && Index.itemPanel is not { isOpen: true } && Index.gameMenuPanel is not { isOpen: true })
            {
                StartRoutine(DoMoveBird(true));
                yield break;
            }
        }
    }

    private IEnumerator DoClear()
    {
        Frame.off_btn();
        upCollider.Animate(1f, 0.8f, Ease.InOutSine, 0f, TweenFlag.All);
        yield return Wait.Seconds(0.2f);
        Se.PlaySe("up_imomushi", 1f);
        yield return Wait.Seconds(0.1f);
        crSurpriseImomushi = StartRoutine(DoSurpriseImomushi());
        // There is no time limit here: the stage ends only when the thrown caterpillar has really
        // dropped past this height, so anything that holds it up higher would stall the ending.
        yield return Wait.Until(() => Units.ToCanvas(imomushi.LocalPosition.Y) < FallenBelow);
        yield return Wait.Seconds(0.5f);
        foreach (var f in flowers)
        {
            f.flowerRemainingTime = 0f;
        }
        upCollider.GameObject.SetActive(false);
        Frame.SetStageClear(null, 0f);
    }

    /// <summary>
    /// Has no end of its own, which is why DoClear starts it alongside and does not wait for it.
    /// </summary>
    private IEnumerator DoSurpriseImomushi()
    {
        imomushiEye.Sprite = imomushiEyeSps[1];
        var eye = imomushiEye.GameObject;
        var flipped = false;
        while (true)
        {
            flipped = !flipped;
            eye.LocalEulerAngles = new Vector3(0f, 0f, flipped ? 180f : 0f);
            yield return Wait.Seconds(0.3f);
        }
    }

    private static void Face(GameObject o, bool right)
    {
        var s = Units.ToWorld(BirdScale);
        o.LocalScale = new Vector3(right ? s : -s, s, 1f);
    }

    private static void SetCollider(GameObject o, bool on)
    {
        var c = o.GetComponent<Collider2D>() ?? throw new InvalidOperationException($"Stage B5's '{o.Path}' has no collider.");
        c.Enabled = on;
    }
}

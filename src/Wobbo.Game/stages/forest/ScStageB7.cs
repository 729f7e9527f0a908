/*
 * Drives the puzzle through flags that taps, item drops and physics set, in an order the player
 * partly chooses. Start wires the touch, drop and collision callbacks and hides what must appear
 * later. Two chains then run side by side: the dog gets its board and gives up the last blade,
 * while the fan gets its guard and blades. JudgeDogRigid frees the dog's body when the first chain
 * is complete, and FixedUpdate pushes it once the board is on and the fan is running.
 * CollisionEnterDog ends the pushing and starts DoClear, which stops the fan and clears the stage.
 */
using System.Collections;
using System.Numerics;
using Velmor.TweenAssistance;
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Stages.Forest;

/// <summary>
/// Stage B7: a dog wearing the fan's guard as a helmet sits past a pit in Wobbo's way. Fetch the skateboard
/// from the little keeper of the tree top and put the dog on it; put the guard on the fan base and give the
/// fan its three blades, two picked from the tree and the third from the dog's drool. The fan then blows the
/// loose dog into the pit, where it crashes into the far corner and makes the bridge.
/// </summary>
public sealed class ScStageB7 : ScStageBase, IFixedUpdatable
{
    public const float MaxForce = 5f;
    /// <summary>
    /// Added to the push on each fixed step, so the wind builds up instead of striking at full
    /// strength: 0.2, 0.4, 0.6 and so on, reaching MaxForce after about 25 steps.
    /// </summary>
    public const float ForceStep = 0.2f;

    /// <summary>Leftward speed at which the dog's body joins its board in the collisions.</summary>
    public const float BodyColliderSpeed = -1.7f;

    /// <summary>
    /// Compared with the name of the object the dog hits, so the scene object must carry exactly
    /// this name or the stage cannot be cleared.
    /// </summary>
    public const string CornerName = "corner_in";

    public static readonly Word hintFruit = new("There's fruit on the tree.", "木に実がなっているよ", "樹上結了果實。", "Hay fruta en el árbol.", "나무에 열매가 열려 있어.");

    public static readonly Word hintHiding = new("There's something hiding\nin the top of the tree.", "木のてっぺんに\nだれかかくれているよ", "樹頂上\n好像躲著什麼。", "Algo se esconde\nen la copa del árbol.", "나무 꼭대기에\n무언가 숨어 있어.");

    public static readonly Word hintBoard = new("Can we get the dog\non the skateboard?", "犬をスケボーに\n乗せられないかな？", "能讓狗狗\n站上滑板嗎？", "¿Podemos subir al perro\nal monopatín?", "강아지를 스케이트보드에\n태울 수 없을까?");

    public static readonly Word hintCapsule = new("Can we put the capsule\non something white?", "カプセルを白いものに\nかぶせられないかな？", "能把膠囊\n蓋在白色的東西上嗎？", "¿Podemos poner la cápsula\nen algo blanco?", "캡슐을 하얀 것에\n씌울 수 없을까?");

    public static readonly Word hintDrool = new("The dog is drooling.", "犬がよだれをたらしているよ", "狗狗在流口水。", "Al perro se le cae la baba.", "강아지가 침을 흘리고 있어.");

    [PlayState]
    public bool hasShownAbc;
    /// <summary>
    /// Stays true until the helmet is really in the item box; a full box leaves it on the dog for
    /// another try.
    /// </summary>
    [PlayState]
    public bool isWornCover = true;
    /// <summary>
    /// True just while a drop is on show, which is the time in which a tap on the dog can take the
    /// third blade.
    /// </summary>
    [PlayState]
    public bool isDrooling;
    [PlayState]
    public bool isAllowelDrooling = true;
    [PlayState]
    public bool isDoingFan;
    [PlayState]
    public bool isOnBoard;
    [PlayState]
    public bool isGetPropeller3;
    [PlayState]
    public bool isDogHit;
    public GameObject abcBros = null!;
    public TweenAssistance abcBrosBody = null!;
    public TweenAssistance abcBrosBoard = null!;
    public GameObject dog = null!;
    public TweenAssistance dogBody = null!;
    public CharaBoardDog charaBoardDog = null!;
    public GameObject dogEye = null!;
    public GameObject dogBoard = null!;
    public GameObject itemCover = null!;
    public TweenAssistance drooling = null!;
    public ItemObject itemPropeller3 = null!;
    public GameObject dropFan = null!;
    public GameObject fanCover1 = null!;
    public GameObject fanCover2 = null!;
    /// <summary>
    /// Filled in list order by DropPropeller; the fan starts when each object here is active.
    /// </summary>
    public List<GameObject> fanPropellers = [];
    public GameObject fanCover2_rot = null!;
    public GameObject fanCover2_air = null!;
    public PolygonCollider2D dogBodyCollider = null!;
    /// <summary>
    /// Current push on the dog, kept between fixed steps so that it can ramp up to MaxForce.
    /// </summary>
    [PlayState]
    public float crrentForce;
    [PlayState]
    public RoutineHandle? crFan;
    [PlayState]
    public RoutineHandle? crDrool;
    public Rigidbody2D dogRigid = null!;

    /// <summary>
    /// The blade turn now running. It is separate from the DoFan routine, so both must be stopped
    /// to bring the fan to rest.
    /// </summary>
    private Tween? fanTurn;

    protected override void Start()
    {
        // The numbers passed to hint.Pass are positions in this order: 0 fruit, 1 hiding, 2 board,
        // 3 capsule, 4 drool. Moving a hint here means changing those calls too.
        hint.AddHint(hintFruit);
        hint.AddHint(hintHiding);
        hint.AddHint(hintBoard);
        hint.AddHint(hintCapsule);
        hint.AddHint(hintDrool);

        dogRigid = dog.GetComponent<Rigidbody2D>()
            ?? throw new InvalidOperationException($"Stage B7's dog '{dog.Path}' has no Rigidbody2D.");
        dogBodyCollider = dogBody.GameObject.GetComponent<PolygonCollider2D>()
            ?? throw new InvalidOperationException($"Stage B7's dog body '{dogBody.GameObject.Path}' has no PolygonCollider2D.");
        // The body takes no part in collisions until FixedUpdate sees the dog moving fast enough.
        dogBodyCollider.Enabled = false;

        dogBoard.SetActive(false);
        dogEye.SetActive(false);
        fanCover1.SetActive(false);
        fanCover2.SetActive(false);
        foreach (var p in fanPropellers)
        {
            p.SetActive(false);
        }

        charaBoardDog.collisionEnterAction = CollisionEnterDog;
        item.touchAction = TouchItem;
        TouchSender.Listen(abcBros, TouchAbcBros);
        TouchSender.Listen(dog, TouchDog);

        item.AddAction(dog, ItemType.Board, DropBoard, null, true);
        item.AddAction(dropFan, ItemType.FanCover, DropCover, null, true);
    }

    /// <summary>
    /// Looked up at each use, and a scene without the collider fails with the object's path in the
    /// message.
    /// </summary>
    private PolygonCollider2D BoardCollider => dogBoard.GetComponent<PolygonCollider2D>()
        ?? throw new InvalidOperationException($"Stage B7's dog board '{dogBoard.Path}' has no PolygonCollider2D.");

    private BoxCollider2D DogCollider => dog.GetComponent<BoxCollider2D>()
        ?? throw new InvalidOperationException($"Stage B7's dog '{dog.Path}' has no BoxCollider2D.");

    private void DropBoard()
    {
        hint.Pass(2, true);
        // A duration of zero puts the body straight into its end pose on the board.
        dogBody.Animate(1f, 0f, Ease.Linear, 0f, TweenFlag.All);
        // Switched off before the board is shown, so it collides with nothing while the dog's own
        // box is still in use; JudgeDogRigid swaps the two.
        BoardCollider.Enabled = false;
        dogBoard.SetActive(true);
        isOnBoard = true;
        JudgeDogRigid();
    }

    private void DropCover()
    {
        hint.Pass(3, true);
        fanCover1.SetActive(true);
        // Registered here and not in Start, so blades find a taker on the fan base after the guard
        // is on.
        item.AddAction(dropFan, ItemType.FanPropeller, DropPropeller, null, false);
    }

    private void DropPropeller()
    {
        // DoFan hides fanCover1 when the fan starts up, so a later drop ends here.
        if (!fanCover1.ActiveSelf)
        {
            return;
        }
        // Takes the first hidden blade, whichever propeller item was dropped, so the blades may be
        // brought in any order.
        var next = fanPropellers.FirstOrDefault(p => !p.ActiveSelf);
        if (next is null)
        {
            return;
        }
        next.SetActive(true);
        // Checked after showing the new blade, so the drop that fills the last place starts the
        // fan. A further drop finds no hidden blade and returns above, which keeps DoFan from
        // being started twice.
        if (fanPropellers.All(p => p.ActiveSelf))
        {
            crFan = StartRoutine(DoFan());
        }
    }

    /// <summary>Loose once it has its board and the last blade is out of its mouth.</summary>
    private void JudgeDogRigid()
    {
        // Called both when the board is placed and when the last blade is taken; the first call
        // returns here and the second one frees the dog.
        if (!isOnBoard || !isGetPropeller3)
        {
            return;
        }
        DogCollider.Enabled = false;
        BoardCollider.Enabled = true;
        dogRigid.BodyType = RigidbodyType2D.Dynamic;
    }

    // Taps on the keeper and the dog wait for the controls like every pick-up does: otherwise a tap during
    // a sequence would hide the keeper or take the helmet while the item never reached the box.
    public void TouchAbcBros()
    {
        if (!Frame.stageInteractable)
        {
            return;
        }
        // The first tap brings the keeper out, and a later tap takes the board it holds.
        if (!hasShownAbc)
        {
            StartRoutine(DoTouchAbcBros());
            return;
        }
        var board = abcBrosBoard.GameObject.GetComponent<ItemObject>()
            ?? throw new InvalidOperationException($"Stage B7's keeper board '{abcBrosBoard.GameObject.Path}' has no ItemObject.");
        if (TakeItem(board))
        {
            abcBros.SetActive(false);
        }
    }

    private IEnumerator DoTouchAbcBros()
    {
        // Set before the first wait, and the collider goes off with it, so taps during the 1.1
        // seconds of animation neither restart it nor take the board early.
        hasShownAbc = true;
        hint.Pass(1, true);
        var box = abcBros.GetComponent<BoxCollider2D>()
            ?? throw new InvalidOperationException($"Stage B7's keeper '{abcBros.Path}' has no BoxCollider2D.");
        box.Enabled = false;
        abcBrosBody.Animate(1f, 0.4f, Ease.InOutQuad, 0f, TweenFlag.All);
        yield return Wait.Seconds(0.6f);
        abcBrosBoard.Animate(1f, 0.5f, Ease.OutSine, 0f, TweenFlag.All);
        yield return Wait.Seconds(0.5f);
        box.Enabled = true;
    }

    public void TouchDog()
    {
        if (!Frame.stageInteractable)
        {
            return;
        }
        if (isWornCover)
        {
            var cover = itemCover.GetComponent<ItemObject>()
                ?? throw new InvalidOperationException($"Stage B7's helmet '{itemCover.Path}' has no ItemObject.");
            if (TakeItem(cover))
            {
                isWornCover = false;
                // The helmet held the drool back, so the cycle starts once it is gone. DoDrool
                // waits 0.1 seconds before raising isDrooling, so the tap that takes the helmet
                // cannot also take the blade.
                crDrool = StartRoutine(DoDrool());
            }
        }
        // If the box is full, TakeItem returns false and the drool goes on, leaving the blade for
        // a later drop.
        if (isDrooling && TakeItem(itemPropeller3))
        {
            // Stopped before the drop is hidden; a cycle left running would show it again.
            StopRoutine(crDrool);
            isDrooling = false;
            drooling.GameObject.SetActive(false);
        }
    }

    /// <summary>Hands the item to the box and says whether it got there (a full box turns it away).</summary>
    private bool TakeItem(ItemObject itemObj)
    {
        item.touch_item(itemObj);
        // The outcome is read from the box itself: the item got in if its own object is found
        // there.
        return Array.IndexOf(item.itemBoxObjs, itemObj) >= 0;
    }

    private IEnumerator DoDrool()
    {
        var drop = drooling.GameObject;
        yield return Wait.Seconds(0.1f);
        // One round takes 4.5 seconds: the drop swells for 1.2, falls for 0.3 and is gone for 3.
        // The blade can be taken during the first 1.5.
        while (isAllowelDrooling)
        {
            isDrooling = true;
            drop.SetActive(true);
            // The last round left the drop grown and fallen, so scale and position go back to
            // their start values before it swells again.
            drop.LocalScale = drooling.startScale;
            drop.LocalPosition = drooling.startPosition;
            drooling.AnimateScale(1f, 1.2f, Ease.OutQuart, 0f);
            yield return Wait.Seconds(1.2f);
            drooling.AnimatePosition(1f, 0.3f, Ease.InQuad, 0f);
            yield return Wait.Seconds(0.3f);
            drop.SetActive(false);
            isDrooling = false;
            yield return Wait.Seconds(3f);
        }
    }

    private void TouchItem(ItemObject itemObj)
    {
        // Matches scene object names, so renaming a propeller in the scene would stop its hint,
        // and for the third one also the freeing of the dog.
        switch (itemObj.GameObject.Name)
        {
            case "item_propeller3":
                hint.Pass(4, true);
                isGetPropeller3 = true;
                JudgeDogRigid();
                break;
            case "item_propeller1" or "item_propeller2":
                hint.Pass(0, true);
                break;
        }
    }

    private IEnumerator DoFan()
    {
        yield return Wait.Seconds(0.6f);
        isDoingFan = true;
        fanCover1.SetActive(false);
        fanCover2.SetActive(true);
        // Runs until SropFan stops it through crFan.
        while (true)
        {
            var s = fanCover2_air.LocalScale;
            // Flipping the sign of Y on each pass mirrors the air picture ten times a second,
            // which makes it flicker.
            fanCover2_air.LocalScale = new Vector3(1f, -s.Y, 1f);
            fanTurn?.Kill();
            // Each pass turns from 0 to 120 degrees in 0.1 seconds and starts again. With three
            // evenly spaced blades a third of a turn looks like the start, so the jump back reads
            // as steady spinning.
            fanCover2_rot.LocalEulerAngles = Vector3.Zero;
            fanTurn = fanCover2_rot.TweenLocalEulerAngles(new Vector3(120f, 0f, 0f), 0.1f, Ease.Linear);
            yield return Wait.Seconds(0.1f);
        }
    }

    public void FixedUpdate()
    {
        // The board and the fan may come in either order; the ramp begins on the first step where
        // both are ready and ends at the hit.
        if (!isOnBoard || !isDoingFan || isDogHit)
        {
            return;
        }
        crrentForce = MathF.Min(crrentForce + ForceStep, MaxForce);
        // Left is negative, so a speed of -2 passes and -1 does not. Once on, the collider is left
        // on even if the dog slows down.
        if (dogRigid.LinearVelocity.X < BodyColliderSpeed && !dogBodyCollider.Enabled)
        {
            dogBodyCollider.Enabled = true;
        }
        dogRigid.AddForce(new Vector2(-crrentForce, 0f));
    }

    private void CollisionEnterDog(GameObject other)
    {
        // Later contacts with the corner are ignored, so the closing routines start once.
        if (isDogHit || other.Name != CornerName)
        {
            return;
        }
        isDogHit = true;
        StartRoutine(DoAnimateHit());
        StartRoutine(DoClear());
    }

    private IEnumerator DoAnimateHit()
    {
        dogEye.SetActive(true);
        while (true)
        {
            // Half a turn every 0.3 seconds, with no end of its own.
            dogEye.LocalRotation += 180f;
            yield return Wait.Seconds(0.3f);
        }
    }

    private IEnumerator DoClear()
    {
        // Controls go off first, so nothing can be touched in the second before the stage is
        // cleared.
        Frame.off_btn();
        yield return Wait.Seconds(0.5f);
        SropFan();
        yield return Wait.Seconds(0.5f);
        Frame.SetStageClear(null, 0f);
    }

    private void SropFan()
    {
        // The routine goes first, since another pass of it would start a new turn after the kill.
        StopRoutine(crFan);
        fanTurn?.Kill();
        fanCover2_air.SetActive(false);
    }
}

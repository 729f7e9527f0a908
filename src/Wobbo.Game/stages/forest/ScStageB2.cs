using System.Collections;
using System.Numerics;
using Velmor.TweenAssistance;
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Props;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Stages.Forest;

/// <summary>
/// Stage B2: a block of ice bars the way. Scare the bird off its branch, take the branch, light it in the
/// gas stove's flame and hold the burning tip against the ice until it has melted.
/// </summary>
public sealed class ScStageB2 : ScStageBase, IUpdatable
{
    public static readonly Word hint0 = new(
        "Can't we light the gas stove?",
        "ガスコンロに\n火をつけられないかな？",
        "能不能點燃瓦斯爐呢？",
        "¿Podemos encender\nel hornillo de gas?",
        "가스레인지에\n불을 켤 수 없을까?");

    public static readonly Word hint1 = new(
        "I put a tree branch up\nto the flames and...",
        "木の枝を\n火にかざしてみると…",
        "把樹枝\n靠近火焰的話……",
        "Acerco una rama\na las llamas y...",
        "나뭇가지를\n불에 갖다 대면…");

    public static readonly Word hint2 = new(
        "Could you melt the ice\nwith a lit tree branch?",
        "火のついた木の枝で\n氷をとかせないかな？",
        "能用點燃的樹枝\n融化冰塊嗎？",
        "¿Podrías derretir el hielo\ncon una rama encendida?",
        "불붙은 나뭇가지로\n얼음을 녹일 수 있을까?");

    // The ice's size in the stage's local units; melting goes slowly while it is big, quickly once small.
    public const float HintMeltSize = 94f;
    public const float GoneSize = 12f;
    public const float SlowMeltFrom = 100f;
    public const float FastMeltBelow = 70f;

    // Where the burning end of the branch lies from the middle of its drag picture, reference pixels.
    private static readonly Vector2 TipOffset = new(20f, 17f);

    [PlayState]
    public bool isHint2;
    public GameObject itemStick = null!;
    public CharaBird bird = null!;
    public Stove stove = null!;
    public string?[] stickSps = new string?[2];
    public GameObject ice = null!;
    [PlayState]
    public bool isIce = true;
    [PlayState]
    public bool isStickFire;
    [PlayState]
    public ItemObject? itemStickItem;
    [PlayState]
    public Tween? iceTween;

    protected override void Start()
    {
        hint.AddHint(hint0);
        hint.AddHint(hint1);
        hint.AddHint(hint2);

        itemStickItem = itemStick.GetComponent<ItemObject>() ?? throw new InvalidOperationException($"Stage B2's branch '{itemStick.Path}' has no ItemObject.");
        SetCollider(itemStick, false);

        item.dragStartAction = DragStart;
        item.dragEndAction = DragEnd;

        TouchSender.Listen(bird.GameObject, TouchBird);
        TouchSender.Listen(stove.GameObject, TouchStove);
    }

    public void TouchBird()
    {
        if (!Frame.stageInteractable)
        {
            return;
        }
        StartRoutine(DoTouchBird());
    }

    public void TouchStove()
    {
        if (!Frame.stageInteractable)
        {
            return;
        }
        hint.Pass(0, true);
        stove.ChangeSwitch();
    }

    private IEnumerator DoTouchBird()
    {
        var b = bird;
        var o = b.GameObject;
        var flight = o.GetComponent<TweenAssistance>() ?? throw new InvalidOperationException($"Stage B2's bird '{o.Path}' has no TweenAssistance for its flight.");
        b.Flutter();
        SetCollider(o, false);
        var to = flight.endPosition;
        o.TweenLocalX(to.X, 1.4f, Ease.InQuad).OnComplete(() =>
        {
            b.StopFlutter();
            o.SetActive(false);
        });
        o.TweenLocalY(to.Y, 1.4f, Ease.OutQuad);
        yield return null;
        SetCollider(itemStick, true);
    }

    private void DragStart(ItemObject? dragged)
    {
        if (dragged?.itemType != ItemType.Stick)
        {
            return;
        }
        SetCollider(stove.GameObject, false);
        isStickFire = false;
        ShowStick(0);
    }

    private void DragEnd(ItemObject? dragged)
    {
        if (dragged?.itemType != ItemType.Stick)
        {
            return;
        }
        SetCollider(stove.GameObject, true);
    }

    public void Update()
    {
        var box = item;
        if (box is not { isDraging: true } || box.dragingItemObj?.itemType != ItemType.Stick || !stove.isBurning || box.dragingImg is null)
        {
            return;
        }
        var hit = ColliderUnderTip(box.dragingImg.GameObject, box.dragingItemObj.dragImgScale);
        if (hit is null)
        {
            return;
        }
        if (hit.Name == "fire" && !isStickFire)
        {
            CatchFireStick();
        }
        if (isStickFire && isIce && hit.Name is "ice" or "iceArea")
        {
            MeltIce();
        }
    }

    private GameObject? ColliderUnderTip(GameObject dragImage, float scale)
    {
        var ui = Runtime.Ui;
        // Screen y grows downwards, so the tip's upward offset is subtracted.
        var tip = ui.GetScreenPosition(dragImage) + new Vector2(TipOffset.X, -TipOffset.Y) * scale * ui.PixelsPerUnit;
        var camera = Runtime.MainCamera;
        if (camera is null)
        {
            return null;
        }
        // The camera looks straight into the plane, so its ray through the tip has no length in it.
        return Runtime.Physics.Raycast(camera.ScreenToWorld(tip), Vector2.Zero, 10f, PhysicsWorld.DefaultRaycastLayers).GameObject;
    }

    private void CatchFireStick()
    {
        hint.Pass(1, true);
        Se.PlaySe("setFire", 1f);
        isStickFire = true;
        ShowStick(1);
    }

    private void MeltIce()
    {
        var o = ice;
        // The step is retargeted every frame, and a tween begun this frame has not moved yet: going on from
        // the last step's end keeps the loss at one step per frame, as the melt is tuned.
        var c = Units.ToCanvas(iceTween is Tween<Vector3> { IsPlaying: true } step ? step.EndValue.X : o.LocalScale.X);
        if (c < HintMeltSize && !isHint2)
        {
            isHint2 = true;
            hint.Pass(2, true);
        }
        if (c > GoneSize)
        {
            iceTween?.Kill();
            var t = Math.Clamp((c - FastMeltBelow) / (SlowMeltFrom - FastMeltBelow), 0f, 1f);
            var next = Units.ToWorld(c - (0.2f + (1f - t) * 1.3f));
            iceTween = o.TweenLocalScale(new Vector3(next), 0.1f, Ease.Linear).From(new Vector3(Units.ToWorld(c)));
        }
        else
        {
            isIce = false;
            StartRoutine(DoHideIce());
        }
    }

    private IEnumerator DoHideIce()
    {
        iceTween?.Kill();
        var o = ice;
        iceTween = o.TweenLocalScale(Vector3.Zero, 0.5f, Ease.Linear);
        Frame.off_btn();
        yield return Wait.Seconds(0.5f);
        o.SetActive(false);
        DoStageClear();
    }


    private void ShowStick(int lit)
    {
        var buttons = Index.itemBoxBtns;
        var slot = item.dragBtnIndex;
        if (slot >= 0 && slot < buttons.Count)
        {
            buttons[slot].ChangeDragImg(stickSps[lit]);
        }
    }

    private static void SetCollider(GameObject o, bool on)
    {
        var c = o.GetComponent<Collider2D>() ?? throw new InvalidOperationException($"Stage B2's '{o.Path}' has no collider to take taps.");
        c.Enabled = on;
    }
}

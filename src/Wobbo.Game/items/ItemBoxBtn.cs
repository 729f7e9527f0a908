using System.Collections;
using System.Globalization;
using System.Numerics;
using Wobbo.Engine;

namespace Wobbo.Game.Items;

/// <summary>
/// One slot button of the item box: shows the item held in its slot, opens the item panel on a tap and lets
/// the item be dragged into the stage, where letting go runs the stage's drop test under the drag picture.
/// </summary>
public sealed class ItemBoxBtn : Component, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The longer side of a slot picture, canvas units.</summary>
    public const int maxW = 110;

    /// <summary>How far above the finger the drag picture floats, reference pixels.</summary>
    public const float DragLift = 160f;

    /// <summary>How far the finger may wobble before a press counts as a drag, reference pixels.</summary>
    public const float TapSlop = 3f;

    public Image img = null!;
    public Image dragImg = null!;
    public int btnNum;
    public bool isDraging;
    public Vector2 dragBeginPos;
    [PlayState]
    public ItemController? item;
    public float imgScale = 1f;
    public bool interactable;

    // Set only for a drag that began on a live button holding an item; the later events of any other drag are ignored.
    private bool dragTaken;

    private static ScIndex Index => ScIndex.Required("The item box");

    internal ItemObject? SlotItem => item is not null && !item.IsDestroyed ? item.itemBoxObjs[btnNum] : null;

    protected override void Start()
    {
        var name = GameObject.Name;
        if (name.Length <= 7 || !int.TryParse(name.AsSpan(7), NumberStyles.None, CultureInfo.InvariantCulture, out btnNum) || btnNum >= Define.maxitemBox)
        {
            throw new InvalidOperationException($"Item box button '{GameObject.Path}' must be named with a seven-character prefix and its slot 0..{Define.maxitemBox - 1} (e.g. \"itemBtn0\").");
        }
        SetInit();
    }

    public void SetInit()
    {
        img.GameObject.SetActive(false);
        dragImg.GameObject.SetActive(false);
        off_btn();
    }

    /// <summary>Empties the slot when a stage is left.</summary>
    public void SetEmpty()
    {
        img.Sprite = null;
        dragImg.Sprite = null;
        item = null;
        dragTaken = false;
        SetInit();
    }

    /// <summary>What the app controller calls for every slot when a stage is left.</summary>
    public void RemoveItem() => SetEmpty();

    public void on_btn()
    {
        item = ItemController.OfPlayingStage();
        interactable = true;
    }

    public void off_btn()
    {
        interactable = false;
        // An item in hand goes back at once, not at the finger's next move: a stage won with it (B2's burning
        // branch melting the ice) would otherwise leave its picture drawn over the slide-out and the clear label.
        if (dragTaken)
        {
            CancelDrag();
        }
    }

    // ---- pictures -----------------------------------------------------------------------------

    /// <summary>Gives a picture its sprite at native size and returns the scale that fits its longer side to <see cref="maxW"/>.</summary>
    private float Fit(Image image, string? sprite)
    {
        image.Sprite = sprite;
        var size = sprite is null ? new Vector2(maxW) : Runtime.SpriteSizes.NativeSize(sprite);
        image.GameObject.RequireComponent<RectTransform>().SizeDelta = size;
        var longer = MathF.Max(size.X, size.Y);
        return longer > 0f ? maxW / longer : 1f;
    }

    public void ChangeDragImg(string? sp)
    {
        var drag = dragImg;
        if (sp is null)
        {
            drag.GameObject.SetActive(false);
            return;
        }
        var s = Fit(drag, sp) * 0.75f * (SlotItem?.dragImgScale ?? 1f);
        drag.GameObject.LocalScale = new Vector3(s, s, 1f);
    }

    public void HideItem()
    {
        img.GameObject.SetActive(false);
        dragImg.GameObject.SetActive(false);
    }

    public void PossessItem() => StartRoutine(DoPossessItem());

    private IEnumerator DoPossessItem()
    {
        yield return Wait.Seconds(0.05f);
        var slotItem = SlotItem;
        if (slotItem is null)
        {
            yield break;
        }
        var picture = img.GameObject;
        imgScale = Fit(img, slotItem.itemSp);
        picture.SetActive(true);
        picture.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        picture.TweenLocalScale(new Vector3(imgScale, imgScale, 1f), 0.3f, Ease.OutBack);
        ChangeDragImg(slotItem.itemDragSp);
        yield return Wait.Seconds(0.3f);
    }

    public void MovePossessItem(Vector2 startPos, float startAngleZ) => StartRoutine(DoMovePossessItem(startPos, startAngleZ));

    private IEnumerator DoMovePossessItem(Vector2 startPos, float startAngleZ)
    {
        yield return null;
        var slotItem = SlotItem;
        if (slotItem is null)
        {
            yield break;
        }
        var picture = img.GameObject;
        imgScale = Fit(img, slotItem.itemSp);
        picture.SetActive(true);
        picture.LocalScale = new Vector3(imgScale, imgScale, 1f);
        Runtime.Ui.SetScreenPosition(picture, startPos);
        picture.LocalRotation = startAngleZ;
        picture.TweenLocalPosition(new Vector3(0f, 0f, picture.LocalPosition.Z), 0.15f, Ease.InSine);
        picture.TweenLocalRotation(0f, 0.15f, Ease.InSine);
        yield return Wait.Seconds(0.15f);
        yield return DoPossessItem();
    }

    public void ShowCross(Vector2 pos)
    {
        var cross = Index.markCross;
        cross.LocalScale = new Vector3(0.1f, 0.1f, 1f);
        Runtime.Ui.SetScreenPosition(cross, pos);
        cross.SetActive(true);
        cross.TweenLocalScale(Vector3.One, 0.2f, Ease.OutQuart).OnComplete(() => cross.SetActive(false));
    }

    /// <summary>
    /// The drop point. A finger on a touch screen would hide the item, so there it floats above the finger by the
    /// same share of the screen at any window size (under it in recording mode); a mouse pointer, or the keys,
    /// hide nothing, so the item sits on the pointer's tip and drops where it points.
    /// </summary>
    public Vector2 GetDrugItemPos(PointerEventData data) => data.ScreenPosition - new Vector2(0f, DragLiftPixels(data.Kind));

    private float DragLiftPixels(PointerKind kind) =>
        kind != PointerKind.Touch || ScIndex.instance is { debug_isRecordingVideo: true } ? 0f : DragLift * Runtime.Ui.PixelsPerUnit;

    // ---- touches ------------------------------------------------------------------------------

    public void touch_btn()
    {
        if (SlotItem is null)
        {
            return;
        }
        if (isDraging)
        {
            isDraging = false;
            return;
        }
        Index.itemPanel.OpenItemPanel(btnNum);
    }

    /// <summary>A switched-off slot takes no taps either, so no panel opens over a running sequence.</summary>
    public void OnPointerClick(PointerEventData e)
    {
        if (interactable)
        {
            touch_btn();
        }
    }

    public void OnBeginDrag(PointerEventData e)
    {
        dragTaken = false;
        if (!interactable || SlotItem is null)
        {
            return;
        }
        dragTaken = true;
        isDraging = false;
        dragBeginPos = e.ScreenPosition;
        var drag = dragImg.GameObject;
        drag.LocalRotation = 0f;
        img.GameObject.SetActive(false);
        drag.SetActive(true);
        item!.StartDrag(btnNum, drag.GetComponent<RectTransform>());
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragTaken)
        {
            return;
        }
        if (!interactable)
        {
            CancelDrag();
            return;
        }
        if (SlotItem is null)
        {
            return;
        }
        if (!isDraging && Vector2.Distance(e.ScreenPosition, dragBeginPos) > TapSlop * Runtime.Ui.PixelsPerUnit)
        {
            isDraging = true;
        }
        item!.dragPoint = e.ScreenPosition;
        Runtime.Ui.SetScreenPosition(dragImg.GameObject, GetDrugItemPos(e));
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (!dragTaken)
        {
            return;
        }
        dragTaken = false;
        var slotItem = SlotItem;
        if (slotItem is null)
        {
            return;
        }
        ReturnToSlot();
        if (!interactable)
        {
            item!.CancelDrag();
            return;
        }
        var controller = item!;
        var p = GetDrugItemPos(e);
        var hit = DropTarget(p);
        if (hit is not null)
        {
            switch (controller.HitDrop(hit, slotItem.itemType, btnNum))
            {
                case DropType.Ng:
                    ShowCross(p);
                    break;
                case DropType.Right:
                    HideItem();
                    break;
            }
        }
        controller.EndDrag();
    }

    /// <summary>A drag cut short by the box being switched off: the item goes back to its slot, no drop is tested.</summary>
    private void CancelDrag()
    {
        dragTaken = false;
        ReturnToSlot();
        item?.CancelDrag();
    }

    private void ReturnToSlot()
    {
        isDraging = false;
        img.GameObject.SetActive(true);
        dragImg.GameObject.SetActive(false);
    }

    /// <summary>The scene object whose collider lies under a screen point, seen through the main camera.</summary>
    internal GameObject? DropTarget(Vector2 screenPoint)
    {
        var camera = Runtime.MainCamera;
        if (camera is null)
        {
            return null;
        }
        // The camera looks straight into the plane, so its ray through the point has no length in it.
        var hit = Runtime.Physics.Raycast(camera.ScreenToWorld(screenPoint), Vector2.Zero, 10f, PhysicsWorld.DefaultRaycastLayers);
        return hit.GameObject;
    }
}

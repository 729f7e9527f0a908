/*
 * Shows the item of one box slot enlarged, running either an opening or a closing coroutine. Init
 * has to run first, since it fetches the transform and backdrop the rest works on.
 * OpenNewItemPanel and OpenItemPanel store the slot index and the kind of opening, and Open then
 * starts DoOpen. The OK button or the backdrop hook on ScIndex leads to CloseItemPanel, DoClose
 * and finally EndPanel. Item and slot button are looked up afresh from itemBoxIndex, so the index
 * has to stay on the same slot until the panel has closed.
 */
using System.Collections;
using System.Numerics;
using Wobbo.Engine;

namespace Wobbo.Game.Items;

/// <summary>
/// The item panel: one item of the box shown enlarged over the dimmed backdrop, either right after it was
/// picked up (growing from the screen centre) or when its slot is tapped (growing out of the slot). It
/// closes back into the slot; a new item then pops into its slot.
/// </summary>
public sealed class ItemPanel : Component
{
    public const float NewItemOpenSeconds = 0.15f;
    public const float FromBoxOpenSeconds = 0.18f;
    public const float CloseSeconds = 0.18f;

    /// <summary>Where the open panel rests, canvas units from the centre.</summary>
    public static readonly Vector3 OpenPosition = new(0f, -85f, 0f);

    public Image itemImg = null!;
    public Text ttlTx = null!;
    [PlayState]
    public RectTransform itemPanelTf = null!;
    [PlayState]
    public Image whiteBase = null!;
    public Button okBtn = null!;
    public Vector2 minItemSize = new(300f, 300f);
    public Vector2 maxItemSize = new(660f, 450f);
    public Action<ItemObject>? openAction;
    public Action<ItemObject>? closedAction;
    public int itemBoxIndex;
    public bool isOpen;
    public bool isNewItem = true;
    /// <summary>
    /// True only from the end of the opening to the start of the closing; touch_ok ignores taps
    /// outside that span.
    /// </summary>
    public bool isBtnAvailable;

    /// <summary>
    /// The opening or closing in progress. Each start stops the previous one, so DoOpen and DoClose
    /// never run side by side.
    /// </summary>
    private RoutineHandle? sequence;
    private Action? closeAction;

    private Action CloseAction => closeAction ??= CloseItemPanel;

    private static ScIndex Index => ScIndex.Required("The item panel");

    public void Init()
    {
        itemPanelTf = GetComponent<RectTransform>() ?? throw new InvalidOperationException($"Item panel '{GameObject.Path}' has no RectTransform.");
        whiteBase = Index.whiteBase.RequireComponent<Image>();
        // Removing the handler before adding it leaves one subscription however often Init runs.
        okBtn.OnClick -= touch_ok;
        okBtn.OnClick += touch_ok;
        GameObject.SetActive(false);
        ttlTx.Value = DataWord.nameItem.data;
    }

    /// <summary>When a stage is left: the stage's hooks go, and the picture.</summary>
    public void SetEmpty()
    {
        openAction = null;
        closedAction = null;
        itemImg.Sprite = null;
    }

    /// <summary>What the app controller calls when a stage is left.</summary>
    public void RemoveItem() => SetEmpty();

    public void OpenNewItemPanel(int index)
    {
        itemBoxIndex = index;
        isNewItem = true;
        Open();
    }

    public void OpenItemPanel(int index)
    {
        itemBoxIndex = index;
        isNewItem = false;
        // The first stages teach the box; a zoom from stage 4 on means the player found it alone.
        if (!Common.hasShown_item_fromItemBox && Index.playingStage > 3)
        {
            Common.ShowItemFromItemBox();
        }
        Open();
    }

    /// <summary>
    /// Does not check isOpen or isBtnAvailable, so a direct call also breaks off an opening and
    /// closes from wherever the panel is by then.
    /// </summary>
    public void CloseItemPanel()
    {
        sequence?.Stop();
        sequence = StartRoutine(DoClose());
    }

    public void touch_ok()
    {
        if (isBtnAvailable)
        {
            CloseItemPanel();
        }
    }

    public void EndPanel()
    {
        var index = Index;
        // Only the panel's own hook is removed. DoClose cleared it before its wait, so another
        // action found here was set by someone else and has to survive.
        if (index.whiteBaseAction == CloseAction)
        {
            index.whiteBaseAction = null;
        }
        isOpen = false;
        isBtnAvailable = false;
        whiteBase.GameObject.SetActive(false);
        GameObject.SetActive(false);
    }

    /// <summary>The scale that fits a picture of native size <paramref name="size"/> between the panel's two boxes.</summary>
    public float FitScale(Vector2 size)
    {
        // Only a picture smaller on both sides grows, until its first side meets the minimum: 150
        // x 100 gives 1 / max(0.5, 0.33) = 2, shown as 300 x 200.
        if (size.X < minItemSize.X && size.Y < minItemSize.Y)
        {
            return 1f / MathF.Max(size.X / minItemSize.X, size.Y / minItemSize.Y);
        }
        // One side over the maximum is enough to shrink, and the tighter side decides: 1320 x 450
        // gives min(0.5, 1) = 0.5, shown as 660 x 225. A 400 x 100 picture meets neither test and
        // keeps its size.
        if (size.X > maxItemSize.X || size.Y > maxItemSize.Y)
        {
            return MathF.Min(maxItemSize.X / size.X, maxItemSize.Y / size.Y);
        }
        return 1f;
    }

    /// <summary>
    /// Null when the playing stage has no item controller or the slot is empty. The index is not
    /// checked here, so it has to be valid for itemBoxObjs, unlike in SlotButton.
    /// </summary>
    private ItemObject? ShownItem => ItemController.OfPlayingStage()?.itemBoxObjs[itemBoxIndex];

    private void Open()
    {
        GameObject.SetActive(true);
        sequence?.Stop();
        sequence = StartRoutine(DoOpen(isNewItem ? NewItemOpenSeconds : FromBoxOpenSeconds));
    }

    private IEnumerator DoOpen(float duration)
    {
        isOpen = true;
        Index.se.PlaySe("open", 1);
        var shown = ShownItem;
        if (shown is not null)
        {
            // The stage's hook runs before SizePicture reads itemSp, so a picture it swaps in is
            // the one shown.
            openAction?.Invoke(shown);
        }
        SizePicture(shown);
        var backdrop = whiteBase;
        backdrop.GameObject.SetActive(true);
        isBtnAvailable = false;
        var panel = GameObject;
        if (isNewItem)
        {
            // The start positions keep the panel's own Z, as do both position tweens, so its depth
            // stays the same throughout.
            panel.LocalPosition = new Vector3(0f, 0f, panel.LocalPosition.Z);
        }
        else
        {
            Runtime.Ui.SetScreenPosition(panel, SlotScreenPoint());
        }
        PanelMotion.Open(panel, backdrop, duration);
        panel.TweenLocalPosition(OpenPosition with { Z = panel.LocalPosition.Z }, duration, Ease.OutQuart);
        yield return Wait.Seconds(duration);
        // The backdrop can close the panel only once it has fully opened, in step with the OK
        // button.
        Index.whiteBaseAction = CloseAction;
        isBtnAvailable = true;
    }

    private IEnumerator DoClose()
    {
        var index = Index;
        index.whiteBaseAction = null;
        isBtnAvailable = false;
        index.se.PlaySe("close", 1);
        var panel = GameObject;
        PanelMotion.Close(panel, whiteBase, CloseSeconds, 0f, Ease.InQuad);
        // The slot's position is converted into the parent's space because TweenLocalPosition
        // works there.
        var target = Runtime.Ui.ScreenToLocal(panel.Parent ?? panel, SlotScreenPoint());
        panel.TweenLocalPosition(new Vector3(target.X, target.Y, panel.LocalPosition.Z), CloseSeconds, Ease.InQuart);
        yield return Wait.Seconds(CloseSeconds);
        // Looked up again after the wait: if the slot has been emptied meanwhile, closedAction is
        // not called.
        var shown = ShownItem;
        if (shown is not null)
        {
            closedAction?.Invoke(shown);
        }
        if (isNewItem && SlotButton() is { } button)
        {
            button.PossessItem();
        }
        EndPanel();
    }

    private void SizePicture(ItemObject? shown)
    {
        var sprite = shown?.itemSp;
        itemImg.Sprite = sprite;
        // Without a picture the image is cleared, and its old size and scale stay until the next
        // picture sets them.
        if (sprite is null)
        {
            return;
        }
        var size = Runtime.SpriteSizes.NativeSize(sprite);
        itemImg.GameObject.RequireComponent<RectTransform>().SizeDelta = size;
        var s = FitScale(size);
        itemImg.GameObject.LocalScale = new Vector3(s, s, 1f);
    }

    private ItemBoxBtn? SlotButton()
    {
        var buttons = Index.itemBoxBtns;
        return itemBoxIndex >= 0 && itemBoxIndex < buttons.Count ? buttons[itemBoxIndex] : null;
    }

    /// <summary>
    /// Falls back to the canvas centre when no button belongs to the index, so the panel still has
    /// a point to move from or to.
    /// </summary>
    private Vector2 SlotScreenPoint() =>
        SlotButton() is { } button ? Runtime.Ui.GetScreenPosition(button.GameObject) : Runtime.Ui.CanvasToScreen(Vector2.Zero);
}

using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Items;

/// <summary>
/// A stage's item box (five slots) and its drop rules, tested in registration order. It lives and dies
/// with the stage scene, on the object of its stage frame; the slot buttons and the item panel in the main
/// scene work on it.
/// </summary>
public sealed class ItemController : Component
{
    [PlayState]
    public ItemObject?[] itemBoxObjs = new ItemObject?[Define.maxitemBox];
    public int dragBtnIndex;

    /// <summary>The finger during a drag, screen pixels.</summary>
    public Vector2 dragPoint;

    [PlayState]
    public RectTransform? dragingImg;
    public bool isDraging;
    public List<ItemDropAction> dropActions = [];
    public Action<ItemObject?>? dragStartAction;
    public Action<ItemObject?>? dragEndAction;
    public Action<ItemObject>? touchAction;

    public bool isVacantItemBox => vacantItemBoxIndex >= 0;

    /// <summary>The lowest empty slot, −1 when the box is full.</summary>
    public int vacantItemBoxIndex => Array.IndexOf(itemBoxObjs, null);

    public ItemObject? dragingItemObj => dragBtnIndex >= 0 && dragBtnIndex < itemBoxObjs.Length ? itemBoxObjs[dragBtnIndex] : null;

    /// <summary>The item box of the stage now loaded, if any.</summary>
    internal static ItemController? OfPlayingStage() => ScIndex.instance?.scStage?.GetComponent<ItemController>();

    public void AddAction(GameObject takeDrop, ItemType itemType, Action? action, IReadOnlyList<ItemType>? ngItemTypes, bool autoRemove)
    {
        ArgumentNullException.ThrowIfNull(takeDrop);
        dropActions.Add(new ItemDropAction(takeDrop, itemType, action, ngItemTypes, autoRemove));
    }

    /// <summary>Drops every rule of a target into a new list, so a rule being visited may remove its own target.</summary>
    public void RemoveAction(GameObject takeDrop) => dropActions = dropActions.FindAll(a => a.takeDrop != takeDrop);

    public DropType HitDrop(GameObject takeDrop, ItemType itemType, int index)
    {
        var rules = dropActions;
        for (var i = 0; i < rules.Count; i++)
        {
            var rule = rules[i];
            if (rule.takeDrop != takeDrop)
            {
                continue;
            }
            if (rule.rightItemType == itemType)
            {
                ScIndex.Required("The item box").se.PlaySe("drop", 1);
                RemoveItem(index);
                if (rule.autoRemove)
                {
                    RemoveAction(takeDrop);
                }
                rule.action?.Invoke();
                return DropType.Right;
            }
            if (rule.ngItemTypes is not null && rule.ngItemTypes.Contains(itemType))
            {
                return DropType.Ng;
            }
        }
        return DropType.None;
    }

    public void touch_item(ItemObject itemObj) => touch_item(itemObj, false);

    public void touch_item(ItemObject itemObj, bool btnShow)
    {
        ArgumentNullException.ThrowIfNull(itemObj);
        if ((GetComponent<ScStage>() ?? ScIndex.instance?.scStage) is not { stageInteractable: true })
        {
            return;
        }
        var index = ScIndex.instance ?? throw new InvalidOperationException("An item was touched with no app controller in the main scene.");
        var slot = vacantItemBoxIndex;
        if (slot < 0)
        {
            index.messagePanel.OpenPanel(DataWord.errorItemFull.data);
            return;
        }
        if (!btnShow)
        {
            itemObj.GameObject.SetActive(false);
        }
        AddItem(slot, itemObj);
        touchAction?.Invoke(itemObj);
        // The slot's picture pops in when this panel closes.
        index.itemPanel.OpenNewItemPanel(slot);
    }

    /// <summary>Puts an item straight into the lowest empty slot, its picture flying there from its place on screen.</summary>
    public void QuickAddItem(ItemObject itemObj, Vector3 startWorldPos, float angleZ)
    {
        ArgumentNullException.ThrowIfNull(itemObj);
        var slot = vacantItemBoxIndex;
        if (slot < 0)
        {
            throw new InvalidOperationException($"'{itemObj.GameObject.Path}' was handed to a full item box; hand items back only after a drop has emptied a slot.");
        }
        AddItem(slot, itemObj);
        var buttons = ScIndex.Required("The item box").itemBoxBtns;
        var camera = Runtime.MainCamera;
        if (slot >= buttons.Count || camera is null)
        {
            return;
        }
        buttons[slot].MovePossessItem(camera.WorldToScreen(new Vector2(startWorldPos.X, startWorldPos.Y)), angleZ);
    }

    public void AddItem(int index, ItemObject itemObj)
    {
        ArgumentNullException.ThrowIfNull(itemObj);
        itemObj.EnsureSprites();
        itemBoxObjs[index] = itemObj;
    }

    public void RemoveItem(int index) => itemBoxObjs[index] = null;

    public void StartDrag(int btnIndex, RectTransform? tf)
    {
        dragBtnIndex = btnIndex;
        isDraging = true;
        dragingImg = tf;
        dragStartAction?.Invoke(dragingItemObj);
    }

    public void EndDrag()
    {
        isDraging = false;
        dragEndAction?.Invoke(dragingItemObj);
    }

    /// <summary>
    /// A drag cut short because the box was switched off: it ends without a drop test and without telling the
    /// stage (which has stopped taking input), but it does end, so no stage goes on reacting to a hovering item.
    /// </summary>
    public void CancelDrag() => isDraging = false;
}

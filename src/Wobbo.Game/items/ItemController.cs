using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Items;

/// <summary>
/// A stage's item box (five slots) and its drop rules, tested in registration order. It lives and dies
/// with the stage scene; the slot buttons and the item panel in the main scene work on it.
/// </summary>
public sealed class ItemController : Component
{
    public ItemObject?[] itemBoxObjs = new ItemObject?[Define.maxitemBox];
    public int dragBtnIndex;
    public Vector2 dragPoint;
    public RectTransform? dragingImg;
    public bool isDraging;
    public List<ItemDropAction> dropActions = [];
    public Action<ItemObject?>? dragStartAction;
    public Action<ItemObject?>? dragEndAction;
    public Action<ItemObject>? touchAction;

    public bool isVacantItemBox => vacantItemBoxIndex >= 0;

    public int vacantItemBoxIndex => Array.FindIndex(itemBoxObjs, o => o is null);

    public ItemObject? dragingItemObj => dragBtnIndex >= 0 && dragBtnIndex < itemBoxObjs.Length ? itemBoxObjs[dragBtnIndex] : null;

    public void AddAction(GameObject takeDrop, ItemType itemType, Action? action, IReadOnlyList<ItemType>? ngItemTypes, bool autoRemove) =>
        dropActions.Add(new ItemDropAction(takeDrop, itemType, action, ngItemTypes, autoRemove));

    /// <summary>Drops every rule of a target; a new list, so a rule being visited may remove its own target.</summary>
    public void RemoveAction(GameObject takeDrop) => dropActions = dropActions.Where(a => a.takeDrop != takeDrop).ToList();

    public DropType HitDrop(GameObject takeDrop, ItemType itemType, int index)
    {
        foreach (var rule in dropActions)
        {
            if (rule.takeDrop != takeDrop)
            {
                continue;
            }
            if (rule.rightItemType == itemType)
            {
                ScIndex.instance?.se?.PlaySe("drop", 1);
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
        var index = ScIndex.instance;
        if (index?.scStage is not { stageInteractable: true })
        {
            return;
        }
        var slot = vacantItemBoxIndex;
        if (slot < 0)
        {
            index.messagePanel?.OpenPanel(DataWord.errorItemFull.data);
            return;
        }
        if (!btnShow)
        {
            itemObj.GameObject.SetActive(false);
        }
        AddItem(slot, itemObj);
        touchAction?.Invoke(itemObj);
        index.itemPanel?.OpenNewItemPanel(slot);
    }

    public void QuickAddItem(ItemObject itemObj, Vector3 startWorldPos, float angleZ)
    {
        var slot = vacantItemBoxIndex;
        if (slot < 0)
        {
            return;
        }
        AddItem(slot, itemObj);
        var index = ScIndex.instance;
        var camera = Runtime.MainCamera;
        if (index is null || camera is null || slot >= index.itemBoxBtns.Count)
        {
            return;
        }
        var screen = camera.WorldToScreen(new Vector2(startWorldPos.X, startWorldPos.Y));
        index.itemBoxBtns[slot].MovePossessItem(screen, angleZ);
    }

    public void AddItem(int index, ItemObject itemObj) => itemBoxObjs[index] = itemObj;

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
}

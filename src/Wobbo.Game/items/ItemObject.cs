using Wobbo.Engine;

namespace Wobbo.Game.Items;

/// <summary>Makes a scene object collectable: what it is and the pictures it shows in the item box and under the finger.</summary>
public sealed class ItemObject : Component, IPointerClickHandler
{
    public ItemType itemType;
    public string? itemSp;
    public string? itemDragSp;
    public float dragImgScale = 1f;

    /// <summary>A tap picks the item up through the stage's item controller; stages that handle the touch themselves turn this off.</summary>
    public bool pickUpOnTouch = true;

    public void OnPointerClick(PointerEventData e)
    {
        if (pickUpOnTouch && ScIndex.instance?.scStage?.GetComponent<ItemController>() is { } items)
        {
            items.touch_item(this);
        }
    }

    protected override void Start() => EnsureSprites();

    /// <summary>
    /// Falls back to the picture the object itself shows. Also run when the item enters the box, since an item
    /// authored hidden and handed over directly never reaches its first frame.
    /// </summary>
    internal void EnsureSprites()
    {
        itemSp ??= GetComponent<SpriteRenderer>()?.Sprite ?? GetComponent<Image>()?.Sprite;
        itemDragSp ??= itemSp;
    }
}

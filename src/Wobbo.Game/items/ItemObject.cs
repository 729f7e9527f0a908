using Wobbo.Engine;

namespace Wobbo.Game.Items;

/// <summary>Makes a scene object collectable: what it is and the pictures it shows in the item box and under the finger.</summary>
public sealed class ItemObject : Component
{
    public ItemType itemType;
    public string? itemSp;
    public string? itemDragSp;
    public float dragImgScale = 1f;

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

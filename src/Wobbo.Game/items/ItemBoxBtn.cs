using System.Numerics;
using Wobbo.Engine;

namespace Wobbo.Game.Items;

/// <summary>One slot button of the item box.</summary>
public sealed class ItemBoxBtn : Component
{
    public void RemoveItem()
    {
    }

    public void on_btn()
    {
    }

    public void off_btn()
    {
    }

    public void MovePossessItem(Vector2 startPos, float startAngleZ)
    {
        _ = startPos;
        _ = startAngleZ;
    }
}

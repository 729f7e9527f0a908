using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Stages.Street;

/// <summary>
/// One of the three brothers of stage A5. What he wears sets his height: a chair seats him lower, tall shoes
/// lift him, a cone on his head gives him a point on top. His body ("box") moves; shoes and chair stay on the ground.
/// </summary>
public sealed class CharaAbcBros : StagePart
{
    public enum ItemType
    {
        None = 0,
        Chair = 1,
        Shoes = 2,
        Cone = 3,
    }

    // How far the body moves for each item, in the brother's own units.
    private const float ChairDrop = -0.784f;
    private const float ShoesLift = 1.083f;

    public int charaN;
    public GameObject drop = null!;
    public List<string> hearSps = [];
    public List<string> markSps = [];
    public List<string> faceSps = [];
    public GameObject box = null!;
    public SpriteRenderer hearImg = null!;
    public SpriteRenderer markImg = null!;
    public SpriteRenderer faceImg = null!;
    public GameObject foot1 = null!;
    public GameObject foot2 = null!;
    public GameObject shoes1 = null!;
    public GameObject shoes2 = null!;
    public GameObject chair = null!;
    public GameObject cone = null!;
    public GameObject body = null!;
    [PlayState]
    public ItemType itemType;

    protected override void Start()
    {
        hearImg.Sprite = hearSps[charaN];
        markImg.Sprite = markSps[charaN];
        faceImg.Sprite = faceSps[0];
    }

    public void SetItem(ItemType itemType)
    {
        this.itemType = itemType;
        chair.SetActive(itemType == ItemType.Chair);
        foot1.SetActive(itemType != ItemType.Chair);
        foot2.SetActive(itemType == ItemType.Chair);
        shoes1.SetActive(itemType is ItemType.None or ItemType.Cone);
        shoes2.SetActive(itemType == ItemType.Shoes);
        cone.SetActive(itemType == ItemType.Cone);
        var y = itemType switch
        {
            ItemType.Chair => ChairDrop,
            ItemType.Shoes => ShoesLift,
            _ => 0f,
        };
        box.LocalPosition = new Vector3(0f, y, box.LocalPosition.Z);
    }

    /// <summary>His own object of the item he wears, or null when he wears nothing.</summary>
    public GameObject? WornObject => itemType switch
    {
        ItemType.Chair => chair,
        ItemType.Shoes => shoes2,
        ItemType.Cone => cone,
        _ => null,
    };

    /// <summary>Wobbo bumped into him: an "ouch" face, then he keeps looking round. Each bump starts its own look-round.</summary>
    public void AnimateHit()
    {
        Stage.Se.PlaySe("wobbo_hit_soft", 0.6f);
        faceImg.Sprite = faceSps[1];
        StartRoutine(CrateStages.LookAround(faceImg));
    }
}

using Wobbo.Engine;

namespace Wobbo.Game.Stages.Cave;

/// <summary>
/// One vaulting box of tiers: <see cref="currentBoxN"/> 1 is a complete three-tier box, 2 two tiers, 3 the
/// bottom tier alone. The topmost tier there is the one that takes a dropped piece.
/// </summary>
public sealed class ScStageC9Tobibako
{
    public int currentBoxN;

    /// <summary>The top tier (also the item of that tier).</summary>
    public GameObject tobibako1 = null!;

    /// <summary>The middle tier (also the item of that tier).</summary>
    public GameObject tobibako2 = null!;

    /// <summary>The bottom tier, which never comes off.</summary>
    public GameObject tobibako3 = null!;

    public void SetView(int changeN)
    {
        currentBoxN += changeN;
        tobibako1.SetActive(currentBoxN < 2);
        tobibako2.SetActive(currentBoxN < 3);
        tobibako3.SetActive(currentBoxN < 4);
        Area(tobibako2).Enabled = currentBoxN == 2;
        Area(tobibako3).Enabled = currentBoxN == 3;
    }

    private static BoxCollider2D Area(GameObject tier) => tier.GetComponent<BoxCollider2D>()
        ?? throw new InvalidOperationException($"The vaulting-box tier '{tier.Path}' has no box collider to take drops.");
}

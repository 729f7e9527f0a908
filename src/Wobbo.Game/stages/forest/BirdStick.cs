using Wobbo.Engine;

namespace Wobbo.Game.Stages.Forest;

/// <summary>
/// One place for a branch on stage B5's tree. Its object carries the branch as an item and the collider a
/// tap takes it by; <see cref="noStick"/> is where a branch is stuck in.
/// </summary>
public sealed class BirdStick : Component
{
    public GameObject stick = null!;
    public GameObject noStick = null!;
    public GameObject birdPos = null!;
    public GameObject hipPos = null!;
    public bool isShownStick;

    /// <summary>The bird sits here or is on its way here.</summary>
    public bool isTarget { get; private set; }

    protected override void Start()
    {
        if (isShownStick)
        {
            ShowSick();
        }
        else
        {
            HideSick();
        }
    }

    public void ShowSick()
    {
        isShownStick = true;
        stick.SetActive(true);
        noStick.SetActive(true);
        SetCollider(true);
    }

    public void HideSick()
    {
        isShownStick = false;
        stick.SetActive(false);
        noStick.SetActive(true);
        SetCollider(false);
    }

    public void SetTarget() => isTarget = true;

    public void SetOut() => isTarget = false;

    private void SetCollider(bool on)
    {
        var c = GetComponent<Collider2D>() ?? throw new InvalidOperationException($"The branch place '{GameObject.Path}' has no collider to be tapped by.");
        c.Enabled = on;
    }
}

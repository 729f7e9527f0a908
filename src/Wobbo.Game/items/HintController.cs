using Wobbo.Engine;

namespace Wobbo.Game.Items;

/// <summary>
/// A stage's ordered hints, on the object of its stage frame. The stage passes them as the player gets
/// further; the game menu shows the first one not yet passed.
/// </summary>
public sealed class HintController : Component
{
    public List<HintObject> hints = [];

    public void AddHint(Word word)
    {
        ArgumentNullException.ThrowIfNull(word);
        hints.Add(new HintObject(word));
    }

    /// <summary>The first hint not yet passed, −1 when all are passed or there are none.</summary>
    public int GetHintState()
    {
        for (var i = 0; i < hints.Count; i++)
        {
            if (!hints[i].isPass)
            {
                return i;
            }
        }
        return -1;
    }

    public void Pass(int hintIndex, bool isPass)
    {
        if (hintIndex < 0 || hintIndex >= hints.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(hintIndex), hintIndex,
                $"Stage '{GameObject.Scene?.Name}' passes hint {hintIndex} but has {hints.Count} hints.");
        }
        var index = ScIndex.Required("The hints");
        var menu = index.gameMenuPanel;
        var hadLooked = false;
        if (hintIndex == GetHintState())
        {
            hadLooked = menu.isJustLookHint;
            menu.isJustLookHint = false;
        }
        hints[hintIndex].isPass = isPass;
        // Only a player who read the current hint and moved past it, with more to come, hears of the next one.
        if (hadLooked && GetHintState() != -1)
        {
            index.menuBtn.ShowHintUpdate();
        }
    }
}

using System.Numerics;
using Wobbo.Engine;

namespace Wobbo.Game.Stage;

/// <summary>A part of a stage that keyboard play can reach, though it is no button, item or touch sender.</summary>
public interface IFocusablePart
{
    /// <summary>How the keys work it now (tapped, or held and stepped), or null while it takes no focus.</summary>
    FocusUse? Focus { get; }

    /// <summary>
    /// For a held part: the world point of the next place it can go that way (<paramref name="columns"/> right,
    /// <paramref name="rows"/> down, one of them ±1), where a drag could take it now; null otherwise.
    /// </summary>
    Vector2? StepTowards(int columns, int rows) => null;
}

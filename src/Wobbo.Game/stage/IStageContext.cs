using Wobbo.Engine;
using Wobbo.Game.Items;

namespace Wobbo.Game.Stage;

/// <summary>
/// What a prop may use of the stage it plays in: the stage's sound, its item controller, whether it takes
/// touches now, the switches of its controls, whether a panel lies over it, and the hero's goal. The stage frame gives it;
/// a prop finds it with <see cref="Of"/> instead of reaching up through the app controller.
/// </summary>
public interface IStageContext
{
    /// <summary>The stage takes touches now (the frame's <c>stageInteractable</c>).</summary>
    bool TakesTouches { get; }

    /// <summary>The stage's item box with its drop rules.</summary>
    ItemController Items { get; }

    /// <summary>The dimming layer behind panels is shown: a menu or panel lies over the stage.</summary>
    bool IsDimmed { get; }

    /// <summary>The item panel is open over the stage.</summary>
    bool IsItemPanelOpen { get; }

    /// <summary>The effect player, which plays every effect by key.</summary>
    SoundSe Se { get; }

    /// <summary>Raised once when the hero reaches the goal.</summary>
    event EventHandler? goalEvent;

    /// <summary>The stage's controls back on.</summary>
    void on_btn();

    /// <summary>The stage's controls off, for a sequence that must not be disturbed.</summary>
    void off_btn();

    /// <summary>The context of the scene <paramref name="part"/> lives in, held by one of its root objects.</summary>
    static IStageContext Of(Component part)
    {
        var scene = part.GameObject.Scene
            ?? throw new InvalidOperationException($"'{part.GameObject.Path}' is in no scene, so it has no stage to play in.");
        foreach (var root in scene.Roots)
        {
            if (root.GetComponent<IStageContext>() is { } context)
            {
                return context;
            }
        }
        throw new InvalidOperationException($"{part.GetType().Name} on '{part.GameObject.Path}' plays in a stage, but its scene '{scene.Name}' has no stage frame (ScStage) on a root object.");
    }
}

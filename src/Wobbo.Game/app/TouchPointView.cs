/*
 * Reads the pointer once per frame: a press shows the marker, a release hides it, and both, like a
 * drag, also move this component's object to the pointer.
 */
using Wobbo.Engine;

namespace Wobbo.Game;

/// <summary>Shows a marker under the finger while it is down (for recording the screen).</summary>
public sealed class TouchPointView : Component, IUpdatable
{
    public GameObject cursorImg = null!;

    protected override void Start() => cursorImg.SetActive(false);

    public void Update()
    {
        var input = Runtime.Input;
        if (input.PressedThisFrame)
        {
            cursorImg.SetActive(true);
        }
        else if (input.ReleasedThisFrame)
        {
            cursorImg.SetActive(false);
        }
        else if (!input.IsDown || input.Delta == System.Numerics.Vector2.Zero)
        {
            // No finger down, or one held still: the position stands.
            return;
        }
        Runtime.Ui.SetScreenPosition(GameObject, input.Position);
        // Only x and y follow the finger; z is held at 0.
        var p = GameObject.LocalPosition;
        GameObject.LocalPosition = p with { Z = 0f };
    }
}

namespace Wobbo.Engine;

// Placeholder: the canvas and pointer routing are filled in by their own change.
public sealed class UiSystem
{
    internal UiSystem(Runtime runtime) => Runtime = runtime;

    internal Runtime Runtime { get; }

    internal void ProcessInput(InputState input)
    {
    }
}

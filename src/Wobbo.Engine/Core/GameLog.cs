namespace Wobbo.Engine;

/// <summary>The developer log: plain text lines. Nothing in the game reads it back; tests may.</summary>
public sealed class GameLog
{
    private readonly Action<string>? sink;
    private readonly Queue<string> recent = new();

    public GameLog(Action<string>? sink = null) => this.sink = sink;

    /// <summary>How many recent lines are kept for tests and crash reports.</summary>
    public int Keep { get; set; } = 500;

    public IReadOnlyCollection<string> Recent => recent;

    public void Info(string line) => Write(line);

    public void Warn(string line) => Write("warning: " + line);

    private void Write(string line)
    {
        recent.Enqueue(line);
        while (recent.Count > Keep)
        {
            recent.Dequeue();
        }
        sink?.Invoke(line);
    }
}

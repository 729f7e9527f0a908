namespace Wobbo.Engine;

/// <summary>The layer names of the game (layers.json beside the scenes: {"Default": 0, "UI": 5, ...}).</summary>
public sealed class LayerTable
{
    private readonly Dictionary<string, int> byName;

    internal LayerTable(Dictionary<string, int> byName, string file)
    {
        this.byName = byName;
        File = file;
    }

    /// <summary>Where the names were read from, for messages.</summary>
    public string File { get; }

    public IReadOnlyCollection<string> Names => byName.Keys;

    public bool TryGetIndex(string name, out int index) => byName.TryGetValue(name, out index);

    public int IndexOf(string name) =>
        byName.TryGetValue(name, out var i) ? i : throw new SceneLoadException($"unknown layer '{name}' ({File} names {string.Join(", ", byName.Keys)})");

    /// <summary>A mask for physics queries with the bits of the named layers.</summary>
    public int Mask(params ReadOnlySpan<string> names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            mask |= 1 << IndexOf(n);
        }
        return mask;
    }
}

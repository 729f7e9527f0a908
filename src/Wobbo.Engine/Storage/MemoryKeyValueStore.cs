/*
 * Holds ints and strings boxed in one ordinal dictionary, so a key has one value of one type and a
 * write of the other type replaces it. The typed getters test the type on reading.
 */
namespace Wobbo.Engine;

/// <summary>A store that lives in memory only: tests start from it, optionally with given values.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    public MemoryKeyValueStore(IEnumerable<KeyValuePair<string, object>>? initial = null)
    {
        if (initial is null)
        {
            return;
        }
        foreach (var (k, v) in initial)
        {
            // Lets in nothing but ints and strings; true becomes 1, read back through GetInt. A
            // repeated key keeps its last value.
            values[k] = v switch
            {
                int or string => v,
                bool b => b ? 1 : 0,
                _ => throw new ArgumentException($"Store value for '{k}' must be an int or a string, not {v.GetType().Name}."),
            };
        }
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>
    /// A string under the key, even "5", is not parsed: it yields the default.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => values[key] = value;

    public void SetString(string key, string value) => values[key] = value;

    public void DeleteKey(string key) => values.Remove(key);

    /// <summary>Problems a test stands in for (a file the game could not read or save).</summary>
    public List<StoreProblem> Problems { get; } = [];

    /// <summary>
    /// Without this, callers through the interface would get its default empty list.
    /// </summary>
    IReadOnlyList<StoreProblem> IKeyValueStore.Problems => Problems;

    /// <summary>
    /// A copy, so later writes don't show in it.
    /// </summary>
    public IReadOnlyDictionary<string, object> Snapshot() => new Dictionary<string, object>(values, StringComparer.Ordinal);
}

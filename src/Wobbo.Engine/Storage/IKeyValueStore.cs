namespace Wobbo.Engine;

/// <summary>The platform's store of integers and strings by text key, kept across runs. Every write is kept at once.</summary>
public interface IKeyValueStore
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetString(string key, string value);
    void DeleteKey(string key);

    /// <summary>Every stored value (int or string) by key, for tests and diagnostics.</summary>
    IReadOnlyDictionary<string, object> Snapshot();
}

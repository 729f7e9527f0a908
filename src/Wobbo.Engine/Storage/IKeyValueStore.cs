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

    /// <summary>What went wrong with the stored file so far, oldest first, for the game to tell the player.</summary>
    IReadOnlyList<StoreProblem> Problems => [];
}

/// <summary>The type a known key is stored as, so that a value of the wrong type is noticed on load.</summary>
public enum StoredKind
{
    Int,
    String,
}

public enum StoreProblemKind
{
    /// <summary>Another running game holds the data folder: nothing is saved from this one.</summary>
    InUse,

    /// <summary>The file was damaged; a byte-for-byte copy was kept (<see cref="StoreProblem.Path"/>) and what could be read was kept.</summary>
    SetAside,

    /// <summary>The file is there but may not be read (permissions): it is left alone and nothing is saved.</summary>
    Unreadable,

    /// <summary>A change could not be written (disk full, read-only folder, a file where the folder should be).</summary>
    NotSaved,
}

/// <summary>One problem with the stored file; <see cref="Path"/> is the file kept aside, or the file or folder concerned.</summary>
public sealed record StoreProblem(StoreProblemKind Kind, string Path);

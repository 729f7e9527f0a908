using System.Text.Json;

namespace Wobbo.Engine;

/// <summary>
/// The desktop key/value store: one JSON object of key → int or string in the user's data folder.
/// Every change is written through at once and atomically (a temporary file beside it, flushed to disk, then
/// renamed over the old one), so a crash mid-write leaves the previous file whole. A file that cannot be read
/// is kept aside as name.corrupt-N.json and the store starts from defaults with one warning.
/// </summary>
public sealed class FileKeyValueStore : IKeyValueStore
{
    public const string DefaultFileName = "progress.json";

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly Action<string>? warn;
    private bool writable = true;
    private bool lastWriteFailed;

    /// <param name="directory">The folder of the file; null means the user's data folder (<see cref="UserFolders.Data()"/>).</param>
    /// <param name="warn">Where problems with the file are reported; the store itself never throws over them.</param>
    public FileKeyValueStore(string? directory = null, Action<string>? warn = null, string fileName = DefaultFileName)
    {
        this.warn = warn;
        Folder = directory ?? UserFolders.Data();
        FilePath = Path.Combine(Folder, fileName);
        Load();
    }

    public string Folder { get; }
    public string FilePath { get; }

    private string TempPath => FilePath + ".tmp";

    /// <summary>Runs after the new content is on disk in the temporary file and before it replaces the old file.</summary>
    internal Action<string>? BeforeReplace { get; set; }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old is int i && i == value)
        {
            return;
        }
        values[key] = value;
        Persist();
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (values.TryGetValue(key, out var old) && old is string s && s == value)
        {
            return;
        }
        values[key] = value;
        Persist();
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            Persist();
        }
    }

    public IReadOnlyDictionary<string, object> Snapshot() => new Dictionary<string, object>(values, StringComparer.Ordinal);

    private void Load()
    {
        // A temporary file left by a crash holds a write that never replaced the real one: drop it.
        TryDelete(TempPath);
        if (!File.Exists(FilePath))
        {
            return;
        }
        string problem;
        try
        {
            var bytes = File.ReadAllBytes(FilePath);
            if (TryParse(bytes, out problem))
            {
                return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        values.Clear();
        var aside = KeepAside();
        if (aside is null)
        {
            // The bad file could not be moved, so writing now would destroy it: keep it and save nothing this run.
            writable = false;
            warn?.Invoke($"Progress file '{FilePath}' could not be read ({problem}) nor moved aside; starting from defaults and not saving progress this run.");
        }
        else
        {
            warn?.Invoke($"Progress file '{FilePath}' could not be read ({problem}); starting from defaults. The unreadable file was kept as '{aside}'.");
        }
    }

    private bool TryParse(byte[] bytes, out string problem)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            problem = "not valid JSON: " + e.Message;
            return false;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "the top level is not a JSON object";
                return false;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.Number when p.Value.TryGetInt32(out var i):
                        values[p.Name] = i;
                        break;
                    case JsonValueKind.String:
                        values[p.Name] = p.Value.GetString()!;
                        break;
                    default:
                        problem = $"the value of \"{p.Name}\" is {p.Value.GetRawText()}, not an integer or a string";
                        return false;
                }
            }
        }
        problem = "";
        return true;
    }

    private string? KeepAside()
    {
        var stem = Path.GetFileNameWithoutExtension(FilePath);
        for (var n = 1; n < 10_000; n++)
        {
            var target = Path.Combine(Folder, $"{stem}.corrupt-{n}.json");
            if (File.Exists(target))
            {
                continue;
            }
            try
            {
                File.Move(FilePath, target, overwrite: false);
                return target;
            }
            catch (IOException) when (File.Exists(target))
            {
                // Taken between the check and the move: try the next number.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
        return null;
    }

    private void Persist()
    {
        if (!writable)
        {
            return;
        }
        try
        {
            Directory.CreateDirectory(Folder);
            using (var fs = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
            {
                using (var w = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true }))
                {
                    w.WriteStartObject();
                    foreach (var key in values.Keys.Order(StringComparer.Ordinal))
                    {
                        switch (values[key])
                        {
                            case int i:
                                w.WriteNumber(key, i);
                                break;
                            case string s:
                                w.WriteString(key, s);
                                break;
                        }
                    }
                    w.WriteEndObject();
                }
                fs.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(TempPath);
            File.Move(TempPath, FilePath, overwrite: true);
            lastWriteFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(TempPath);
            if (!lastWriteFailed)
            {
                warn?.Invoke($"Progress could not be written to '{FilePath}' ({e.Message}); the previous file is unchanged.");
            }
            lastWriteFailed = true;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing to do: a stale temporary file is harmless and replaced by the next write.
        }
    }
}

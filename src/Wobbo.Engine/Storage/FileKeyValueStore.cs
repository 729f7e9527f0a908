using System.Globalization;
using System.Text.Json;

namespace Wobbo.Engine;

/// <summary>
/// The desktop key/value store: one JSON object of key → int or string in the user's data folder.
/// Every change is written through at once and atomically (a temporary file beside it, flushed to disk, then
/// renamed over the old one and the folder flushed), so a crash or power cut mid-write leaves the previous file
/// whole; a file that is a link is written where it points, so the link stays. A write the disk refuses (full)
/// stays pending until the next change, <see cref="RetryPendingWrite"/> or <see cref="Dispose"/>. The store holds the folder for as long as it lives: a second game on the same folder reads the
/// progress but saves nothing. A damaged file is read as far as it goes and a byte-for-byte copy is kept as
/// name.corrupt-N.json before anything overwrites it; a file that may not be read is left alone and nothing is
/// saved. Each problem is warned about once and listed in <see cref="Problems"/>.
/// </summary>
public sealed class FileKeyValueStore : IKeyValueStore, IDisposable
{
    public const string DefaultFileName = "progress.json";

    /// <summary>Progress is a few hundred bytes; anything much larger is not ours and is not read.</summary>
    public const int MaxFileBytes = 1 << 20;

    private static readonly JsonDocumentOptions Lenient = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly List<StoreProblem> problems = [];
    private readonly Action<string>? warn;
    private readonly Func<string, StoredKind?> kindOf;
    private readonly Func<string, Stream> openRead;
    private FolderLock? folderLock;
    private bool writable = true;
    private bool lastWriteFailed;

    /// <param name="directory">The folder of the file; null means the user's data folder (<see cref="UserFolders.Data()"/>).</param>
    /// <param name="warn">Where problems with the file are reported; the store itself never throws over them.</param>
    /// <param name="kindOf">The type of each known key (null for a key the caller does not know), so that a wrong-typed value is noticed.</param>
    public FileKeyValueStore(string? directory = null, Action<string>? warn = null, string fileName = DefaultFileName, Func<string, StoredKind?>? kindOf = null)
        : this(directory, warn, fileName, kindOf, null)
    {
    }

    /// <param name="openRead">Opens the file for reading; tests stand in a file the system refuses.</param>
    /// <param name="folderFlushed">Told each time a folder's entries are flushed to disk, from the start on.</param>
    internal FileKeyValueStore(string? directory, Action<string>? warn, string fileName, Func<string, StoredKind?>? kindOf, Func<string, Stream>? openRead,
        Action<string>? folderFlushed = null)
    {
        FolderFlushed = folderFlushed;
        this.openRead = openRead ?? (static path => new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan));
        this.warn = warn;
        this.kindOf = kindOf ?? (static _ => null);
        Folder = directory ?? UserFolders.Data();
        FilePath = Path.Combine(Folder, fileName);
        Load();
    }

    public string Folder { get; }
    public string FilePath { get; }

    /// <summary>False when another game holds the folder, the file may not be read, or the folder cannot be made.</summary>
    public bool CanSave => writable;

    public IReadOnlyList<StoreProblem> Problems => problems;

    /// <summary>The last write failed (a full disk, say): the values held now are not on disk yet.</summary>
    public bool HasPendingWrite => writable && lastWriteFailed;

    private string TempPath => FilePath + ".tmp";

    /// <summary>Runs after the new content is on disk in the temporary file and before it replaces the old file.</summary>
    internal Action<string>? BeforeReplace { get; set; }

    /// <summary>Runs each time the folder's entries are flushed to disk, with the folder.</summary>
    internal Action<string>? FolderFlushed { get; set; }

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

    /// <summary>Writes again what a failed write left unsaved; true when nothing is left pending.</summary>
    public bool RetryPendingWrite()
    {
        if (HasPendingWrite)
        {
            Persist();
        }
        return !HasPendingWrite;
    }

    /// <summary>Makes a last try at a pending write, then lets the folder go, so another game may take it.</summary>
    public void Dispose()
    {
        RetryPendingWrite();
        folderLock?.Dispose();
        folderLock = null;
    }

    private void Load()
    {
        if (!TakeFolder())
        {
            return;
        }
        if (!File.Exists(FilePath) && !Directory.Exists(FilePath))
        {
            return;
        }
        var bytes = ReadCapped(out var damage);
        if (bytes is null && damage is null)
        {
            return;
        }
        var skipped = new List<string>();
        if (bytes is not null && damage is null)
        {
            damage = Parse(bytes, skipped);
        }
        if (damage is not null)
        {
            // Nothing usable: the whole file goes aside and the game starts fresh. A small file reached through a link
            // is copied instead, so the link stays and the fresh progress goes where it points.
            values.Clear();
            var aside = KeepAside(move: bytes is null || new FileInfo(FilePath).LinkTarget is null);
            if (aside is null)
            {
                // The bad file could not be moved, so writing now would destroy it: keep it and save nothing this run.
                NotSaving(StoreProblemKind.NotSaved, FilePath, $"Progress file '{FilePath}' could not be read ({damage}) nor moved aside; starting from defaults and not saving progress this run.");
            }
            else
            {
                Report(StoreProblemKind.SetAside, aside, $"Progress file '{FilePath}' could not be read ({damage}); starting from defaults. The unreadable file was kept as '{aside}'.");
            }
            return;
        }
        if (skipped.Count > 0)
        {
            // The rest is kept; the original is copied first, since the next write drops what was skipped.
            var copy = KeepAside(move: false);
            var what = string.Join("; ", skipped);
            if (copy is null)
            {
                NotSaving(StoreProblemKind.NotSaved, FilePath, $"Progress file '{FilePath}': skipped {what}, and no copy could be kept; not saving progress this run.");
            }
            else
            {
                Report(StoreProblemKind.SetAside, copy, $"Progress file '{FilePath}': skipped {what}; the rest was kept. The original was kept as '{copy}'.");
            }
        }
    }

    /// <summary>Makes the folder if need be and takes it; false when nothing should be read or written by this store.</summary>
    private bool TakeFolder()
    {
        try
        {
            if (!Directory.Exists(Folder))
            {
                Directory.CreateDirectory(Folder);
                // The new folder's own entry must survive a power cut too.
                FlushFolder(Path.GetDirectoryName(Path.GetFullPath(Folder)));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            NotSaving(StoreProblemKind.NotSaved, Folder, $"The data folder '{Folder}' cannot be made ({e.Message}); progress will not be saved this run.");
            return false;
        }
        folderLock = FolderLock.TryTake(Folder, out var heldElsewhere, out var problem);
        if (heldElsewhere)
        {
            NotSaving(StoreProblemKind.InUse, Folder, $"The data folder '{Folder}' is in use by another copy of the game; this one reads the progress but saves nothing.");
            ReadOnlyLoad();
            return false;
        }
        if (folderLock is null)
        {
            // A folder that cannot be locked (some network file systems) is still used, unguarded.
            warn?.Invoke($"The data folder '{Folder}' could not be locked ({problem}); another copy of the game could overwrite progress.");
        }
        // A temporary file left by a crash holds a write that never replaced the real one: drop it.
        TryDelete(TempPath);
        return true;
    }

    /// <summary>The second game on a folder shows the progress it finds and never moves or rewrites anything.</summary>
    private void ReadOnlyLoad()
    {
        var bytes = ReadCapped(out var damage);
        if (bytes is not null && damage is null && Parse(bytes, []) is not null)
        {
            values.Clear();
        }
    }

    /// <summary>
    /// The file's bytes; null with a damage reason for what is not a small plain file, null with no reason when
    /// there is none or it may not be read (then it is left where it is and nothing is saved).
    /// </summary>
    private byte[]? ReadCapped(out string? damage)
    {
        damage = null;
        var read = SmallFile.Read(FilePath, MaxFileBytes, openRead);
        switch (read.Status)
        {
            case SmallFileStatus.Read:
                return read.Bytes;
            case SmallFileStatus.NotAPlainFile or SmallFileStatus.TooLarge:
                damage = read.Problem;
                return null;
            case SmallFileStatus.Missing:
                return null;
        }
        var how = read.Error is UnauthorizedAccessException ? "may not be read" : "could not be read";
        NotSaving(StoreProblemKind.Unreadable, FilePath, $"Progress file '{FilePath}' {how} ({read.Problem}); it is left as it is, and progress will not be saved this run.");
        return null;
    }

    /// <summary>Reads the object into <see cref="values"/>; returns why nothing could be read, or null, with the keys skipped.</summary>
    private string? Parse(byte[] bytes, List<string> skipped)
    {
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith("\uFEFF"u8))
        {
            json = json[3..];
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, Lenient);
        }
        catch (JsonException e)
        {
            return "not valid JSON: " + e.Message;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return "the top level is not a JSON object";
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                var kind = kindOf(p.Name);
                var value = ReadValue(p.Value, kind);
                if (value is null)
                {
                    values.Remove(p.Name);
                    var wanted = kind switch
                    {
                        StoredKind.Int => "an integer",
                        StoredKind.String => "a string",
                        _ => "an integer or a string",
                    };
                    skipped.Add($"\"{p.Name}\": {Shorten(p.Value.GetRawText())} is not {wanted}");
                }
                else
                {
                    values[p.Name] = value;
                }
            }
        }
        return null;
    }

    /// <summary>The value as the key's type: a number written as text ("12") or with a fraction of zero (12.0) is read as the number.</summary>
    private static object? ReadValue(JsonElement e, StoredKind? kind)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Number when kind != StoredKind.String:
                if (e.TryGetInt32(out var i))
                {
                    return i;
                }
                if (e.TryGetDouble(out var d) && d == Math.Floor(d) && d is >= int.MinValue and <= int.MaxValue)
                {
                    return (int)d;
                }
                return null;
            case JsonValueKind.String when kind == StoredKind.Int:
                return int.TryParse(e.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) ? parsed : null;
            case JsonValueKind.String:
                return e.GetString();
            default:
                return null;
        }
    }

    private static string Shorten(string raw) => raw.Length <= 40 ? raw : raw[..40] + "…";

    private void Report(StoreProblemKind kind, string path, string message)
    {
        problems.Add(new StoreProblem(kind, path));
        warn?.Invoke(message);
    }

    private void NotSaving(StoreProblemKind kind, string path, string message)
    {
        writable = false;
        Report(kind, path, message);
    }

    private void FlushFolder(string? folder)
    {
        if (folder is null)
        {
            return;
        }
        if (folderLock is not null && folder == Folder)
        {
            folderLock.Flush();
        }
        else
        {
            FolderLock.FlushFolder(folder);
        }
        FolderFlushed?.Invoke(folder);
    }

    /// <summary>Moves (or copies, byte for byte) the file to the first free name.corrupt-N.json; null when that fails.</summary>
    private string? KeepAside(bool move)
    {
        var stem = Path.GetFileNameWithoutExtension(FilePath);
        for (var n = 1; n < 10_000; n++)
        {
            var target = Path.Combine(Folder, $"{stem}.corrupt-{n}.json");
            if (File.Exists(target) || Directory.Exists(target))
            {
                continue;
            }
            try
            {
                if (!move)
                {
                    File.Copy(FilePath, target, overwrite: false);
                    using (var copy = new FileStream(target, FileMode.Open, FileAccess.ReadWrite))
                    {
                        copy.Flush(flushToDisk: true);
                    }
                }
                else if (Directory.Exists(FilePath))
                {
                    Directory.Move(FilePath, target);
                }
                else
                {
                    File.Move(FilePath, target, overwrite: false);
                }
                FlushFolder(Folder);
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
        // A progress.json that links elsewhere (a synced folder) is written where it points, so the link stays.
        var target = WriteTarget();
        var temp = target + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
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
            BeforeReplace?.Invoke(temp);
            File.Move(temp, target, overwrite: true);
            // The rename is only durable once the folder's entries are on disk.
            FlushFolder(target == FilePath ? Folder : Path.GetDirectoryName(target));
            lastWriteFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            if (!lastWriteFailed)
            {
                Report(StoreProblemKind.NotSaved, FilePath, $"Progress could not be written to '{FilePath}' ({e.Message}); the previous file is unchanged, and the change will be written as soon as it can.");
            }
            lastWriteFailed = true;
        }
    }

    /// <summary>The file a write replaces: the progress file, or the file it links to.</summary>
    private string WriteTarget()
    {
        try
        {
            if (new FileInfo(FilePath).LinkTarget is null)
            {
                return FilePath;
            }
            return File.ResolveLinkTarget(FilePath, returnFinalTarget: true)?.FullName ?? FilePath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A loop of links points nowhere: the file takes the link's place.
            return FilePath;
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

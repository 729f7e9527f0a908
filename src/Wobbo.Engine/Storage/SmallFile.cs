namespace Wobbo.Engine;

/// <summary>What became of reading a small file the game keeps or is handed.</summary>
public enum SmallFileStatus
{
    Read,
    Missing,

    /// <summary>A folder, a pipe, a device or a socket: opening it could block, and reading it could go on without end.</summary>
    NotAPlainFile,
    TooLarge,

    /// <summary>The system refused to open or read it (see <see cref="SmallFileRead.Error"/>).</summary>
    Unreadable,
}

/// <param name="Problem">What is wrong, in a few words to follow the file's name; empty when read.</param>
public readonly record struct SmallFileRead(SmallFileStatus Status, byte[]? Bytes, string Problem, Exception? Error = null);

/// <summary>
/// Reads a file that must be small and plain (progress, window settings, a replay): never opens a pipe or a
/// device, and stops reading past the cap, so nothing a player puts in its place can hang the game or fill memory.
/// </summary>
public static class SmallFile
{
    public static SmallFileRead Read(string path, int maxBytes, Func<string, Stream>? open = null)
    {
        if (Directory.Exists(path))
        {
            return new SmallFileRead(SmallFileStatus.NotAPlainFile, null, "it is a folder");
        }
        if (FolderLock.IsRegularFile(path) == false)
        {
            return new SmallFileRead(SmallFileStatus.NotAPlainFile, null, "it is not a plain file");
        }
        try
        {
            using var fs = open?.Invoke(path) ?? new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            var buffer = new byte[(int)Math.Min(maxBytes + 1L, Math.Max(fs.CanSeek ? fs.Length + 1 : 4096, 1))];
            var total = 0;
            while (total <= maxBytes)
            {
                if (total == buffer.Length)
                {
                    Array.Resize(ref buffer, (int)Math.Min(buffer.Length * 2L, maxBytes + 1L));
                }
                var n = fs.Read(buffer, total, buffer.Length - total);
                if (n == 0)
                {
                    break;
                }
                total += n;
            }
            return total > maxBytes
                ? new SmallFileRead(SmallFileStatus.TooLarge, null, $"it is larger than {SizeText(maxBytes)}")
                : new SmallFileRead(SmallFileStatus.Read, buffer[..total], "");
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new SmallFileRead(SmallFileStatus.Missing, null, "it does not exist", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new SmallFileRead(SmallFileStatus.Unreadable, null, e.Message, e);
        }
    }

    private static string SizeText(int bytes) => bytes >= 1 << 20 && bytes % (1 << 20) == 0 ? $"{bytes >> 20} MB" : $"{bytes / 1024} KB";
}

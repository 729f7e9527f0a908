using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;

namespace Wobbo.Desktop;

/// <summary>
/// What the host leaves behind when the game stops on an error it did not expect: a crash-TIME.log in the
/// data folder (or the temp folder when that is not writable) with the error and its stack, where the player
/// was, the build and the last lines of the developer log.
/// </summary>
public static class CrashReport
{
    /// <summary>The title of the system message box that tells the player where the log is.</summary>
    public const string DialogTitle = "Wobbo stopped";

    /// <summary>The exit code of a run that ended on an unexpected error.</summary>
    public const int ExitCode = 70;

    private const int LogLinesKept = 60;

    /// <summary>Writes the report and returns its path, or null when no folder would take it.</summary>
    public static string? Write(string dataDir, Exception error, string whereInGame, IEnumerable<string> recentLog, DateTimeOffset now)
    {
        var text = Compose(error, whereInGame, recentLog, now);
        var name = "crash-" + now.UtcDateTime.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".log";
        foreach (var folder in new[] { dataDir, Path.GetTempPath() })
        {
            try
            {
                Directory.CreateDirectory(folder);
                var path = Path.Combine(folder, name);
                using (var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write))
                {
                    file.Write(Encoding.UTF8.GetBytes(text));
                    file.Flush(flushToDisk: true);
                }
                return Path.GetFullPath(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                // Try the next folder.
            }
        }
        return null;
    }

    public static string Compose(Exception error, string whereInGame, IEnumerable<string> recentLog, DateTimeOffset now)
    {
        var sb = new StringBuilder();
        sb.Append("Wobbo stopped on an unexpected error at ").Append(now.ToString("O", CultureInfo.InvariantCulture)).Append('\n');
        sb.Append("build: ").Append(Build).Append('\n');
        sb.Append("system: ").Append(RuntimeInformation.OSDescription).Append(", ").Append(RuntimeInformation.FrameworkDescription).Append('\n');
        sb.Append("in the game: ").Append(whereInGame).Append('\n');
        sb.Append("\nerror:\n").Append(error).Append('\n');
        var lines = recentLog.TakeLast(LogLinesKept).ToList();
        if (lines.Count > 0)
        {
            sb.Append("\nlast log lines:\n");
            foreach (var line in lines)
            {
                sb.Append(line).Append('\n');
            }
        }
        return sb.ToString();
    }

    /// <summary>The game's version with the commit it was built from, when the build recorded one.</summary>
    public static string Build
    {
        get
        {
            var full = typeof(CrashReport).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "";
            var plus = full.IndexOf('+', StringComparison.Ordinal);
            return plus < 0 ? Wobbo.Game.WobboApp.Version : $"{Wobbo.Game.WobboApp.Version} (commit {full[(plus + 1)..]})";
        }
    }

    /// <summary>The one-line message the player gets, on screen and on the console.</summary>
    public static string PlayerMessage(string? logPath) =>
        logPath is null
            ? "Wobbo stopped because of an error, and no crash log could be written."
            : $"Wobbo stopped because of an error. The details are in {logPath}";
}

using System.Runtime.InteropServices;

namespace Wobbo.Engine;

public enum HostOs
{
    Linux,
    Windows,
    MacOS,
}

/// <summary>Where a desktop build keeps its per-user files, following each system's own convention.</summary>
public static class UserFolders
{
    public const string AppFolderName = "Wobbo";

    public static HostOs CurrentOs =>
        RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? HostOs.Windows
        : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? HostOs.MacOS
        : HostOs.Linux;

    /// <summary>The data folder of this user on this machine.</summary>
    public static string Data() => Data(CurrentOs, Environment.GetEnvironmentVariable, Home());

    /// <summary>The cache folder of this user on this machine (private to the user, unlike /tmp).</summary>
    public static string Cache() => Cache(CurrentOs, Environment.GetEnvironmentVariable, Home());

    /// <summary>XDG_DATA_HOME or ~/.local/share on Linux, %APPDATA% on Windows, ~/Library/Application Support on macOS.</summary>
    public static string Data(HostOs os, Func<string, string?> env, string home) => os switch
    {
        HostOs.Windows => Path.Combine(NonEmpty(env("APPDATA")) ?? Path.Combine(home, "AppData", "Roaming"), AppFolderName),
        HostOs.MacOS => Path.Combine(home, "Library", "Application Support", AppFolderName),
        _ => Path.Combine(AbsoluteOrNull(env("XDG_DATA_HOME")) ?? Path.Combine(home, ".local", "share"), AppFolderName),
    };

    /// <summary>XDG_CACHE_HOME or ~/.cache on Linux, %LOCALAPPDATA%\Temp on Windows, ~/Library/Caches on macOS.</summary>
    public static string Cache(HostOs os, Func<string, string?> env, string home) => os switch
    {
        HostOs.Windows => Path.Combine(NonEmpty(env("LOCALAPPDATA")) ?? Path.Combine(home, "AppData", "Local"), "Temp", AppFolderName),
        HostOs.MacOS => Path.Combine(home, "Library", "Caches", AppFolderName),
        _ => Path.Combine(AbsoluteOrNull(env("XDG_CACHE_HOME")) ?? Path.Combine(home, ".cache"), AppFolderName),
    };

    private static string Home()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? Path.GetTempPath() : home;
    }

    private static string? NonEmpty(string? s) => string.IsNullOrEmpty(s) ? null : s;

    // The XDG rules say a relative path in these variables is invalid and must be ignored.
    private static string? AbsoluteOrNull(string? s) => string.IsNullOrEmpty(s) || !Path.IsPathRooted(s) ? null : s;
}

using System.Runtime.CompilerServices;

namespace Wobbo.Engine.Tests.Animation;

internal static class AnimFixture
{
    /// <summary>The example animation data kept beside the tests (read in place, not copied).</summary>
    public static string Root { get; } = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(Here())!, "..", "Fixtures", "anim"));

    public static Runtime NewRuntime(out Scene main, string? root = null)
    {
        var rt = new Runtime(new RuntimeOptions { ContentRoot = root ?? Root });
        rt.Scenes.Register("Main", _ => { });
        main = rt.Scenes.LoadMain("Main");
        return rt;
    }

    /// <summary>A fresh content folder holding the given files (relative path → text).</summary>
    public static string TempContent(params (string Path, string Text)[] files)
    {
        var dir = Path.Combine(Path.GetTempPath(), "wobbo-anim-" + Guid.NewGuid().ToString("N"));
        foreach (var (path, text) in files)
        {
            var full = Path.Combine(dir, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text);
        }
        return dir;
    }

    private static string Here([CallerFilePath] string path = "") => path;
}

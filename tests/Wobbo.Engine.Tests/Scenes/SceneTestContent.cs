namespace Wobbo.Engine.Tests.Scenes;

/// <summary>A throw-away content folder named "scenes", as in the repository, for scene files written by a test.</summary>
public sealed class SceneTestContent : IDisposable
{
    private readonly string top = Path.Combine(Path.GetTempPath(), "wobbo-scenes-" + Guid.NewGuid().ToString("N"));

    public SceneTestContent()
    {
        Root = Path.Combine(top, "scenes");
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    /// <summary>The fixture folder copied beside the tests.</summary>
    public static string Fixtures => Path.Combine(AppContext.BaseDirectory, "Fixtures", "scenes");

    public SceneTestContent Write(string relative, string text)
    {
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return this;
    }

    public static FileSceneSource Source(string root)
    {
        var registry = new ComponentRegistry();
        ComponentTypes.AddTo(registry);
        return new FileSceneSource(root, registry);
    }

    /// <summary>A runtime whose scenes come from <paramref name="source"/>, with an empty main scene loaded.</summary>
    public static Runtime Runtime(FileSceneSource source)
    {
        var rt = new Runtime();
        rt.Scenes.AddSource(source);
        rt.Scenes.Register("Main", _ => { });
        rt.Scenes.LoadMain("Main");
        return rt;
    }

    /// <summary>Loads <paramref name="name"/> on top of the main scene and lets it go live.</summary>
    public static Scene Load(Runtime rt, string name)
    {
        var op = rt.Scenes.LoadAdditive(name);
        rt.Step(1f / 60f);
        return op.Scene!;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(top, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

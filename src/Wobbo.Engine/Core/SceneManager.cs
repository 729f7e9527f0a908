namespace Wobbo.Engine;

/// <summary>Builds the objects of a named scene; scene files and code-built test scenes both come through this.</summary>
public interface ISceneSource
{
    /// <summary>True when this source knows the scene.</summary>
    bool Has(string sceneName);

    /// <summary>Fills <paramref name="scene"/> with its objects. Errors name the file, the object and the field.</summary>
    void Build(Scene scene);

    /// <summary>Where this source looked, for the message when no source has a scene.</summary>
    string Describe(string sceneName);
}

/// <summary>The progress of an additive load: done once the scene's objects are live.</summary>
public sealed class SceneLoad : IWaitable
{
    internal SceneLoad(string name) => Name = name;
    public string Name { get; }
    public Scene? Scene { get; internal set; }
    public bool IsDone { get; internal set; }
}

/// <summary>
/// The main scene lives for the whole run; stage scenes load on top of it and unload again.
/// Loads finish at the end of the frame that asked; unloads take the objects away at the end of that
/// frame and report <see cref="SceneUnloaded"/> at the end of the next one.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime runtime;
    private readonly List<ISceneSource> sources = [];
    private readonly List<Scene> loaded = [];
    private readonly List<(SceneLoad op, ISceneSource? source)> pendingLoads = [];
    private readonly List<Scene> pendingUnloads = [];
    private readonly List<Scene> unloadsToReport = [];

    internal SceneManager(Runtime runtime) => this.runtime = runtime;

    /// <summary>Raised when an unload has completed, with the unloaded scene (its name stays readable).</summary>
    public event Action<Scene>? SceneUnloaded;

    /// <summary>Raised when an additive load has completed and the scene's objects have woken.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>
    /// With a handler, an additive load that fails (no such scene, a broken scene file) is reported here at
    /// the end of the frame, with nothing of the scene left behind, instead of being thrown.
    /// </summary>
    public event Action<string, SceneLoadException>? LoadFailed;

    public IReadOnlyList<Scene> Loaded => loaded;
    public Scene? Main { get; private set; }

    public void AddSource(ISceneSource source) => sources.Insert(0, source);

    /// <summary>Registers a scene built by code (tests, benchmarks).</summary>
    public void Register(string name, Action<Scene> build) => AddSource(new CodeSceneSource(name, build));

    public bool Exists(string name) => sources.Any(s => s.Has(name));

    public Scene? Get(string name) => loaded.FirstOrDefault(s => s.Name == name);

    public bool IsLoadedOrLoading(string name) => Get(name) is not null || pendingLoads.Any(p => p.op.Name == name);

    /// <summary>Loads the main scene at once.</summary>
    public Scene LoadMain(string name)
    {
        if (Main is not null)
        {
            throw new InvalidOperationException($"The main scene '{Main.Name}' is already loaded.");
        }
        var scene = BuildScene(name, SourceFor(name));
        Main = scene;
        loaded.Add(scene);
        scene.Activate();
        return scene;
    }

    /// <summary>Starts loading a scene on top of those loaded; it goes live at the end of this frame.</summary>
    public SceneLoad LoadAdditive(string name)
    {
        var op = new SceneLoad(name);
        pendingLoads.Add((op, LoadFailed is null ? SourceFor(name) : sources.FirstOrDefault(s => s.Has(name))));
        return op;
    }

    /// <summary>Starts unloading a loaded scene. False when no scene of that name is loaded.</summary>
    public bool UnloadAsync(string name)
    {
        var scene = Get(name);
        if (scene is null || scene == Main)
        {
            // A load still pending is cancelled instead.
            return pendingLoads.RemoveAll(p => p.op.Name == name) > 0;
        }
        if (!pendingUnloads.Contains(scene))
        {
            pendingUnloads.Add(scene);
        }
        return true;
    }

    private ISceneSource SourceFor(string name) =>
        sources.FirstOrDefault(s => s.Has(name)) ?? throw NotFound(name);

    private SceneLoadException NotFound(string name) =>
        new($"Scene '{name}' was not found ({string.Join("; ", sources.Select(s => s.Describe(name)))}).");

    private Scene BuildScene(string name, ISceneSource source)
    {
        var scene = new Scene(runtime, name);
        source.Build(scene);
        return scene;
    }

    /// <summary>Called once per frame after the updates: completes the loads and unloads asked for.</summary>
    internal void ProcessEndOfFrame()
    {
        if (unloadsToReport.Count > 0)
        {
            var report = unloadsToReport.ToArray();
            unloadsToReport.Clear();
            foreach (var s in report)
            {
                SceneUnloaded?.Invoke(s);
            }
        }
        if (pendingUnloads.Count > 0)
        {
            var unloads = pendingUnloads.ToArray();
            pendingUnloads.Clear();
            foreach (var scene in unloads)
            {
                scene.IsLoaded = false;
                foreach (var root in scene.Roots.ToArray())
                {
                    root.DestroyNow();
                }
                loaded.Remove(scene);
                unloadsToReport.Add(scene);
            }
        }
        if (pendingLoads.Count > 0)
        {
            var loads = pendingLoads.ToArray();
            pendingLoads.Clear();
            foreach (var (op, source) in loads)
            {
                Scene scene;
                try
                {
                    scene = BuildScene(op.Name, source ?? throw NotFound(op.Name));
                }
                catch (SceneLoadException e) when (LoadFailed is not null)
                {
                    // Nothing of the scene has woken yet: dropping the half-built scene leaves no trace.
                    LoadFailed(op.Name, e);
                    continue;
                }
                loaded.Add(scene);
                scene.Activate();
                op.Scene = scene;
                op.IsDone = true;
                SceneLoaded?.Invoke(scene);
            }
        }
    }

    private sealed class CodeSceneSource(string name, Action<Scene> build) : ISceneSource
    {
        public bool Has(string sceneName) => sceneName == name;
        public void Build(Scene scene) => build(scene);
        public string Describe(string sceneName) => "not registered in code";
    }
}

public sealed class SceneLoadException(string message, Exception? inner = null) : Exception(message, inner);

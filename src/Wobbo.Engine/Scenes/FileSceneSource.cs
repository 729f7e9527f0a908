using System.Text.Json;

namespace Wobbo.Engine;

/// <summary>
/// Scenes from the content folder: &lt;Name&gt;.scene.json, templates &lt;template&gt;.prefab.json, layer names
/// in layers.json. Each file is read and checked once; later builds (a stage retry) are served from memory.
/// </summary>
public sealed class FileSceneSource : ISceneSource, ISceneReaderHost
{
    public const string SceneExtension = ".scene.json";
    public const string TemplateExtension = ".prefab.json";
    public const string LayersFile = "layers.json";

    private readonly string root;
    private readonly string shownRoot;
    private readonly Dictionary<string, IReadOnlyList<ObjectPlan>> scenes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ObjectPlan> templates = new(StringComparer.Ordinal);
    /// <summary>
    /// The chain of templates now being read, outermost first. A template enters the cache after
    /// its whole file is read, so this list is what reveals one that leads back to itself.
    /// </summary>
    private readonly List<string> templatesBeingRead = [];
    private LayerTable? layers;

    public FileSceneSource(string contentRoot, ComponentRegistry registry)
    {
        // Made absolute here so a later change of the working directory does not move the folder.
        // The separator is trimmed below because GetFileName returns an empty string for a path
        // that ends in one.
        root = Path.GetFullPath(contentRoot);
        // Messages name files as the author sees them in the repository: "scenes/StageA1.scene.json".
        shownRoot = Path.GetFileName(Path.TrimEndingDirectorySeparator(root));
        Registry = registry;
    }

    public ComponentRegistry Registry { get; }

    /// <summary>How many files have been read from disk; a rebuilt scene adds none.</summary>
    public int FilesRead { get; private set; }

    /// <summary>The layer names; an empty table when the folder has no layers.json.</summary>
    public LayerTable Layers => layers ??= ReadLayers();

    /// <summary>
    /// Does not open the file, so true is no promise that Build will accept its content.
    /// </summary>
    public bool Has(string sceneName) => scenes.ContainsKey(sceneName) || File.Exists(ScenePath(sceneName));

    public void Build(Scene scene) => SceneBuilder.Build(scene, ScenePlans(scene.Name), null, wholeScene: true);

    public string Describe(string sceneName) => $"looked for {ScenePath(sceneName)}";

    /// <summary>
    /// Reads and checks a scene's file now, so that its first build only makes objects: on a worker while the
    /// window opens, before the source is used anywhere else. A file that fails is left to the build, which
    /// reads it again and reports it where the scene is loaded.
    /// </summary>
    public void ReadAhead(string sceneName)
    {
        if (!Has(sceneName))
        {
            return;
        }
        try
        {
            _ = ScenePlans(sceneName);
        }
        catch (SceneLoadException)
        {
            // Reported by the build.
        }
    }

    /// <summary>
    /// Makes a live copy of a template in a scene that may already be running; it wakes at once when shown.
    /// References the template leaves to the scene using it stay empty for the caller to fill.
    /// </summary>
    public GameObject Instantiate(string template, Scene scene, GameObject? parent = null) =>
        SceneBuilder.Build(scene, [TemplatePlan(template, null, null)], parent, wholeScene: false)[0];

    private string ScenePath(string sceneName) => Path.Combine(root, sceneName + SceneExtension);

    private string Shown(string relative) => shownRoot + "/" + relative;

    private IReadOnlyList<ObjectPlan> ScenePlans(string sceneName)
    {
        if (!scenes.TryGetValue(sceneName, out var plans))
        {
            var shown = Shown(sceneName + SceneExtension);
            using var doc = Parse(ScenePath(sceneName), shown);
            // The document may be disposed on leaving this block because plans hold plain values
            // and strings, not JSON elements.
            plans = new SceneReader(this, shown).ReadScene(doc.RootElement);
            scenes[sceneName] = plans;
        }
        return plans;
    }

    /// <summary>
    /// The last two parameters are null when a template is made by Instantiate; they serve the
    /// error messages and do not affect which plan is returned.
    /// </summary>
    private ObjectPlan TemplatePlan(string template, string? usedBy, string? objectPath)
    {
        if (templates.TryGetValue(template, out var plan))
        {
            return plan;
        }
        var shown = Shown(template + TemplateExtension);
        var path = Path.Combine(root, template + TemplateExtension);
        var at = usedBy is null ? "" : $" on '{objectPath}' ({usedBy})";
        if (!File.Exists(path))
        {
            throw new SceneLoadException($"template '{template}'{at} not found: looked for {path}");
        }
        // If a holds b and b holds a, the list is [a, b] when a is asked for again, and the
        // message shows "a -> b -> a". Without this check the readers would call each other
        // without end.
        if (templatesBeingRead.Contains(template))
        {
            throw new SceneLoadException($"template '{template}'{at} contains itself ({string.Join(" -> ", templatesBeingRead)} -> {template})");
        }
        templatesBeingRead.Add(template);
        try
        {
            using var doc = Parse(path, shown);
            // The last step of the path becomes the default object name: "prefabs/burst" gives
            // "burst".
            var slash = template.LastIndexOf('/');
            plan = new SceneReader(this, shown).ReadTemplate(doc.RootElement, template[(slash + 1)..]);
        }
        finally
        {
            // Runs on failure too; a name left behind would make the next attempt report a
            // template that contains itself.
            templatesBeingRead.Remove(template);
        }
        templates[template] = plan;
        return plan;
    }

    ObjectPlan ISceneReaderHost.LoadTemplate(string template, string usedByFile, string objectPath) => TemplatePlan(template, usedByFile, objectPath);

    int ISceneReaderHost.LayerIndex(string name, string usedByFile, string objectPath) =>
        Layers.TryGetIndex(name, out var i) ? i
        : throw new SceneLoadException($"unknown layer '{name}' on '{objectPath}' ({usedByFile}); {Layers.File} names {(Layers.Names.Count == 0 ? "none" : string.Join(", ", Layers.Names))}");

    private JsonDocument Parse(string path, string shown)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (IOException e)
        {
            throw new SceneLoadException($"{shown} could not be read: {e.Message}", e);
        }
        // Counted before parsing, so a file with broken JSON counts as read.
        FilesRead++;
        try
        {
            return JsonDocument.Parse(text, SceneReader.JsonOptions);
        }
        catch (JsonException e)
        {
            var reason = e.Message;
            // The parser's message ends with its own zero-based position. That tail is cut because
            // the message below gives the position counted from one.
            var cut = reason.IndexOf(" LineNumber:", StringComparison.Ordinal);
            if (cut > 0)
            {
                reason = reason[..cut];
            }
            throw new SceneLoadException($"broken JSON in {shown} at line {e.LineNumber + 1}, column {e.BytePositionInLine + 1}: {reason}", e);
        }
    }

    private LayerTable ReadLayers()
    {
        var path = Path.Combine(root, LayersFile);
        var shown = Shown(LayersFile);
        var table = new Dictionary<string, int>(StringComparer.Ordinal);
        if (!File.Exists(path))
        {
            return new LayerTable(table, shown);
        }
        using var doc = Parse(path, shown);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new SceneLoadException($"{shown} holds an object of layer names and numbers, e.g. {{\"Default\": 0}}");
        }
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            // The range matches the 32 bits of the int that LayerTable.Mask builds. TryGetInt32
            // also turns away fractions such as 1.5.
            if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var n) || n is < 0 or > 31)
            {
                throw new SceneLoadException($"layer '{p.Name}' in {shown} expects a number 0..31, got {p.Value.GetRawText()}");
            }
            // A name written twice keeps its last number.
            table[p.Name] = n;
        }
        return new LayerTable(table, shown);
    }
}

/*
 * Compares each stage scene's JSON with the frame and canvas templates it is built on, without
 * starting the game. Read parses the files, and Restated walks a template and the object laid over
 * it side by side, collecting every value the scene repeats. The theory expects that list to be
 * empty for every stage; the fact feeds Restated a sample with known repeats to prove that it
 * finds them.
 */
using System.Text.Json;
using Wobbo.Engine;

namespace Wobbo.Game.Tests.Scenes;

/// <summary>
/// Every stage scene stands on the one frame and the one canvas, and states only what is its own, so a change
/// to the shared skeleton reaches every stage and no stage keeps a stale copy of a part of it.
/// </summary>
public sealed class StageFrameTests
{
    private const string FrameTemplate = StageFrame.FrameTemplate;
    private const string CanvasTemplate = StageFrame.CanvasTemplate;

    /// <summary>
    /// JsonDocument rejects comments and trailing commas by default; the authored files may use
    /// both.
    /// </summary>
    private static readonly JsonDocumentOptions Jsonc = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static TheoryData<string> StageScenes() => SceneLoadTests.StageScenes();

    [Theory]
    [MemberData(nameof(StageScenes))]
    public void The_stage_scene_is_built_on_the_frame_and_the_canvas_and_restates_nothing_of_them(string scene)
    {
        var roots = Read(scene + FileSceneSource.SceneExtension).GetProperty("objects").EnumerateArray().ToList();

        // Checked before indexing, so a scene with too few roots fails with its name and count.
        // The order matters too: the stage comes first, its canvas second.
        Assert.True(roots.Count >= 2, $"{scene} has {roots.Count} roots; expected the stage and its canvas");
        Assert.Equal(FrameTemplate, TemplateOf(roots[0]));
        Assert.Equal(CanvasTemplate, TemplateOf(roots[1]));
        var restated = Restated(Read(FrameTemplate + FileSceneSource.TemplateExtension), roots[0], "stage")
            .Concat(Restated(Read(CanvasTemplate + FileSceneSource.TemplateExtension), roots[1], "stageCanvas"))
            .ToList();
        Assert.True(restated.Count == 0, $"{scene} restates what its templates give: {string.Join("; ", restated)}");
    }

    [Fact]
    public void A_restated_part_of_the_frame_is_found()
    {
        var frame = Read(FrameTemplate + FileSceneSource.TemplateExtension);
        using var over = JsonDocument.Parse("""
            {
              "template": "prefabs/stage/frame", "name": "stage",
              "components": [ { "type": "ItemController" }, { "type": "ScStageA1" }, { "type": "ScStage", "stageBox": "@stageBox", "stageEnd": "@other" } ],
              "children": [
                { "name": "stageEnd", "position": [0, 0] },
                { "name": "stageRender", "components": [ { "type": "StageRender", "maxSinWave": 0.9, "minSinWave": 0.5 } ] },
                { "name": "stageBox" }
              ]
            }
            """);

        // The order is part of the check: an object's components are reported before its children,
        // each in the order the scene lists them.
        Assert.Equal(
            [
                "stage: ItemController restated with nothing of its own",
                "stage: ScStage.stageBox",
                "stage/stageEnd.position",
                "stage/stageRender: StageRender.maxSinWave",
                "stage/stageBox restated with nothing of its own",
            ],
            Restated(frame, over.RootElement, "stage"));
    }

    /// <summary>
    /// The document is not disposed here, because the returned element reads from it and would be
    /// unusable afterwards.
    /// </summary>
    private static JsonElement Read(string file) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(WobboApp.DefaultContentRoot, file)), Jsonc).RootElement;

    private static string? TemplateOf(JsonElement o) => o.TryGetProperty("template", out var t) ? t.GetString() : null;

    /// <summary>What <paramref name="over"/> sets to the value its template already gives, or names with nothing of its own.</summary>
    private static List<string> Restated(JsonElement template, JsonElement over, string path)
    {
        var found = new List<string>();
        // An object with nothing but a name changes nothing, as with { "name": "stageBox" }. A
        // root also has "template", so it does not count as empty.
        if (over.EnumerateObject().All(p => p.Name == "name"))
        {
            found.Add($"{path} restated with nothing of its own");
        }
        foreach (var p in over.EnumerateObject())
        {
            // Name and template identify the object, and the two lists are compared item by item
            // below. Of the rest, only a value equal to the template's is a repeat; a different
            // one is a real override.
            if (p.Name is not ("name" or "template" or "components" or "children")
                && template.TryGetProperty(p.Name, out var given) && JsonElement.DeepEquals(given, p.Value))
            {
                found.Add($"{path}.{p.Name}");
            }
        }
        // Components are paired by type, so a template object may hold each type only once; a
        // second one makes ToDictionary throw.
        var components = Items(template, "components").ToDictionary(c => c.GetProperty("type").GetString()!);
        foreach (var c in Items(over, "components"))
        {
            var type = c.GetProperty("type").GetString()!;
            // A component the template lacks is the scene's own addition.
            if (!components.TryGetValue(type, out var given))
            {
                continue;
            }
            var fields = c.EnumerateObject().Where(f => f.Name != "type").ToList();
            if (fields.Count == 0)
            {
                found.Add($"{path}: {type} restated with nothing of its own");
            }
            found.AddRange(fields
                .Where(f => given.TryGetProperty(f.Name, out var v) && JsonElement.DeepEquals(v, f.Value))
                .Select(f => $"{path}: {type}.{f.Name}"));
        }
        // Children are paired by name. Nameless ones cannot be overridden and are skipped; two of
        // the same name in a template would throw.
        var children = Items(template, "children").Where(c => c.TryGetProperty("name", out _)).ToDictionary(c => c.GetProperty("name").GetString()!);
        foreach (var c in Items(over, "children"))
        {
            // A child with a template of its own is a new instance, not an override, so it is not
            // compared. Matching children recurse with a longer path, such as "stage/stageEnd".
            if (TemplateOf(c) is null && c.TryGetProperty("name", out var name) && children.TryGetValue(name.GetString()!, out var given))
            {
                found.AddRange(Restated(given, c, path + "/" + name.GetString()));
            }
        }
        return found;
    }

    private static IEnumerable<JsonElement> Items(JsonElement o, string key) =>
        o.TryGetProperty(key, out var list) ? list.EnumerateArray() : [];
}

/*
 * Measures a scene load and unload from real files. Setup writes a tiny main scene and a 300-prop
 * stage as JSON into a temp folder, then loads the main scene once. Each LoadAndUnload adds the
 * stage, steps, and takes it away again, so the next call can load the same name; Cleanup deletes
 * the folder.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Wobbo.Engine;

namespace Wobbo.Benchmarks;

/// <summary>Loading a stage-sized scene file on top of the main scene and unloading it again (a retry).</summary>
[MemoryDiagnoser]
public class SceneLoadBenchmarks
{
    private string root = null!;
    private Runtime rt = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The process id keeps benchmark processes that run at the same time out of each other's
        // folder.
        root = Path.Combine(Path.GetTempPath(), "wobbo-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(root);
        File.WriteAllText(Path.Combine(root, "Main.scene.json"), """{ "objects": [ { "name": "index" } ] }""");
        var sb = new StringBuilder("""{ "objects": [ { "name": "stage", "children": [""");
        for (var i = 0; i < 300; i++)
        {
            sb.Append(i == 0 ? "" : ",");
            // With two dollar signs only doubled braces interpolate, so the single braces of the
            // JSON stay literal.
            sb.Append($$"""
                { "name": "prop{{i}}", "position": [{{i % 20 * 0.5}}, {{i / 20 * 0.3}}],
                  "components": [
                    { "type": "SpriteRenderer", "Sprite": "art/props/block", "Color": "#FFCC00", "SortingOrder": {{i % 5}} },
                    { "type": "BoxCollider2D", "Size": [0.5, 0.5] } ] }
                """);
        }
        sb.Append("] } ] }");
        File.WriteAllText(Path.Combine(root, "StageBench.scene.json"), sb.ToString());
        rt = new Runtime(new RuntimeOptions { ContentRoot = root });
        rt.Scenes.AddSource(new FileSceneSource(root, new ComponentRegistry()));
        rt.Scenes.LoadMain("Main");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(root, recursive: true);

    [Benchmark]
    public void LoadAndUnload()
    {
        rt.Scenes.LoadAdditive("StageBench");
        rt.Step(1f / 60f);
        // The steps after this call are part of the figure, so unload work done in later frames is
        // counted.
        rt.Scenes.UnloadAsync("StageBench");
        rt.Step(1f / 60f);
        rt.Step(1f / 60f);
    }
}

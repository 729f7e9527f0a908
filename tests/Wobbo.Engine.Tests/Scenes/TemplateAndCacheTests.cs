/*
 * Checks how scene and template files become live objects, and when that needs the disk. Each test
 * builds a FileSceneSource and a Runtime through SceneTestContent, then either loads a scene,
 * which takes one step to go live, or instantiates a template directly. Tests on the shared
 * fixtures look at overrides, references and waking. The others write their own small content
 * folder and compare FilesRead around a load to show that nothing is read twice.
 */
using System.Numerics;

namespace Wobbo.Engine.Tests.Scenes;

public class TemplateAndCacheTests
{
    [Fact]
    public void Template_instances_take_overrides_and_point_at_their_own_parts()
    {
        var rt = SceneTestContent.Runtime(SceneTestContent.Source(SceneTestContent.Fixtures));
        var scene = SceneTestContent.Load(rt, "Templates");

        // These values are the baseline for bigBurst below, which shares the tag and the first two
        // children but differs in position, count and extra parts.
        var plain = scene.Find("burst")!;
        Assert.Equal(("Effect", new Vector3(0, 0, -1)), (plain.Tag, plain.LocalPosition));
        Assert.Equal(8, plain.RequireComponent<ParticleBurst>().Count);
        Assert.Equal(["spark", "smoke"], plain.Children.Select(c => c.Name));
        Assert.False(scene.Find("burst/smoke")!.ActiveSelf);

        var big = scene.Find("bigBurst")!;
        Assert.Equal(("Effect", new Vector3(3, 4, 0)), (big.Tag, big.LocalPosition));
        var burst = big.RequireComponent<ParticleBurst>();
        Assert.Equal((20, 2f), (burst.Count, burst.Speed));
        Assert.Equal("art/ring", big.RequireComponent<SpriteRenderer>().Sprite);
        Assert.Equal(["spark", "smoke", "trail"], big.Children.Select(c => c.Name));
        var spark = scene.Find("bigBurst/spark")!.RequireComponent<SpriteRenderer>();
        Assert.Equal(("art/bigspark", 3), (spark.Sprite, spark.SortingOrder));
        Assert.Equal(["glow", "extra"], scene.Find("bigBurst/spark")!.Children.Select(c => c.Name));
        Assert.True(scene.Find("bigBurst/smoke")!.ActiveInHierarchy);

        // A reference in a template must resolve inside its own instance: the Probe on burst
        // points at burst/spark and the one on bigBurst at bigBurst/spark.
        Assert.Same(scene.Find("burst/spark")!.GetComponent<SpriteRenderer>(), plain.RequireComponent<Probe>().body);
        Assert.Same(spark, big.RequireComponent<Probe>().body);
        Assert.Same(scene.Find("bigBurst/spark/glow"), big.RequireComponent<Probe>().grandchild);
    }

    [Fact]
    public void A_template_made_during_play_wakes_once_with_its_values()
    {
        var source = SceneTestContent.Source(SceneTestContent.Fixtures);
        var rt = SceneTestContent.Runtime(source);
        var host = rt.CreateObject("host");

        // No Step follows this call, so the asserts below hold only if the copy is built, attached
        // and woken inside Instantiate.
        var copy = source.Instantiate("prefabs/burst", rt.Scenes.Main!, host);

        Assert.Same(host, copy.Parent);
        Assert.True(copy.ActiveInHierarchy);
        var probe = copy.RequireComponent<Probe>();
        // The second number is the count that Awake saw, so the fields have to be filled in before
        // the component wakes.
        Assert.Equal((1, 1), (probe.awakeCalls, probe.countInAwake));
        Assert.Same(copy.Find("spark")!.GetComponent<SpriteRenderer>(), probe.body);
    }

    [Fact]
    public void A_reloaded_scene_is_built_from_memory_with_fresh_objects_and_lists()
    {
        using var content = new SceneTestContent()
            .Write("StageA1.scene.json", """{ "objects": [{ "template": "prefabs/p", "components": [{ "type": "Probe", "clips": [{ "key": "k" }] }] }] }""")
            .Write("prefabs/p.prefab.json", """{ "name": "p", "layer": "Ground" }""")
            .Write("layers.json", """{ "Ground": 8 }""");
        var source = SceneTestContent.Source(content.Root);
        var rt = SceneTestContent.Runtime(source);

        var first = SceneTestContent.Load(rt, "StageA1").Find("p")!.RequireComponent<Probe>();
        var reads = source.FilesRead;
        // Three files: the scene, the template it names, and layers.json, which turns "Ground"
        // into 8.
        Assert.Equal(3, reads);
        rt.Scenes.UnloadAsync("StageA1");
        rt.Step(1f / 60f);
        rt.Step(1f / 60f);
        // With the folder gone, Exists and the second load can only be answered from what the
        // source holds in memory.
        Directory.Delete(content.Root, recursive: true);

        Assert.True(rt.Scenes.Exists("StageA1"));
        var second = SceneTestContent.Load(rt, "StageA1").Find("p")!.RequireComponent<Probe>();
        Assert.Equal(reads, source.FilesRead);
        Assert.NotSame(first, second);
        Assert.Equal(8, second.GameObject.Layer);
        Assert.Equal("k", Assert.Single(second.clips).key);
        // A list shared with the kept data would carry one scene's changes into the next load, so
        // both the list and its element must be new.
        Assert.NotSame(first.clips, second.clips);
        Assert.NotSame(first.clips[0], second.clips[0]);
    }

    [Fact]
    public async Task A_scene_read_ahead_on_another_thread_builds_without_reading_again_and_a_broken_one_is_reported_by_its_load()
    {
        using var content = new SceneTestContent()
            .Write("StageA1.scene.json", """{ "objects": [{ "template": "prefabs/p" }] }""")
            .Write("prefabs/p.prefab.json", """{ "name": "p", "components": [{ "type": "Probe", "count": 3 }] }""")
            .Write("StageA2.scene.json", """{ "objects": [{ "name": "x", "components": [{ "type": "Probe", "count": "three" }] }] }""");
        var source = SceneTestContent.Source(content.Root);
        // StageA2 holds a bad count and StageA3 has no file, yet neither may throw here: awaiting
        // the task would rethrow it and fail the test.
        await Task.Run(() =>
        {
            source.ReadAhead("StageA1");
            source.ReadAhead("StageA2");
            source.ReadAhead("StageA3");
        });
        var reads = source.FilesRead;
        var rt = SceneTestContent.Runtime(source);

        Assert.Equal(3, SceneTestContent.Load(rt, "StageA1").Find("p")!.RequireComponent<Probe>().count);
        Assert.Equal(reads, source.FilesRead);
        rt.Scenes.LoadAdditive("StageA2");
        // The request alone does not fail; the error comes out of the step that carries out the
        // load, naming field, component, object and file.
        var e = Assert.Throws<SceneLoadException>(() => rt.Step(1f / 60f));
        Assert.Equal("field 'count' of Probe on 'x' expects a whole number, got \"three\" (scenes/StageA2.scene.json)", e.Message);
    }
}

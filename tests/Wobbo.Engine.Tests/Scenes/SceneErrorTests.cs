/*
 * Tests what a scene author sees when a scene or template file is wrong, and what a failed load
 * leaves behind. Each test writes small files into a SceneTestContent folder, if it needs any, and
 * loads them through a runtime or Instantiate; LoadFails wraps the common path for a faulty
 * StageA1 and hands back the message. Faults inside a scene come out of the runtime's next Step,
 * whereas a missing scene file fails in LoadAdditive itself. Probe, Wired and Explodes supply the
 * fields and failures that many rows need.
 */
namespace Wobbo.Engine.Tests.Scenes;

public class SceneErrorTests
{
    private const string File = "(scenes/StageA1.scene.json)";

    /// <summary>
    /// Puts the JSON array in as the scene's objects, loads the scene and returns the message of
    /// the SceneLoadException it must raise; a load that succeeds, or fails with another type,
    /// fails the test. Use more to add files, such as templates, before the runtime is made.
    /// </summary>
    private static string LoadFails(string objectsJson, Action<SceneTestContent>? more = null)
    {
        using var content = new SceneTestContent()
            .Write("StageA1.scene.json", "{ \"objects\": " + objectsJson + " }")
            .Write("layers.json", """{ "Default": 0, "Ground": 8 }""");
        more?.Invoke(content);
        var rt = SceneTestContent.Runtime(SceneTestContent.Source(content.Root));
        // LoadAdditive returns normally even for these faulty contents; the file's faults come out
        // in the Step after it.
        rt.Scenes.LoadAdditive("StageA1");
        return Assert.Throws<SceneLoadException>(() => rt.Step(1f / 60f)).Message;
    }

    /// <summary>
    /// Whole messages are compared, so a changed word or quote breaks a row. In reference paths
    /// "@." is the object itself, "@../y" a sibling and "@/nope" a path from the root. An object
    /// without a name of its own is told by its index, as in object #0, and a root object has '/'
    /// as its parent. Mood is no flags enum and takes one name, so "Calm|Happy" is refused; 32 is
    /// one past the last layer.
    /// </summary>
    [Theory]
    [InlineData("""[{ "name": "stage", "children": [{ "name": "eater", "components": [{ "type": "Sprit" }] }] }]""",
        "unknown component 'Sprit' on 'stage/eater' " + File)]
    [InlineData("""[{ "name": "x", "components": [{ "type": "Explodes" }] }]""",
        "Explodes on 'x' could not be made: boom " + File)]
    [InlineData("""[{ "name": "x", "components": [{ "type": "ArgumentProbe" }] }]""",
        "unknown component 'ArgumentProbe' on 'x' " + File)]
    [InlineData("""[{ "name": "wobbo", "components": [{ "type": "Probe", "speed": "fast" }] }]""",
        "field 'speed' of Probe on 'wobbo' expects a number, got \"fast\" " + File)]
    [InlineData("""[{ "name": "x", "components": [{ "type": "Probe", "count": 1.5 }] }]""",
        "field 'count' of Probe on 'x' expects a whole number, got 1.5 " + File)]
    [InlineData("""[{ "name": "x", "components": [{ "type": "Probe", "flag": null }] }]""",
        "field 'flag' of Probe on 'x' expects true or false, got null " + File)]
    [InlineData("""[{ "name": "x", "components": [{ "type": "Probe", "mood": "Sad" }] }]""",
        "field 'mood' of Probe on 'x' expects one of Calm, Happy, Cross, got \"Sad\" " + File)]
    [InlineData("""[{ "name": "x", "components": [{ "type": "Probe", "mood": "Calm|Happy" }] }]""",
        "field 'mood' of Probe on 'x' expects one of Calm, Happy, Cross, got \"Calm|Happy\" " + File)]
    [InlineData("""[{ "name": "x", "components": [{ "type": "Probe", "tint": "FF0000" }] }]""",
        "field 'tint' of Probe on 'x' expects a colour \"#RRGGBB\", \"#RRGGBBAA\" or [r,g,b,a], got \"FF0000\" " + File)]
    [InlineData("""[{ "name": "x", "components": [{ "type": "Probe", "offset": [1, 2, 3] }] }]""",
        "field 'offset' of Probe on 'x' expects [x,y], got [1, 2, 3] " + File)]
    [InlineData("""[{ "name": "x", "components": [{ "type": "Probe", "clips": [{ "key": "a", "volume": "loud" }] }] }]""",
        "field 'clips[0].volume' of Probe on 'x' expects a number, got \"loud\" " + File)]
    [InlineData("""[{ "name": "x", "components": [{ "type": "SpriteRenderer", "colr": "#FFFFFF" }] }]""",
        "unknown field 'colr' on SpriteRenderer at 'x' " + File)]
    [InlineData("""[{ "name": "x", "components": [{ "type": "Probe", "hints": [{ "txt": "a" }] }] }]""",
        "unknown field 'hints[0].txt' on Probe at 'x' " + File)]
    [InlineData("""[{ "name": "x", "components": [{ "type": "AudioSource", "IsPlaying": true }] }]""",
        "field 'IsPlaying' of AudioSource on 'x' is read-only " + File)]
    [InlineData("""[{ "name": "x", "components": [{ "type": "Probe", "target": "goal" }] }]""",
        "field 'target' of Probe on 'x' expects an object reference \"@path\", got \"goal\" " + File)]
    [InlineData("""[{ "name": "x", "components": [{ "type": "Probe", "body": "@x#Probe" }] }]""",
        "reference '@x#Probe' on 'x'.body names a Probe, but the field holds a SpriteRenderer " + File)]
    [InlineData("""[{ "name": "x", "components": [{ "type": "Probe", "target": "@/nope" }] }]""",
        "reference '@/nope' on 'x'.target does not resolve " + File)]
    [InlineData("""[{ "name": "x", "children": [{ "name": "y", "components": [{ "type": "Probe", "places": ["@../y", "@../../z"] }] }] }]""",
        "reference '@../../z' on 'x/y'.places[1] does not resolve " + File)]
    [InlineData("""[{ "name": "x", "components": [{ "type": "Probe", "body": "@../y" }] }, { "name": "y" }]""",
        "reference '@../y' on 'x'.body does not resolve: 'y' has no SpriteRenderer " + File)]
    [InlineData("""[{ "name": "x", "postion": [1, 2] }]""",
        "unknown key 'postion' on object 'x' (an object has name, template, tag, layer, active, position, rotation, scale, components, children) " + File)]
    [InlineData("""[{ "name": "x", "children": [{ "tag": "a" }] }]""",
        "object #0 under 'x' has no name " + File)]
    [InlineData("""[{ "name": "x", "scale": 2 }]""",
        "scale of 'x' expects [x,y] or [x,y,z], got 2 " + File)]
    [InlineData("""[{ "name": "x", "layer": "Grond" }]""",
        "unknown layer 'Grond' on 'x' " + File + "; scenes/layers.json names Default, Ground")]
    [InlineData("""[{ "name": "x", "layer": 32 }]""",
        "layer of 'x' expects a layer number 0..31 or a layer name, got 32 " + File)]
    [InlineData("""[{ "name": "x", "components": [{ "type": "Probe", "applyDefaults": true }] }]""",
        "Probe on 'x' has no ApplyDefaults() to run for applyDefaults " + File)]
    [InlineData("""[{ "name": "x", "components": [{ "type": "SpriteRenderer", "Sprite": "../../etc/passwd" }] }]""",
        "field 'Sprite' of SpriteRenderer on 'x' names '../../etc/passwd', outside the content folder; sprites and clips are named from it, such as \"art/ui/btn_ok\" " + File)]
    [InlineData("""[{ "name": "x", "components": [{ "type": "SpriteRenderer", "Sprite": "/usr/share/pixmaps/x" }] }]""",
        "field 'Sprite' of SpriteRenderer on 'x' names '/usr/share/pixmaps/x', outside the content folder; sprites and clips are named from it, such as \"art/ui/btn_ok\" " + File)]
    [InlineData("""[{ "name": "x", "components": [{ "type": "Probe", "clips": [{ "key": "a", "clip": "sounds/../../x" }] }] }]""",
        "field 'clips[0].clip' of Probe on 'x' names 'sounds/../../x', outside the content folder; sprites and clips are named from it, such as \"art/ui/btn_ok\" " + File)]
    [InlineData("""[{ "name": "x", "children": [{ "template": "/tmp/evil" }] }]""",
        "the template '/tmp/evil' of object #0 under 'x' must name a file inside the content folder, such as \"prefabs/burst\" " + File)]
    [InlineData("""[{ "template": "prefabs/../../outside" }]""",
        "the template 'prefabs/../../outside' of object #0 under '/' must name a file inside the content folder, such as \"prefabs/burst\" " + File)]
    [InlineData("""[{ "template": "C:\\Windows\\x" }]""",
        "the template 'C:\\Windows\\x' of object #0 under '/' must name a file inside the content folder, such as \"prefabs/burst\" " + File)]
    [InlineData("""[{ "name": "x", "children": [{ "name": "y", "components": [{ "type": "Wired", "parts": ["@."] }] }] }]""",
        "reference 'target' of Wired on 'x/y' is not set; set it in the scene, or mark the field [OptionalReference] if the part works without it " + File)]
    [InlineData("""[{ "name": "x", "components": [{ "type": "Wired", "target": "@.", "parts": ["@.", null] }] }]""",
        "reference 'parts' of Wired on 'x' is not set; set it in the scene, or mark the field [OptionalReference] if the part works without it " + File)]
    [InlineData("""[{ "name": "x", "components": [{ "type": "Wired", "target": "@.", "touches": 3 }] }]""",
        "field 'touches' of Wired on 'x' is play state, filled in while playing; a scene cannot set it " + File)]
    [InlineData("""[{ "name": "x", "components": [{ "type": "Wired", "target": "@.", "lastTouched": "@." }] }]""",
        "field 'lastTouched' of Wired on 'x' is play state, filled in while playing; a scene cannot set it " + File)]
    public void Authoring_mistakes_name_the_file_the_object_and_the_field(string objects, string message)
    {
        // Wired's references are required unless marked: a null inside parts makes the whole list
        // count as unset, while a target of "@." meets the need. In the row with places the first
        // path, "@../y", leads back to y itself and resolves, so the error names entry 1.
        Assert.Equal(message, LoadFails(objects));
    }

    [Fact]
    public void Broken_json_gives_the_line()
    {
        var message = LoadFails("""
            [
              { "name": "x" },
              { "name": "y" "tag": "z" }
            ]
            """);
        Assert.StartsWith("broken JSON in scenes/StageA1.scene.json at line 3, column ", message);
    }

    [Fact]
    public void Template_faults_name_the_template_and_where_it_is_used()
    {
        // An entry with no name shows its template path as the object name. The folder searched
        // depends on where the test content lies, so just the two ends of the message are
        // compared.
        var missing = LoadFails("""[{ "name": "a", "children": [{ "template": "prefabs/nope" }] }]""");
        Assert.StartsWith("template 'prefabs/nope' on 'a/prefabs/nope' (scenes/StageA1.scene.json) not found: looked for ", missing);
        Assert.EndsWith(Path.Combine("scenes", "prefabs", "nope.prefab.json"), missing);

        // Template a holds b, and b holds a again. The message gives the whole chain and blames
        // b's file, since the entry that closes the circle stands there.
        var loop = LoadFails("""[{ "template": "prefabs/a" }]""", c => c
            .Write("prefabs/a.prefab.json", """{ "name": "a", "children": [{ "template": "prefabs/b" }] }""")
            .Write("prefabs/b.prefab.json", """{ "name": "b", "children": [{ "template": "prefabs/a" }] }"""));
        Assert.Contains("template 'prefabs/a' on 'b/prefabs/a' (scenes/prefabs/b.prefab.json) contains itself (prefabs/a -> prefabs/b -> prefabs/a)", loop);

        // This template gives no name, so the object is called c, after the last part of the
        // template path, and the fault is laid to the prefab file rather than the scene.
        var inside = LoadFails("""[{ "template": "prefabs/c" }]""", c => c
            .Write("prefabs/c.prefab.json", """{ "components": [{ "type": "Probe", "speed": true }] }"""));
        Assert.Equal("field 'speed' of Probe on 'c' expects a number, got true (scenes/prefabs/c.prefab.json)", inside);
    }

    [Fact]
    public void A_missing_scene_names_the_scene_and_where_it_was_looked_for()
    {
        using var content = new SceneTestContent();
        var rt = SceneTestContent.Runtime(SceneTestContent.Source(content.Root));
        // No Step is needed here: the file is looked for in the call itself.
        var e = Assert.Throws<SceneLoadException>(() => rt.Scenes.LoadAdditive("StageZ9"));
        Assert.Contains("Scene 'StageZ9' was not found", e.Message);
        Assert.Contains("looked for " + Path.Combine(content.Root, "StageZ9.scene.json"), e.Message);
    }

    [Fact]
    public void A_failed_load_leaves_no_objects_behind()
    {
        using var content = new SceneTestContent().Write("T.scene.json", """{ "objects": [{ "name": "host" }] }""")
            .Write("prefabs/bad.prefab.json", """{ "name": "bad", "children": [{ "name": "k", "components": [{ "type": "Probe", "target": "@/missing" }] }] }""");
        var source = SceneTestContent.Source(content.Root);
        var rt = SceneTestContent.Runtime(source);
        var scene = SceneTestContent.Load(rt, "T");

        // The path host/bad/k shows that the copy is addressed as a part of host when its
        // reference fails, so host having no children afterwards means nothing of the half-built
        // copy stays attached.
        var e = Assert.Throws<SceneLoadException>(() => source.Instantiate("prefabs/bad", scene, scene.Find("host")));
        Assert.Equal("reference '@/missing' on 'host/bad/k'.target does not resolve (scenes/prefabs/bad.prefab.json)", e.Message);
        Assert.Empty(scene.Find("host")!.Children);
    }

    [Fact]
    public void A_scene_missing_a_reference_fails_before_anything_in_it_wakes_and_one_given_all_it_needs_loads()
    {
        // In Bad, object a has all it needs and stands before b, whose target is missing. If
        // objects woke one by one as they were built, a would raise the counter before b failed.
        using var content = new SceneTestContent()
            .Write("Bad.scene.json", """{ "objects": [{ "name": "a", "components": [{ "type": "Wired", "target": "@." }] }, { "name": "b", "components": [{ "type": "Wired" }] }] }""")
            .Write("Good.scene.json", """{ "objects": [{ "name": "a", "components": [{ "type": "Wired", "target": "@../b" }] }, { "name": "b" }] }""");
        var rt = SceneTestContent.Runtime(SceneTestContent.Source(content.Root));
        // Woken is static and counts over the whole test run, so the test compares it with its
        // value from before the load instead of 0.
        var woken = Wired.Woken;

        rt.Scenes.LoadAdditive("Bad");
        Assert.Throws<SceneLoadException>(() => rt.Step(1f / 60f));
        Assert.Equal(woken, Wired.Woken);

        // The same runtime goes on to load a complete scene, so the failed one must not block it.
        // The spare stays null without complaint because it is marked OptionalReference.
        var good = SceneTestContent.Load(rt, "Good");
        var wired = good.Find("a")!.GetComponent<Wired>()!;
        Assert.Same(good.Find("b"), wired.target);
        Assert.Null(wired.spare);
    }

    /// <summary>
    /// Instantiate does not refuse a copy with a required reference unset, unlike a scene load: the
    /// calling code can fill it in afterwards. RequiredReferences.Unset still reports it.
    /// </summary>
    [Fact]
    public void A_template_copied_while_playing_leaves_its_open_references_to_the_code_that_copies_it()
    {
        using var content = new SceneTestContent().Write("T.scene.json", """{ "objects": [{ "name": "host" }] }""")
            .Write("prefabs/w.prefab.json", """{ "name": "w", "components": [{ "type": "Wired" }] }""");
        var source = SceneTestContent.Source(content.Root);
        var scene = SceneTestContent.Load(SceneTestContent.Runtime(source), "T");

        var copy = source.Instantiate("prefabs/w", scene, scene.Find("host"));

        Assert.Null(copy.GetComponent<Wired>()!.target);
        // Only target is listed: parts is an empty list, which counts as set, spare is optional
        // and lastTouched is play state.
        Assert.Equal(["target"], RequiredReferences.Unset(copy.GetComponent<Wired>()!));
    }
}

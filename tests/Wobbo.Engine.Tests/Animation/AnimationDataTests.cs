/*
 * Tests how clip, controller and skeleton JSON becomes animation data through AnimationLibrary.
 * One group samples curves of the example clips at chosen times. The others check that a clip is
 * cached once read, and that broken or missing files raise AnimationDataException with a message
 * that locates the problem. The broken cases are rows of BrokenFiles, each written to its own
 * temporary content folder, so a case never touches the example data.
 */
namespace Wobbo.Engine.Tests.Animation;

public class AnimationDataTests
{
    /// <summary>
    /// Each row gives clip, curve index, time and expected value. In the second Hermite row the
    /// segment is 0.25 s long, and an in-tangent of 2 lowers its midpoint by 0.25 * 2 / 8 = 0.0625,
    /// from 0.85 to 0.7875. The step rows sit just below and exactly on 0.2 because the new value
    /// must already apply at the key's own time.
    /// </summary>
    [Theory]
    // linear between keys, and exactly on a key
    [InlineData("hero/wait", 0, 0.25f, 0.05f)]
    [InlineData("hero/wait", 0, 0.5f, 0.1f)]
    [InlineData("hero/wait", 0, 0.75f, 0.05f)]
    // Hermite: no tangents eases (halfway is the mean); an in-tangent of 2 at the last key pulls the curve down
    [InlineData("hero/hit", 0, 0.125f, 0.85f)]
    [InlineData("hero/hit", 0, 0.375f, 0.7875f)]
    // step holds the earlier key up to the next key's time
    [InlineData("hero/jump", 0, 0.19f, 0f)]
    [InlineData("hero/jump", 0, 0.2f, 15f)]
    [InlineData("hero/jump", 0, 0.4f, 15f)]
    [InlineData("hero/jump", 1, 0.2f, 0.6f)]
    [InlineData("hero/jump", 2, 0.1f, 1f)]
    [InlineData("hero/jump", 2, 0.3f, 0f)]
    // before the first and after the last key the end values hold
    [InlineData("hero/jump", 1, -1f, 1f)]
    [InlineData("hero/jump", 1, 9f, 0.2f)]
    public void Clip_curves_sample_at_known_times(string clip, int curve, float time, float expected)
    {
        var c = new AnimationLibrary(AnimFixture.Root).Clip(clip);
        // Compared to five decimals, since interpolated floats need not match the decimal literals
        // exactly.
        Assert.Equal(expected, c.Curves[curve].Evaluate(time), 5);
    }

    [Fact]
    public void Library_reads_each_file_once()
    {
        // A length is enough for a valid clip; a file without one is refused, as a row of
        // BrokenFiles shows.
        var root = AnimFixture.TempContent(("anim/a.clip.json", """{ "length": 1 }"""));
        var lib = new AnimationLibrary(root);
        var first = lib.Clip("a");
        // With the file gone, a second read from disk could not succeed, so the next call can only
        // be answered from what the library kept.
        File.Delete(Path.Combine(root, "anim/a.clip.json"));
        // Same compares references: callers share one clip object, and an equal copy would fail
        // here.
        Assert.Same(first, lib.Clip("a"));
    }

    /// <summary>
    /// Each row is a path, the text to write there, and fragments that must all occur in the error.
    /// The path also decides which loader is called. Fragments give the field as a path with
    /// zero-based indexes, so keys[1][0] is the time of the second key. A row should hold a single
    /// fault, otherwise another error may be raised before the expected one.
    /// </summary>
    public static TheoryData<string, string, string[]> BrokenFiles => new()
    {
        { "anim/x.controller.json", """{ "layers": [ }""", ["anim/x.controller.json", "broken JSON at line 1"] },
        { "anim/x.controller.json", """{ "layers": [ { "states": [ { "name": "a", "clip": "ok", "sped": 2 } ] } ] }""",
            ["anim/x.controller.json", "layers[0].states[0].sped", "unknown field"] },
        { "anim/x.controller.json", """{ "layers": [ { "states": [ { "name": "a", "clip": "ok" } ], "transitions": [ { "from": "a", "to": "b", "exitTime": 1 } ] } ] }""",
            ["layers[0].transitions[0].to", "no state 'b'"] },
        { "anim/x.controller.json", """{ "layers": [ { "states": [ { "name": "a", "clip": "ok" } ], "transitions": [ { "from": "any", "to": "a" } ] } ] }""",
            ["layers[0].transitions[0]", "needs a trigger, an exitTime, or both"] },
        { "anim/x.controller.json", """{ "triggers": ["go"], "layers": [ { "states": [ { "name": "a", "clip": "ok" } ], "transitions": [ { "from": "a", "to": "a", "trigger": "stop" } ] } ] }""",
            ["layers[0].transitions[0].trigger", "no trigger 'stop'"] },
        { "anim/x.controller.json", """{ "layers": [ { "states": [ { "name": "a", "clip": "nope" } ] } ] }""",
            ["anim/x.controller.json", "layers[0].states[0].clip", "animation clip 'nope' not found", "anim/nope.clip.json"] },
        { "anim/x.controller.json", """{ "layers": [ { "states": [ { "name": "a", "clip": "ok", "speed": "fast" } ] } ] }""",
            ["layers[0].states[0].speed", "expected a number, got \"fast\""] },
        { "anim/x.clip.json", """{ "length": 1, "curves": [ { "property": "position.z", "keys": [[0, 1]] } ] }""",
            ["anim/x.clip.json", "curves[0].property", "unknown property 'position.z'"] },
        { "anim/x.clip.json", """{ "length": 1, "curves": [ { "property": "position.x", "keys": [[0.5, 1], [0.5, 2]] } ] }""",
            ["curves[0].keys[1][0]", "key times must rise"] },
        { "anim/x.clip.json", """{ "length": 1, "curves": [ { "property": "sprite", "interpolation": "linear", "keys": [[0, "a"]] } ] }""",
            ["curves[0].interpolation", "'sprite' can only step"] },
        { "anim/x.clip.json", """{ "length": 1, "events": [ { "time": 2, "name": "late" } ] }""",
            ["events[0].time", "outside the clip"] },
        { "anim/x.clip.json", """{ "loop": true }""", ["anim/x.clip.json", "top level", "missing field 'length'"] },
        { "skeletons/x.skeleton.json", """{ "bones": [ { "name": "root" }, { "name": "arm", "parent": "body" } ] }""",
            ["skeletons/x.skeleton.json", "bones[1].parent", "parent bone 'body' is not listed before 'arm'"] },
        { "skeletons/x.skeleton.json", """{ "bones": [ { "name": "root" } ], "animations": { "wave": { "bones": { "arm": { "rotate": [ { "time": 0 } ] } } } } }""",
            ["animations.wave.bones.arm", "no bone 'arm'"] },
        { "skeletons/x.skeleton.json", """{ "bones": [ { "name": "root" } ], "animations": { "wave": { "bones": { "root": { "rotate": [ { "time": 0, "curve": "bouncy" } ] } } } } }""",
            ["animations.wave.bones.root.rotate[0].curve", "unknown curve 'bouncy'"] },
        { "skeletons/x.skeleton.json", """{ "bones": [ { "name": "root" } ], "animations": { "wave": { "bones": { "root": { "spin": [] } } } } }""",
            ["animations.wave.bones.root.spin", "unknown field"] },
        { "skeletons/x.skeleton.json", """{ "bones": [ { "name": "root" } ], "skins": { "red": { "hat": "art/hat" } } }""",
            ["skins.red.hat", "no slot 'hat'"] },
    };

    /// <summary>
    /// Fragments are matched instead of whole messages, so wording around them can change while the
    /// file, the field and the reason must stay.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void Broken_data_names_the_file_and_the_field(string path, string json, string[] fragments)
    {
        // The extra clip named ok lets controller rows refer to a clip that exists, leaving the
        // row's intended fault as the one to be reported.
        var root = AnimFixture.TempContent((path, json), ("anim/ok.clip.json", """{ "length": 1 }"""));
        var lib = new AnimationLibrary(root);
        // Cuts at the first dot, because names are passed without folder or double extension:
        // anim/x.controller.json becomes x.
        var name = Path.GetFileName(path).Split('.')[0];
        var e = Assert.Throws<AnimationDataException>(() =>
        {
            // The cast to object gives the three differently typed results a common type; the
            // value itself is dropped because the call is expected to throw.
            _ = path.EndsWith(".controller.json") ? lib.Controller(name)
                : path.EndsWith(".clip.json") ? lib.Clip(name)
                : (object)lib.Skeleton(name);
        });
        foreach (var f in fragments)
        {
            Assert.Contains(f, e.Message);
        }
    }

    /// <summary>
    /// The message must hold the full path under the content root, so that a wrong root can be told
    /// from a wrong name.
    /// </summary>
    [Fact]
    public void A_missing_file_says_where_it_was_looked_for()
    {
        var lib = new AnimationLibrary(AnimFixture.Root);
        var e = Assert.Throws<AnimationDataException>(() => lib.Skeleton("ghost"));
        Assert.Contains("skeleton 'ghost' not found", e.Message);
        Assert.Contains(Path.Combine(AnimFixture.Root, "skeletons/ghost.skeleton.json"), e.Message);
    }
}

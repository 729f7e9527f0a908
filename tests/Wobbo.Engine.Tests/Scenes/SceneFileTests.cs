/*
 * Checks that a well-formed scene file turns into the right objects, values and references. Most
 * tests load the same fixture scene through LoadFixture, each in a runtime of its own, and look at
 * one side of the result: field values, references, object keys or what Awake saw. The test for
 * applied defaults writes its own small scene instead, since the order of its steps is the point.
 * Expected values here and the fixture's JSON have to be changed together.
 */
using System.Numerics;

namespace Wobbo.Engine.Tests.Scenes;

public class SceneFileTests
{
    /// <summary>
    /// Builds a new runtime on the fixture folder for each call, so tests share no live objects.
    /// The scene comes back after one frame, which means Awake has already run on its active
    /// objects.
    /// </summary>
    private static (Runtime Rt, Scene Scene) LoadFixture(string name)
    {
        var rt = SceneTestContent.Runtime(SceneTestContent.Source(SceneTestContent.Fixtures));
        return (rt, SceneTestContent.Load(rt, name));
    }

    [Fact]
    public void Every_value_kind_reaches_its_field()
    {
        var (_, scene) = LoadFixture("Fixture");
        var p = scene.Find("stage")!.RequireComponent<Probe>();

        Assert.Equal(7, p.count);
        // Nine billion is above int's limit of 2,147,483,647, so this value would not survive a
        // detour through int.
        Assert.Equal(9_000_000_000L, p.big);
        Assert.Equal(2.5f, p.speed);
        Assert.Equal(0.125, p.ratio);
        Assert.True(p.flag);
        // Probe sets label to "unset" and maybe to 3 by itself, so the null found in each proves
        // that an explicit null was applied and not skipped.
        Assert.Null(p.label);
        Assert.Equal(Mood.Happy, p.mood);
        // Cross has the underlying value 2, as the third member counted from Calm at 0.
        Assert.Equal(Mood.Cross, p.moodByNumber);
        Assert.Equal(Sides.Left | Sides.Top, p.sides);
        Assert.Equal(Color.FromBytes(255, 128, 0), p.tint);
        Assert.Equal(Color.FromBytes(0, 255, 0, 128), p.tintWithAlpha);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), p.tintFromArray);
        Assert.Equal(new Vector2(1, 2), p.offset);
        Assert.Equal(new Vector3(3, 4, 0), p.flat);
        Assert.Equal(new Vector3(5, 6, 7), p.deep);
        Assert.Null(p.maybe);
        Assert.Equal([1, 2, 3], p.numbers);
        Assert.Equal(4, p.Level);

        // The first clip still has KeyedClip's own volume of 1 and no source, while the second has
        // 0.5 and an object, so list items can mix plain values and references.
        Assert.Collection(p.clips,
            c => Assert.Equal(("touch", "sounds/touch", 1f, (GameObject?)null), (c.key, c.clip, c.volume, c.source)),
            c => Assert.Equal(("drop", null, 0.5f, scene.Find("stage/box/lid")), (c.key, c.clip, c.volume, c.source)));
        // The 5 equals the default of the record's order parameter.
        Assert.Equal(new HintLine("Feed it", 5), p.hint);
        Assert.Equal([new HintLine("one", 1), new HintLine("two", 2)], p.hints);

        var box = scene.Find("stage/box")!.RequireComponent<SpriteRenderer>();
        Assert.Equal(("art/box", Color.FromBytes(0x33, 0x66, 0x99), SpriteDrawMode.Tiled, new Vector2(2, 1)),
            (box.Sprite, box.Color, box.DrawMode, box.Size));
    }

    [Fact]
    public void References_resolve_absolute_relative_forward_and_to_components()
    {
        var (_, scene) = LoadFixture("Fixture");
        var stage = scene.Find("stage")!;
        var goal = scene.Find("goal")!;
        var box = scene.Find("stage/box")!;
        var lid = scene.Find("stage/box/lid")!;
        var p = stage.RequireComponent<Probe>();

        // Identity is what matters here: a reference must give the live object in this scene, not
        // an equal copy.
        Assert.Same(goal, p.target);
        Assert.Same(goal, p.sibling);
        Assert.Same(lid, p.grandchild);
        Assert.Same(stage, p.self);
        // A field typed as a component, a base class or an interface receives the matching
        // component of the object referred to, not the object itself.
        Assert.Same(box.GetComponent<SpriteRenderer>(), p.body);
        Assert.Same(lid.GetComponent<SpriteRenderer>(), p.anyComponent);
        Assert.Same(box.GetComponent<SpriteRenderer>(), p.colorable);
        Assert.Equal([box, lid, goal], p.places);
        Assert.Equal([box.GetComponent<SpriteRenderer>()!, lid.GetComponent<SpriteRenderer>()!], p.renderers);
        // A member named like the entry's own "type" key is written with a leading dot.
        Assert.Equal([lid, box], p.type.Select(r => r.GameObject));
    }

    [Fact]
    public void Object_keys_set_tag_layer_transform_and_shown_flag()
    {
        var (_, scene) = LoadFixture("Fixture");
        var stage = scene.Find("stage")!;
        var box = scene.Find("stage/box")!;
        var lid = scene.Find("stage/box/lid")!;

        Assert.Equal(("Stage", 8), (stage.Tag, stage.Layer));
        Assert.Equal(new Vector3(1.5f, -2, 0), stage.LocalPosition);
        Assert.Equal(new Vector3(0, 0, 30), stage.LocalEulerAngles);
        Assert.Equal(new Vector3(2, 0.5f, 1), stage.LocalScale);
        Assert.Equal(("Untagged", 3), (box.Tag, box.Layer));
        Assert.Equal(new Vector3(0, 1, -2), box.LocalPosition);
        Assert.Equal(new Vector3(10, 20, 45), box.LocalEulerAngles);
        Assert.Equal(new Vector3(1, 2, 3), box.LocalScale);
        Assert.True(box.ActiveInHierarchy);
        // Only lid's own flag is off. Its parent box stays active, so the flag does not spread
        // upwards.
        Assert.False(lid.ActiveSelf);
        // Roots keep their order and leave out nested objects such as box and lid.
        Assert.Equal(["stage", "goal"], scene.Roots.Select(r => r.Name));
    }

    [Fact]
    public void Awake_sees_authored_values_of_every_object_once()
    {
        var (_, scene) = LoadFixture("Fixture");
        var p = scene.Find("stage")!.RequireComponent<Probe>();

        // Loading and the first frame together must wake a component once, not once for each
        // stage.
        Assert.Equal(1, p.awakeCalls);
        Assert.Equal(7, p.countInAwake);
        // The goal comes later in the file than the probe, and so does its sprite.
        Assert.Equal("art/flag", p.targetSpriteInAwake);
    }

    [Fact]
    public void Applied_defaults_read_the_object_before_authored_fields_override_them()
    {
        // Three objects separate the cases: a takes its defaults from position and sprite, b has
        // no sprite and authors one field itself, and c never asks for defaults.
        using var content = new SceneTestContent().Write("S.scene.json", """
            { "objects": [
              { "name": "a", "position": [1, 2], "components": [
                { "type": "SpriteRenderer", "Color": [1, 1, 1, 0.25] },
                { "type": "Remembers", "applyDefaults": true } ] },
              { "name": "b", "position": [1, 2], "components": [
                { "type": "Remembers", "applyDefaults": true, "startPosition": [9, 9, 9] } ] },
              { "name": "c", "components": [ { "type": "Remembers" } ] } ] }
            """);
        var rt = SceneTestContent.Runtime(SceneTestContent.Source(content.Root));
        var scene = SceneTestContent.Load(rt, "S");

        var a = scene.Find("a")!.RequireComponent<Remembers>();
        var b = scene.Find("b")!.RequireComponent<Remembers>();
        var c = scene.Find("c")!.RequireComponent<Remembers>();
        // The two-number position [1, 2] becomes (1, 2, 0), and the alpha is read from the sprite
        // after its authored colour was set.
        Assert.Equal((new Vector3(1, 2, 0), 0.25f), (a.startPosition, a.startAlpha));
        // ApplyDefaults first put (1, 2, 0) into startPosition, then the authored [9, 9, 9]
        // replaced it. With no SpriteRenderer on b, the alpha falls back to 1.
        Assert.Equal((new Vector3(9, 9, 9), 1f), (b.startPosition, b.startAlpha));
        // Without applyDefaults the field initialiser's -1 is still there.
        Assert.Equal(-1f, c.startAlpha);
    }
}

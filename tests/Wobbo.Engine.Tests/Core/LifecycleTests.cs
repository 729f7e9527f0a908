/*
 * Pins down the order of component callbacks, deferred destruction, transform arithmetic and
 * cloning. Most tests take a runtime with an empty main scene from NewRuntime, build objects by
 * hand, and step time forward. Probe components write their callbacks to a list, often shared
 * between objects, so one comparison shows the order across a hierarchy. The lists are cleared
 * between phases to keep each expected sequence short.
 */
using System.Numerics;
using Wobbo.Engine;

namespace Wobbo.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Logs each callback as "Id.callback". Probes given the same Log list produce one interleaved
    /// sequence; otherwise each has a list of its own.
    /// </summary>
    private sealed class Probe : Component, IUpdatable, IFixedUpdatable
    {
        public List<string> Log { get; set; } = [];
        public string Id { get; set; } = "";

        protected internal override void Awake() => Log.Add(Id + ".awake");
        protected internal override void OnEnable() => Log.Add(Id + ".enable");
        protected internal override void Start() => Log.Add(Id + ".start");
        public void Update() => Log.Add(Id + ".update");
        public void FixedUpdate() => Log.Add(Id + ".fixed");
        protected internal override void OnDisable() => Log.Add(Id + ".disable");
        protected internal override void OnDestroy() => Log.Add(Id + ".destroy");
    }

    private static (Runtime rt, Scene main) NewRuntime()
    {
        var rt = new Runtime();
        rt.Scenes.Register("Main", _ => { });
        return (rt, rt.Scenes.LoadMain("Main"));
    }

    [Fact]
    public void Parent_wakes_before_child_and_start_precedes_first_update()
    {
        var (rt, main) = NewRuntime();
        var log = new List<string>();
        var parent = main.CreateObject("p");
        // The parent is switched off before any probe is added, which holds back Awake and
        // OnEnable for the whole subtree until it is shown.
        parent.SetActive(false);
        var child = main.CreateObject("c", parent);
        // The child's probe is added first on purpose: the expected parent-first order must then
        // come from the hierarchy and not from the order of adding.
        child.AddComponent(new Probe { Id = "c", Log = log });
        parent.AddComponent(new Probe { Id = "p", Log = log });
        Assert.Empty(log);

        parent.SetActive(true);
        // A step of 0.02 seconds is long enough for one fixed update, which comes after Start and
        // before Update.
        rt.Step(0.02f);

        Assert.Equal(["p.awake", "p.enable", "c.awake", "c.enable", "p.start", "c.start", "p.fixed", "c.fixed", "p.update", "c.update"], log);
    }

    [Fact]
    public void Hidden_objects_get_no_calls_and_destroy_runs_children_first_at_end_of_frame()
    {
        var (rt, main) = NewRuntime();
        var log = new List<string>();
        var parent = main.CreateObject("p");
        parent.AddComponent(new Probe { Id = "p", Log = log });
        var child = main.CreateObject("c", parent);
        child.AddComponent(new Probe { Id = "c", Log = log });
        rt.Step(0.01f);
        log.Clear();

        parent.SetActive(false);
        rt.Step(0.01f);
        Assert.Equal(["p.disable", "c.disable"], log);
        log.Clear();

        parent.SetActive(true);
        // Destroy only marks the object. It is still enabled and updated in the coming step, and
        // teardown follows at the end of it, the child's disable and destroy before the parent's.
        parent.Destroy();
        Assert.False(parent.IsDestroyed);
        rt.Step(0.01f);
        Assert.True(parent.IsDestroyed && child.IsDestroyed);
        Assert.Equal(["p.enable", "c.enable", "p.update", "c.update", "c.disable", "c.destroy", "p.disable", "p.destroy"], log);
        Assert.Empty(main.Roots);
    }

    [Fact]
    public void Delayed_destroy_waits_for_game_time()
    {
        var (rt, main) = NewRuntime();
        var o = main.CreateObject("burst");
        o.Destroy(1f);
        // 0.95 seconds is short of the one second delay; the further 0.1 brings the total to 1.05
        // and passes it.
        rt.Advance(0.95f);
        Assert.False(o.IsDestroyed);
        rt.Advance(0.1f);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void World_transform_composes_parent_rotation_and_scale()
    {
        var (_, main) = NewRuntime();
        var p = main.CreateObject("p");
        p.LocalPosition = new(10, 0, 1);
        p.LocalRotation = 90;
        p.LocalScale = new(2, 2, 1);
        var c = main.CreateObject("c", p);
        c.LocalPosition = new(1, 0, -3);

        // Scale, then rotation, then offset: local (1, 0) doubles to (2, 0), turns by 90 degrees
        // to (0, 2) and moves to (10, 2). Z is 1 + (-3 * 1) = -2.
        Assert.Equal(10, c.Position.X, 4);
        Assert.Equal(2, c.Position.Y, 4);
        Assert.Equal(-2, c.Position.Z, 4);
        Assert.Equal(90, c.Rotation, 4);

        // Setting the world position runs the same steps backwards: (10, -4) less (10, 0) is (0,
        // -4), turned back it is (-4, 0), and halved it is (-2, 0).
        c.Position = new(10, -4, 0);
        Assert.Equal(-2, c.LocalPosition.X, 4);
        Assert.Equal(0, c.LocalPosition.Y, 4);

        // The local position for a world point, without moving there: what a tween to that point ends on.
        var at = c.LocalPositionAt(new(12, 6, 5));
        Assert.Equal((3f, -1f, 4f), (MathF.Round(at.X, 4), MathF.Round(at.Y, 4), MathF.Round(at.Z, 4)));
        Assert.Equal(-2, c.LocalPosition.X, 4);
        Assert.Equal(new Vector3(7, 8, 9), main.CreateObject("root").LocalPositionAt(new(7, 8, 9)));

        // The child's world position has been read already, so a value kept from before the parent
        // moved would show up here as 10.
        p.LocalPosition = new(0, 0, 0);
        Assert.Equal(0, c.Position.X, 4);
    }

    [Fact]
    public void Clone_copies_subtree_and_points_inner_references_at_the_copies()
    {
        var (rt, main) = NewRuntime();
        var template = main.CreateObject("tpl");
        var inner = main.CreateObject("inner", template);
        var probe = template.AddComponent(new Probe { Id = "tpl" });
        var holder = inner.AddComponent<RefHolder>();
        // Target lies inside the cloned subtree and must be remapped to the copy, while Outside
        // lies beyond it and must stay the same object.
        holder.Target = template;
        holder.Outside = main.CreateObject("outside");
        holder.Names = ["a"];
        rt.Step(0.01f);

        var copy = template.Clone(name: "copy");
        var copyHolder = copy.Find("inner")!.RequireComponent<RefHolder>();
        Assert.Same(copy, copyHolder.Target);
        Assert.Same(holder.Outside, copyHolder.Outside);
        // The list has to be a new instance, or a change to the copy's names would also change the
        // template's.
        Assert.NotSame(holder.Names, copyHolder.Names);
        Assert.NotSame(probe, copy.GetComponent<Probe>());
        rt.Step(0.01f);
        Assert.Contains("tpl.start", copy.RequireComponent<Probe>().Log);
    }

    private sealed class RefHolder : Component
    {
        public GameObject? Target;
        public GameObject? Outside;
        public List<string> Names = [];
    }
}

/*
 * Reads an animation controller from JSON into an immutable-looking graph in which names have
 * become list positions. Parse collects the triggers first, then hands them to ParseLayer for each
 * layer, which reads the states before the default and the transitions, since both of those refer
 * to states by name. StateIndex does that lookup and turns an unknown name into an error at the
 * node that holds it. In the result −1 stands for "any state" in From and for "no trigger" in
 * Trigger.
 */
namespace Wobbo.Engine;

/// <summary>A state of an animator layer: a clip played at a speed, looping or not.</summary>
public sealed record AnimatorState(string Name, AnimationClip Clip, float Speed, bool Loop);

/// <summary>
/// A way from one state (or from any, <see cref="From"/> −1) to another. It fires once its trigger is set
/// (when it has one) and its exit time is reached (when it has one); the trigger is then used up.
/// </summary>
public sealed record AnimatorTransition(int From, int To, int Trigger, bool HasExitTime, float ExitTime, float Duration, bool CanTransitionToSelf);

/// <summary>
/// DefaultState and the From and To of each transition are positions in States, so reordering or
/// removing states without remapping those numbers would make them point at the wrong state.
/// </summary>
public sealed record AnimatorLayer(string Name, float Weight, int DefaultState, IReadOnlyList<AnimatorState> States, IReadOnlyList<AnimatorTransition> Transitions)
{
    /// <summary>
    /// Compares names exactly, case included, and gives −1 when none matches; StateIndex relies on
    /// that −1 to raise its error.
    /// </summary>
    public int IndexOf(string state)
    {
        for (var i = 0; i < States.Count; i++)
        {
            if (States[i].Name == state)
            {
                return i;
            }
        }
        return -1;
    }
}

/// <summary>An animation graph authored in anim/&lt;name&gt;.controller.json: layers of states joined by transitions, and trigger parameters.</summary>
public sealed class AnimatorController
{
    /// <summary>
    /// Reserved for a transition's "from"; ParseLayer refuses it as a state name, so the word has
    /// one meaning there.
    /// </summary>
    public const string AnyState = "any";

    /// <summary>
    /// Checks nothing itself; Parse has already rejected duplicate triggers and an empty layer
    /// list.
    /// </summary>
    internal AnimatorController(string name, string file, IReadOnlyList<string> triggers, IReadOnlyList<AnimatorLayer> layers)
    {
        Name = name;
        File = file;
        Triggers = triggers;
        Layers = layers;
    }

    public string Name { get; }
    public string File { get; }
    public IReadOnlyList<string> Triggers { get; }

    /// <summary>Layer 0 is the base layer; later layers lay their curves over it by their weight.</summary>
    public IReadOnlyList<AnimatorLayer> Layers { get; }

    /// <summary>
    /// Gives the number that a transition's Trigger holds. An unknown name gives −1, which in a
    /// transition means "no trigger", so test for it before comparing the two.
    /// </summary>
    public int TriggerIndex(string trigger)
    {
        for (var i = 0; i < Triggers.Count; i++)
        {
            if (Triggers[i] == trigger)
            {
                return i;
            }
        }
        return -1;
    }

    internal static AnimatorController Parse(string file, string name, string json, Func<string, AnimationClip> clips) =>
        DataNode.ParseFile(file, json, root =>
        {
            root.Object("triggers", "layers");
            var triggers = new List<string>();
            if (root.TryField("triggers", out var tn))
            {
                foreach (var t in tn.Items())
                {
                    var trigger = t.String();
                    if (triggers.Contains(trigger))
                    {
                        throw t.Error($"trigger '{trigger}' is listed twice");
                    }
                    triggers.Add(trigger);
                }
            }
            var layerNodes = root.Field("layers").Items();
            // Refusing an empty list here guarantees that Layers[0], the base layer, exists.
            if (layerNodes.Count == 0)
            {
                throw root.Field("layers").Error("a controller needs at least one layer");
            }
            // ToArray runs ParseLayer now, inside the ParseFile callback, rather than whenever the
            // layers are first enumerated.
            var layers = layerNodes.Select(l => ParseLayer(l, triggers, clips)).ToArray();
            return new AnimatorController(name, file, triggers, layers);
        });

    private static AnimatorLayer ParseLayer(DataNode node, List<string> triggers, Func<string, AnimationClip> clips)
    {
        node.Object("name", "weight", "default", "states", "transitions");
        var states = new List<AnimatorState>();
        var stateNodes = node.Field("states").Items();
        if (stateNodes.Count == 0)
        {
            throw node.Field("states").Error("a layer needs at least one state");
        }
        foreach (var s in stateNodes)
        {
            s.Object("name", "clip", "speed", "loop");
            var stateName = s.String("name");
            // A repeated name would leave the later state unreachable by name, because IndexOf
            // stops at the first match.
            if (stateName == AnyState || states.Any(x => x.Name == stateName))
            {
                throw s.Field("name").Error(stateName == AnyState ? $"'{AnyState}' names every state and cannot be a state" : $"state '{stateName}' is listed twice");
            }
            var clipNode = s.Field("clip");
            AnimationClip clip;
            // The clip lookup's own message lacks the place in this controller that asked for it,
            // so file and node path are put in front and the first exception is kept as the inner
            // one.
            try
            {
                clip = clips(clipNode.String());
            }
            catch (AnimationDataException e)
            {
                throw new AnimationDataException($"{clipNode.File}: {clipNode.Path}: {e.Message}", e);
            }
            var speed = s.Number("speed", 1f);
            // Zero is accepted; only speeds below it are refused.
            if (speed < 0f)
            {
                throw s.Field("speed").Error("the speed cannot be negative");
            }
            // A state that leaves out "loop" takes the setting of its clip.
            states.Add(new AnimatorState(stateName, clip, speed, s.Bool("loop", clip.Loop)));
        }
        // A provisional layer, so StateIndex can search the states and name the layer in errors;
        // its default and empty transitions are replaced in the returned copy.
        var layer = new AnimatorLayer(node.String("name", "Base Layer")!, node.Number("weight", 1f), 0, states, []);
        var defaultState = 0;
        if (node.TryField("default", out var dn))
        {
            defaultState = StateIndex(layer, dn, allowAny: false);
        }
        var transitions = new List<AnimatorTransition>();
        if (node.TryField("transitions", out var trn))
        {
            foreach (var t in trn.Items())
            {
                t.Object("from", "to", "trigger", "exitTime", "duration", "canTransitionToSelf");
                var from = StateIndex(layer, t.Field("from"), allowAny: true);
                var to = StateIndex(layer, t.Field("to"), allowAny: false);
                var trigger = -1;
                if (t.TryField("trigger", out var tt))
                {
                    trigger = triggers.IndexOf(tt.String());
                    if (trigger < 0)
                    {
                        throw tt.Error($"no trigger '{tt.String()}' among the controller's triggers");
                    }
                }
                var hasExit = t.Has("exitTime");
                // With neither condition, nothing would determine when the transition fires.
                if (trigger < 0 && !hasExit)
                {
                    throw t.Error("a transition needs a trigger, an exitTime, or both");
                }
                var duration = t.Number("duration", 0f);
                if (duration < 0f)
                {
                    throw t.Field("duration").Error("the duration cannot be negative");
                }
                // A missing exitTime is stored as 0, so only HasExitTime tells it apart from an
                // authored 0.
                transitions.Add(new AnimatorTransition(from, to, trigger, hasExit, t.Number("exitTime", 0f), duration, t.Bool("canTransitionToSelf", true)));
            }
        }
        // Transitions from any state are tried before those of the current state.
        var ordered = transitions.Where(t => t.From < 0).Concat(transitions.Where(t => t.From >= 0)).ToArray();
        // Where keeps authored order inside both groups: transitions from idle, any, run, any end
        // up as any, any, idle, run.
        return layer with { DefaultState = defaultState, Transitions = ordered };
    }

    private static int StateIndex(AnimatorLayer layer, DataNode node, bool allowAny)
    {
        var name = node.String();
        // Where "any" is not allowed it falls through to the search, finds no state of that name
        // and is reported as unknown.
        if (allowAny && name == AnyState)
        {
            return -1;
        }
        var i = layer.IndexOf(name);
        return i >= 0 ? i : throw node.Error($"no state '{name}' in layer '{layer.Name}'");
    }
}

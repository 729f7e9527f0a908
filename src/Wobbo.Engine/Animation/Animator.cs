/*
 * Runs each layer of a controller as a small state machine and writes the blended curve values to
 * game objects. EnsureController loads the data and creates run state and trigger flags on first
 * use; EnsureBound then maps each curve to a Channel, one per object and property. Update first
 * advances the layers and takes transitions, then resets the channels to their captured defaults,
 * blends the layers into them in order, writes them out and finally raises clip events. Triggers
 * and channels are shared by the layers, so layer order matters in both advancing and blending.
 */
namespace Wobbo.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object and the children its clips name. Every frame
/// each layer's state moves on, transitions whose conditions hold fire (using up their trigger), and the
/// curves are written: a property some clip of the controller keys takes its value at the start
/// (its default) whenever the playing states do not key it, so the animator alone owns what it animates.
/// A trigger that no transition can take yet stays set until one takes it or it is reset.
/// </summary>
public sealed class Animator : Component, IUpdatable
{
    private string? controllerName;
    private AnimatorController? data;
    private LayerRun[] layers = [];
    private bool[] triggers = [];
    /// <summary>
    /// One entry for each distinct pair of object and property, so curves from different clips or
    /// layers that key the same thing meet in one value.
    /// </summary>
    private Channel[] channels = [];
    /// <summary>
    /// Indexed by layer, state and curve; the value is a position in channels.
    /// </summary>
    private int[][][] curveChannels = [];
    /// <summary>
    /// Indexed by layer, state and channel; true where that state's clip has a curve for the
    /// channel.
    /// </summary>
    private bool[][][] stateKeys = [];
    /// <summary>
    /// Separate from data because triggers can be set and states queried once the controller is
    /// loaded, before any object has been looked up.
    /// </summary>
    private bool bound;

    /// <summary>Controller name: anim/&lt;name&gt;.controller.json under the content folder.</summary>
    public string? Controller
    {
        get => controllerName;
        set
        {
            if (controllerName == value)
            {
                return;
            }
            // Nothing is loaded here. The next use builds fresh layers in their default states
            // with clear triggers, and the next binding captures new defaults from the objects as
            // they are then. Assigning the same name returns above and so keeps the running state.
            controllerName = value;
            data = null;
            bound = false;
        }
    }

    /// <summary>Multiplies every state's speed.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Raised with the event's name when a playing clip passes one of its events.</summary>
    public event Action<string>? ClipEvent;

    public AnimatorController ControllerData => EnsureController();

    /// <summary>
    /// Binds here so that the defaults are captured before the first Update writes anything.
    /// </summary>
    protected internal override void Start() => EnsureBound();

    public void SetTrigger(string trigger)
    {
        var i = TriggerIndex(trigger);
        triggers[i] = true;
    }

    public void ResetTrigger(string trigger)
    {
        var i = TriggerIndex(trigger);
        triggers[i] = false;
    }

    /// <summary>True while the trigger is set and not yet used up by a transition.</summary>
    public bool IsTriggerSet(string trigger)
    {
        var i = TriggerIndex(trigger);
        return triggers[i];
    }

    /// <summary>Jumps to a state at once, with no transition, at a point of its clip (0 = the start).</summary>
    public void Play(string state, int layer = 0, float normalisedTime = 0f)
    {
        var c = EnsureController();
        // Also range-checks the layer, which must come before the indexing below.
        var run = Layer(layer);
        var index = c.Layers[layer].IndexOf(state);
        if (index < 0)
        {
            throw new ArgumentException($"animator controller '{c.Name}' ({c.File}) has no state '{state}' in layer '{c.Layers[layer].Name}'.", nameof(state));
        }
        // A duration of zero also drops a blend in progress. Enter sets the time to zero, so the
        // start point has to be applied afterwards.
        run.Enter(index, 0f);
        var st = c.Layers[layer].States[index];
        // A negative start counts as 0; 0.5 on a clip of length 2 gives t = 1. A state that does
        // not loop may start past its end, and ApplyState then holds it at the clip's length.
        var t = Math.Max(normalisedTime, 0f) * st.Clip.Length;
        run.Time = st.Loop ? Playhead.Wrap(t, st.Clip.Length, out run.Passes) : t;
    }

    /// <summary>
    /// During a blend this is already the state being entered, not the one being left.
    /// </summary>
    public string CurrentStateName(int layer = 0) => EnsureController().Layers[layer].States[Layer(layer).State].Name;

    public bool IsInState(string state, int layer = 0) => CurrentStateName(layer) == state;

    public bool IsInTransition(int layer = 0) => Layer(layer).From >= 0;

    /// <summary>Time in the current state in clip lengths; the whole part counts the finished loops (a held clip keeps rising past 1).</summary>
    public float NormalisedTime(int layer = 0)
    {
        var run = Layer(layer);
        var st = EnsureController().Layers[layer].States[run.State];
        // With a clip of length 2, two finished passes and Time 0.5, the result is 2 + 0.5 / 2 =
        // 2.25.
        return run.Passes + run.Time / st.Clip.Length;
    }

    public void Update()
    {
        // Needed here as well as in Start, because Controller may have been changed since.
        EnsureBound();
        var c = data!;
        var dt = Runtime.Clock.DeltaTime * Speed;
        for (var l = 0; l < layers.Length; l++)
        {
            Advance(c.Layers[l], layers[l], dt);
        }
        // Apply mixes onto whatever a channel holds, so last frame's values must be cleared first;
        // channels that no playing state keys then end at their defaults.
        for (var i = 0; i < channels.Length; i++)
        {
            channels[i].Reset();
        }
        // Later layers mix over the result of earlier ones: if layer 0 leaves 10 and a layer of
        // weight 0.5 keys 20, the channel ends at 15.
        for (var l = 0; l < layers.Length; l++)
        {
            Apply(l, c.Layers[l], layers[l]);
        }
        for (var i = 0; i < channels.Length; i++)
        {
            channels[i].Write();
        }
        // Events wait until the values are written, so a handler sees this frame's pose. The spans
        // were recorded in Advance, and a handler that calls Play does not alter them because
        // Enter leaves them alone.
        for (var l = 0; l < layers.Length; l++)
        {
            var run = layers[l];
            FireEvents(c.Layers[l], run.EvState, run.EvPrev, run.EvCur);
            FireEvents(c.Layers[l], run.FromEvState, run.FromEvPrev, run.FromEvCur);
        }
    }

    private void Advance(AnimatorLayer layer, LayerRun run, float dt)
    {
        var st = layer.States[run.State];
        // A state standing at its very start gets -1, so that an exit time of 0 counts as crossed
        // in the first step; with a previous value of 0 the strict comparison in ExitReached would
        // miss it.
        var prevN = run.Fresh && run.Time == 0f && run.Passes == 0 ? -1f : run.Passes + run.Time / st.Clip.Length;
        // Recorded before a transition can change State, so the state that has just moved still
        // raises its events for this step.
        run.EvState = run.State;
        Step(st, ref run.Time, ref run.Passes, run.Fresh, dt, out run.EvPrev, out run.EvCur);
        run.Fresh = false;
        var curN = run.Passes + run.Time / st.Clip.Length;

        // Cleared on each step, or a finished blend would keep raising the old state's last span
        // of events.
        run.FromEvState = -1;
        if (run.From >= 0)
        {
            run.FromEvState = run.From;
            Step(layer.States[run.From], ref run.FromTime, ref run.FromPasses, false, dt, out run.FromEvPrev, out run.FromEvCur);
            // Blend time follows dt, which includes the animator's Speed but not the speed of
            // either state.
            run.Blend += dt;
            if (run.Blend >= run.BlendDuration)
            {
                run.From = -1;
            }
            // No transition is tested while a blend runs, nor in the step that ends it; triggers
            // set meanwhile stay set for a later frame.
            return;
        }

        var transitions = layer.Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            // Transitions are tried in list order and the first whose conditions all hold wins. A
            // negative From matches any state, though it re-enters the current one only with
            // CanTransitionToSelf; a negative Trigger means that none is required.
            var tr = transitions[i];
            if ((tr.From >= 0 && tr.From != run.State)
                || (tr.From < 0 && tr.To == run.State && !tr.CanTransitionToSelf)
                || (tr.Trigger >= 0 && !triggers[tr.Trigger])
                || (tr.HasExitTime && !ExitReached(tr.ExitTime, st.Loop, prevN, curN)))
            {
                continue;
            }
            if (tr.Trigger >= 0)
            {
                // Used up only after all conditions have held. The flags are shared between
                // layers, so a trigger taken by one layer is gone for the layers advanced after it
                // in the same frame.
                triggers[tr.Trigger] = false;
            }
            // The new state stays at time 0 for this frame and first moves in the next Update; the
            // break keeps a layer to one transition per step.
            run.Enter(tr.To, tr.Duration);
            break;
        }
    }

    private static void Step(AnimatorState st, ref float time, ref int passes, bool fresh, float dt, out float evPrev, out float evCur)
    {
        // A fresh state at time zero reports BeforeStart instead of 0, so the event walk can tell
        // a first step from one that resumes at 0.
        evPrev = fresh && time == 0f ? Playhead.BeforeStart : time;
        var cur = time + dt * st.Speed;
        // Events get the time before wrapping: from 0.9 with dt 0.2 and speed 1 the span is 0.9 to
        // 1.1 even when the clip's length is 1, while a looping state stores the wrapped time and
        // adds the passes.
        evCur = cur;
        if (st.Loop)
        {
            time = Playhead.Wrap(cur, st.Clip.Length, out var p);
            passes += p;
        }
        else
        {
            time = cur;
        }
    }

    /// <summary>
    /// An exit time below 1 on a looping state is met each time a pass crosses that fraction; otherwise it
    /// is met once the state has run that many lengths.
    /// </summary>
    private static bool ExitReached(float exitTime, bool loop, float prevN, float curN)
    {
        if (loop && exitTime < 1f)
        {
            // Finds the latest pass whose exit point lies at or before curN, then asks whether
            // that point came after prevN. With exit time 0.75, a step from 1.6 to 1.8 gives m = 1
            // and 1.75 > 1.6, so it is met; the next step, 1.8 to 2.0, again gives 1.75 and is
            // not. The test m >= 0 rejects points before the start, which would otherwise pass
            // when prevN is -1.
            var m = MathF.Floor(curN - exitTime);
            return m >= 0f && m + exitTime > prevN;
        }
        // Stays true once reached, so a trigger that arrives later can still use the transition.
        return curN >= exitTime;
    }

    private void Apply(int l, AnimatorLayer layer, LayerRun run)
    {
        // The first layer is the base and ignores its authored weight.
        var w = l == 0 ? 1f : layer.Weight;
        if (run.From >= 0)
        {
            // The division is sound because Enter sets From to a state only together with a
            // positive BlendDuration.
            var f = Math.Clamp(run.Blend / run.BlendDuration, 0f, 1f);
            // The state being left goes first, at full weight where both states key a channel, and
            // the new one then mixes over it. With layer weight 1 and f = 0.25, values 10 and 20
            // give 10 + (20 - 10) * 0.25 = 12.5, with no pull towards the default. A channel only
            // the old state keys gets weight 0.75, so from default 0 its 10 becomes 7.5.
            ApplyState(l, layer.States[run.From], run.From, run.FromTime, w, w * (1f - f), stateKeys[l][run.State]);
            ApplyState(l, layer.States[run.State], run.State, run.Time, w * f, w * f, null);
        }
        else
        {
            ApplyState(l, layer.States[run.State], run.State, run.Time, w, w, null);
        }
    }

    /// <param name="shared">weight for channels <paramref name="otherKeys"/> also keys (or all, when null)</param>
    /// <param name="own">weight for channels only this state keys: a state being left fades them to their defaults</param>
    private void ApplyState(int l, AnimatorState st, int s, float time, float shared, float own, bool[]? otherKeys)
    {
        // A state that does not loop keeps counting past its end, so its time is held at the
        // clip's length for sampling.
        var t = Math.Min(time, st.Clip.Length);
        var curves = st.Clip.Curves;
        var map = curveChannels[l][s];
        for (var i = 0; i < map.Length; i++)
        {
            var ch = channels[map[i]];
            var a = otherKeys is null || otherKeys[map[i]] ? shared : own;
            if (a <= 0f)
            {
                continue;
            }
            var curve = curves[i];
            switch (curve.Property)
            {
                case ClipProperty.Sprite:
                    // Sprites cannot be mixed, so the curve takes over only at half weight or
                    // more. In a base layer blend where both states key the sprite, the change
                    // therefore comes halfway through.
                    if (a >= 0.5f)
                    {
                        ch.Sprite = curve.EvaluateSprite(t);
                    }
                    break;
                case ClipProperty.Active:
                    if (a >= 0.5f)
                    {
                        ch.Value = curve.Evaluate(t);
                    }
                    break;
                default:
                    // Moves the value by the share a from what earlier states and layers left
                    // towards this curve.
                    ch.Value += (curve.Evaluate(t) - ch.Value) * a;
                    break;
            }
        }
    }

    private void FireEvents(AnimatorLayer layer, int state, float prev, float cur)
    {
        // A negative state means that no span was recorded, and without a listener the walk would
        // have no effect.
        if (state < 0 || ClipEvent is null)
        {
            return;
        }
        var st = layer.States[state];
        if (st.Clip.Events.Count == 0)
        {
            return;
        }
        var visitor = new EventVisitor(this, st.Clip);
        Playhead.Walk(st.Clip.EventTimes, st.Clip.Length, st.Loop, prev, cur, ref visitor);
    }

    private struct EventVisitor(Animator owner, AnimationClip clip) : IPlayheadVisitor
    {
        /// <summary>
        /// The event is read anew for each call, since a handler may unsubscribe in the middle of
        /// the walk and leave it null.
        /// </summary>
        public readonly void OnEvent(int index) => owner.ClipEvent?.Invoke(clip.Events[index].Name);

        /// <summary>
        /// Nothing to do here: Step has already counted the passes.
        /// </summary>
        public readonly void OnPassEnd(float overshoot)
        {
        }
    }

    private LayerRun Layer(int layer)
    {
        // Must come first, since layers is empty or belongs to the former controller until the
        // data is loaded.
        EnsureController();
        if (layer < 0 || layer >= layers.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), $"animator controller '{data!.Name}' has {layers.Length} layer(s), no layer {layer}.");
        }
        return layers[layer];
    }

    private int TriggerIndex(string trigger)
    {
        var c = EnsureController();
        var i = c.TriggerIndex(trigger);
        return i >= 0 ? i : throw new ArgumentException($"animator controller '{c.Name}' ({c.File}) has no trigger '{trigger}'.", nameof(trigger));
    }

    private AnimatorController EnsureController()
    {
        if (data is not null)
        {
            return data;
        }
        if (string.IsNullOrEmpty(controllerName))
        {
            throw new InvalidOperationException($"The animator on '{GameObject.Path}' has no Controller.");
        }
        // If loading throws, data stays null and the next use tries again.
        data = Runtime.Animations.Controller(controllerName);
        layers = new LayerRun[data.Layers.Count];
        for (var l = 0; l < layers.Length; l++)
        {
            layers[l] = new LayerRun();
            // Duration 0 starts the default state without a blend; otherwise the layer would fade
            // from state 0.
            layers[l].Enter(data.Layers[l].DefaultState, 0f);
        }
        triggers = new bool[data.Triggers.Count];
        return data;
    }

    /// <summary>Finds every object and property the controller's clips name, once, so a frame only reads and writes.</summary>
    private void EnsureBound()
    {
        if (bound)
        {
            return;
        }
        var c = EnsureController();
        var list = new List<Channel>();
        var index = new Dictionary<(GameObject, ClipProperty), int>();
        curveChannels = new int[c.Layers.Count][][];
        for (var l = 0; l < c.Layers.Count; l++)
        {
            var states = c.Layers[l].States;
            curveChannels[l] = new int[states.Count][];
            for (var s = 0; s < states.Count; s++)
            {
                var clip = states[s].Clip;
                var map = new int[clip.Curves.Count];
                for (var i = 0; i < map.Length; i++)
                {
                    var curve = clip.Curves[i];
                    // An empty path means the animator's own object. The throw belongs only to the
                    // Find branch, for a path that leads nowhere.
                    var target = curve.Path.Length == 0 ? GameObject : GameObject.Find(curve.Path)
                        ?? throw new AnimationDataException($"anim/{clip.Name}.clip.json: curves[{i}].path: '{curve.Path}' is not an object under '{GameObject.Path}' (animator controller '{c.Name}')");
                    // Reusing the channel keeps one default and one value per property; with two,
                    // the later write would override the earlier.
                    if (!index.TryGetValue((target, curve.Property), out var ch))
                    {
                        ch = list.Count;
                        list.Add(Channel.Bind(target, curve.Property, $"anim/{clip.Name}.clip.json: curves[{i}]"));
                        index[(target, curve.Property)] = ch;
                    }
                    map[i] = ch;
                }
                curveChannels[l][s] = map;
            }
        }
        channels = [.. list];
        // A second pass is needed because each key array is as long as the final channel list,
        // known only after all curves are mapped.
        stateKeys = new bool[c.Layers.Count][][];
        for (var l = 0; l < c.Layers.Count; l++)
        {
            stateKeys[l] = new bool[curveChannels[l].Length][];
            for (var s = 0; s < curveChannels[l].Length; s++)
            {
                var keys = new bool[channels.Length];
                foreach (var ch in curveChannels[l][s])
                {
                    keys[ch] = true;
                }
                stateKeys[l][s] = keys;
            }
        }
        // Set last, so that a binding that throws is attempted again on the next Update.
        bound = true;
    }

    /// <summary>
    /// Playback state of one layer. Time is the position within the clip, and Passes counts the
    /// finished loops. The From fields describe the state being left during a blend, with From at
    /// -1 when there is none. The Ev fields carry the time spans from Advance to FireEvents.
    /// </summary>
    private sealed class LayerRun
    {
        public int State;
        public float Time;
        public int Passes;
        /// <summary>
        /// True from Enter until the first step, so that events and exit times at the very start
        /// are not missed.
        /// </summary>
        public bool Fresh;
        public int From = -1;
        public float FromTime;
        public int FromPasses;
        public float Blend;
        public float BlendDuration;
        public int EvState = -1;
        public float EvPrev;
        public float EvCur;
        public int FromEvState = -1;
        public float FromEvPrev;
        public float FromEvCur;

        public void Enter(int state, float duration)
        {
            if (duration > 0f)
            {
                // The old state's position must be copied before the lines below overwrite it, so
                // that it plays on during the blend.
                From = State;
                FromTime = Time;
                FromPasses = Passes;
                Blend = 0f;
                BlendDuration = duration;
            }
            else
            {
                From = -1;
            }
            State = state;
            Time = 0f;
            Passes = 0;
            Fresh = true;
        }
    }

    /// <summary>One animated property of one object, with the value it had when the animator bound it.</summary>
    private sealed class Channel
    {
        private GameObject target = null!;
        private ClipProperty property;
        private IColorable? colorable;
        private SpriteRenderer? renderer;
        private Image? image;
        private float defaultValue;
        private string? defaultSprite;
        public float Value;
        public string? Sprite;

        public static Channel Bind(GameObject target, ClipProperty property, string where)
        {
            var ch = new Channel { target = target, property = property };
            switch (property)
            {
                case >= ClipProperty.ColorR and <= ClipProperty.ColorA:
                    ch.colorable = target.GetComponent<IColorable>()
                        ?? throw new AnimationDataException($"{where}: '{target.Path}' has no SpriteRenderer or Graphic to colour");
                    break;
                case ClipProperty.Sprite:
                    ch.renderer = target.GetComponent<SpriteRenderer>();
                    // A SpriteRenderer takes precedence; Image is looked up only when there is
                    // none.
                    ch.image = ch.renderer is null ? target.GetComponent<Image>() : null;
                    if (ch.renderer is null && ch.image is null)
                    {
                        throw new AnimationDataException($"{where}: '{target.Path}' has no SpriteRenderer or Image to change the sprite of");
                    }
                    break;
            }
            // Must follow the component lookup, since the default colour and sprite are read
            // through those components.
            ch.Capture();
            return ch;
        }

        private void Capture()
        {
            var p = target.LocalPosition;
            var s = target.LocalScale;
            // White only fills in for channels without a colour component; the switch below does
            // not use it for them.
            var c = colorable?.Color ?? Color.White;
            defaultValue = property switch
            {
                ClipProperty.PositionX => p.X,
                ClipProperty.PositionY => p.Y,
                ClipProperty.RotationZ => target.LocalRotation,
                ClipProperty.ScaleX => s.X,
                ClipProperty.ScaleY => s.Y,
                ClipProperty.ColorR => c.R,
                ClipProperty.ColorG => c.G,
                ClipProperty.ColorB => c.B,
                ClipProperty.ColorA => c.A,
                ClipProperty.Active => target.ActiveSelf ? 1f : 0f,
                _ => 0f,
            };
            defaultSprite = renderer?.Sprite ?? image?.Sprite;
        }

        public void Reset()
        {
            Value = defaultValue;
            Sprite = defaultSprite;
        }

        /// <summary>
        /// Properties are mostly compared before being set, so that unchanged values do not call
        /// the setters every frame.
        /// </summary>
        public void Write()
        {
            switch (property)
            {
                case ClipProperty.PositionX:
                    if (target.LocalPosition.X != Value)
                    {
                        // Replaces one component and keeps the other, so the X and Y channels of
                        // an object do not undo each other.
                        target.LocalPosition = target.LocalPosition with { X = Value };
                    }
                    break;
                case ClipProperty.PositionY:
                    if (target.LocalPosition.Y != Value)
                    {
                        target.LocalPosition = target.LocalPosition with { Y = Value };
                    }
                    break;
                case ClipProperty.RotationZ:
                    if (target.LocalRotation != Value)
                    {
                        target.LocalRotation = Value;
                    }
                    break;
                case ClipProperty.ScaleX:
                    if (target.LocalScale.X != Value)
                    {
                        target.LocalScale = target.LocalScale with { X = Value };
                    }
                    break;
                case ClipProperty.ScaleY:
                    if (target.LocalScale.Y != Value)
                    {
                        target.LocalScale = target.LocalScale with { Y = Value };
                    }
                    break;
                case ClipProperty.ColorR:
                    // Each colour channel starts from the colour as it is now, so changes to R, G,
                    // B and A on one object add up.
                    WriteColor(colorable!.Color with { R = Value });
                    break;
                case ClipProperty.ColorG:
                    WriteColor(colorable!.Color with { G = Value });
                    break;
                case ClipProperty.ColorB:
                    WriteColor(colorable!.Color with { B = Value });
                    break;
                case ClipProperty.ColorA:
                    WriteColor(colorable!.Color with { A = Value });
                    break;
                case ClipProperty.Sprite:
                    if (renderer is not null)
                    {
                        if (renderer.Sprite != Sprite)
                        {
                            renderer.Sprite = Sprite;
                        }
                    }
                    else if (image!.Sprite != Sprite)
                    {
                        image.Sprite = Sprite;
                    }
                    break;
                case ClipProperty.Active:
                    // Active is captured as 1 or 0 and turned back into a flag at one half.
                    target.SetActive(Value >= 0.5f);
                    break;
            }
        }

        private void WriteColor(Color c)
        {
            if (colorable!.Color != c)
            {
                colorable.Color = c;
            }
        }
    }
}

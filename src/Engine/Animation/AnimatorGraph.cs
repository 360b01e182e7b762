/*
 * Turns a controller's data, which refers to states and parameters by name, into arrays whose
 * entries refer to each other by index, so that Animator can evaluate them each frame without name
 * lookups. The constructor works in a fixed order: parameters first, since speeds, blend trees and
 * conditions look them up, then each layer's states, then the transitions between those states,
 * and last the list of clips. Bad data doesn't throw: it adds a line to Problems and is dropped or
 * replaced by a fallback, and Animator.Build logs those lines once. The graph holds no playback
 * state; current values, states and fades live in each Animator, so several can share one graph.
 */
namespace Engine.Animation;

/// <summary>
/// The checked, indexed form of an <see cref="AnimatorController"/>: parameters by hash, states by name, transitions
/// with their targets and parameters resolved, and each state's events (its own and its clip's) in normalized time.
/// Built once per controller; what can't be resolved is listed in <see cref="Problems"/> and left out.
/// </summary>
internal sealed class AnimatorGraph
{
    public sealed class Parameter
    {
        public string Name;
        public int Hash;
        public AnimatorParameterType Type;
        /// <summary>
        /// Animator.Build copies this into its own value array. Bools and triggers are floats too,
        /// on when not 0.
        /// </summary>
        public float Initial;
    }

    public sealed class Condition
    {
        /// <summary>
        /// Index into Parameters, and equally into an Animator's value array, which is laid out the
        /// same way.
        /// </summary>
        public int Parameter;
        public AnimatorConditionMode Mode;
        public float Threshold;
    }

    public sealed class Transition
    {
        /// <summary>
        /// Index into the States of the same layer; a transition can't cross layers.
        /// </summary>
        public int Target;
        public Condition[] Conditions;
        /// <summary>NaN: none.</summary>
        public float ExitTime;
        /// <summary>
        /// Clamped to 0..1; becomes the normalized time at which the target state is entered.
        /// </summary>
        public float Offset;
        /// <summary>Seconds of cross-fade; 0: none.</summary>
        public float Duration;
    }

    public sealed class Motion
    {
        public AnimationClip Clip;
        public float Threshold;
        /// <summary>
        /// Finite and never 0, because the cycle length divides by its absolute value. A negative
        /// speed makes Animator sample the clip from its end.
        /// </summary>
        public float Speed;
        public AnimationEvent[] Events;
        /// <summary>The clip's event times in normalized time.</summary>
        public float[] EventTimes;
    }

    public sealed class State
    {
        public string Name;
        public int Hash;
        public AnimationClip Clip;
        /// <summary>
        /// Seconds of one cycle. Animator uses it for states without blend motions; otherwise it
        /// computes the length from the motions.
        /// </summary>
        public float Length;
        public bool Loop;
        public float Speed;
        /// <summary>-1: none.</summary>
        public int SpeedParameter;
        public AnimationEvent[] Events;
        /// <summary>
        /// Parallel to Events and ascending: an index found by time here picks the event to send
        /// there.
        /// </summary>
        public float[] EventTimes;
        /// <summary>
        /// Null until the constructor's second pass over the layer's states.
        /// </summary>
        public Transition[] Transitions;
        /// <summary>A blend tree's clips by increasing threshold; null for a state of one clip.</summary>
        public Motion[] Motions;
        /// <summary>The blend tree's float parameter.</summary>
        public int BlendParameter = -1;
    }

    public sealed class Layer
    {
        public string Name;
        public State[] States;
        public int DefaultState;
        public Transition[] AnyState;
        public readonly Dictionary<string, int> StateByName = new(StringComparer.Ordinal);
    }

    public readonly Parameter[] Parameters;
    public readonly Dictionary<int, int> ParameterByHash = new();
    public readonly Layer[] Layers;
    public readonly List<string> Problems = new();
    /// <summary>Every clip a state of the graph plays, once each.</summary>
    public readonly AnimationClip[] Clips;
    /// <summary>The problems were logged once already.</summary>
    public bool Reported;

    public AnimatorGraph(AnimatorController c)
    {
        var parameters = new List<Parameter>();
        foreach (var p in c.parameters ?? new List<AnimatorParameter>())
        {
            if (p == null) continue;
            if (string.IsNullOrEmpty(p.name)) { Problems.Add("a parameter has no name"); continue; }
            int hash = Animator.StringToHash(p.name);
            // Compares hashes rather than names because Animator finds parameters by number. The
            // first one keeps its place and the later one is dropped.
            if (ParameterByHash.ContainsKey(hash)) { Problems.Add($"two parameters are named '{p.name}'"); continue; }
            // The count before adding is the index the parameter is about to get.
            ParameterByHash[hash] = parameters.Count;
            parameters.Add(new Parameter { Name = p.name, Hash = hash, Type = p.type, Initial = p.value });
        }
        // Must be assigned before any speed, blend tree or condition is resolved, as those lookups
        // read the type from this array.
        Parameters = parameters.ToArray();

        // -1 means no speed parameter, which Animator treats as a factor of 1.
        int graphSpeed = -1;
        if (!string.IsNullOrEmpty(c.speedParameter)) graphSpeed = SpeedParameter(c.speedParameter, "the graph");

        var layers = new List<Layer>();
        foreach (var l in c.layers ?? new List<AnimatorLayer>())
        {
            if (l == null) continue;
            var layer = new Layer { Name = l.name ?? "" };
            var states = new List<State>();
            // Kept in step with states: skipped entries would otherwise shift the indexes, and the
            // second pass would read another state's transitions.
            var sources = new List<AnimatorState>();
            foreach (var s in l.states ?? new List<AnimatorState>())
            {
                if (s == null) continue;
                if (string.IsNullOrEmpty(s.name)) { Problems.Add($"layer '{layer.Name}': a state has no name"); continue; }
                if (!layer.StateByName.TryAdd(s.name, states.Count)) { Problems.Add($"layer '{layer.Name}': two states are named '{s.name}'"); continue; }
                states.Add(MakeState(s, layer.Name, graphSpeed));
                sources.Add(s);
            }
            // A dropped layer takes no index, so the layer numbers Animator works with count only
            // the layers kept here.
            if (states.Count == 0) { Problems.Add($"layer '{layer.Name}' has no states"); continue; }
            layer.States = states.ToArray();
            // Runs after all states of the layer are indexed, so a transition may lead to a state
            // listed further down.
            for (int i = 0; i < states.Count; i++)
                states[i].Transitions = Transitions(sources[i].transitions, layer, $"layer '{layer.Name}', state '{states[i].Name}'");
            layer.AnyState = Transitions(l.anyState, layer, $"layer '{layer.Name}', any state");
            // An unknown default state is reported and leaves the index at 0, the first state.
            if (string.IsNullOrEmpty(l.defaultState)) layer.DefaultState = 0;
            else if (layer.StateByName.TryGetValue(l.defaultState, out var d)) layer.DefaultState = d;
            else Problems.Add($"layer '{layer.Name}': the default state '{l.defaultState}' is not one of its states");
            layers.Add(layer);
        }
        if (layers.Count == 0) Problems.Add("the graph has no layer with states");
        Layers = layers.ToArray();
        // For a blend-tree state the motions' clips count and its own clip doesn't. States without
        // a clip yield null, which is filtered out.
        Clips = Layers.SelectMany(l => l.States)
            .SelectMany(s => s.Motions != null ? s.Motions.Select(m => m.Clip) : new[] { s.Clip })
            .Where(c => c != null).Distinct().ToArray();
    }

    State MakeState(AnimatorState s, string layer, int graphSpeed)
    {
        string where = $"layer '{layer}', state '{s.name}'";
        // A set length wins, then the clip's, then 1 s: length 0 with a 2 s clip gives 2. The
        // result is above 0, as Animator divides by it.
        float length = s.length > 0f ? s.length : s.clip != null && s.clip.Length > 0f ? s.clip.Length : 1f;
        if (!float.IsFinite(s.length) || s.length < 0f) Problems.Add($"{where}: length {s.length} is not a duration in seconds");
        // The state is kept all the same; its speed becomes 1 below.
        if (!float.IsFinite(s.speed)) Problems.Add($"{where}: speed {s.speed} is not a number");

        // The state's own events are in normalized time; its clip's are in seconds of the clip.
        var events = new List<AnimationEvent>();
        foreach (var e in s.events ?? new List<AnimationEvent>())
        {
            if (e == null) continue;
            if (string.IsNullOrEmpty(e.method)) Problems.Add($"{where}: an event names no method");
            else if (!(e.time >= 0f && e.time <= 1f)) Problems.Add($"{where}: event '{e.method}' at {e.time} is outside the normalized times 0..1");
            else events.Add(e);
        }
        Motion[] motions = null;
        int blendParameter = -1;
        if (s.blendTree != null)
        {
            if (s.clip != null) Problems.Add($"{where}: a state plays either a clip or a blend tree, not both");
            (motions, blendParameter) = BlendTree(s.blendTree, where);
            // The motions come back sorted, so this is the one with the lowest threshold: a 2 s
            // clip at speed -0.5 gives 4 s.
            if (s.length <= 0f && motions.Length > 0) length = motions[0].Clip.Length / MathF.Abs(motions[0].Speed);
        }
        else events.AddRange(Normalized(s.clip));
        // The sort is stable, so at equal times the state's own events come before the clip's.
        var sorted = events.OrderBy(e => e.time).ToArray();

        return new State
        {
            Motions = motions,
            BlendParameter = blendParameter,
            Name = s.name,
            Hash = Animator.StringToHash(s.name),
            Clip = s.clip,
            Length = length,
            Loop = s.loop,
            Speed = float.IsFinite(s.speed) ? s.speed : 1f,
            SpeedParameter = string.IsNullOrEmpty(s.speedParameter) ? graphSpeed : SpeedParameter(s.speedParameter, where),
            Events = sorted,
            EventTimes = sorted.Select(e => e.time).ToArray(),
        };
    }

    /// <summary>A clip's events in normalized time of the clip.</summary>
    static IEnumerable<AnimationEvent> Normalized(AnimationClip clip)
    {
        // Without a length there is nothing to divide by, so such a clip adds no events.
        if (clip == null || clip.Length <= 0f) yield break;
        // An event at 0.5 s of a 2 s clip gets time 0.25. New objects are made so that the clip's
        // own events stay in seconds.
        foreach (var e in clip.Events)
            yield return new AnimationEvent { time = e.time / clip.Length, method = e.method, argument = e.argument, hasArgument = e.hasArgument };
    }

    (Motion[], int) BlendTree(BlendTree tree, string where)
    {
        // With -1 Animator blends as if the parameter were 0.
        int parameter = -1;
        if (string.IsNullOrEmpty(tree.parameter)) Problems.Add($"{where}: the blend tree names no parameter");
        else parameter = FloatParameter(tree.parameter, where, "blend tree");
        var motions = new List<Motion>();
        foreach (var m in tree.motions ?? new List<BlendMotion>())
        {
            if (m == null) continue;
            if (m.clip == null || m.clip.Length <= 0f) { Problems.Add($"{where}: a blend-tree motion at {m.threshold} has no clip with a length"); continue; }
            if (!float.IsFinite(m.threshold)) { Problems.Add($"{where}: a blend-tree threshold {m.threshold} is not a number"); continue; }
            if (!float.IsFinite(m.speed) || m.speed == 0f) { Problems.Add($"{where}: a blend-tree motion's speed {m.speed} must be a number other than 0"); continue; }
            var events = Normalized(m.clip).OrderBy(e => e.time).ToArray();
            motions.Add(new Motion { Clip = m.clip, Threshold = m.threshold, Speed = m.speed, Events = events, EventTimes = events.Select(e => e.time).ToArray() });
        }
        if (motions.Count == 0) Problems.Add($"{where}: the blend tree has no motion");
        // Animator.BlendPair walks the thresholds upwards and relies on this order.
        var sorted = motions.OrderBy(m => m.Threshold).ToArray();
        // Equal thresholds are reported but both motions stay. BlendPair steps past equal
        // neighbours, so it doesn't divide by their zero difference.
        for (int i = 1; i < sorted.Length; i++)
            if (sorted[i].Threshold == sorted[i - 1].Threshold) Problems.Add($"{where}: two blend-tree motions share the threshold {sorted[i].Threshold}");
        return (sorted, parameter);
    }

    int SpeedParameter(string name, string where) => FloatParameter(name, where, "speed");

    int FloatParameter(string name, string where, string role)
    {
        if (ParameterByHash.TryGetValue(Animator.StringToHash(name), out var i) && Parameters[i].Type == AnimatorParameterType.Float) return i;
        Problems.Add($"{where}: the {role} parameter '{name}' is not a float parameter of the graph");
        return -1;
    }

    Transition[] Transitions(List<AnimatorTransition> list, Layer layer, string where)
    {
        var result = new List<Transition>();
        foreach (var t in list ?? new List<AnimatorTransition>())
        {
            if (t == null) continue;
            if (string.IsNullOrEmpty(t.to) || !layer.StateByName.TryGetValue(t.to, out var target))
            {
                Problems.Add($"{where}: a transition leads to '{t.to}', which is not a state of the layer");
                continue;
            }
            var conditions = new List<Condition>();
            // One bad condition drops the whole transition; leaving out just that test would let
            // it be taken too easily. The loop still goes on, so each bad condition is reported.
            bool sound = true;
            foreach (var c in t.conditions ?? new List<AnimatorCondition>())
            {
                if (c == null) continue;
                var condition = MakeCondition(c, $"{where}, transition to '{t.to}'");
                if (condition == null) sound = false;
                else conditions.Add(condition);
            }
            // Testing sound avoids a second, misleading report when the conditions were there but
            // failed to resolve.
            if (conditions.Count == 0 && t.exitTime == null && sound)
            {
                Problems.Add($"{where}: the transition to '{t.to}' has neither a condition nor an exit time, so it would be taken every frame");
                continue;
            }
            // Values above 1 are allowed because normalized time keeps counting cycles: 2.5 is
            // reached halfway through the third. NaN is refused, as it stands for no exit time in
            // the result.
            if (t.exitTime is { } exit && !(exit >= 0f && float.IsFinite(exit))) { Problems.Add($"{where}: exit time {exit} must be 0 or more"); continue; }
            if (!(t.duration >= 0f && float.IsFinite(t.duration))) { Problems.Add($"{where}: the transition to '{t.to}' has a duration {t.duration}, not seconds of 0 or more"); continue; }
            if (!sound) continue;
            // List order is kept, and it matters: Animator takes the first transition that holds.
            result.Add(new Transition
            {
                Target = target,
                Conditions = conditions.ToArray(),
                ExitTime = t.exitTime ?? float.NaN,
                Offset = MathUtil.Clamp01(t.offset),
                Duration = t.duration,
            });
        }
        return result.ToArray();
    }

    Condition MakeCondition(AnimatorCondition c, string where)
    {
        if (string.IsNullOrEmpty(c.parameter) || !ParameterByHash.TryGetValue(Animator.StringToHash(c.parameter), out var index))
        {
            Problems.Add($"{where}: the condition tests '{c.parameter}', which is not a parameter of the graph");
            return null;
        }
        var type = Parameters[index].Type;
        // The last arm covers Equals and NotEqual, which Animator tests on rounded values.
        bool fits = c.mode switch
        {
            AnimatorConditionMode.If => type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
            AnimatorConditionMode.IfNot => type == AnimatorParameterType.Bool,
            AnimatorConditionMode.Greater or AnimatorConditionMode.Less => type is AnimatorParameterType.Float or AnimatorParameterType.Int,
            _ => type == AnimatorParameterType.Int,
        };
        if (!fits)
        {
            Problems.Add($"{where}: the condition '{c.mode}' can't test the {type} parameter '{c.parameter}'");
            return null;
        }
        return new Condition { Parameter = index, Mode = c.mode, Threshold = c.threshold };
    }
}

namespace Engine.Animation;

/// <summary>
/// Plays a state graph (<see cref="AnimatorController"/>) on its object: parameters set by code, states changed by
/// transitions (at once or cross-faded) or by <see cref="Play"/>, each state's clip or blend tree posing the
/// hierarchy below the object (bones are ordinary transforms, rewritten each frame: what the current states don't
/// animate goes back to its rest value), and events called by name on the object's components at set normalized
/// times. Evaluated after the per-frame calls and before the after-frame calls. Disabled, it keeps its parameters,
/// states and pose. Unknown parameter and state names are warned about once each and otherwise ignored.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>The state graph: the name of an AnimatorController asset, or an inline one.</summary>
    [Serialized] AnimatorController controller;
    /// <summary>Playback-speed factor of every layer (1 normal, 0 frozen).</summary>
    [Serialized] float speed = 1f;

    struct LayerPlayback
    {
        public int State;
        public float NormalizedTime;
        /// <summary>Just placed at its time, so an event exactly there fires on the first move.</summary>
        public bool Fresh;
        /// <summary>The state being faded out of (-1: none), its normalized time and the fade's progress in seconds.</summary>
        public int FadeFrom;
        public float FadeFromTime;
        public float FadeElapsed;
        public float FadeDuration;
    }

    AnimatorGraph graph;
    bool built;
    float[] values;
    LayerPlayback[] layers;
    readonly HashSet<string> warned = new();
    readonly HashSet<string> eventWarnings = new();
    readonly List<int> hits = new();
    PoseMixer mixer;

    /// <summary>The state graph. Setting it starts over: parameters at their starting values, every layer in its default state.</summary>
    public AnimatorController Controller
    {
        get => controller;
        set
        {
            controller = value;
            built = false;
        }
    }

    /// <summary>Playback-speed factor of every layer (1 normal, 0 frozen; negative plays backwards).</summary>
    public float Speed
    {
        get => speed;
        set
        {
            if (float.IsFinite(value)) speed = value;
            else Log.Error($"[Animator.Speed] {value} is not a speed; '{Name}' keeps {speed}.");
        }
    }

    public int LayerCount => Ready() ? layers.Length : 0;

    /// <summary>The number code may use in place of a parameter or state name (the same for the same text).</summary>
    public static int StringToHash(string name)
    {
        if (name == null) return 0;
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name) h = (h ^ c) * 16777619;
            return (int)h;
        }
    }

    protected override void OnEnable() => AnimationSystem.Of(this)?.Animators.Add(this);
    protected override void OnDisable() => AnimationSystem.Of(this)?.Animators.Remove(this);

    // ---- parameters ----

    public void SetFloat(string name, float value) => Set(StringToHash(name), name, AnimatorParameterType.Float, value, "SetFloat");
    public void SetFloat(int id, float value) => Set(id, null, AnimatorParameterType.Float, value, "SetFloat");
    public float GetFloat(string name) => Get(StringToHash(name), name, AnimatorParameterType.Float, "GetFloat");
    public float GetFloat(int id) => Get(id, null, AnimatorParameterType.Float, "GetFloat");

    public void SetInt(string name, int value) => Set(StringToHash(name), name, AnimatorParameterType.Int, value, "SetInt");
    public void SetInt(int id, int value) => Set(id, null, AnimatorParameterType.Int, value, "SetInt");
    public int GetInt(string name) => (int)Get(StringToHash(name), name, AnimatorParameterType.Int, "GetInt");
    public int GetInt(int id) => (int)Get(id, null, AnimatorParameterType.Int, "GetInt");

    public void SetBool(string name, bool value) => Set(StringToHash(name), name, AnimatorParameterType.Bool, value ? 1f : 0f, "SetBool");
    public void SetBool(int id, bool value) => Set(id, null, AnimatorParameterType.Bool, value ? 1f : 0f, "SetBool");
    public bool GetBool(string name) => Get(StringToHash(name), name, AnimatorParameterType.Bool, "GetBool") != 0f;
    public bool GetBool(int id) => Get(id, null, AnimatorParameterType.Bool, "GetBool") != 0f;

    /// <summary>Sets a trigger: it stays set until a transition testing it is taken, or it is reset.</summary>
    public void SetTrigger(string name) => Set(StringToHash(name), name, AnimatorParameterType.Trigger, 1f, "SetTrigger");
    public void SetTrigger(int id) => Set(id, null, AnimatorParameterType.Trigger, 1f, "SetTrigger");
    public void ResetTrigger(string name) => Set(StringToHash(name), name, AnimatorParameterType.Trigger, 0f, "ResetTrigger");
    public void ResetTrigger(int id) => Set(id, null, AnimatorParameterType.Trigger, 0f, "ResetTrigger");
    /// <summary>Whether a trigger is set and not yet used up.</summary>
    public bool GetTrigger(string name) => Get(StringToHash(name), name, AnimatorParameterType.Trigger, "GetTrigger") != 0f;

    void Set(int hash, string name, AnimatorParameterType type, float value, string operation)
    {
        int i = Parameter(hash, name, type, operation);
        if (i < 0) return;
        if (!float.IsFinite(value))
        {
            Log.Error($"[Animator.{operation}] {value} is not a value for '{graph.Parameters[i].Name}' on '{Transform.Path}'.");
            return;
        }
        values[i] = value;
    }

    float Get(int hash, string name, AnimatorParameterType type, string operation)
    {
        int i = Parameter(hash, name, type, operation);
        return i < 0 ? 0f : values[i];
    }

    int Parameter(int hash, string name, AnimatorParameterType type, string operation)
    {
        if (!Ready())
        {
            Warn("no controller", $"[Animator.{operation}] '{Transform?.Path}' has no state graph.");
            return -1;
        }
        if (!graph.ParameterByHash.TryGetValue(hash, out int i))
        {
            var label = name ?? "#" + hash;
            Warn("parameter " + label, $"[Animator.{operation}] Parameter '{label}' does not exist on '{Transform.Path}'.");
            return -1;
        }
        var p = graph.Parameters[i];
        if (p.Type != type)
        {
            Warn("type " + p.Name + type, $"[Animator.{operation}] Parameter '{p.Name}' on '{Transform.Path}' is a {p.Type}, not a {type}.");
            return -1;
        }
        return i;
    }

    // ---- states ----

    /// <summary>
    /// Switches a layer to the named state (layer -1: the first layer that has it). Without a normalized time the
    /// state starts from 0, unless it is already the layer's current state, which then just goes on; with one, it
    /// starts there.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!Ready())
        {
            Warn("no controller", $"[Animator.Play] '{Transform?.Path}' has no state graph.");
            return;
        }
        for (int l = 0; l < layers.Length; l++)
        {
            if (layer >= 0 && l != layer) continue;
            if (!graph.Layers[l].StateByName.TryGetValue(stateName ?? "", out int state)) continue;
            if (float.IsNegativeInfinity(normalizedTime))
            {
                if (layers[l].State == state) return;
                normalizedTime = 0f;
            }
            layers[l].FadeFrom = -1;
            Enter(l, state, float.IsFinite(normalizedTime) ? normalizedTime : 0f);
            return;
        }
        Warn("state " + stateName + layer, $"[Animator.Play] '{Transform.Path}' has no state '{stateName}'{(layer >= 0 ? $" on layer {layer}" : "")}.");
    }

    /// <summary>The state a layer is in now and how far into it; an empty answer for a missing layer.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if (!Ready() || layer < 0 || layer >= layers.Length)
        {
            Warn("layer " + layer, $"[Animator.GetCurrentAnimatorStateInfo] '{Transform?.Path}' has no layer {layer}.");
            return default;
        }
        var s = graph.Layers[layer].States[layers[layer].State];
        return new AnimatorStateInfo(s.Name, layers[layer].NormalizedTime, CycleLength(s), s.Loop, s.Speed * SpeedFactor(s));
    }

    void Enter(int layer, int state, float normalizedTime)
    {
        layers[layer].State = state;
        layers[layer].NormalizedTime = normalizedTime;
        layers[layer].Fresh = true;
    }

    float SpeedFactor(AnimatorGraph.State s) => s.SpeedParameter >= 0 ? values[s.SpeedParameter] : 1f;

    /// <summary>
    /// The blend tree's two clips around the parameter's value (<paramref name="a"/> and <paramref name="b"/>, the
    /// same at either end) and the weight of <paramref name="b"/>.
    /// </summary>
    void BlendPair(AnimatorGraph.State s, out int a, out int b, out float weightB)
    {
        var m = s.Motions;
        float p = s.BlendParameter >= 0 ? values[s.BlendParameter] : 0f;
        a = b = 0;
        weightB = 0f;
        if (m.Length == 0 || p <= m[0].Threshold) return;
        a = b = m.Length - 1;
        if (p >= m[^1].Threshold) return;
        int i = 0;
        while (p >= m[i + 1].Threshold) i++;
        a = i;
        b = i + 1;
        weightB = (p - m[a].Threshold) / (m[b].Threshold - m[a].Threshold);
    }

    static float MotionLength(AnimatorGraph.Motion m) => m.Clip.Length / MathF.Abs(m.Speed);

    /// <summary>Seconds of one cycle: the state's length, or a blend tree's weighted mean of its two clips'.</summary>
    float CycleLength(AnimatorGraph.State s)
    {
        if (s.Motions == null || s.Motions.Length == 0) return s.Length;
        BlendPair(s, out int a, out int b, out float w);
        return MotionLength(s.Motions[a]) * (1f - w) + MotionLength(s.Motions[b]) * w;
    }

    // ---- evaluation ----

    /// <summary>Advances every layer, fires the events passed, takes at most one transition per layer, then poses.</summary>
    internal void Evaluate(float dt)
    {
        if (!Ready()) return;
        var current = graph;
        for (int l = 0; l < layers.Length; l++)
        {
            ref var p = ref layers[l];
            var s = current.Layers[l].States[p.State];
            float rate = s.Speed * SpeedFactor(s) * speed;
            float from = p.NormalizedTime;
            float to = from + dt * rate / CycleLength(s);
            bool fresh = p.Fresh;
            if (to != from) p.Fresh = false;
            p.NormalizedTime = to;
            if (p.FadeFrom >= 0)
            {
                var old = current.Layers[l].States[p.FadeFrom];
                p.FadeFromTime += dt * old.Speed * SpeedFactor(old) * speed / CycleLength(old);
                p.FadeElapsed += dt * MathF.Abs(rate);
                if (p.FadeElapsed >= p.FadeDuration) p.FadeFrom = -1;
            }
            if (to != from) FireEvents(s, from, to, fresh);
            // An event may have stopped, destroyed or re-graphed this animator.
            if (!IsActiveAndEnabled || graph != current) return;
            TryTransition(l);
        }
        mixer.Begin();
        for (int l = 0; l < layers.Length; l++)
        {
            var p = layers[l];
            var states = current.Layers[l].States;
            mixer.BeginLayer();
            float weight = 1f;
            if (p.FadeFrom >= 0)
            {
                weight = MathUtil.Clamp01(p.FadeElapsed / p.FadeDuration);
                AddPose(states[p.FadeFrom], p.FadeFromTime, 1f - weight);
            }
            AddPose(states[p.State], p.NormalizedTime, weight);
            mixer.EndLayer();
        }
        mixer.Apply();
    }

    void AddPose(AnimatorGraph.State s, float normalizedTime, float weight)
    {
        float progress = s.Loop ? normalizedTime - MathF.Floor(normalizedTime) : MathUtil.Clamp01(normalizedTime);
        if (s.Motions is { Length: > 0 } motions)
        {
            BlendPair(s, out int a, out int b, out float w);
            AddMotion(motions[a], progress, weight * (1f - w));
            if (b != a) AddMotion(motions[b], progress, weight * w);
        }
        else if (s.Clip != null) mixer.Add(s.Clip, progress * s.Clip.Length, weight);
        else mixer.AddNothing(weight);
    }

    void AddMotion(AnimatorGraph.Motion m, float progress, float weight)
    {
        float length = m.Clip.Length;
        mixer.Add(m.Clip, (m.Speed < 0f ? 1f - progress : progress) * length, weight);
    }

    void FireEvents(AnimatorGraph.State s, float from, float to, bool fresh)
    {
        Fire(s.Events, s.EventTimes, from, to, fresh, s.Loop);
        if (s.Motions is not { Length: > 0 } || !IsAlive) return;
        // The clip with the larger weight speaks for the blend.
        BlendPair(s, out int a, out int b, out float w);
        var m = s.Motions[w >= 0.5f ? b : a];
        Fire(m.Events, m.EventTimes, from, to, fresh, s.Loop);
    }

    void Fire(AnimationEvent[] events, float[] times, float from, float to, bool fresh, bool loop)
    {
        if (events.Length == 0) return;
        hits.Clear();
        EventCrossing.Collect(times, from, to, fresh, 1f, loop, hits);
        for (int k = 0; k < hits.Count && IsAlive; k++)
            AnimationEventSender.Send(SceneObject, events[hits[k]], this, eventWarnings);
    }

    void TryTransition(int l)
    {
        var layer = graph.Layers[l];
        int state = layers[l].State;
        var s = layer.States[state];
        float nt = layers[l].NormalizedTime;
        foreach (var t in layer.AnyState)
            if (t.Target != state && Holds(t, s, nt)) { Take(l, t); return; }
        foreach (var t in s.Transitions)
            if (Holds(t, s, nt)) { Take(l, t); return; }
    }

    bool Holds(AnimatorGraph.Transition t, AnimatorGraph.State s, float nt)
    {
        if (!float.IsNaN(t.ExitTime))
        {
            bool reached = s.Loop && t.ExitTime < 1f ? nt - MathF.Floor(nt) >= t.ExitTime : nt >= t.ExitTime;
            if (!reached) return false;
        }
        foreach (var c in t.Conditions)
        {
            float v = values[c.Parameter];
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => MathF.Round(v) == MathF.Round(c.Threshold),
                _ => MathF.Round(v) != MathF.Round(c.Threshold),
            };
            if (!ok) return false;
        }
        return true;
    }

    void Take(int l, AnimatorGraph.Transition t)
    {
        foreach (var c in t.Conditions)
            if (graph.Parameters[c.Parameter].Type == AnimatorParameterType.Trigger) values[c.Parameter] = 0f;
        ref var p = ref layers[l];
        p.FadeFrom = -1;
        if (t.Duration > 0f)
        {
            p.FadeFrom = p.State;
            p.FadeFromTime = p.NormalizedTime;
            p.FadeElapsed = 0f;
            p.FadeDuration = t.Duration;
        }
        Enter(l, t.Target, t.Offset);
    }

    // ---- set-up ----

    bool Ready()
    {
        if (!built) Build();
        return graph != null;
    }

    void Build()
    {
        built = true;
        graph = null;
        if (controller == null) return;
        var g = controller.Graph;
        if (g.Problems.Count > 0 && !g.Reported)
        {
            g.Reported = true;
            foreach (var p in g.Problems) Log.Error($"[Animator.Build] Graph '{controller.AssetName ?? "inline"}': {p}.");
        }
        if (g.Layers.Length == 0) return;
        graph = g;
        values = g.Parameters.Select(p => p.Initial).ToArray();
        layers = new LayerPlayback[g.Layers.Length];
        for (int l = 0; l < layers.Length; l++)
        {
            layers[l].FadeFrom = -1;
            Enter(l, g.Layers[l].DefaultState, 0f);
        }
        mixer = new PoseMixer(SceneObject, g.Clips);
    }

    void Warn(string key, string message)
    {
        if (warned.Add(key)) Log.Warning(message);
    }
}

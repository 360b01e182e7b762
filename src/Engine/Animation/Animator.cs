namespace Engine.Animation;

/// <summary>
/// Plays a state graph (<see cref="AnimatorController"/>) on its object: parameters set by code, states changed by
/// transitions or by <see cref="Play"/>, each state's clip posing the hierarchy below the object (bones are ordinary
/// transforms, rewritten each frame), and events called by name on the object's components at set normalized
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
    }

    AnimatorGraph graph;
    bool built;
    float[] values;
    LayerPlayback[] layers;
    readonly HashSet<string> warned = new();
    readonly HashSet<string> eventWarnings = new();
    readonly List<int> hits = new();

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
        return new AnimatorStateInfo(s.Name, layers[layer].NormalizedTime, s.Length, s.Loop, s.Speed * SpeedFactor(s));
    }

    void Enter(int layer, int state, float normalizedTime)
    {
        layers[layer].State = state;
        layers[layer].NormalizedTime = normalizedTime;
        layers[layer].Fresh = true;
    }

    float SpeedFactor(AnimatorGraph.State s) => s.SpeedParameter >= 0 ? values[s.SpeedParameter] : 1f;

    // ---- evaluation ----

    /// <summary>Advances every layer, fires the events passed, takes at most one transition per layer, then poses.</summary>
    internal void Evaluate(float dt)
    {
        if (!Ready()) return;
        var current = graph;
        for (int l = 0; l < layers.Length; l++)
        {
            var s = current.Layers[l].States[layers[l].State];
            float from = layers[l].NormalizedTime;
            float to = from + dt * s.Speed * SpeedFactor(s) * speed / s.Length;
            bool fresh = layers[l].Fresh;
            if (to != from) layers[l].Fresh = false;
            layers[l].NormalizedTime = to;
            if (to != from && s.Events.Length > 0) FireEvents(s, from, to, fresh);
            // An event may have stopped, destroyed or re-graphed this animator.
            if (!IsActiveAndEnabled || graph != current) return;
            TryTransition(l);
        }
        for (int l = 0; l < layers.Length; l++)
        {
            var s = current.Layers[l].States[layers[l].State];
            if (s.Clip == null) continue;
            float nt = layers[l].NormalizedTime;
            float progress = s.Loop ? nt - MathF.Floor(nt) : MathUtil.Clamp01(nt);
            s.Clip.Sample(SceneObject, progress * s.Clip.Length);
        }
    }

    void FireEvents(AnimatorGraph.State s, float from, float to, bool fresh)
    {
        hits.Clear();
        EventCrossing.Collect(s.EventTimes, from, to, fresh, 1f, s.Loop, hits);
        if (hits.Count == 0) return;
        for (int k = 0; k < hits.Count && IsAlive; k++)
            AnimationEventSender.Send(SceneObject, s.Events[hits[k]], this, eventWarnings);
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
        for (int l = 0; l < layers.Length; l++) Enter(l, g.Layers[l].DefaultState, 0f);
    }

    void Warn(string key, string message)
    {
        if (warned.Add(key)) Log.Warning(message);
    }
}

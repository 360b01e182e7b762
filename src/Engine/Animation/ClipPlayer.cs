namespace Engine.Animation;

/// <summary>
/// Plays named clips on its object's hierarchy. Each clip has a state (speed, time, wrap mode); one plays at a time.
/// <see cref="Play(string)"/> keeps the clip's time and stops the others; stopping a clip, or a Once clip reaching
/// its end, rewinds it to 0 (the pose stays). Clip events call a method by name on this object's components when
/// the playhead crosses them, in either direction, the clip's ends included. Evaluated after the per-frame calls;
/// while disabled or inactive the clips hold.
/// </summary>
public sealed class ClipPlayer : Behaviour
{
    /// <summary>The clips, each an AnimationClip asset name or an inline clip; played by their names.</summary>
    [Serialized] List<AnimationClip> clips = new();
    /// <summary>Name of the clip that Play() plays and that users pose with by default; empty: the first clip.</summary>
    [Serialized] string defaultClip = "";
    /// <summary>Plays the default clip when the component first starts.</summary>
    [Serialized] bool playOnStart;

    List<ClipState> states;
    Dictionary<string, ClipState> byName;
    readonly HashSet<string> eventWarnings = new();
    readonly List<int> hits = new();

    /// <summary>The clip states, in the order of the clips.</summary>
    public IReadOnlyList<ClipState> States { get { EnsureStates(); return states; } }

    /// <summary>The state of the named clip, or null.</summary>
    public ClipState this[string name]
    {
        get
        {
            EnsureStates();
            return name != null && byName.TryGetValue(name, out var s) ? s : null;
        }
    }

    public AnimationClip GetClip(string name) => this[name]?.Clip;

    /// <summary>The clip Play() plays: the one named by the default clip, else the first; null without clips.</summary>
    public AnimationClip DefaultClip
    {
        get
        {
            EnsureStates();
            if (!string.IsNullOrEmpty(defaultClip) && byName.TryGetValue(defaultClip, out var s)) return s.Clip;
            return states.Count > 0 ? states[0].Clip : null;
        }
    }

    /// <summary>True while any clip plays.</summary>
    public bool IsPlaying
    {
        get
        {
            EnsureStates();
            foreach (var s in states)
                if (s.IsPlaying) return true;
            return false;
        }
    }

    public bool IsPlayingClip(string name) => this[name]?.IsPlaying ?? false;

    protected override void OnEnable() => AnimationSystem.Of(this)?.ClipPlayers.Add(this);
    protected override void OnDisable() => AnimationSystem.Of(this)?.ClipPlayers.Remove(this);

    protected override void Start()
    {
        if (playOnStart) Play();
    }

    /// <summary>Plays the default clip; false without clips.</summary>
    public bool Play()
    {
        var clip = DefaultClip;
        if (clip == null)
        {
            Log.Warning($"[ClipPlayer.Play] '{Transform.Path}' has no clips.");
            return false;
        }
        return Play(clip.Name);
    }

    /// <summary>
    /// Plays the named clip from where its time is (0 unless set or still running) and stops the others. A clip that
    /// already plays goes on unchanged. False, with a warning, when there is no clip of that name.
    /// </summary>
    public bool Play(string name)
    {
        var state = this[name];
        if (state == null)
        {
            Log.Warning($"[ClipPlayer.Play] '{Transform.Path}' has no clip '{name}'.");
            return false;
        }
        foreach (var s in states)
            if (s != state && s.IsPlaying) StopState(s);
        if (!state.IsPlaying)
        {
            state.IsPlaying = true;
            state.Fresh = true;
            state.Version++;
        }
        return true;
    }

    /// <summary>Stops every clip and rewinds it to 0; the pose stays as it is.</summary>
    public void Stop()
    {
        EnsureStates();
        foreach (var s in states) StopState(s);
    }

    /// <summary>Stops the named clip and rewinds it to 0.</summary>
    public void Stop(string name)
    {
        var s = this[name];
        if (s != null) StopState(s);
    }

    static void StopState(ClipState s)
    {
        s.IsPlaying = false;
        s.Rewind();
    }

    /// <summary>Poses the object now as every playing clip has it at its current time (no events).</summary>
    public void Sample()
    {
        EnsureStates();
        foreach (var s in states)
            if (s.IsPlaying) Pose(s);
    }

    /// <summary>Poses the object as the named clip has it at <paramref name="time"/> seconds, clamped to the clip; false without that clip.</summary>
    public bool Sample(string name, float time)
    {
        var clip = GetClip(name);
        if (clip == null) return false;
        clip.Sample(SceneObject, time);
        return true;
    }

    /// <summary>Poses the object as <paramref name="clip"/> has it at <paramref name="time"/> seconds, clamped to the clip.</summary>
    public void Sample(AnimationClip clip, float time) => clip?.Sample(SceneObject, time);

    void Pose(ClipState s)
    {
        float length = s.Length, t = s.Time;
        if (s.WrapMode == ClipWrapMode.Loop && length > 0f) t -= MathF.Floor(t / length) * length;
        s.Clip.Sample(SceneObject, t);
    }

    // ---- evaluation ----

    internal void Evaluate(float dt)
    {
        EnsureStates();
        for (int i = 0; i < states.Count; i++)
            if (states[i].IsPlaying) Advance(states[i], dt);
    }

    void Advance(ClipState s, float dt)
    {
        float length = s.Length;
        float from = s.Time, to = from + dt * s.Speed;
        bool moving = to != from, ended = false;
        if (s.WrapMode == ClipWrapMode.Once)
        {
            if (s.Speed > 0f && to >= length) { to = length; ended = moving; }
            else if (s.Speed < 0f && to <= 0f) { to = 0f; ended = moving; }
        }
        bool fresh = s.Fresh;
        if (moving) s.Fresh = false;
        s.Advance(to);
        Pose(s);
        int version = s.Version;
        if (moving) FireEvents(s, from, to, fresh);
        // An event handler may have played, stopped or moved this clip; then that holds.
        if (ended && s.Version == version && s.IsPlaying) StopState(s);
    }

    void FireEvents(ClipState s, float from, float to, bool fresh)
    {
        var times = s.Clip.EventTimes;
        if (times.Length == 0) return;
        hits.Clear();
        EventCrossing.Collect(times, from, to, fresh, s.Length, s.WrapMode == ClipWrapMode.Loop, hits);
        var events = s.Clip.Events;
        for (int k = 0; k < hits.Count && IsAlive; k++)
            AnimationEventSender.Send(SceneObject, events[hits[k]], this, eventWarnings);
    }

    void EnsureStates()
    {
        if (states != null) return;
        states = new List<ClipState>();
        byName = new Dictionary<string, ClipState>(StringComparer.Ordinal);
        foreach (var clip in clips ?? new List<AnimationClip>())
        {
            if (clip == null) continue;
            if (!byName.TryAdd(clip.Name, null))
            {
                Log.Error($"[ClipPlayer.Clips] '{Transform?.Path}' has two clips named '{clip.Name}'; the first is used.");
                continue;
            }
            var state = new ClipState(clip);
            byName[clip.Name] = state;
            states.Add(state);
        }
        if (!string.IsNullOrEmpty(defaultClip) && !byName.ContainsKey(defaultClip))
            Log.Error($"[ClipPlayer.Clips] '{Transform?.Path}' names the default clip '{defaultClip}', which it doesn't have; the first clip is the default.");
    }
}

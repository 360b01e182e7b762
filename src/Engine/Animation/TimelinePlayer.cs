namespace Engine.Animation;

/// <summary>
/// Plays a cutscene: tracks that switch objects on and off, play clips on objects (cameras), start and stop sounds
/// through event lists, and signals (event lists at moments). While it plays, the playhead advances by the scaled
/// frame time; at the duration it stops, leaving everything as it is at the end (Time = Duration).
/// Skipping: setting <see cref="Time"/> forward (or <see cref="SkipToEnd"/>) jumps; the tracks take their state at
/// the new time, sounds that were playing stop, sounds whose start was jumped over don't start, and the signals
/// jumped over fire in time order if they are marked fireWhenSkipped (the default) and are left out otherwise.
/// </summary>
public sealed class TimelinePlayer : Behaviour
{
    /// <summary>Length in seconds; 0: the end of its last span, clip, cue or signal.</summary>
    [Serialized] float duration;
    /// <summary>Starts playing when the component first starts.</summary>
    [Serialized] bool playOnStart;
    /// <summary>Objects switched on and off.</summary>
    [Serialized] List<ActivationTrack> activation = new();
    /// <summary>Clips played on objects.</summary>
    [Serialized] List<AnimationTrack> animation = new();
    /// <summary>Sounds started and stopped through event lists.</summary>
    [Serialized] List<TimelineCue> audio = new();
    /// <summary>Event lists fired at moments.</summary>
    [Serialized] List<TimelineSignal> signals = new();

    float time;
    float evaluatedTime;
    bool playing;
    bool jumped;
    bool fresh;
    int version;
    bool[] cueRunning;
    TimelineSignal[] orderedSignals;
    float resolvedDuration = -1f;

    /// <summary>Length in seconds.</summary>
    public float Duration
    {
        get
        {
            if (resolvedDuration < 0f)
            {
                // Level data may write null for a list it means to leave empty.
                activation ??= new();
                animation ??= new();
                audio ??= new();
                signals ??= new();
                foreach (var track in activation)
                    if (track != null) track.spans ??= new();
                resolvedDuration = duration > 0f ? duration : Measure();
            }
            return resolvedDuration;
        }
    }

    public bool IsPlaying => playing;

    /// <summary>The playhead in seconds, 0..Duration. Setting it while playing jumps there at the next evaluation (see the class).</summary>
    public float Time
    {
        get => time;
        set
        {
            if (!float.IsFinite(value))
            {
                Log.Error($"[TimelinePlayer.Time] {value} is not a time; '{Transform?.Path}' stays at {time}.");
                return;
            }
            time = MathUtil.Clamp(value, 0f, Duration);
            version++;
            if (playing) jumped = true;
            else evaluatedTime = time;
        }
    }

    protected override void OnEnable() => AnimationSystem.Of(this)?.Timelines.Add(this);
    protected override void OnDisable() => AnimationSystem.Of(this)?.Timelines.Remove(this);

    protected override void Start()
    {
        if (playOnStart) Play();
    }

    /// <summary>Plays from the current time (from the start once it has reached its end). Nothing while it already plays.</summary>
    public void Play()
    {
        if (playing) return;
        if (time >= Duration) time = 0f;
        playing = true;
        fresh = true;
        jumped = false;
        evaluatedTime = time;
        version++;
    }

    /// <summary>Stops playing and rewinds to 0; sounds that play get their stop calls; objects stay as they are.</summary>
    public void Stop()
    {
        playing = false;
        jumped = false;
        time = evaluatedTime = 0f;
        version++;
        StopCues();
    }

    /// <summary>Jumps a playing timeline to its end (see the class for what fires). Nothing when it doesn't play.</summary>
    public void SkipToEnd()
    {
        if (playing) Time = Duration;
    }

    // ---- evaluation ----

    internal void Evaluate(float dt)
    {
        if (!playing) return;
        float end = Duration;
        float from = evaluatedTime;
        bool jump = jumped, wasFresh = fresh;
        jumped = fresh = false;
        float to = jump ? time : MathF.Min(time + dt, end);
        time = evaluatedTime = to;
        bool finished = to >= end;
        int mine = ++version;

        ApplyTracks(to);
        if (!UpdateCues(from, to, jump, wasFresh, mine)) return;
        if (!FireSignals(from, to, jump, wasFresh, mine)) return;
        if (finished && version == mine)
        {
            playing = false;
            StopCues();
        }
    }

    void ApplyTracks(float t)
    {
        foreach (var track in activation)
        {
            if (track?.target == null || !track.target.IsAlive) continue;
            bool on = false;
            foreach (var s in track.spans)
                if (s != null && s.start <= t && t < s.end) { on = true; break; }
            if (track.target.ActiveSelf != on) track.target.SetActive(on);
        }
        foreach (var track in animation)
        {
            if (track?.clip == null || track.target == null || t < track.start) continue;
            track.clip.Sample(track.target, t - track.start);
        }
    }

    /// <summary>Starts and stops cues; false when a call changed this timeline (play, stop or a jump), which then holds.</summary>
    bool UpdateCues(float from, float to, bool jump, bool wasFresh, int mine)
    {
        cueRunning ??= new bool[audio.Count];
        for (int i = 0; i < audio.Count; i++)
        {
            var cue = audio[i];
            if (cue == null) continue;
            bool inside = cue.start <= to && to < cue.end;
            if (cueRunning[i])
            {
                if (!jump && inside) continue;
                cueRunning[i] = false;
                cue.onStop?.Invoke();
            }
            else if (!jump && inside && (cue.start > from || wasFresh && cue.start == from))
            {
                cueRunning[i] = true;
                cue.onStart?.Invoke();
            }
            if (version != mine) return false;
        }
        return true;
    }

    void StopCues()
    {
        if (cueRunning == null) return;
        for (int i = 0; i < cueRunning.Length; i++)
        {
            if (!cueRunning[i]) continue;
            cueRunning[i] = false;
            audio[i]?.onStop?.Invoke();
        }
    }

    /// <summary>Fires the signals passed, in time order; false when a call changed this timeline.</summary>
    bool FireSignals(float from, float to, bool jump, bool wasFresh, int mine)
    {
        if (to <= from && !(wasFresh && to == from)) return true;
        orderedSignals ??= signals.Where(s => s != null).OrderBy(s => s.time).ToArray();
        foreach (var s in orderedSignals)
        {
            bool passed = (s.time > from || wasFresh && s.time == from) && s.time <= to;
            if (!passed || jump && !s.fireWhenSkipped) continue;
            s.onFire?.Invoke();
            if (version != mine) return false;
        }
        return true;
    }

    float Measure()
    {
        float end = 0f;
        foreach (var track in activation)
            if (track != null)
                foreach (var s in track.spans)
                    if (s != null && float.IsFinite(s.end)) end = MathF.Max(end, s.end);
        foreach (var track in animation)
            if (track?.clip != null) end = MathF.Max(end, track.start + track.clip.Length);
        foreach (var cue in audio)
            if (cue != null) end = MathF.Max(end, cue.end);
        foreach (var s in signals)
            if (s != null) end = MathF.Max(end, s.time);
        return end;
    }
}

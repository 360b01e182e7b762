namespace Engine.Animation;

/// <summary>
/// One clip of a <see cref="ClipPlayer"/> and how it plays: its speed, time and wrap mode. The time is in seconds
/// and, with ClampForever, runs on past the clip's ends while the state still plays.
/// </summary>
public sealed class ClipState
{
    float speed = 1f;
    float time;

    internal ClipState(AnimationClip clip)
    {
        Clip = clip;
        WrapMode = clip.WrapMode;
    }

    public AnimationClip Clip { get; }
    public string Name => Clip.Name;
    /// <summary>The clip's length in seconds.</summary>
    public float Length => Clip.Length;
    public ClipWrapMode WrapMode { get; set; }
    public bool IsPlaying { get; internal set; }

    /// <summary>Seconds of clip time per second of game time; negative plays backwards, 0 holds.</summary>
    public float Speed
    {
        get => speed;
        set
        {
            if (float.IsFinite(value)) speed = value;
            else Log.Error($"[ClipState.Speed] {value} is not a speed; clip '{Name}' keeps {speed}.");
        }
    }

    /// <summary>The playhead in seconds. Setting it jumps there: the events in between don't fire, one exactly there does.</summary>
    public float Time
    {
        get => time;
        set
        {
            if (!float.IsFinite(value))
            {
                Log.Error($"[ClipState.Time] {value} is not a time; clip '{Name}' stays at {time}.");
                return;
            }
            time = value;
            Fresh = true;
            Version++;
        }
    }

    /// <summary>The playhead as a fraction of the length: 0 at the start, 1 at the end, beyond either while it runs on.</summary>
    public float NormalizedTime
    {
        get => time / SafeLength;
        set => Time = value * SafeLength;
    }

    float SafeLength => MathF.Max(Length, 1e-6f);

    /// <summary>Placed at its time since its last move, so an event exactly there fires on the next move.</summary>
    internal bool Fresh;
    /// <summary>Counts the changes made from outside the player's step (play, stop, time set).</summary>
    internal int Version;

    /// <summary>The player's own move of the playhead.</summary>
    internal void Advance(float to) => time = to;

    internal void Rewind()
    {
        time = 0f;
        Fresh = true;
        Version++;
    }

    public override string ToString() => $"{Name} at {time:0.###} s{(IsPlaying ? " playing" : "")}";
}

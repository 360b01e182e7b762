namespace Engine.Audio;

/// <summary>
/// Stands in for video playback, which the desktop build cannot decode: a timed card. It plays for
/// <see cref="Length"/> seconds of real time, can be paused and resumed, and says when it is done; the desktop
/// host draws the card (its <see cref="Caption"/>) while it plays. Nothing is decoded or heard.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    /// <summary>What the card shows while it plays (the video's title or name).</summary>
    [Serialized] string caption = "";
    /// <summary>Seconds the card plays for.</summary>
    [Serialized] float length = 5f;
    /// <summary>Starts over at the end instead of stopping (the done event is raised each time round).</summary>
    [Serialized] bool loop;
    /// <summary>Starts playing when the component is enabled.</summary>
    [Serialized] bool playOnAwake;
    /// <summary>Calls made each time the video reaches its end.</summary>
    [Serialized] EventList finished = new();

    float time;
    bool playing, paused;
    AudioSystem system;

    public string Caption { get => caption; set => caption = value ?? ""; }

    public float Length
    {
        get => length;
        set => length = float.IsFinite(value) ? MathF.Max(0f, value) : length;
    }

    public bool Loop { get => loop; set => loop = value; }

    /// <summary>Raised (with the level data's calls) each time the video reaches its end.</summary>
    public EventList Finished => finished;

    public bool IsPlaying => playing && !paused;

    public bool IsPaused => playing && paused;

    /// <summary>Seconds played, 0..Length.</summary>
    public float Time => time;

    protected override void OnEnable()
    {
        system = AudioSystem.Of(SceneObject.World);
        system?.Add(this);
        if (playOnAwake) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        system?.Remove(this);
    }

    /// <summary>Starts from the beginning, or goes on from where it was paused.</summary>
    public void Play()
    {
        if (playing && paused) { paused = false; return; }
        if (playing) return;
        time = 0f;
        playing = true;
        paused = false;
    }

    public void Pause()
    {
        if (playing) paused = true;
    }

    public void Stop()
    {
        playing = false;
        paused = false;
        time = 0f;
    }

    protected override void Update()
    {
        if (!playing || paused) return;
        time += Engine.Time.UnscaledDeltaTime;
        if (time < length) return;
        if (loop) time = length > 0f ? time % length : 0f;
        else
        {
            time = length;
            playing = false;
        }
        finished?.Invoke();
    }
}

namespace Engine.Animation;

/// <summary>A stretch of a timeline.</summary>
public sealed class TimelineSpan
{
    /// <summary>Seconds from the timeline's start at which the span begins.</summary>
    public float start;
    /// <summary>Seconds at which it ends (the span holds start ≤ t &lt; end); ending past a set duration, it lasts beyond the timeline's end.</summary>
    public float end;
}

/// <summary>Keeps an object active while the playhead is inside one of its spans and inactive elsewhere.</summary>
public sealed class ActivationTrack
{
    /// <summary>The object switched ("#id").</summary>
    public SceneObject target;
    /// <summary>When it is active.</summary>
    public List<TimelineSpan> spans = new();
}

/// <summary>Plays a clip on an object (a cutscene camera's path, a door): its curves' paths are below that object.</summary>
public sealed class AnimationTrack
{
    /// <summary>The animated root ("#id").</summary>
    public SceneObject target;
    /// <summary>The clip: an AnimationClip asset name or an inline clip.</summary>
    public AnimationClip clip;
    /// <summary>Seconds from the timeline's start at which the clip's time 0 falls; before it nothing is written, after the clip's end its last pose holds.</summary>
    public float start;
}

/// <summary>
/// A sound (or anything else with a start and a stop) played during a span: its start calls go out when the playhead
/// enters the span in play, its stop calls when it leaves (passing the end, jumping away, the timeline stopping or
/// ending). A span jumped into is not started.
/// </summary>
public sealed class TimelineCue
{
    /// <summary>Seconds at which it starts.</summary>
    public float start;
    /// <summary>Seconds at which it stops.</summary>
    public float end;
    /// <summary>Calls made at the start, e.g. [{"target": "#radio:AudioSource", "method": "Play"}].</summary>
    public EventList onStart = new();
    /// <summary>Calls made at the stop, e.g. the source's "Stop".</summary>
    public EventList onStop = new();
}

/// <summary>Calls made once when the playhead passes a moment of the timeline.</summary>
public sealed class TimelineSignal
{
    /// <summary>Seconds from the timeline's start.</summary>
    public float time;
    /// <summary>The calls.</summary>
    public EventList onFire = new();
    /// <summary>
    /// Fire it even when a skip (or any forward jump of the time) passes over it, for outcomes the game needs
    /// (start the game, open the endings screen); false for moments that make sense only in their place (a line).
    /// </summary>
    public bool fireWhenSkipped = true;
}

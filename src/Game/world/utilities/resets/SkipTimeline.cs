using Engine;
using Engine.Animation;

namespace Game.Scripting;

/// <summary>Skips a playing cutscene: the first player of its list that is playing jumps to its end.</summary>
public sealed class SkipTimeline : Behaviour
{
    /// <summary>The cutscene players, tried in order.</summary>
    public TimelinePlayer[] playableDirectors = Array.Empty<TimelinePlayer>();

    public void Skip()
    {
        foreach (var director in playableDirectors ?? Array.Empty<TimelinePlayer>())
        {
            if (!Component.Alive(director) || !director.IsPlaying) continue;
            director.Time = director.Duration;
            return;
        }
    }
}

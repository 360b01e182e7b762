/*
 * Checks that skipping acts on one cutscene: the first in the list that is playing. Three
 * timelines of 5 s run for half a second before the skip, and their times are then compared.
 */
using Engine.Animation;
using Game.Scripting;

namespace Game.Tests.LevelScripting;

public class SkipTimelineTests
{
    [Fact]
    public void SkipJumpsOnlyTheFirstPlayingCutsceneToItsEnd()
    {
        using var scene = new ScriptingScene("""
        { "objects": [
          { "name": "Idle", "id": "idle", "components": [ { "type": "TimelinePlayer", "duration": 5 } ] },
          { "name": "Intro", "id": "intro", "components": [ { "type": "TimelinePlayer", "duration": 5, "playOnStart": true } ] },
          { "name": "Outro", "id": "outro", "components": [ { "type": "TimelinePlayer", "duration": 5, "playOnStart": true } ] },
          { "name": "Skipper", "components": [ { "type": "SkipTimeline",
            "playableDirectors": ["#idle:TimelinePlayer", "#intro:TimelinePlayer", "#outro:TimelinePlayer"] } ] } ] }
        """);
        scene.Seconds(0.5f);
        ScriptingScene.Get<SkipTimeline>("Skipper").Skip();
        scene.Step();
        // Idle comes first in the list but is not playing, so it is passed over and keeps its time
        // of 0.
        Assert.Equal(0f, ScriptingScene.Get<TimelinePlayer>("Idle").Time);
        Assert.Equal(5f, ScriptingScene.Get<TimelinePlayer>("Intro").Time);
        // Outro was playing too, but it only moves on by normal time, to about 0.51 s after the
        // extra frame.
        Assert.InRange(ScriptingScene.Get<TimelinePlayer>("Outro").Time, 0.4f, 0.6f);
        Assert.True(ScriptingScene.Get<TimelinePlayer>("Outro").IsPlaying);
    }
}

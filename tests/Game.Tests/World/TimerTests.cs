/*
 * Runs two timer components, one that follows the game's time scale and one that ignores it, in a
 * small scene built from JSON. Both call Mark on one shared CallRecorder, whose calls and times
 * lists run in parallel, so the tests read order, count and moment from there. Each test steps the
 * scene once before fetching the components, then starts timers and lets simulated seconds pass.
 */
using Engine;
using Game.Scripting;

namespace Game.Tests.LevelScripting;

public class TimerTests
{
    const string Scene = """
    {
      "objects": [
        { "name": "Recorder", "id": "rec", "components": [ { "type": "CallRecorder" } ] },
        { "name": "Scaled", "components": [ { "type": "Event_Timer", "timer": 0.5,
          "onTimerEnd": [ { "target": "#rec:CallRecorder", "method": "Mark", "arg": "scaled" } ] } ] },
        { "name": "Real", "components": [ { "type": "Event_TimerUnscaled", "timer": 0.5,
          "onTimerEnd": [ { "target": "#rec:CallRecorder", "method": "Mark", "arg": "real" } ] } ] }
      ]
    }
    """;

    [Fact]
    public void ScaledTimerStartedTwiceFiresTwiceAndTheRealOneRestartsItsCountdown()
    {
        using var scene = new ScriptingScene(Scene);
        scene.Step();
        var scaled = ScriptingScene.Get<Event_Timer>("Scaled");
        var real = ScriptingScene.Get<Event_TimerUnscaled>("Real");
        float t0 = Time.GameTime;
        scaled.StartTimer();
        real.StartTimer();
        scene.Seconds(0.2f);
        scaled.StartTimer();
        real.StartTimer();
        // The scaled starts at 0 and 0.2 s run side by side and mark at 0.5 and 0.7 s. The real
        // timer's second start drops the first countdown, which leaves one mark at 0.2 + 0.5 = 0.7
        // s.
        scene.Seconds(1.5f);

        var rec = scene.Recorder();
        Assert.Equal(2, rec.Count("scaled"));
        Assert.Equal(1, rec.Count("real"));
        // Pairs each call with the time at its index before filtering, because filtering first
        // would shift the indexes.
        var scaledTimes = rec.calls.Select((c, i) => (c, rec.times[i])).Where(x => x.c == "scaled").Select(x => x.Item2 - t0).ToArray();
        Assert.Equal(0.5f, scaledTimes[0], 0.02f);
        Assert.Equal(0.7f, scaledTimes[1], 0.02f);
        float realAt = rec.times[rec.calls.IndexOf("real")] - t0;
        Assert.Equal(0.7f, realAt, 0.02f);
    }

    [Fact]
    public void AtTimeScaleZeroTheScaledTimerStandsStillAndTheRealOneFires()
    {
        using var scene = new ScriptingScene(Scene);
        scene.Step();
        Time.TimeScale = 0f;
        ScriptingScene.Get<Event_Timer>("Scaled").StartTimer();
        ScriptingScene.Get<Event_TimerUnscaled>("Real").StartTimer();
        scene.Seconds(2f);
        Assert.Equal(new[] { "real" }, scene.Recorder().calls);

        // The scaled countdown begun at scale 0 is still pending, so 0.6 s at normal speed carries
        // it past its 0.5 s.
        Time.TimeScale = 1f;
        scene.Seconds(0.6f);
        Assert.Equal(new[] { "real", "scaled" }, scene.Recorder().calls);
    }

    [Fact]
    public void OnceTimerIgnoresLaterStartsUntilResetAndResetTimerCancelsPendingFirings()
    {
        using var scene = new ScriptingScene(Scene);
        scene.Step();
        var scaled = ScriptingScene.Get<Event_Timer>("Scaled");
        scaled.onceInvoke = true;
        scaled.StartTimer();
        scaled.StartTimer();
        scene.Seconds(0.7f);
        Assert.Equal(1, scene.Recorder().Count("scaled"));

        scaled.ResetInvoked();
        scaled.StartTimer();
        // ResetInvoked lets the once timer start again, so without this cancel a second mark would
        // come after 0.5 s.
        scaled.ResetTimer();
        scene.Seconds(0.7f);
        Assert.Equal(1, scene.Recorder().Count("scaled"));
    }
}

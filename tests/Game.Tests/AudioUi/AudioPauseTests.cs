/*
 * Exercises Audio_Pause in a small scene of audio sources, video players and a water sound.
 * SetPauseSources(true) holds what is playing, and SetPauseSources(false) wakes just what that
 * pause had held, so a source that was stopped or already paused keeps its state. The sources come
 * from the component's lists, from SearchSources, or from a search at the moment of pausing. Tests
 * let the scene take a step first, so that playOnAwake has taken effect.
 */
using Engine;
using Engine.Audio;
using Game.Core;
using Game.Mixer;
using Game.Tests.LevelScripting;

namespace Game.Tests.AudioUi;

/// <summary>The hose prop's water as the pause sees it.</summary>
public sealed class StandInWater : Behaviour, IWaterSound
{
    /// <summary>
    /// Keeps the calls in order, so a test can see that pause and resume each arrived once.
    /// </summary>
    public readonly List<string> calls = new();
    public void PauseAudioWater() => calls.Add("Pause");
    public void UnPauseAudioWater() => calls.Add("UnPause");
}

/// <summary>The game-wide pause of sounds: what played goes on where it was, what was silent stays silent.</summary>
public class AudioPauseTests
{
    /// <summary>
    /// Radio and Tv start on their own, while Clock, Speakers and Ad stay silent until a test plays
    /// them. Speakers hang on the separate sourceSpeakers field. The Hose is named in no field of
    /// the pause, so the pause has to find its water sound itself.
    /// </summary>
    const string Scene = """
    { "objects": [
      { "name": "Pause", "components": [{ "type": "Audio_Pause", "audioSources": ["#radio:AudioSource", "#clock:AudioSource"],
        "videoPlayers": ["#tv:VideoPlayer", "#ad:VideoPlayer"], "sourceSpeakers": "#speakers:AudioSource" }] },
      { "name": "Radio", "id": "radio", "components": [{ "type": "AudioSource", "clip": "music:Radio", "loop": true, "playOnAwake": true }] },
      { "name": "Clock", "id": "clock", "components": [{ "type": "AudioSource", "clip": "tick:Clock", "loop": true }] },
      { "name": "Speakers", "id": "speakers", "components": [{ "type": "AudioSource", "clip": "music:Computer", "loop": true }] },
      { "name": "Tv", "id": "tv", "components": [{ "type": "VideoPlayer", "length": 30, "playOnAwake": true }] },
      { "name": "Ad", "id": "ad", "components": [{ "type": "VideoPlayer", "length": 30 }] },
      { "name": "Hose", "components": [{ "type": "StandInWater" }] }
    ] }
    """;

    static AudioSource Source(string name) => ScriptingScene.Get<AudioSource>(name);

    /// <summary>
    /// The rows run the speakers once playing and once silent, because a resume must not start
    /// speakers that were off.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThePauseHoldsWhatPlaysAndTheResumeWakesOnlyThat(bool speakersPlaying)
    {
        using var scene = new ScriptingScene(Scene);
        scene.Step();
        if (speakersPlaying) Source("Speakers").Play();
        scene.Seconds(0.5f);
        var pause = ScriptingScene.Get<Audio_Pause>("Pause");
        var tv = ScriptingScene.Get<VideoPlayer>("Tv");
        float at = Source("Radio").Time;

        pause.SetPauseSources(true);
        scene.Seconds(0.5f);
        Assert.False(Source("Radio").IsPlaying || Source("Speakers").IsPlaying || tv.IsPlaying);
        // Half a second has passed since the position was taken, so a radio that merely went mute
        // but ran on would be far outside the 0.02 tolerance.
        Assert.Equal(at, Source("Radio").Time, 0.02f);

        pause.SetPauseSources(false);
        Assert.True(Source("Radio").IsPlaying && tv.IsPlaying);
        Assert.Equal(speakersPlaying, Source("Speakers").IsPlaying);
        Assert.False(Source("Clock").IsPlaying);                       // was stopped: stays stopped
        Assert.False(ScriptingScene.Get<VideoPlayer>("Ad").IsPlaying);
        Assert.Equal(new[] { "Pause", "UnPause" }, ScriptingScene.Get<StandInWater>("Hose").calls);
    }

    [Fact]
    public void UnsetListsAreEmptyAndSearchSourcesTakesEveryActiveSource()
    {
        using var scene = new ScriptingScene(Scene);
        scene.Step();
        var pause = ScriptingScene.Get<Audio_Pause>("Pause");
        (pause.audioSources, pause.videoPlayers) = (null, null);
        // With both lists null, pause and resume must still run through without logging an error.
        pause.SetPauseSources(true);
        pause.SetPauseSources(false);
        Assert.Empty(scene.Log.Errors);

        // An inactive object is left out of the search, whereas Speakers is found although it is
        // not playing.
        SceneObject.Find("Clock").SetActive(false);
        pause.SearchSources();
        // Names are sorted first, so the test does not depend on the order in which the search
        // finds them.
        Assert.Equal(new[] { "Radio", "Speakers" }, pause.audioSources.Select(s => s.SceneObject.Name).OrderBy(n => n));
        pause.SetPauseSources(true);
        Assert.False(Source("Radio").IsPlaying);
    }

    /// <summary>
    /// A source paused by its owner looks as silent as one held by the pause. The pause must tell
    /// them apart, or its resume would start a sound the owner wanted held.
    /// </summary>
    [Fact]
    public void ASourceItsOwnerHeldBeforeThePauseIsStillHeldAfterTheResume()
    {
        using var scene = new ScriptingScene(Scene);
        scene.Step();
        var pause = ScriptingScene.Get<Audio_Pause>("Pause");
        Source("Clock").Play();
        Source("Clock").Pause();                        // its owner holds it
        pause.SetPauseSources(true);
        pause.SetPauseSources(false);
        Assert.True(Source("Clock").IsPaused);
        Assert.True(Source("Radio").IsPlaying);

        pause.searchOnPause = true;                     // the pause takes what sounds at that moment
        Source("Speakers").Play();
        pause.SetPauseSources(true);
        Assert.False(Source("Radio").IsPlaying || Source("Speakers").IsPlaying);
        pause.SetPauseSources(false);
        // Clock is still paused after a second round, this time with the search on, so the search
        // did not take over a source its owner holds.
        Assert.True(Source("Radio").IsPlaying && Source("Speakers").IsPlaying && Source("Clock").IsPaused);
    }
}

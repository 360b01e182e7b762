/*
 * Exercises the sound components that sit beside an AudioSource: a named clip list, a movement
 * sound, a settings controller, and random clips, one-shots and ambience. Most tests load the
 * shared Scene text, run a first frame so the components start, then call the component or move
 * its object and read the source. The one-shot and ambience tests load small scenes of their own.
 * Timing is checked by advancing game time to either side of a configured limit.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Game.Sounds;
using Game.Tests.Ads;
using Game.Tests.LevelScripting;

namespace Game.Tests.AudioUi;

public class SoundComponentTests
{
    /// <summary>
    /// The values are chosen to tell outcomes apart: the two GateOpen entries differ in clip and
    /// volume, and the Fan's two settings differ in volume, pitch and change time.
    /// </summary>
    const string Scene = """
    {
      "objects": [
        { "name": "Gate", "components": [
          { "type": "AudioSource" },
          { "type": "Audio_List", "audioData": [
            { "name": "GateOpen", "clip": "GateOpen", "volume": 0.8 },
            { "name": "GateClose", "clip": "GateClose", "volume": 0.6 },
            { "name": "GateOpen", "clip": "DoorCreak", "volume": 0.2 } ] } ] },
        { "name": "Slider", "components": [
          { "type": "AudioSource", "volume": 0.5, "loop": true, "clip": "DrawerSlide" },
          { "type": "Audio_Move", "volumeDecayRate": 1 } ] },
        { "name": "Fan", "components": [
          { "type": "AudioSource", "volume": 1, "pitch": 1, "loop": true, "clip": "KitchenFan" },
          { "type": "AudioController", "settingsArray": [
            { "volume": 1, "pitch": 1, "changeSpeed": 0 },
            { "volume": 0.2, "pitch": 2, "changeSpeed": 0.5 } ] } ] },
        { "name": "Clicker", "components": [
          { "type": "AudioSource" },
          { "type": "PlayRandomClip", "delayBetweenSounds": 1, "audioClips": ["Click_1", "Click_2"] } ] }
      ]
    }
    """;

    static AudioSource Source(string name) => ScriptingScene.Get<AudioSource>(name);

    [Fact]
    public void PlayNameAudioPlaysTheFirstEntryOfThatNameAndLogsAnUnknownName()
    {
        using var log = new LogCapture();
        using var scene = new ScriptingScene(Scene);
        scene.Step();
        var list = ScriptingScene.Get<Audio_List>("Gate");
        list.PlayNameAudio("GateOpen");
        Assert.Equal(("GateOpen", 0.8f, true), (Source("Gate").Clip.AssetName, Source("Gate").Volume, Source("Gate").IsPlaying));
        list.PlayNameAudio("GateClose");
        Assert.Equal(("GateClose", 0.6f), (Source("Gate").Clip.AssetName, Source("Gate").Volume));

        // An unknown name is logged and leaves the source with the clip of the previous call.
        list.PlayNameAudio("Unlock");
        Assert.Contains("Audio with name Unlock not found in Audio List.", log.Texts);
        Assert.Equal("GateClose", Source("Gate").Clip.AssetName);
    }

    [Fact]
    public void MoveSoundStartsOnMovementFadesWhenStillAndComesBackAtFullVolume()
    {
        using var scene = new ScriptingScene(Scene);
        // Several frames at rest come first, to show that starting up does not count as movement.
        scene.Step(5);
        var slider = SceneObject.Find("Slider").Transform;
        var source = Source("Slider");
        Assert.False(source.IsPlaying);

        slider.Position += new Vector3(0.05f, 0, 0);
        scene.Step();
        Assert.True(source.IsPlaying);
        // The whole number 3 means decimal places here, not a tolerance as the float arguments
        // elsewhere do.
        Assert.Equal(0.5f, source.Volume, 3);

        scene.Seconds(0.2f);                       // still: loses 1 per second
        Assert.Equal(0.3f, source.Volume, 2);
        slider.Position += new Vector3(0.05f, 0, 0);
        scene.Step();
        Assert.Equal(0.5f, source.Volume, 3);

        // At 1 per second the volume of 0.5 is gone after 0.5 s, so 0.6 s passes the end of the
        // fade.
        scene.Seconds(0.6f);                       // faded to nothing: stopped, volume kept for the next move
        Assert.False(source.IsPlaying);
        Assert.Equal(0.5f, source.Volume, 3);
    }

    [Fact]
    public void ControllerGlidesVolumeAndPitchOverTheChangeTimeAndEndsExactly()
    {
        using var scene = new ScriptingScene(Scene);
        scene.Step();
        var source = Source("Fan");
        ScriptingScene.Get<AudioController>("Fan").SelectSettings(1);
        // changeSpeed works as a duration in seconds: 0.25 s is half of 0.5, so volume is near 0.6
        // on its way from 1 to 0.2, and pitch near 1.5 on its way from 1 to 2.
        scene.Seconds(0.25f);
        Assert.InRange(source.Volume, 0.55f, 0.65f);
        Assert.InRange(source.Pitch, 1.45f, 1.55f);
        scene.Seconds(0.3f);
        // Exact equality is intended: past the change time the values must be the targets
        // themselves, not close to them.
        Assert.Equal((0.2f, 2f), (source.Volume, source.Pitch));

        ScriptingScene.Get<AudioController>("Fan").SelectSettings(0);   // a change time of 0 sets it at once
        Assert.Equal((1f, 1f), (source.Volume, source.Pitch));
    }

    [Fact]
    public void RandomClipPlaysOnTheFirstCallAndThenAtMostOncePerDelay()
    {
        using var scene = new ScriptingScene(Scene);
        scene.Step();
        var clicker = ScriptingScene.Get<PlayRandomClip>("Clicker");
        clicker.PlayClip();
        float first = clicker.lastPlayTime;
        Assert.True(Source("Clicker").IsPlaying);
        // Half the delay of 1 s: the next call must be ignored and leave lastPlayTime as it was.
        // The later 0.6 s brings the total to 1.1 s, past the delay.
        scene.Seconds(0.5f);
        clicker.PlayClip();
        Assert.Equal(first, clicker.lastPlayTime);
        scene.Seconds(0.6f);
        clicker.PlayClip();
        Assert.True(clicker.lastPlayTime > first + 1f);
    }

    /// <summary>
    /// The text is pasted into the scene as a JSON array, so it has to be valid JSON including its
    /// brackets.
    /// </summary>
    [Theory]
    [InlineData("[\"Click_1\"]", true)]
    [InlineData("[]", false)]
    public void OneShotObjectRemovesItselfAfterItsClipOrAtOnceWithNothingToPlay(string clips, bool plays)
    {
        using var scene = new ScriptingScene($$"""
        { "objects": [ { "name": "Shot", "components": [ { "type": "AudioSource" }, { "type": "PlayRandomAudio", "audioClips": {{clips}} } ] } ] }
        """);
        scene.Step();
        var shot = SceneObject.Find("Shot");
        // One frame decides it: with an empty clip list the object is already gone, otherwise it
        // still exists.
        Assert.Equal(plays, shot != null);
        if (!plays) return;
        // The length is read while the object lives, since the source goes away with it after the
        // clip.
        float length = shot.GetComponent<AudioSource>().Clip.Length;
        scene.Seconds(length + 0.05f);
        Assert.Null(SceneObject.Find("Shot"));
    }

    [Fact]
    public void RandomAmbiencePlaysAtOnceAndThenWithinItsInterval()
    {
        using var scene = new ScriptingScene("""
        { "objects": [ { "name": "Birds", "components": [ { "type": "AudioSource" },
          { "type": "Audio_Random", "minInterval": 1, "maxInterval": 2, "audioClips": ["YardBirds"] } ] } ] }
        """);
        scene.Step();
        var birds = ScriptingScene.Get<Audio_Random>("Birds");
        Assert.True(Source("Birds").IsPlaying);
        // The gap is drawn at random between minInterval and maxInterval, so the test checks the
        // range and then works from the actual nextTime.
        Assert.InRange(birds.nextTime - birds.lastTime, 1f, 2f);
        float next = birds.nextTime;
        // nextTime is a point in game time, so the current time is subtracted to get the wait; the
        // extra 0.02 s carries the clock past it.
        scene.Seconds(next - Time.GameTime + 0.02f);
        Assert.True(birds.lastTime >= next);
    }
}

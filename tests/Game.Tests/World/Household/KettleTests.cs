/*
 * Plays through the kettle's timeline in a room with Mom: opening the gas valve starts the heating
 * sound, and at 13 s the kettle makes a noise that she hears. The Stove helper adds the kettle
 * objects to a MomRoom, starts play and steps time while noting when she first hears it. Tests
 * open and close the valve at chosen moments and check volumes, lid, sounds and that noted time.
 * Time has to pass through Stove.Seconds, since stepping the room directly would leave NoiseAt
 * unset.
 */
using Engine;
using Engine.Audio;
using Game.Scripting;
using Game.Tests.Mom;
using Vornhale.InteractionSystem;

namespace Game.Tests.LevelScripting;

/// <summary>The kettle's timeline with Mom in the room: the valve opened, closed early or late, and reopened during the fade.</summary>
public class KettleTests
{
    /// <summary>
    /// Begins with a comma because the text is appended to the room's own list of objects.
    /// </summary>
    const string Kettle = """
    , { "name": "Valve", "id": "valve", "components": [ { "type": "Interactable" } ] },
      { "name": "KettleLid", "id": "lid", "components": [ { "type": "Interactable" } ] },
      { "name": "Stove", "components": [ { "type": "Kattle", "kettle": "#lid:Interactable", "gasValve": "#valve:Interactable",
          "sourceStart": "#heat:AudioSource", "sourceLoop": "#whistle:AudioSource", "sourceEnd": "#end:AudioSource" } ],
        "children": [
          { "name": "Heat", "id": "heat", "components": [ { "type": "AudioSource", "clip": "Kettle Heating@12", "volume": 0.8 } ] },
          { "name": "Whistle", "id": "whistle", "components": [ { "type": "AudioSource", "clip": "Alarm: Kettle Whistle", "loop": true } ] },
          { "name": "End", "id": "end", "components": [ { "type": "AudioSource", "clip": "Click: Kettle Off" } ] } ] }
    """;

    sealed class Stove
    {
        public readonly MomRoom Room = new(extraObjects: Kettle);
        public Interactable Valve => ScriptingScene.Get<Interactable>("Valve");
        public Interactable Lid => ScriptingScene.Get<Interactable>("KettleLid");
        public AudioSource Heat => ScriptingScene.Get<AudioSource>("Heat");
        public AudioSource Whistle => ScriptingScene.Get<AudioSource>("Whistle");
        public AudioSource End => ScriptingScene.Get<AudioSource>("End");
        /// <summary>
        /// Game time of the first frame in which Mom has a big noise to check; null as long as she
        /// has heard nothing.
        /// </summary>
        public float? NoiseAt;

        public Stove() => Room.Playing();

        /// <summary>Steps the seconds, noting when Mom first hears the kettle.</summary>
        public void Seconds(float seconds)
        {
            // Counts 0.02 s for a step. The small tolerance keeps rounding in the float sum from
            // adding a step at the end: 5 s should give 250 steps, not 251.
            for (float t = 0f; t < seconds - 1e-4f; t += 0.02f)
            {
                Room.Step();
                if (NoiseAt == null && Room.Mom.isNeedCheckBigNoise) NoiseAt = Time.GameTime;
            }
        }
    }

    [Fact]
    public void ClosedAfterFiveSecondsTheHeatingFadesOutOverThreeSecondsAndNoOneComes()
    {
        var stove = new Stove();
        float opened = Time.GameTime;
        stove.Valve.ForceOpen();
        stove.Seconds(5f);
        Assert.True(stove.Heat.IsPlaying);
        stove.Valve.ForceClose();
        stove.Seconds(1.5f);
        // Halfway through the three seconds the volume has fallen from 0.8 to about 0.4.
        Assert.InRange(stove.Heat.Volume, 0.35f, 0.45f);
        Assert.True(stove.Heat.IsPlaying);
        stove.Seconds(1.6f);
        Assert.False(stove.Heat.IsPlaying);
        // After the fade the source is stopped and its volume put back, so the next heating does
        // not start silent.
        Assert.Equal(0.8f, stove.Heat.Volume, 3);
        // Brings the time since opening to about 23 s, well past the 13 s at which an open valve
        // would have called Mom.
        stove.Seconds(15f);
        Assert.Null(stove.NoiseAt);
        Assert.False(stove.Lid.IsOpened);
        Assert.False(stove.End.IsPlaying || stove.Whistle.IsPlaying);
        Assert.True(Time.GameTime - opened > 20f);
    }

    [Fact]
    public void ClosedAfterFifteenSecondsMomHeardItAtThirteenAndTheEndSoundPlays()
    {
        var stove = new Stove();
        float opened = Time.GameTime;
        stove.Valve.ForceOpen();
        stove.Seconds(15f);
        Assert.NotNull(stove.NoiseAt);
        // The noise is expected at 13 s; the margins of 0.02 and 0.05 s allow for the frame in
        // which it falls.
        Assert.InRange(stove.NoiseAt.Value - opened, 12.98f, 13.05f);
        Assert.Equal(("Kitchen", "MoveToBigNoise"), (stove.Room.Mom.currentBigNoisePlace, stove.Room.Mom.CurrentState.LogName));
        Assert.True(stove.Lid.IsOpened);
        Assert.True(stove.Whistle.IsPlaying);

        stove.Valve.ForceClose();
        Assert.False(stove.Lid.IsOpened);
        Assert.False(stove.Whistle.IsPlaying);
        Assert.True(stove.End.IsPlaying);
        // Closing this late plays the end sound, and the heating source still has its full volume.
        Assert.Equal(0.8f, stove.Heat.Volume, 3);
    }

    [Fact]
    public void ReopenedDuringTheFadeTheCountStartsAgainAndTheHeatingComesBackToItsVolume()
    {
        var stove = new Stove();
        stove.Valve.ForceOpen();
        stove.Seconds(5f);
        stove.Valve.ForceClose();
        stove.Seconds(1.5f);
        float reopened = Time.GameTime;
        stove.Valve.ForceOpen();
        stove.Seconds(4f);
        // The fade was about halfway, near 0.4, when the valve opened again. Four seconds are
        // enough to climb back to 0.8.
        Assert.Equal(0.8f, stove.Heat.Volume, 3);
        Assert.True(stove.Heat.IsPlaying);
        stove.Seconds(10f);
        Assert.NotNull(stove.NoiseAt);
        // Measured from the second opening. Had the first count gone on, the noise would have come
        // about 6.5 s after reopening.
        Assert.InRange(stove.NoiseAt.Value - reopened, 12.98f, 13.05f);
    }

    [Fact]
    public void AFadeInFromSilenceRisesToTheVolumeInThreeSecondsAndEnds()
    {
        var stove = new Stove();
        stove.Heat.Volume = 0f;
        stove.Room.Scene.Host.Step();
        // Called directly, without the valve. The source is at 0 now, so the 0.8 it rises to has
        // to be a volume known from before.
        ScriptingScene.Get<Kattle>("Stove").StartKettleHeating();
        stove.Seconds(1.5f);
        Assert.InRange(stove.Heat.Volume, 0.3f, 0.5f);
        stove.Seconds(1.6f);
        Assert.Equal(0.8f, stove.Heat.Volume, 3);
        float after = stove.Heat.Volume;
        stove.Seconds(1f);
        // Compared exactly: once the fade is over nothing may go on changing the volume.
        Assert.Equal(after, stove.Heat.Volume);
    }
}

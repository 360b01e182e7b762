/*
 * Mixes playbacks directly through AudioMixer, with no scene, to check how the listener shapes
 * them: global pause, no listener, distance and facing. A playback keeps its position between
 * calls to Signals.Mix, so successive calls continue the same sound. With a constant clip of level
 * 1 the last two samples are simply the left and right gains.
 */
using System.Numerics;
using Engine.Audio;

namespace Engine.Tests.Audio;

public class ListenerTests
{
    [Fact]
    public void GlobalPauseSilencesAndHoldsEverySourceUntilResumed()
    {
        var mixer = new AudioMixer();
        var music = Signals.Playing(Signals.Sine(440f, 2f));
        var shot = new AudioPlayback();
        shot.PlayOneShot(Signals.Constant(0.5f, 0.3f));
        // Brings both sounds to 0.1 s, so the pause catches them in the middle.
        Signals.Mix(mixer, 0.1f, music, shot);

        var paused = Signals.Mix(mixer, 0.5f, ListenerPose.Origin, true, music, shot);
        Assert.Equal(0f, Signals.Peak(paused, skipFrames: AudioMixer.BlockFrames));
        Assert.Equal(0.1f, music.Time, 1e-4f);
        Assert.True(music.IsPlaying);
        Assert.True(shot.IsPlaying);

        var resumed = Signals.Mix(mixer, 0.1f, ListenerPose.Origin, false, music, shot);
        Assert.True(Signals.Peak(resumed) > 0.5f);
        Assert.Equal(0.2f, music.Time, 1e-4f);
        Signals.Mix(mixer, 0.15f, music, shot);
        Assert.False(shot.IsPlaying); // 0.1 + 0.1 + 0.15 > 0.3: the held one-shot finished only after the pause
    }

    [Fact]
    public void WithoutAListenerSourcesRunOnInSilence()
    {
        var mixer = new AudioMixer();
        var source = Signals.Playing(Signals.Constant(1f, 1f), loop: false);
        // A null pose means no listener: nothing is heard, but the source still moves on by 0.5 s.
        var output = Signals.Mix(mixer, 0.5f, null, false, source);
        Assert.Equal(0f, Signals.Peak(output));
        Assert.Equal(0.5f, source.Time, 1e-4f);
    }

    /// <summary>
    /// Logarithmic gain is min / distance, full inside min and held from max on: at 40 with min 2
    /// and max 20 it is 2 / 20 = 0.1. Linear gain falls to zero at max: (11 - 6) / (11 - 1) = 0.5.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic, 0.5f, 1f, 500f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 2f, 1f, 500f, 0.5f)]
    [InlineData(AudioRolloffMode.Logarithmic, 10f, 1f, 500f, 0.1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 40f, 2f, 20f, 0.1f)]
    [InlineData(AudioRolloffMode.Linear, 1f, 1f, 11f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 6f, 1f, 11f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 11f, 1f, 11f, 0f)]
    [InlineData(AudioRolloffMode.Linear, 30f, 1f, 11f, 0f)]
    public void SpatialSourcesRollOffWithDistance(AudioRolloffMode mode, float distance, float min, float max, float gain)
    {
        // The curve is checked by itself first, then through a whole mix.
        Assert.Equal(gain, AudioMixer.Rolloff(mode, distance, min, max), 1e-5f);

        var mixer = new AudioMixer();
        var source = Signals.Playing(Signals.Constant(1f, 1f));
        source.SpatialBlend = 1f;
        source.Rolloff = mode;
        source.MinDistance = min;
        source.MaxDistance = max;
        // Placed relative to a listener away from the origin, so a mixer that ignored the
        // listener's position would fail. Straight ahead, both channels get the same gain.
        source.Position = new Vector3(3f, 1f, 5f + distance); // straight ahead of the listener
        var listener = new ListenerPose(new Vector3(3f, 1f, 5f), Quaternion.Identity);
        var output = Signals.Mix(mixer, 0.02f, listener, false, source);
        Assert.Equal(gain, output[^2], 1e-4f);
        Assert.Equal(gain, output[^1], 1e-4f);
    }

    [Fact]
    public void SpatialBlendMixesFlatAndPlacedLevels()
    {
        var mixer = new AudioMixer();
        var source = Signals.Playing(Signals.Constant(1f, 1f));
        source.SpatialBlend = 0.5f;
        source.Position = new Vector3(0f, 0f, 10f);
        var output = Signals.Mix(mixer, 0.02f, source);
        Assert.Equal(1f + (0.1f - 1f) * 0.5f, output[^1], 1e-4f); // halfway between flat (1) and 10 m away (0.1)
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]      // source to the right of a listener facing +Z
    [InlineData(180f, 1f, 0f)]    // the listener turned round: now on the left
    [InlineData(90f, 1f, 1f)]     // the listener faces the source: centred
    public void SpatialSourcesArePannedByTheListenersFacing(float listenerYaw, float left, float right)
    {
        var mixer = new AudioMixer();
        var source = Signals.Playing(Signals.Constant(1f, 1f));
        source.SpatialBlend = 1f;
        // The source is 2 m away, inside this distance, so rolloff stays at 1 and panning alone
        // changes the levels.
        source.MinDistance = 5f;
        source.Position = new Vector3(2f, 0f, 0f);
        // A yaw of 90 degrees about Y turns +Z to +X, where the source is.
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, listenerYaw * MathF.PI / 180f);
        var output = Signals.Mix(mixer, 0.02f, new ListenerPose(Vector3.Zero, rotation), false, source);
        Assert.Equal(left, output[^2], 1e-3f);
        Assert.Equal(right, output[^1], 1e-3f);
    }
}

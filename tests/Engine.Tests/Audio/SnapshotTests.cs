/*
 * Checks how mixer snapshots move a group's cutoff and volume over time. Transitions advance as
 * the mixer renders, so Signals.Mix serves as the clock, with or without sources. The tests share
 * one setup and read the group's values in the middle and at the end of a move.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class SnapshotTests
{
    /// <summary>
    /// Defines both snapshots without applying either, so the group begins at its initial 0 dB and
    /// 22000 Hz, from which the expected midpoints are worked out.
    /// </summary>
    static (AudioMixer Mixer, AudioMixerGroup Street) UnderWaterMixer()
    {
        var mixer = new AudioMixer();
        var street = mixer.AddGroup("Street");
        mixer.ExposeParameter("StreetCutoff", street, MixerProperty.Cutoff);
        mixer.AddSnapshot("UnderWater").Set(street, MixerProperty.Cutoff, 500f).Set(street, MixerProperty.Volume, -10f);
        mixer.AddSnapshot("Dry").Set(street, MixerProperty.Cutoff, 22000f).Set(street, MixerProperty.Volume, 0f);
        return (mixer, street);
    }

    [Fact]
    public void TransitionMovesEvenlyInDecibelsAndOctavesAndEndsExactly()
    {
        var (mixer, street) = UnderWaterMixer();
        var source = Signals.Playing(Signals.Constant(1f, 1f));
        source.OutputGroup = "Street";
        Assert.True(mixer.TransitionTo("UnderWater", 1f));

        Signals.Mix(mixer, 0.5f, source);
        Assert.Equal(-5f, street.Volume, 0.05f);
        // Half way in octaves is the geometric mean, about 3317 Hz; an even move in hertz would
        // stand at 11250.
        Assert.Equal(MathF.Sqrt(22000f * 500f), street.Cutoff, 30f);
        Assert.True(mixer.IsTransitioning);

        // Goes 0.1 s past the end, so the values must land exactly and stay there. The clip loops
        // and still sounds after its 1 s.
        var output = Signals.Mix(mixer, 0.6f, source);
        Assert.Equal(-10f, street.Volume);
        Assert.Equal(500f, street.Cutoff);
        Assert.False(mixer.IsTransitioning);
        Assert.Equal(Decibels.ToGain(-10f), output[^1], 1e-3f);
    }

    [Fact]
    public void TransitionsRunWithNothingPlayingAndWhileTheListenerIsPaused()
    {
        var (mixer, street) = UnderWaterMixer();
        mixer.TransitionTo(mixer.FindSnapshot("UnderWater"), 0.5f);
        // The bare true selects the overload with listener and pause flag; no sources are passed.
        Signals.Mix(mixer, 0.6f, null, true);
        Assert.Equal(500f, street.Cutoff);
    }

    [Fact]
    public void ZeroTimeAppliesAtOnceAndSetFloatStopsARunningTransition()
    {
        var (mixer, street) = UnderWaterMixer();
        mixer.FindSnapshot("UnderWater").TransitionTo(0f);
        // Read before any mix has run, so a zero time can't depend on rendering.
        Assert.Equal(500f, street.Cutoff);
        Assert.Equal(-10f, street.Volume);

        mixer.TransitionTo("Dry", 1f);
        Signals.Mix(mixer, 0.25f);
        mixer.SetFloat("StreetCutoff", 1200f);
        Signals.Mix(mixer, 1f);
        Assert.Equal(1200f, street.Cutoff); // the script's value holds
        Assert.Equal(0f, street.Volume);   // the rest of the snapshot went on
    }

    [Fact]
    public void ANewTransitionStartsFromWhereTheLastOneStood()
    {
        var (mixer, street) = UnderWaterMixer();
        mixer.TransitionTo("UnderWater", 1f);
        Signals.Mix(mixer, 0.5f);
        mixer.TransitionTo("Dry", 1f);
        Signals.Mix(mixer, 0.5f);
        // The first move stopped at -5 dB, and half of the way from there to 0 is -2.5. Starting
        // from the full UnderWater value would give -5.
        Assert.Equal(-2.5f, street.Volume, 0.05f);
    }

    [Fact]
    public void AnUnknownSnapshotIsReported()
    {
        var (mixer, _) = UnderWaterMixer();
        using var log = new LogCapture();
        Assert.False(mixer.TransitionTo("Attic", 1f));
        Assert.Single(log.Warnings);
    }
}

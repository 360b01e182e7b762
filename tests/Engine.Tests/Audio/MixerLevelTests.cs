/*
 * Checks levels from the decibel conversion up to the mixed output: group volumes, parents,
 * exposed parameters, source volume, mute and the final clamp. Most tests play a constant clip of
 * level 1, so the last sample equals the product of the gains on its way. Volumes at or below -80
 * dB count as exact silence throughout.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class MixerLevelTests
{
    /// <summary>
    /// Gain is 10^(dB / 20), so -20 gives 0.1. The curve is cut at -80: -79.9 still gives about
    /// 0.0001, while -80, anything lower and NaN give exactly 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-40f, 0.01f)]
    [InlineData(20f, 10f)]
    [InlineData(-79.9f, 0.000101158f)]
    [InlineData(-80f, 0f)]
    [InlineData(-120f, 0f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(float.NaN, 0f)]
    public void DecibelsBecomeGain(float decibels, float gain)
    {
        // The tolerance scales with the gain, so tiny gains are checked as strictly as large ones;
        // the small constant covers a gain of 0.
        Assert.Equal(gain, Decibels.ToGain(decibels), gain * 1e-4f + 1e-9f);
    }

    /// <summary>
    /// 20 * log10(0.0001) is -80. A gain of 0.00001 would be -100 and is held at -80, as are zero
    /// and negative gains, which have no logarithm.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.0001f, -80f)]
    [InlineData(0.00001f, -80f)]
    [InlineData(0f, -80f)]
    [InlineData(-1f, -80f)]
    public void GainBecomesDecibelsNeverBelowSilence(float gain, float decibels)
    {
        Assert.Equal(decibels, Decibels.FromGain(gain), 1e-3f);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    public void GroupVolumeScalesTheStream(float decibels, float expectedPeak)
    {
        var mixer = new AudioMixer();
        var music = mixer.AddGroup("Music");
        music.Volume = decibels;
        var source = Signals.Playing(Signals.Constant(1f, 1f));
        source.OutputGroup = "Music";
        var output = Signals.Mix(mixer, 0.1f, source);
        Assert.Equal(expectedPeak, output[^1], 1e-4f);
        Assert.Equal(expectedPeak, output[^2], 1e-4f);
    }

    [Theory]
    [InlineData(-80f)]
    [InlineData(-200f)]
    [InlineData(float.NegativeInfinity)]
    public void VolumeAtOrBelowMinus80DecibelsIsExactSilence(float decibels)
    {
        var mixer = new AudioMixer();
        var effects = mixer.AddGroup("Effects");
        mixer.ExposeParameter("Effects", effects, MixerProperty.Volume);
        Assert.True(mixer.SetFloat("Effects", decibels));
        Assert.True(mixer.TryGetFloat("Effects", out float stored));
        // The parameter is stored already limited, so even negative infinity reads back as -80.
        Assert.Equal(-80f, stored);

        var source = Signals.Playing(Signals.Sine(440f, 1f));
        source.OutputGroup = "Effects";
        var output = Signals.Mix(mixer, 0.2f, source);
        // Skip counts floats, and a frame has two, so this passes over one block in which the
        // level may still be changing.
        Assert.All(output.Skip(AudioMixer.BlockFrames * 2), s => Assert.Equal(0f, s));
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void AGroupSetSilentBeforeTheFirstMixNeverSounds()
    {
        var mixer = new AudioMixer();
        // Set before anything is mixed, so the gain has to start at zero and not fade down from
        // full level.
        mixer.Master.Volume = -80f;
        var output = Signals.Mix(mixer, 0.05f, Signals.Playing(Signals.Constant(1f, 1f)));
        Assert.Equal(0f, Signals.Peak(output));
    }

    [Fact]
    public void ParentVolumeAppliesToItsChildren()
    {
        var mixer = new AudioMixer();
        var house = mixer.AddGroup("House");
        var voices = mixer.AddGroup("Voices", house);
        house.Volume = -6.0206f;
        voices.Volume = -6.0206f;
        var source = Signals.Playing(Signals.Constant(1f, 1f));
        source.OutputGroup = "Voices";
        var output = Signals.Mix(mixer, 0.1f, source);
        // Both groups halve the signal: 0.5 * 0.5.
        Assert.Equal(0.25f, output[^1], 1e-4f);
    }

    [Fact]
    public void ExposedParametersAreReadAndWrittenByName()
    {
        var mixer = new AudioMixer("Game");
        var street = mixer.AddGroup("Street");
        mixer.ExposeParameter("StreetCutoff", street, MixerProperty.Cutoff);
        mixer.ExposeParameter("StreetVolume", street, MixerProperty.Volume);

        Assert.True(mixer.TryGetFloat("StreetCutoff", out float cutoff));
        Assert.Equal(22000f, cutoff);
        Assert.True(mixer.SetFloat("StreetCutoff", 500f));
        Assert.Equal(500f, street.Cutoff);
        Assert.True(mixer.SetFloat("StreetVolume", 50f));
        // 50 dB is above the upper limit, so the call succeeds with the limited value.
        Assert.Equal(Decibels.Loudest, street.Volume);

        Assert.False(mixer.TryGetFloat("HouseCutoff", out _));
        using var log = new LogCapture();
        Assert.False(mixer.SetFloat("HouseCutoff", 100f));
        // NaN is refused, not limited, and the earlier 500 stays. With the unknown name above,
        // that makes two warnings.
        Assert.False(mixer.SetFloat("StreetCutoff", float.NaN));
        Assert.Equal(500f, street.Cutoff);
        Assert.Equal(2, log.Warnings.Count);
    }

    [Fact]
    public void SourceVolumeMuteAndUnknownGroup()
    {
        var mixer = new AudioMixer();
        var half = Signals.Playing(Signals.Constant(1f, 1f));
        half.Volume = 0.5f;
        // An unknown group does not silence the source: it is still heard at 0.5, with a single
        // warning for the whole mix.
        half.OutputGroup = "NoSuchGroup";
        var muted = Signals.Playing(Signals.Constant(1f, 1f));
        muted.Mute = true;
        using var log = new LogCapture();
        var output = Signals.Mix(mixer, 0.1f, half, muted);
        Assert.Equal(0.5f, output[^1], 1e-5f);
        Assert.Single(log.Warnings);
        Assert.Contains("NoSuchGroup", log.Warnings[0]);
        Assert.True(muted.IsPlaying);
        // Muting takes away the sound but not the progress of time.
        Assert.Equal(0.1f, muted.Time, 1e-3f);
    }

    [Fact]
    public void OutputIsClampedToFullScale()
    {
        var mixer = new AudioMixer();
        var a = Signals.Playing(Signals.Constant(0.9f, 1f));
        var b = Signals.Playing(Signals.Constant(0.9f, 1f));
        var output = Signals.Mix(mixer, 0.05f, a, b);
        // 0.9 + 0.9 = 1.8 is cut to 1.
        Assert.Equal(1f, Signals.Peak(output));
    }
}

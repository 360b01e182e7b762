/*
 * Measures the low-pass filters of a source and of a mixer group by playing a pure sine through
 * them and comparing its RMS level with the 1 / sqrt(2) of an unfiltered one.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class LowPassTests
{
    /// <summary>
    /// At the cutoff itself about 0.71 of the level is left, which is -3 dB. A cutoff of 22000
    /// leaves the signal as it was.
    /// </summary>
    [Theory]
    [InlineData("source", 200f, 1000f, 0.97f, 1.01f)]
    [InlineData("source", 1000f, 1000f, 0.68f, 0.73f)]
    [InlineData("source", 8000f, 1000f, 0f, 0.03f)]
    [InlineData("source", 8000f, 22000f, 0.999f, 1.001f)]
    [InlineData("group", 200f, 1000f, 0.97f, 1.01f)]
    [InlineData("group", 8000f, 1000f, 0f, 0.03f)]
    [InlineData("group", 12000f, 3000f, 0f, 0.1f)]
    [InlineData("group", 8000f, 22000f, 0.999f, 1.001f)]
    public void LowPassKeepsLowFrequenciesAndCutsHighOnes(string where, float hertz, float cutoff, float minRatio, float maxRatio)
    {
        var mixer = new AudioMixer();
        var house = mixer.AddGroup("House");
        var source = Signals.Playing(Signals.Sine(hertz, 1f));
        source.OutputGroup = "House";
        if (where == "source") source.LowPassCutoff = cutoff;
        else house.Cutoff = cutoff;

        var output = Signals.Mix(mixer, 0.5f, source);
        // Skips the first 2400 frames, where the filter is still settling.
        float ratio = Signals.Rms(output, 0, skipFrames: 2400) / (1f / MathF.Sqrt(2f));
        Assert.InRange(ratio, minRatio, maxRatio);
        Assert.Equal(Signals.Rms(output, 0, 2400), Signals.Rms(output, 1, 2400), 1e-5f);
    }

    [Fact]
    public void OpeningTheFilterAgainRestoresTheFullSignal()
    {
        var mixer = new AudioMixer();
        var source = Signals.Playing(Signals.Sine(8000f, 1f));
        source.LowPassCutoff = 500f;
        Signals.Mix(mixer, 0.1f, source);
        source.LowPassCutoff = 22000f;
        // The same playback continues from the filtered mix, so muffling that lingered would lower
        // this level.
        var output = Signals.Mix(mixer, 0.1f, source);
        Assert.Equal(1f / MathF.Sqrt(2f), Signals.Rms(output, 0), 1e-3f);
    }
}

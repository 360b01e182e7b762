/*
 * Measures synthesized dog sounds and holds the numbers against what each sound should be like.
 * Samples fetches a clip by name; Envelope turns it into loudness over time, from which Bursts
 * counts separate sounds and Period finds a repeating rhythm, while Spectrum tells how the energy
 * is spread over frequencies. Results of Bursts and Period are in envelope windows, so a test must
 * convert them with the same window length it gave to Envelope.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>The animal voices heard as a listener would tell them apart: the bursts, the pitch, the throb, the bites.</summary>
public class AnimalSoundsTests
{
    static float[] Samples(string name, out int rate)
    {
        var clip = ClipSynthesizer.Create(name);
        rate = clip.SampleRate;
        return clip.Samples.ToArray();
    }

    /// <summary>Root mean square over consecutive windows of the given length.</summary>
    static float[] Envelope(float[] x, int rate, float windowSeconds)
    {
        // At least one sample per window, so the division below can't be by zero. Samples that
        // don't fill a last window are dropped: windows of 10 over 25 samples give two values.
        int w = Math.Max(1, (int)(windowSeconds * rate));
        var e = new float[x.Length / w];
        for (int k = 0; k < e.Length; k++)
        {
            double sum = 0;
            for (int i = k * w; i < (k + 1) * w; i++) sum += x[i] * (double)x[i];
            e[k] = (float)Math.Sqrt(sum / w);
        }
        return e;
    }

    /// <summary>The stretches where the envelope stands above a share of its peak: (first, loudest, last) window.</summary>
    static List<(int Start, int Peak, int End)> Bursts(float[] envelope, float share)
    {
        // Relative to the clip's own peak, so the result does not depend on its volume. With a
        // share of 0.5, the values 0, 5, 9, 4, 0, 6 have a threshold of 4.5 and give (1, 2, 2) and
        // (5, 5, 5).
        float threshold = share * envelope.Max();
        var bursts = new List<(int, int, int)>();
        for (int i = 0; i < envelope.Length; i++)
        {
            if (envelope[i] < threshold) continue;
            int start = i, peak = i;
            while (i < envelope.Length && envelope[i] >= threshold)
            {
                if (envelope[i] > envelope[peak]) peak = i;
                i++;
            }
            // The inner loop has stopped on a window below the threshold or at the end, so the
            // burst ends one before it, and the outer increment skips nothing that counts.
            bursts.Add((start, peak, i - 1));
        }
        return bursts;
    }

    /// <summary>The lag (in windows) within the range at which the series best matches itself.</summary>
    static int Period(float[] series, int minLag, int maxLag)
    {
        // Loudness is never negative; without taking off the mean, its constant level would
        // outweigh the rhythm in every product.
        float mean = series.Average();
        int best = minLag;
        double bestScore = double.MinValue;
        for (int lag = minLag; lag <= maxLag; lag++)
        {
            double sum = 0;
            for (int i = 0; i + lag < series.Length; i++) sum += (series[i] - mean) * (series[i + lag] - mean);
            // Dividing by the number of pairs keeps long lags, which have fewer of them,
            // comparable with short ones. The series must therefore be longer than maxLag.
            sum /= series.Length - lag;
            // Only a strictly better score replaces the best, so the shortest lag wins a tie.
            if (sum > bestScore) { bestScore = sum; best = lag; }
        }
        return best;
    }

    /// <summary>Shares of the energy in a band and in the single strongest band 20 Hz wide, from a plain DFT of the clip.</summary>
    static (float InBand, float Strongest) Spectrum(float[] x, int rate, float low, float high)
    {
        double total = 0, inBand = 0, strongest = 0;
        for (float f = 20f; f < rate / 2f; f += 20f)
        {
            double re = 0, im = 0, w = 2 * Math.PI * f / rate;
            // Every second sample is used, which halves the work; the index still counts all
            // samples, so the angle stays right for the full rate.
            for (int i = 0; i < x.Length; i += 2) { re += x[i] * Math.Cos(w * i); im += x[i] * Math.Sin(w * i); }
            double power = re * re + im * im;
            total += power;
            if (f >= low && f <= high) inBand += power;
            strongest = Math.Max(strongest, power);
        }
        // Both shares are relative to the sum over the probed frequencies, so volume and length
        // cancel out.
        return ((float)(inBand / total), (float)(strongest / total));
    }

    [Theory]
    [InlineData("Dog/Bark Short", 1)]
    [InlineData("Dog/Bark Double", 2)]
    [InlineData("Dog/Bark Loud", 1)]
    [InlineData("bark:Triple", 3)]
    public void ABarkIsASharpBurstOfAHighRoughVoiceOncePerBark(string name, int barks)
    {
        var x = Samples(name, out int rate);
        var envelope = Envelope(x, rate, 0.01f);
        var bursts = Bursts(envelope, 0.2f);
        Assert.Equal(barks, bursts.Count);
        foreach (var (start, peak, end) in bursts)
        {
            // Windows are 10 ms long, so 4 of them allow 40 ms to the top and the 25 below allow
            // 250 ms in all.
            Assert.True(peak - start <= 4, $"a bark of {name} takes {(peak - start) * 10} ms to reach its top");
            Assert.True(end - start <= 25, $"a bark of {name} lasts {(end - start) * 10} ms");
        }
        Assert.InRange(Signals.MedianPitch(x, rate, highest: 1000f), 200f, 700f);
        var (throat, strongest) = Spectrum(x, rate, 600f, 4000f);
        Assert.True(throat > 0.3f, $"only {throat:P0} of {name} lies in the throat's resonances");
        // A pure tone would gather nearly all its energy in one probe, so a low limit here demands
        // a rough voice.
        Assert.True(strongest < 0.2f, $"{name} is nearly one tone");
    }

    [Fact]
    public void ALoudBarkIsDeeperAndLongerThanAShortOne()
    {
        var shortBark = Samples("Dog/Bark Short", out int rate);
        var loud = Samples("Dog/Bark Loud", out _);
        Assert.True(Signals.MedianPitch(loud, rate, highest: 1000f) < 0.8f * Signals.MedianPitch(shortBark, rate, highest: 1000f));
        // Adds up the bursts alone, so silence around a bark does not count. Both clips are
        // measured with the short bark's rate, so the comparison relies on the two having the same
        // one.
        int Length(float[] x) => Bursts(Envelope(x, rate, 0.01f), 0.2f).Sum(b => b.End - b.Start);
        Assert.True(Length(loud) > Length(shortBark));
    }

    [Theory]
    [InlineData("Dog/Growl Low", 85f, 130f, 18f, 28f)]
    [InlineData("Dog/Growl Rumble", 55f, 90f, 12f, 20f)]
    public void AGrowlIsALowSustainedVoiceThatRollsTwentyTimesASecond(string name, float lowPitch, float highPitch, float lowRoll, float highRoll)
    {
        var x = Samples(name, out int rate);
        Assert.True(x.Length / (float)rate >= 1.2f);
        // The range is widened by 15 percent on either side: 85 to 130 Hz becomes about 72 to 150
        // Hz.
        Assert.InRange(Signals.MedianPitch(x, rate), lowPitch * 0.85f, highPitch * 1.15f);
        // Held over the middle of the clip (each 50 ms spans a whole roll), throbbing within it.
        var slow = Envelope(x, rate, 0.05f);
        // The first and last sixth are cut off, so the fade in and out don't count as a loss of
        // loudness.
        var middle = slow[(slow.Length / 6)..(slow.Length * 5 / 6)];
        Assert.True(middle.Min() > 0.35f * slow.Max(), $"{name} fades within its middle");
        var fine = Envelope(x, rate, 0.002f);
        // Lags of 15 to 100 windows of 2 ms cover 30 to 200 ms, or about 33 down to 5 rolls a
        // second. A best lag of 25 means 50 ms, which is 20 a second.
        float roll = 1f / (Period(fine[(fine.Length / 6)..(fine.Length * 5 / 6)], 15, 100) * 0.002f);
        Assert.InRange(roll, lowRoll, highRoll);
    }

    [Theory]
    [InlineData("Dog/Eating Chew", 3.2f, 4.6f)]
    [InlineData("Dog/Eating Gnaw", 2.4f, 3.2f)]
    public void ChewingIsARunOfUnpitchedBites(string name, float lowRate, float highRate)
    {
        var x = Samples(name, out int rate);
        var envelope = Envelope(x, rate, 0.01f);
        // Lags of 15 to 60 windows of 10 ms cover about 6.7 down to 1.7 bites a second; a best lag
        // of 25 gives 4.
        float bites = 1f / (Period(envelope, 15, 60) * 0.01f);
        Assert.InRange(bites, lowRate, highRate);
        var (bright, strongest) = Spectrum(x, rate, 1000f, 8000f);
        // Far stricter than the 0.2 allowed for a bark, as bites should have no pitch at all.
        Assert.True(strongest < 0.05f, $"{name} has a tone in it");
        Assert.True(bright > 0.15f, $"{name} has no crunch ({bright:P0} above 1 kHz)");
    }
}

/*
 * Makes clips from formulas, renders sources through a mixer and measures the samples that come
 * out, so that audio tests can compare against levels worked out by hand. Mix returns interleaved
 * stereo, the layout Rms and Peak expect, while MedianPitch reads its array as a single channel.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>Test clips and level measurements.</summary>
static class Signals
{
    public const int Rate = 48000;

    public static AudioClip Sine(float hertz, float seconds, float amplitude = 1f, int rate = Rate) =>
        AudioClip.FromGenerator($"sine{hertz}", seconds, rate, (s, r) =>
        {
            for (int i = 0; i < s.Length; i++) s[i] = amplitude * MathF.Sin(2f * MathF.PI * hertz * i / r);
        });

    public static AudioClip Constant(float value, float seconds, int rate = Rate) =>
        AudioClip.FromGenerator($"dc{value}", seconds, rate, (s, _) => s.Fill(value));

    /// <summary>
    /// Loops by default, so a mix longer than the clip doesn't run into silence.
    /// </summary>
    public static AudioPlayback Playing(AudioClip clip, bool loop = true)
    {
        var source = new AudioPlayback { Clip = clip, Loop = loop };
        source.Play();
        return source;
    }

    public static float[] Mix(AudioMixer mixer, float seconds, params AudioPlayback[] sources) =>
        Mix(mixer, seconds, ListenerPose.Origin, false, sources);

    public static float[] Mix(AudioMixer mixer, float seconds, ListenerPose? listener, bool paused, params AudioPlayback[] sources)
    {
        // The cast drops a partial frame before doubling for stereo: 0.5 s at 48000 Hz gives 24000
        // frames, 48000 floats.
        var output = new float[(int)(seconds * mixer.SampleRate) * 2];
        mixer.Mix(output, sources, listener, paused);
        return output;
    }

    /// <summary>Root mean square of one channel (0 left, 1 right), skipping the first frames (filter settling).</summary>
    public static float Rms(float[] interleaved, int channel, int skipFrames = 0)
    {
        double sum = 0;
        int n = 0;
        // Starting at the channel's offset and stepping by two stays on that channel.
        for (int i = skipFrames * 2 + channel; i < interleaved.Length; i += 2) { sum += interleaved[i] * (double)interleaved[i]; n++; }
        return n == 0 ? 0f : (float)Math.Sqrt(sum / n);
    }

    public static float Peak(float[] interleaved, int skipFrames = 0)
    {
        float peak = 0f;
        for (int i = skipFrames * 2; i < interleaved.Length; i++) peak = MathF.Max(peak, MathF.Abs(interleaved[i]));
        return peak;
    }

    /// <summary>The median pitch of the voiced frames, by autocorrelation.</summary>
    public static float MedianPitch(float[] x, int rate, float highest = 500f)
    {
        const int frame = 1024;
        // Lags are periods in samples: at 48000 Hz and the default limit they run from 96 (500 Hz)
        // to 800 (60 Hz).
        int minLag = (int)(rate / highest), maxLag = rate / 60;
        float peak = x.Max(MathF.Abs);
        var pitches = new List<float>();
        // Frames overlap by half; the bound keeps the longest lag inside the array.
        for (int start = 0; start + frame + maxLag < x.Length; start += frame / 2)
        {
            double energy = 0;
            for (int i = 0; i < frame; i++) energy += x[start + i] * x[start + i];
            // Quiet stretches have no dependable pitch and would skew the median.
            if (Math.Sqrt(energy / frame) < 0.15f * peak) continue;
            int best = 0;
            double bestScore = 0;
            for (int lag = minLag; lag <= maxLag; lag++)
            {
                double sum = 0, a = 0, b = 0;
                for (int i = 0; i < frame; i++)
                {
                    sum += x[start + i] * x[start + i + lag];
                    a += x[start + i] * x[start + i];
                    b += x[start + i + lag] * x[start + i + lag];
                }
                // Dividing by both energies makes loud and soft frames comparable; the tiny term
                // avoids 0 / 0 on silence.
                double score = sum / Math.Sqrt(a * b + 1e-12);
                // A steady tone scores almost the same at two or three periods, so a longer lag
                // must win by 2 %. At 48000 Hz a 200 Hz tone then stays at lag 240 and isn't read
                // as 100 Hz from lag 480.
                if (score > bestScore * 1.02) { bestScore = score; best = lag; }
            }
            if (best > 0 && bestScore > 0.5) pitches.Add(rate / (float)best);
        }
        Assert.True(pitches.Count > 5, "too few voiced frames");
        pitches.Sort();
        return pitches[pitches.Count / 2];
    }
}

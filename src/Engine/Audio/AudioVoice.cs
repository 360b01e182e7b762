namespace Engine.Audio;

/// <summary>One clip being read at a fractional position, with linear interpolation between samples.</summary>
internal struct AudioVoice
{
    public AudioClip Clip;
    public double Position;
    public float Gain;

    /// <summary>Clip samples advanced per output sample.</summary>
    public static double Step(AudioClip clip, float pitch, int outputRate) => pitch * (double)clip.SampleRate / outputRate;

    /// <summary>Adds the voice into <paramref name="destination"/>; false once a non-looping voice has ended.</summary>
    public bool Render(Span<float> destination, double step, bool loop)
    {
        if (step <= 0) return true;
        float[] data = Clip.Data;
        int length = data.Length;
        double limit = length - 1;
        double position = Position;
        float gain = Gain;
        int i = 0;
        while (i < destination.Length)
        {
            // Both interpolation points lie inside the clip: the common case, without edge tests.
            while (i < destination.Length && position < limit)
            {
                int index = (int)position;
                float a = data[index];
                destination[i++] += gain * (a + (data[index + 1] - a) * (float)(position - index));
                position += step;
            }
            if (i == destination.Length) break;
            if (position >= length)
            {
                if (!loop) { Position = 0; return false; }
                position %= length;
                continue;
            }
            int last = (int)position;
            float s0 = data[last];
            float s1 = loop ? data[0] : 0f;
            destination[i++] += gain * (s0 + (s1 - s0) * (float)(position - last));
            position += step;
        }
        return Settle(position, length, loop);
    }

    /// <summary>Moves on as if <paramref name="frames"/> output samples were rendered, without producing them.</summary>
    public bool Advance(int frames, double step, bool loop)
    {
        if (step <= 0) return true;
        return Settle(Position + step * frames, Clip.SampleCount, loop);
    }

    bool Settle(double position, int length, bool loop)
    {
        if (position >= length)
        {
            if (!loop) { Position = 0; return false; }
            position %= length;
        }
        Position = position;
        return true;
    }
}

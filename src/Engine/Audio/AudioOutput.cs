namespace Engine.Audio;

/// <summary>
/// The hand-over between the mixer and the sound device: the main thread writes each frame's mixed stereo samples,
/// the host drains them (from its audio callback thread or its own loop). It behaves as a jitter buffer: reading
/// gives silence until <see cref="StartFrames"/> are waiting (and again after running dry), and when nobody drains
/// it (headless runs) the oldest samples make room, so it never grows past <see cref="CapacityFrames"/>.
/// Write and Read may run on different threads.
/// </summary>
public sealed class AudioOutput
{
    readonly object gate = new();
    readonly float[] ring;
    int readIndex, count;
    bool started;

    public AudioOutput(int sampleRate, float startSeconds = 0.05f, float capacitySeconds = 0.25f)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        SampleRate = sampleRate;
        CapacityFrames = Math.Max(1, (int)(capacitySeconds * sampleRate));
        StartFrames = Math.Clamp((int)(startSeconds * sampleRate), 0, CapacityFrames);
        ring = new float[CapacityFrames * 2];
    }

    public const int Channels = 2;

    public int SampleRate { get; }

    public int CapacityFrames { get; }

    /// <summary>Frames that must be waiting before reading starts (the latency that absorbs uneven frames).</summary>
    public int StartFrames { get; }

    public int BufferedFrames { get { lock (gate) return count / 2; } }

    /// <summary>Frames thrown away because the buffer was full (nothing drained them in time).</summary>
    public long DroppedFrames { get; private set; }

    /// <summary>Frames of silence given to the reader because nothing was waiting.</summary>
    public long UnderrunFrames { get; private set; }

    /// <summary>Appends interleaved stereo samples.</summary>
    public void Write(ReadOnlySpan<float> interleaved)
    {
        lock (gate)
        {
            if (interleaved.Length > ring.Length)
            {
                DroppedFrames += (interleaved.Length - ring.Length) / 2;
                interleaved = interleaved[^ring.Length..];
            }
            int overflow = count + interleaved.Length - ring.Length;
            if (overflow > 0)
            {
                readIndex = (readIndex + overflow) % ring.Length;
                count -= overflow;
                DroppedFrames += overflow / 2;
            }
            int writeIndex = (readIndex + count) % ring.Length;
            int first = Math.Min(interleaved.Length, ring.Length - writeIndex);
            interleaved[..first].CopyTo(ring.AsSpan(writeIndex));
            interleaved[first..].CopyTo(ring);
            count += interleaved.Length;
        }
    }

    /// <summary>Fills <paramref name="interleaved"/> with the oldest samples, silence where there are none; returns the frames of sound given.</summary>
    public int Read(Span<float> interleaved)
    {
        lock (gate)
        {
            if (!started && count / 2 >= Math.Max(1, StartFrames)) started = true;
            int take = started ? Math.Min(count, interleaved.Length & ~1) : 0;
            int first = Math.Min(take, ring.Length - readIndex);
            ring.AsSpan(readIndex, first).CopyTo(interleaved);
            ring.AsSpan(0, take - first).CopyTo(interleaved[first..]);
            interleaved[take..].Clear();
            readIndex = (readIndex + take) % ring.Length;
            count -= take;
            if (take < interleaved.Length)
            {
                if (started) UnderrunFrames += (interleaved.Length - take) / 2;
                started = false;
            }
            return take / 2;
        }
    }

    public void Clear()
    {
        lock (gate) { readIndex = 0; count = 0; started = false; }
    }
}

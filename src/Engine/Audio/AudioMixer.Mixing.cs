/*
 * Mixes playing sources into interleaved stereo, one block at a time. Each source is rendered to
 * mono, filtered, given left and right gains from its distance and direction, and added to the bus
 * of its group. The groups are then filtered and scaled in mixOrder, each adding its bus to its
 * parent's or, without a parent, to the output, which is clamped last. Gains applied in one block
 * are stored on the source or group as the starting point of the next block's ramp. The buses and
 * the mono scratch buffer are reused, so calls to Mix on one mixer must not overlap.
 */
using System.Numerics;

namespace Engine.Audio;

/// <summary>Where and how the active listener hears: its world position and orientation (+X right, +Z forward).</summary>
public readonly record struct ListenerPose(Vector3 Position, Quaternion Rotation)
{
    public static ListenerPose Origin => new(Vector3.Zero, Quaternion.Identity);
}

public sealed partial class AudioMixer
{
    /// <summary>Frames mixed at a time; settings (gains, cutoffs, snapshots) move once per block and ramp inside it.</summary>
    public const int BlockFrames = 256;

    /// <summary>
    /// Must hold each group ahead of its parent: a parent's bus is filtered and passed on in its
    /// own turn, so anything a child added later would be lost.
    /// </summary>
    AudioMixerGroup[] mixOrder = Array.Empty<AudioMixerGroup>();
    readonly float[] monoScratch = new float[BlockFrames];

    /// <summary>
    /// Mixes the sources into <paramref name="output"/> (interleaved left/right, −1..1) and moves their playback on
    /// by that many frames. Without a listener the sources still advance but nothing is heard; while
    /// <paramref name="listenerPaused"/> they hold where they are.
    /// </summary>
    public void Mix(Span<float> output, IReadOnlyList<AudioPlayback> sources, ListenerPose? listener, bool listenerPaused = false)
    {
        if ((output.Length & 1) != 0) throw new ArgumentException("stereo output needs an even number of samples", nameof(output));
        ArgumentNullException.ThrowIfNull(sources);
        int frames = output.Length / 2;
        for (int done = 0; done < frames; done += BlockFrames)
        {
            // The last block may be shorter: 600 frames are mixed as 256, 256 and 88.
            int n = Math.Min(BlockFrames, frames - done);
            MixBlock(output.Slice(done * 2, n * 2), n, sources, listener, listenerPaused);
        }
    }

    void MixBlock(Span<float> output, int frames, IReadOnlyList<AudioPlayback> sources, ListenerPose? listener, bool listenerPaused)
    {
        // Runs before any gain or cutoff is read, and also while the listener is paused, so
        // transitions go on during a pause.
        AdvanceTransitions(frames / (float)SampleRate);
        foreach (var group in groups) group.Bus.AsSpan(0, frames * 2).Clear();

        if (!listenerPaused)
        {
            for (int i = 0; i < sources.Count; i++)
            {
                var source = sources[i];
                if (source == null || !source.IsPlaying) continue;
                // Skips rendering but still moves the playback on, so a muted source comes back at
                // the place it would have reached.
                if (listener is not { } pose || source.Mute) source.Advance(frames, SampleRate);
                else MixSource(source, frames, pose);
            }
        }

        output.Clear();
        foreach (var group in mixOrder)
        {
            Span<float> bus = group.Bus.AsSpan(0, frames * 2);
            group.Filter.SetCutoff(group.Cutoff, SampleRate);
            group.Filter.ProcessStereo(bus);
            float target = Decibels.ToGain(group.Volume);
            // NaN marks a group that has not been mixed yet; it starts at its target gain instead
            // of ramping towards it.
            float from = float.IsNaN(group.AppliedGain) ? target : group.AppliedGain;
            Span<float> destination = group.Parent == null ? output : group.Parent.Bus.AsSpan(0, frames * 2);
            AddRamped(bus, destination, from, target, from, target);
            group.AppliedGain = target;
        }
        // Buses may exceed full scale while summing; only the finished output is limited.
        for (int i = 0; i < output.Length; i++) output[i] = Math.Clamp(output[i], -1f, 1f);
    }

    void MixSource(AudioPlayback source, int frames, in ListenerPose listener)
    {
        Span<float> mono = monoScratch.AsSpan(0, frames);
        // Leaves silence wherever Render writes nothing, instead of the previous source's samples.
        mono.Clear();
        source.Render(mono, SampleRate);
        source.Filter.SetCutoff(source.LowPassCutoff, SampleRate);
        source.Filter.ProcessMono(mono);

        SourceGains(source, listener, out float left, out float right);
        // The first block heard starts at its computed gains; without this it would ramp from
        // whatever the gain fields held.
        if (!source.GainsPrimed)
        {
            source.GainLeft = left;
            source.GainRight = right;
            source.GainsPrimed = true;
        }
        var group = ResolveGroup(source);
        Span<float> bus = group.Bus.AsSpan(0, frames * 2);
        float fromLeft = source.GainLeft, fromRight = source.GainRight;
        float stepLeft = (left - fromLeft) / frames, stepRight = (right - fromRight) / frames;
        for (int i = 0; i < frames; i++)
        {
            float s = mono[i];
            // Using i + 1 makes the last frame land on the target, so the next block continues
            // from there. From gain 1 to 0.5 over 256 frames, each frame drops by about 0.002 and
            // the last is at 0.5.
            bus[2 * i] += s * (fromLeft + stepLeft * (i + 1));
            bus[2 * i + 1] += s * (fromRight + stepRight * (i + 1));
        }
        source.GainLeft = left;
        source.GainRight = right;
    }

    /// <summary>Adds an interleaved block into another with gains moving linearly across it.</summary>
    static void AddRamped(Span<float> from, Span<float> to, float leftStart, float leftEnd, float rightStart, float rightEnd)
    {
        int frames = from.Length / 2;
        // A steady gain needs no ramp, and a steady zero adds nothing, so the destination stays as
        // it is.
        if (leftStart == leftEnd && rightStart == rightEnd)
        {
            if (leftEnd == 0f && rightEnd == 0f) return;
            for (int i = 0; i < frames; i++)
            {
                to[2 * i] += from[2 * i] * leftEnd;
                to[2 * i + 1] += from[2 * i + 1] * rightEnd;
            }
            return;
        }
        float stepLeft = (leftEnd - leftStart) / frames, stepRight = (rightEnd - rightStart) / frames;
        for (int i = 0; i < frames; i++)
        {
            to[2 * i] += from[2 * i] * (leftStart + stepLeft * (i + 1));
            to[2 * i + 1] += from[2 * i + 1] * (rightStart + stepRight * (i + 1));
        }
    }

    /// <summary>The source volume, distance rolloff and panning as left and right gains.</summary>
    internal static void SourceGains(AudioPlayback source, in ListenerPose listener, out float left, out float right)
    {
        float gain = source.Volume;
        float pan = 0f;
        float blend = source.SpatialBlend;
        if (blend > 0f)
        {
            Vector3 offset = source.Position - listener.Position;
            float distance = offset.Length();
            float rolloff = Rolloff(source.Rolloff, distance, source.MinDistance, source.MaxDistance);
            // Avoids dividing by zero; a sound at the listener's own position stays centred.
            if (distance > 1e-4f)
            {
                // The conjugate undoes the listener's rotation, putting the offset on its own
                // axes, where X is to the right. An offset of 3 right and 4 ahead has distance 5
                // and pan 0.6; straight ahead and straight behind both give 0.
                Vector3 local = Vector3.Transform(offset, Quaternion.Conjugate(listener.Rotation));
                pan = Math.Clamp(local.X / distance, -1f, 1f) * blend;
            }
            // Blend fades the rolloff in: rolloff 0.25 at blend 0.5 scales the gain by 0.625.
            gain *= 1f + (rolloff - 1f) * blend;
        }
        // Equal power across the field, scaled so a centred sound keeps full level in both ears.
        float angle = (pan + 1f) * (MathF.PI / 4f);
        // The cap keeps the nearer ear at full gain while the other falls. Pan 0 gives 1 and 1,
        // pan 0.5 about 0.54 and 1, pan 1 about 0 and 1.
        left = gain * MathF.Min(1f, MathF.Sqrt(2f) * MathF.Cos(angle));
        right = gain * MathF.Min(1f, MathF.Sqrt(2f) * MathF.Sin(angle));
    }

    /// <summary>Gain 0..1 of a spatial source at <paramref name="distance"/> metres.</summary>
    public static float Rolloff(AudioRolloffMode mode, float distance, float minDistance, float maxDistance)
    {
        if (distance <= minDistance) return 1f;
        // Linear falls to silence at maxDistance: with 1 and 11 metres, a distance of 6 gives 0.5.
        if (mode == AudioRolloffMode.Linear)
        {
            if (distance >= maxDistance || maxDistance <= minDistance) return 0f;
            return 1f - (distance - minDistance) / (maxDistance - minDistance);
        }
        // Other modes fall off as minDistance / distance and hold their level beyond maxDistance:
        // with 1 and 10 metres, 4 gives 0.25 and anything past 10 gives 0.1. The outer Max keeps
        // the result at 1 or below when maxDistance is less than minDistance.
        return minDistance / MathF.Max(minDistance, MathF.Min(distance, maxDistance));
    }

    AudioMixerGroup ResolveGroup(AudioPlayback source)
    {
        string wanted = source.OutputGroup ?? "";
        // The cached group holds only for this mixer and this name, so changing either one
        // triggers a new lookup.
        if (source.ResolvedGroup != null && source.ResolvedGroup.Mixer == this && source.ResolvedGroupName == wanted)
            return source.ResolvedGroup;
        var group = wanted.Length == 0 ? Master : FindGroup(wanted);
        if (group == null)
        {
            Log.Warning($"[AudioMixer.Mix] {source.Label}: mixer '{AssetName}' has no group '{wanted}'; it plays through {MasterName}");
            group = Master;
        }
        // The fallback to Master is cached under the wanted name too, so the warning isn't
        // repeated every block.
        source.ResolvedGroup = group;
        source.ResolvedGroupName = wanted;
        return group;
    }
}

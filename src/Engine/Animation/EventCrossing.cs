namespace Engine.Animation;

/// <summary>
/// Which event times a playhead passed in one step. Forwards, from <c>from</c> (exclusive) to <c>to</c>
/// (inclusive); backwards the same mirrored; the start counts too when the playhead has just been placed there.
/// So an event at either end of a clip fires when the playhead reaches that end, in whichever direction.
/// On a loop the times repeat every <c>length</c>; an event at the loop's end and one at its start both fire
/// at each wrap, end first.
/// </summary>
internal static class EventCrossing
{
    /// <summary>At most this many loop cycles are reported for one step (a huge step on a short loop).</summary>
    const int MaximumCycles = 8;

    /// <summary>Adds to <paramref name="hits"/> the indices of the passed <paramref name="times"/> (sorted ascending), in passing order.</summary>
    public static void Collect(float[] times, float from, float to, bool includeFrom, float length, bool loop, List<int> hits)
    {
        if (times.Length == 0 || !float.IsFinite(from) || !float.IsFinite(to)) return;
        if (to == from && !includeFrom) return;
        bool forward = to >= from;
        if (!loop || length <= 0f)
        {
            Pass(times, 0f, from, to, includeFrom, forward, hits);
            return;
        }
        long first = (long)MathF.Floor(from / length), last = (long)MathF.Floor(to / length);
        if (forward)
        {
            first = Math.Max(first, last - MaximumCycles + 1);
            for (long k = first; k <= last; k++) Pass(times, k * length, from, to, includeFrom, true, hits);
        }
        else
        {
            first = Math.Min(first, last + MaximumCycles - 1);
            for (long k = first; k >= last; k--) Pass(times, k * length, from, to, includeFrom, false, hits);
        }
    }

    static void Pass(float[] times, float offset, float from, float to, bool includeFrom, bool forward, List<int> hits)
    {
        if (forward)
        {
            for (int i = 0; i < times.Length; i++)
            {
                float t = offset + times[i];
                if ((t > from || includeFrom && t == from) && t <= to) hits.Add(i);
            }
        }
        else
        {
            for (int i = times.Length - 1; i >= 0; i--)
            {
                float t = offset + times[i];
                if ((t < from || includeFrom && t == from) && t >= to) hits.Add(i);
            }
        }
    }
}

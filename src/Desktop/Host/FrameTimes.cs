namespace Desktop.Host;

/// <summary>Durations of drawn frames, for the smoke mode's closing line and the frame-rate benchmark.</summary>
sealed class FrameTimes
{
    readonly List<double> milliseconds = new();

    public int Count => milliseconds.Count;

    public void Add(double frameMilliseconds)
    {
        if (double.IsFinite(frameMilliseconds) && frameMilliseconds >= 0) milliseconds.Add(frameMilliseconds);
    }

    /// <summary>The duration below which the given share (0..1) of frames fall; 0 with no frames.</summary>
    public double Percentile(double share)
    {
        if (milliseconds.Count == 0) return 0;
        var sorted = milliseconds.ToArray();
        Array.Sort(sorted);
        int index = (int)Math.Ceiling(Math.Clamp(share, 0, 1) * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }

    public double Median => Percentile(0.5);
}

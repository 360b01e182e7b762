/*
 * Checks frame statistics on unsorted durations, including the empty case, which gives 0.
 */
using Desktop.Host;

namespace Desktop.Tests;

public class FrameTimesTests
{
    [Fact]
    public void MedianAndPercentilesOfFrameDurations()
    {
        var times = new FrameTimes();
        Assert.Equal(0, times.Median);
        foreach (var ms in new[] { 20.0, 10, 30, 16, 17, double.NaN, -1 }) times.Add(ms);
        // NaN and -1 are dropped, leaving 10, 16, 17, 20 and 30, with 17 in the middle.
        Assert.Equal(5, times.Count);
        Assert.Equal(17, times.Median);
        Assert.Equal(30, times.Percentile(0.95));
        Assert.Equal(10, times.Percentile(0));
    }
}

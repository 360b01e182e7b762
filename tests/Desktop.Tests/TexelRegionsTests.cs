/*
 * Checks how TexelRegions gathers rectangles: those that overlap or touch become their common
 * bounding rectangle, and what lies outside the picture is cut off or dropped. Parse turns the
 * compact text into regions for input and expectation alike, and Sorted reads a set back in a
 * fixed order, so the order in which the set holds them doesn't matter.
 */
using Desktop.Rendering;
using Region = Desktop.Rendering.TexelRegions.Region;

namespace Desktop.Tests;

public class TexelRegionsTests
{
    // Rectangles as "x0,y0,x1,y1" (x1, y1 exclusive), added in order to a picture 100 texels wide.
    [Theory]
    [InlineData("apart", "0,0,10,10 50,50,60,60", "0,0,10,10 50,50,60,60")]
    [InlineData("overlapping", "0,0,10,10 5,5,20,12", "0,0,20,12")]
    [InlineData("touching", "0,0,10,10 10,0,20,10", "0,0,20,10")]
    [InlineData("inside another", "0,0,30,30 5,5,10,10", "0,0,30,30")]
    // The last meets the one on the right only once it has grown by the first two.
    [InlineData("a chain", "0,0,10,10 30,0,40,10 8,0,12,10 11,0,31,4", "0,0,40,10")]
    [InlineData("clipped to the picture", "-5,90,10,120", "0,90,10,100")]
    [InlineData("wholly outside", "-20,0,-1,10 100,0,110,10", "")]
    [InlineData("empty", "5,5,5,9", "")]
    public void RectanglesThatMeetBecomeOne(string what, string added, string expected)
    {
        var regions = new TexelRegions();
        foreach (var r in Parse(added)) regions.Add(r, size: 100);
        // Only the actual side is sorted, so expected rectangles must be written by x0, then y0.
        Assert.True(Parse(expected).SequenceEqual(Sorted(regions)), $"{what}: {string.Join(" ", Sorted(regions))}");
    }

    [Fact]
    public void AddingAnotherSetMergesAcrossBoth()
    {
        var last = new TexelRegions();
        foreach (var r in Parse("0,0,10,10 40,40,50,50")) last.Add(r, 100);
        var now = new TexelRegions();
        // Shares just column 9 with the first rectangle of the other set and stays clear of the
        // second.
        foreach (var r in Parse("9,0,20,10")) now.Add(r, 100);
        var both = new TexelRegions();
        both.Add(last, 100);
        both.Add(now, 100);
        Assert.Equal(Parse("0,0,20,10 40,40,50,50"), Sorted(both));
    }

    /// <summary>
    /// Dropping empty entries makes "" an empty array; int.Parse would throw on a blank one.
    /// </summary>
    static Region[] Parse(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries)
        .Select(r => r.Split(',').Select(int.Parse).ToArray())
        .Select(v => new Region(v[0], v[1], v[2], v[3])).ToArray();

    static Region[] Sorted(TexelRegions regions) =>
        Enumerable.Range(0, regions.Count).Select(i => regions[i]).OrderBy(r => r.X0).ThenBy(r => r.Y0).ToArray();
}

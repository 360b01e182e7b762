namespace Game.Npc;

/// <summary>
/// Where a parent searches: for the place the boy was last seen, the waypoint index range [min, max) of the first,
/// second and third search point. A place missing from the rows takes the default row.
/// </summary>
public sealed class SearchTable
{
    public readonly record struct Range(int Min, int Max);

    readonly Dictionary<string, Range[]> rows = new(StringComparer.Ordinal);
    readonly Range[] otherwise;

    /// <param name="otherwise">The three ranges of a place without a row.</param>
    public SearchTable(Range[] otherwise) { this.otherwise = otherwise; }

    /// <summary>Adds the row of one or more places.</summary>
    public SearchTable Row(Range first, Range second, Range third, params string[] places)
    {
        foreach (var place in places) rows[place] = new[] { first, second, third };
        return this;
    }

    /// <summary>The range of the search point after <paramref name="pointsChecked"/> points (0, 1 or 2) for a boy last seen in <paramref name="place"/>.</summary>
    public Range For(string place, int pointsChecked)
    {
        var row = place != null && rows.TryGetValue(place, out var found) ? found : otherwise;
        return row[Math.Clamp(pointsChecked, 0, row.Length - 1)];
    }
}

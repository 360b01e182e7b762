namespace Game.Npc;

/// <summary>
/// After a punishment and at the start: Dad is put back on his couch, the objects around the place of his last
/// evidence check go back to where they belong, and 0.2 s later he resets and watches television again.
/// </summary>
public sealed class DadResetState : ParentResetState<Dad, WayPointDad>
{
    /// <summary>The places put back after evidence found in each place, in order; any other place (or none) puts back all.</summary>
    static readonly Dictionary<string, string[]> ResetRows = BuildRows();

    static readonly string[] Everywhere =
        { "Bedroom", "Mainroom", "Livingroom", "Corridor", "Bathroom", "CoffeeTable", "Yard", "Corridor from bathroom" };

    static Dictionary<string, string[]> BuildRows()
    {
        var bathroom = new[] { "Bathroom", "Corridor", "Livingroom", "Mainroom", "Corridor from bathroom" };
        return new Dictionary<string, string[]>(StringComparer.Ordinal)
        {
            ["Corridor"] = new[] { "Corridor", "Livingroom", "Mainroom" },
            ["CoffeeTable"] = new[] { "CoffeeTable", "Livingroom", "Corridor", "Mainroom" },
            ["Bedroom"] = new[] { "Bedroom", "Livingroom", "Corridor", "Mainroom" },
            ["Livingroom"] = new[] { "Livingroom", "Corridor", "Mainroom" },
            ["Mainroom"] = new[] { "Mainroom", "Corridor", "Livingroom" },
            ["Bathroom"] = bathroom,
            ["Corridor from bathroom"] = bathroom,
            ["Yard"] = new[] { "Yard", "Corridor", "Livingroom", "Mainroom", "Corridor from bathroom" },
        };
    }

    public DadResetState(Dad dad) : base(dad) { }

    /// <summary>The places put back when the last evidence was found in <paramref name="place"/>.</summary>
    public static IReadOnlyList<string> PlacesReset(string place) =>
        place != null && ResetRows.TryGetValue(place, out var row) ? row : Everywhere;

    protected override IReadOnlyList<string> PlacesFor(string lastPlaceEvidence) => PlacesReset(lastPlaceEvidence);
    protected override string HomeWaypoint => "WatchTV (0)";
    protected override void ResetParent() => parent.DadReset();

    protected override void ClearDesire()
    {
        if (parent.desireToGoToilet > 5f) parent.desireToGoToilet = 0f;
    }

    /// <summary>Puts back the objects of every place of the last evidence place's row.</summary>
    public void ResetEvidenceDad() => ResetEvidence(parent.lastPlaceEvidence);
}

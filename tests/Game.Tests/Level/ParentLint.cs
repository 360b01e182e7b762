using Engine;
using Game.Npc;
using Game.Scripting;

namespace Game.Tests.Level;

/// <summary>The checks both parents' parts of the house share: their named markers, closets, volumes' calls and evidence.</summary>
static class ParentLint
{
    /// <summary>The markers after the numbered ones are window checks ("Wind ...") and closet checks, of those kinds.</summary>
    public static void NamedMarkersAreWindowsAndClosets(Func<int, ParentWayPoint> at, int lastIndex)
    {
        for (int i = lastIndex + 1; at(i) is { } marker; i++)
        {
            var kind = marker.nameWaypoint.StartsWith("Wind ", StringComparison.Ordinal) ? "Window" : "CheckCloset";
            Assert.True(kind == marker.KindName, $"'{marker.nameWaypoint}' is a {marker.KindName} marker, not {kind}");
        }
    }

    /// <summary>Each of the three closets has its check marker, of the closet kind, and its live doors.</summary>
    public static void ClosetsHaveMarkersAndDoors(ClosetDoorsData[] closets, Func<string, WayPointMarker> find)
    {
        Assert.Equal(3, closets.Length);
        foreach (var closet in closets)
        {
            Assert.Equal("CheckCloset", (find(closet.nameCloset) as ParentWayPoint)?.KindName);
            Assert.NotEmpty(closet.doors);
            Assert.All(closet.doors, d => Assert.True(Component.Alive(d), $"a door of '{closet.nameCloset}' is missing"));
        }
    }

    /// <summary>Every call the house's volumes make on a component of type <typeparamref name="T"/>, with its method and argument.</summary>
    public static List<(string Volume, string Method, object Arg)> CallsOn<T>() =>
        SceneObject.FindAll<Event_Trigger>(includeInactive: true)
            .SelectMany(t => new[] { t.onEnterEvent, t.onExitEvent }.SelectMany(l => l.PersistentCalls).Select(c => (t.SceneObject.Name, c)))
            .Where(x => x.c.Target is T).Select(x => (x.Name, x.c.Method, x.c.Argument)).ToList();

    /// <summary>
    /// The volumes name known places and look for evidence only where the table has a row; each row is a place the
    /// parent's reset puts back, and holds live objects tagged "Evidence" (what the view volume sees) with a line.
    /// </summary>
    public static void PlacesAndEvidence(InteractableForCheck table, IReadOnlyList<string> resetPlaces,
        IEnumerable<(string Volume, string Method, object Arg)> calls, string ownPlaceMethod)
    {
        var rows = table.interactablePlace.Select(r => r.name).ToHashSet();
        foreach (var (volume, method, arg) in calls)
        {
            if (method == ownPlaceMethod || method == "SetCurrentPlacePlayer")
                Assert.True(HouseNames.Places.Contains((string)arg), $"'{volume}' names the place '{arg}'");
            if (method == "CheckEvidencePlaceName")
                Assert.True(rows.Contains((string)arg), $"'{volume}' looks for evidence in '{arg}', which the table has no row for");
        }
        Assert.All(HouseNames.Places.Where(p => !p.Contains("Closet") && !p.Contains("Locker")),
            p => Assert.Contains(calls, c => c.Method == ownPlaceMethod && (string)c.Arg == p));
        foreach (var row in table.interactablePlace)
        {
            Assert.Contains(row.name, resetPlaces);
            Assert.All(row.interactables, e =>
            {
                Assert.True(Component.Alive(e.interactable), $"a missing object in '{row.name}'");
                Assert.Equal("Evidence", e.interactable.SceneObject.Tag);
                Assert.NotNull(e.interactable.GetComponent<Collider>());
                Assert.NotEmpty(e.arrayPhrases);
            });
        }
    }
}

using Engine;

namespace Game.Npc;

// Walking between named waypoints and the search.
public abstract partial class ParentCharacter<TWayPoint>
{
    const int RandomDraws = 9;
    const int PointsPerSearch = 3;

    /// <summary>The parent's waypoints, in list order (the level's order is data: code reaches some by index).</summary>
    protected TWayPoint[] Points { get; private set; } = Array.Empty<TWayPoint>();

    /// <summary>Where a search ends ("Cook (0)", "WatchTV (0)").</summary>
    protected abstract string HomeWaypointName { get; }
    /// <summary>The parent's search table.</summary>
    protected abstract SearchTable Search { get; }
    /// <summary>How many markers the parent's code reaches by list index (Mom 0 to 56, Dad 0 to 57).</summary>
    protected abstract int IndexedWayPoints { get; }

    /// <summary>
    /// Collects every active waypoint below <see cref="parentWayPoints"/>, in hierarchy order, and checks the list: a
    /// marker whose "(i)" suffix is not its index (unless it is reached by a name of its own, as a window's check is),
    /// or an inactive one, is one error line naming it; so is a list too short for the indices the code reaches.
    /// </summary>
    protected void CollectWayPoints()
    {
        if (parentWayPoints == null || !parentWayPoints.IsAlive)
        {
            Points = Array.Empty<TWayPoint>();
            wayPoints = Points;
            return;
        }
        var all = parentWayPoints.GetComponentsInChildren<TWayPoint>(includeInactive: true);
        var active = new List<TWayPoint>(all.Length);
        foreach (var marker in all)
        {
            if (ActiveUnder(marker.Transform, parentWayPoints.Transform)) active.Add(marker);
            else Log.Error($"[{GetType().Name}.CollectWayPoints] Waypoint '{marker.Transform.Path}' is inactive and is left out of the list; the indices after it move.");
        }
        for (int i = 0; i < active.Count; i++)
        {
            string name = active[i].SceneObject.Name;
            if (active[i].IsNamedByIndex && !name.EndsWith($"({i})", StringComparison.Ordinal))
                Log.Error($"[{GetType().Name}.CollectWayPoints] Waypoint '{active[i].Transform.Path}' stands at index {i} of the list; its name should end in \"({i})\".");
        }
        if (active.Count < IndexedWayPoints)
            Log.Error($"[{GetType().Name}.CollectWayPoints] '{parentWayPoints.Transform.Path}' holds {active.Count} active waypoints; the code reaches them by index up to {IndexedWayPoints - 1}, so the visits past the list do nothing.");
        Points = active.ToArray();
        wayPoints = Points;
        foreach (var marker in Points) marker.Prepare(this);
    }

    /// <summary>
    /// The marker and its parents up to the list's parent are switched on (by their own flags: while the scene loads,
    /// objects after this one are not active in the hierarchy yet).
    /// </summary>
    static bool ActiveUnder(Transform marker, Transform parent)
    {
        for (var t = marker; t != null && t != parent; t = t.Parent)
            if (!t.SceneObject.ActiveSelf) return false;
        return true;
    }

    /// <summary>The waypoint at a list index, or null when the list has none there.</summary>
    public TWayPoint WayPointAt(int index) => index >= 0 && index < Points.Length ? Points[index] : null;

    /// <summary>The first waypoint of that exact name becomes the current one and the parent enters its state.</summary>
    public void GoToWaypointName(string name) => TryGoToWaypointName(name);

    /// <summary>
    /// <see cref="GoToWaypointName"/>, telling whether the parent went: false for a name the list lacks or a waypoint
    /// without a state, and then nothing changes (not even the current waypoint).
    /// </summary>
    protected bool TryGoToWaypointName(string name)
    {
        foreach (var point in Points)
        {
            if (!Component.Alive(point) || point.nameWaypoint != name) continue;
            if (point.state == null)
            {
                Log.Error($"[{GetType().Name}.GoToWaypointName] Waypoint '{name}' has no state (Unknown state); the visit does nothing.");
                return false;
            }
            CurrentWaypoint = point;
            NextState(point.state);
            return true;
        }
        Log.Warning($"[{GetType().Name}.GoToWaypointName] Waypoint with name {name} not found.");
        return false;
    }

    /// <summary>Goes to a waypoint drawn in [min, max), not the last one drawn unless nine draws in a row give it.</summary>
    public void GoToRandomWaypoint(int min, int max)
    {
        int index = GameRandom.Range(min, max);
        for (int draw = 1; draw < RandomDraws && index == previousIndex; draw++) index = GameRandom.Range(min, max);
        if (index == previousIndex) GameRandom.Range(min, max);   // the tenth draw, made and ignored
        var point = WayPointAt(index);
        if (point == null)
        {
            Log.Error($"[{GetType().Name}.GoToRandomWaypoint] The list has no waypoint {index} (drawn in [{min}, {max})).");
            return;
        }
        GoToWaypointName(point.SceneObject.Name);
        previousIndex = index;
    }

    /// <summary>The next point of the search by the boy's last seen place, or home after three points.</summary>
    public void GoToRandomWayPointSeek()
    {
        if (countPointsChecked >= PointsPerSearch)
        {
            countPointsChecked = 4;
            GoToWaypointName(HomeWaypointName);
            return;
        }
        var range = Search.For(PlaceLastSawPlayer, countPointsChecked);
        GoToRandomWaypoint(range.Min, range.Max);
        countPointsChecked++;
    }
}

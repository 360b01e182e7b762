using System.Numerics;

namespace Game.Core;

/// <summary>
/// One exit of the door ending: how far the boy steps out (world axes, height unchanged) and the waypoint of
/// Andrew's list he walks to.
/// </summary>
public readonly record struct DoorExit(string Name, Vector3 Offset, int AndrewWayPoint, int AndrewWayPointWhenFar)
{
    /// <summary>A parent this close to the boy (metres) keeps Andrew at the front door's near waypoint.</summary>
    public const float NearParentDistance = 20f;

    public static readonly IReadOnlyList<DoorExit> All = new DoorExit[]
    {
        new("Left", new Vector3(1, 0, 0), 2, 2),
        new("Right", new Vector3(-1, 0, 0), 4, 4),
        new("Front", new Vector3(0, 0, -1), 3, 6),
        new("Back", new Vector3(0, 0, 1), 5, 5),
        new("Roof Left", new Vector3(0, 0, 1), 7, 7),
        new("Roof Front", new Vector3(1, 0, 0), 8, 8),
        new("Roof Right", new Vector3(0, 0, -1), 9, 9),
    };

    public static bool TryGet(string name, out DoorExit exit)
    {
        foreach (var e in All)
            if (e.Name == name) { exit = e; return true; }
        exit = default;
        return false;
    }

    /// <summary>Andrew's waypoint, given the distance of the nearer parent to the boy.</summary>
    public int WayPointFor(float nearestParentDistance) =>
        nearestParentDistance < NearParentDistance ? AndrewWayPoint : AndrewWayPointWhenFar;

    /// <summary>The highest waypoint index the exits use (Andrew's list must be longer).</summary>
    public static int HighestWayPoint => All.Max(e => Math.Max(e.AndrewWayPoint, e.AndrewWayPointWhenFar));
}

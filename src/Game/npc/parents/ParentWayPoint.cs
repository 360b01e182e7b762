using Engine;
using Game.Core;

namespace Game.Npc;

/// <summary>
/// A parent's waypoint: a marker whose visit enters the state its kind names. The state is built once, when the
/// parent collects its markers as the scene is created, and every visit enters that same object, so its fields keep
/// their values between visits.
/// </summary>
public abstract class ParentWayPoint : WayPointMarker
{
    /// <summary>Whether the search turns the parent to the look target on arrival.</summary>
    public bool isNeedBodyLookAtPoint;
    /// <summary>The state a visit enters; null for an unknown kind (the visit does nothing).</summary>
    [RuntimeOnly] public State state;

    /// <summary>The kind's name, for the log and the window check ("Seek", "Window"...).</summary>
    public abstract string KindName { get; }

    /// <summary>
    /// The name ends in its list index; false for markers reached by a name of their own: a window's check is named like
    /// the window's collider, a closet's like the closet in the parent's closet list.
    /// </summary>
    public bool IsNamedByIndex => KindName is not ("Window" or "CheckCloset");

    /// <summary>Builds the visit's state for its parent, once; an unknown kind is one error line.</summary>
    internal void Prepare(Character parent)
    {
        if (state != null) return;
        if (wayPointTransform == null) Awake();
        state = BuildState(parent);
        if (state == null) Log.Error($"[{GetType().Name}.Prepare] Unknown state: '{Transform.Path}' has the kind {KindName}; a visit does nothing.");
    }

    /// <summary>The state of this kind for the parent, or null for an unknown kind.</summary>
    protected abstract State BuildState(Character parent);
}

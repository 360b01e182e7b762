using Engine;
using Game.Core;

namespace Game.Npc;

/// <summary>
/// A parent's waypoint: a marker whose visit enters the state its kind names. The state is built once, when the
/// marker is created, and every visit enters that same object, so its fields keep their values between visits.
/// </summary>
public abstract class ParentWayPoint : WayPointMarker
{
    /// <summary>Whether the search turns the parent to the look target on arrival.</summary>
    public bool isNeedBodyLookAtPoint;
    /// <summary>The state a visit enters; null for an unknown kind (the visit does nothing).</summary>
    [RuntimeOnly] public State state;

    /// <summary>The kind's name, for the log and the search ("Seek", "Window"...).</summary>
    public abstract string KindName { get; }

    protected override void Awake()
    {
        base.Awake();
        state = BuildState();
        if (state == null) Log.Error($"[{GetType().Name}.Awake] Unknown state: '{Transform.Path}' has the kind {KindName}; a visit does nothing.");
    }

    /// <summary>The state of this kind, or null for an unknown kind.</summary>
    protected abstract State BuildState();
}

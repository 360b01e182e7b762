using Engine;

namespace Game.Npc;

/// <summary>
/// A spot a character walks to, stands at or is sent to, named "What (index)" after its place in its owner's list
/// ("Cook (0)"), with its first child as the point looked at there. The fields are set when the marker is created,
/// before any component's first start.
/// </summary>
public abstract class WayPointMarker : Behaviour
{
    /// <summary>The marker's own transform.</summary>
    [RuntimeOnly] public Transform wayPointTransform;
    /// <summary>The marker's first child: the point looked at when standing here.</summary>
    [RuntimeOnly] public Transform lookAtTransform;
    /// <summary>The marker's object name, which code compares exactly.</summary>
    [RuntimeOnly] public string nameWaypoint;

    protected override void Awake()
    {
        wayPointTransform = Transform;
        lookAtTransform = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        nameWaypoint = SceneObject.Name;
        if (lookAtTransform == null)
            Log.Warning($"[{GetType().Name}.Awake] Marker '{Transform.Path}' has no child to look at.");
    }
}

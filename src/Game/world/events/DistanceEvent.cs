using System.Numerics;
using Engine;

namespace Game.Scripting;

/// <summary>Fires one list when a target comes within range and another when it leaves, once per coming and going.</summary>
public sealed class DistanceEvent : Behaviour
{
    /// <summary>Range in metres (inclusive) from this object to the target.</summary>
    public float distanceInvoke = 5f;
    /// <summary>The object whose distance is measured.</summary>
    public Transform target;
    /// <summary>Calls made when the target comes into range.</summary>
    public EventList onDetectObject = new();
    /// <summary>Calls made when the target leaves the range.</summary>
    public EventList onLostObject = new();
    /// <summary>Set while the target is known to be in range.</summary>
    public bool invoked;

    protected override void Update()
    {
        if (!Component.Alive(target)) return;
        bool inRange = Vector3.Distance(Transform.Position, target.Position) <= distanceInvoke;
        DetectLostLatch.Update(inRange, ref invoked, onDetectObject, onLostObject);
    }
}

using Engine;

namespace Game.Core;

/// <summary>Mom, beyond what both parents share.</summary>
public interface IMom : IParent
{
    /// <summary>Mom is locked in the storeroom.</summary>
    bool isLockedInStoreroom { get; }

    /// <summary>Mom's waypoint at a list index, or null when the list has none there.</summary>
    Transform GetWayPoint(int index);
}

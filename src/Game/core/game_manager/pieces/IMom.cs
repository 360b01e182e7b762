using Engine;

namespace Game.Core;

/// <summary>Mom, beyond what both parents share.</summary>
public interface IMom : IParent
{
    /// <summary>Mom is locked in the storeroom.</summary>
    bool isLockedInStoreroom { get; }

    /// <summary>The boy stands in the dark, so a sight of him does not count (the heads of every wearer read it).</summary>
    bool isPlayerInDark { get; }

    /// <summary>Detection is off (the difficulty, or Mom scared for good): heads do not pick the boy on their own.</summary>
    bool isPractice { get; }

    /// <summary>Mom is checking evidence she found.</summary>
    bool isCheckingEvidence { get; }

    /// <summary>Mom is on her way to check on the boy at his study (her son check).</summary>
    bool IsCheckingOnSon { get; }

    /// <summary>The boy's room when Mom last saw him; selects her search row.</summary>
    string lastPlaceMomSawPlayer { get; set; }

    /// <summary>Mom hurries to guard the open gate.</summary>
    void GuardOpenGate();

    /// <summary>Mom's waypoint at a list index, or null when the list has none there.</summary>
    Transform GetWayPoint(int index);
}

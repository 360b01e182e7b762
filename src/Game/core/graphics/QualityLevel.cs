namespace Game.Core;

/// <summary>The platform's quality level (0 high, 1 medium, 2 low) that the renderer follows.</summary>
public static class QualityLevel
{
    public static int Current { get; private set; }

    /// <summary>Raised with the new level and whether expensive changes (shadow maps, anti-aliasing) apply now.</summary>
    public static event Action<int, bool> Changed;

    public static void Set(int level, bool applyExpensiveChanges)
    {
        Current = level;
        Changed?.Invoke(level, applyExpensiveChanges);
    }
}

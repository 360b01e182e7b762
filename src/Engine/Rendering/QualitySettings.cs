namespace Engine.Rendering;

/// <summary>What one quality level turns on; the host applies it.</summary>
public sealed record QualityLevel(string Name, bool Shadows, float ShadowDistance, int AntiAliasing, bool PostProcessing, float RenderScale);

/// <summary>
/// Three quality levels, counted from the best: 0 high (the default), 1 medium, 2 low. Setting a level outside 0..2
/// clamps it and says so. <see cref="LevelChanged"/> tells the host (and the game) to apply the expensive changes.
/// </summary>
public static class QualitySettings
{
    public static readonly IReadOnlyList<QualityLevel> Levels = new[]
    {
        new QualityLevel("High", Shadows: true, ShadowDistance: 100f, AntiAliasing: 4, PostProcessing: true, RenderScale: 1f),
        new QualityLevel("Medium", Shadows: true, ShadowDistance: 40f, AntiAliasing: 2, PostProcessing: false, RenderScale: 1f),
        new QualityLevel("Low", Shadows: false, ShadowDistance: 0f, AntiAliasing: 0, PostProcessing: false, RenderScale: 0.75f),
    };

    /// <summary>The best level, where a world starts.</summary>
    public const int Highest = 0;

    public static string[] Names => Levels.Select(l => l.Name).ToArray();

    /// <summary>Raised with the new level index after it changes, and whether expensive changes should be applied now.</summary>
    public static event Action<int, bool> LevelChanged;

    public static int GetQualityLevel() => RenderWorld.Of(World.Current)?.QualityLevel ?? Highest;

    public static QualityLevel Current => Levels[GetQualityLevel()];

    public static void SetQualityLevel(int level, bool applyExpensiveChanges = true)
    {
        var rw = RenderWorld.Of(World.Current);
        if (rw == null) return;
        if (level < 0 || level >= Levels.Count)
        {
            Log.Warning($"[QualitySettings.SetQualityLevel] Level {level} is outside 0..{Levels.Count - 1}; it is clamped.");
            level = Math.Clamp(level, 0, Levels.Count - 1);
        }
        if (rw.QualityLevel == level) return;
        rw.QualityLevel = level;
        try { LevelChanged?.Invoke(level, applyExpensiveChanges); }
        catch (Exception e) { Log.Error($"[QualitySettings.SetQualityLevel] A listener failed: {e}"); }
    }
}

using Engine;
using Game.Core;

namespace Game.Scripting;

/// <summary>
/// Shows an object on a night game once the wall clock is past the evening's half hour: an hour above 20 with the
/// minute at 30 or more (21:30 first). Nothing hides it again.
/// </summary>
public sealed class ClotSpawan : Behaviour
{
    const int AfterHour = 20;
    const int FromMinute = 30;

    /// <summary>The object shown (hidden at first).</summary>
    public SceneObject clot;
    /// <summary>The wall clock it listens to.</summary>
    public Clock clock;
    [RuntimeOnly] public DifficultyLevel difficultyLevel;

    protected override void Start() => difficultyLevel ??= DifficultyLevel.Instance;

    protected override void OnEnable()
    {
        if (Component.Alive(clock)) clock.onUpdateTime += CheckTime;
    }

    protected override void OnDisable()
    {
        if (Component.Alive(clock)) clock.onUpdateTime -= CheckTime;
    }

    void CheckTime()
    {
        // The clock may report its first time before this component's start.
        if (!Component.Alive(difficultyLevel)) difficultyLevel = DifficultyLevel.Instance;
        if (clock.currentHours <= AfterHour || clock.currentMinutes < FromMinute) return;
        if (!Component.Alive(difficultyLevel) || !difficultyLevel.currentIsNight) return;
        if (clot != null && clot.IsAlive) clot.SetActive(true);
    }
}

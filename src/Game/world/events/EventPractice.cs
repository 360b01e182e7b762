using Engine;
using Game.Core;

namespace Game.Scripting;

/// <summary>Fires its list when the game starts on the Practice difficulty (the game manager calls it at the start).</summary>
public sealed class EventPractice : Behaviour, IPracticeEvents
{
    /// <summary>The difficulty, taken from its instance at the first start.</summary>
    [RuntimeOnly] public DifficultyLevel difficultyLevel;
    /// <summary>Calls made on Practice.</summary>
    public EventList onPracticeEvent = new();

    protected override void Start() => difficultyLevel = DifficultyLevel.Instance;

    public void StartOnPracticeEvent()
    {
        var level = Component.Alive(difficultyLevel) ? difficultyLevel : difficultyLevel = DifficultyLevel.Instance;
        if (level != null && level.difficulty == Difficulty.Practice) onPracticeEvent?.Invoke();
    }
}

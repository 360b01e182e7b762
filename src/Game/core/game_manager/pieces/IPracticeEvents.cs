namespace Game.Core;

/// <summary>The level's practice events.</summary>
public interface IPracticeEvents
{
    /// <summary>Fires the practice events (only on the Practice difficulty).</summary>
    void StartOnPracticeEvent();
}

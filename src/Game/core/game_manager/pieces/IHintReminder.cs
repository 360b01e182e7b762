namespace Game.Core;

/// <summary>The hint system as the game manager drives it.</summary>
public interface IHintReminder
{
    /// <summary>Restarts the hint reminder.</summary>
    void ResetHintTimer();
    /// <summary>Completes and hides every open hint.</summary>
    void CompleteAllHints();
}

namespace Game.FirstPerson.Player;

/// <summary>
/// What the player's developer modes and drowning ask of the house game manager: the ending of the run, its
/// interface panel and the endings screen. The game manager implements it; with none in the scene the calls
/// are skipped.
/// </summary>
public interface IGameFlow
{
    /// <summary>Names the run's ending ("Cheat", "Drowned"...); the game manager keeps "Cheat" once set, but for the belt and drowned endings.</summary>
    void SetCurrentEndingName(string name);
    /// <summary>The game manager's interface panel is open.</summary>
    bool isOpenUIPanel { get; }
    void OpenUIPanel();
    void CloseUIPanel();
    /// <summary>Opens the endings screen with the current ending.</summary>
    void OpenEndingUI();
}

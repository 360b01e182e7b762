namespace Game.Core;

/// <summary>What the game manager asks of the yard dog.</summary>
public interface IYardDog
{
    /// <summary>Resets the dog to its idle state.</summary>
    void StartGame();
}

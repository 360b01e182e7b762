using Engine;

namespace Game.Core;

/// <summary>What the game manager and the parents ask of the yard dog.</summary>
public interface IYardDog
{
    /// <summary>Resets the dog to its idle state.</summary>
    void StartGame();

    /// <summary>The dog is barking.</summary>
    bool isBarking { get; }

    /// <summary>The dog's head sees what it barks at.</summary>
    bool SeesItsTarget { get; }

    /// <summary>Where the dog is.</summary>
    Transform Transform { get; }

    /// <summary>Told to be quiet: back to its idle state.</summary>
    void Quiet();
}

namespace Game.FirstPerson.Interactions;

/// <summary>
/// The mini-game's pause controller as its clips see it: a speed factor (1, and 0 while paused). With none in
/// the scene the clips play at their own speed.
/// </summary>
public interface IAnimationSpeedSource
{
    float currentSpeedAnimation { get; }
}

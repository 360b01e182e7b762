namespace AI.Player;

/// <summary>
/// The game's pause lock (the level's game manager holds it as its black-screen flag): while it is set, the pause
/// button does nothing. The black-screen fades set it; <see cref="PlayerState.CanPause"/> clears it.
/// </summary>
public interface IPauseLock
{
    bool IsBlackScreen { get; set; }
}

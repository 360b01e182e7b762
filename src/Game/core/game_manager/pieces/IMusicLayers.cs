namespace Game.Core;

/// <summary>The layered music as the game manager drives it.</summary>
public interface IMusicLayers
{
    /// <summary>Raises the menu layer.</summary>
    void StartMenuMusic();
    /// <summary>Lowers the menu layer.</summary>
    void SlowMenuMusic();
    /// <summary>Raises the gameplay layer.</summary>
    void StartGameplayMusic();
}

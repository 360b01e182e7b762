namespace Game.Core;

/// <summary>The layered music as the game manager and the parents drive it.</summary>
public interface IMusicLayers
{
    /// <summary>Raises the menu layer.</summary>
    void StartMenuMusic();
    /// <summary>Lowers the menu layer.</summary>
    void SlowMenuMusic();
    /// <summary>Raises the gameplay layer.</summary>
    void StartGameplayMusic();
    /// <summary>Silences the gameplay layer.</summary>
    void MuteGameplayMusic();
    /// <summary>Fades the gameplay layer to a volume over seconds.</summary>
    void FadeGameplayMusic(float volume, float seconds);
    void StartChaseMusic();
    void StopChaseMusic();
    /// <summary>The chase layer that follows the parents' distance to the boy.</summary>
    void StartChaseDistanceMusic();
    void StartNoticedMusic();
    void StopNoticedMusic();
    void StartNoticedEndMusic();
    /// <summary>The ticking timer of a parent walking to a big noise.</summary>
    void StartTimerMusic();
    void StartCheckingMusic();
    void StopCheckingMusic();
    void StartCheckingEndSuccessfulMusic();
    void StartCheckingEndFailedMusic();
    /// <summary>Mom walks to a big noise: the timer follows her approach.</summary>
    bool isMomMoveToNoise { get; set; }
    /// <summary>Her distance to the noise when she set off, metres.</summary>
    float maxToNoise { get; set; }
}

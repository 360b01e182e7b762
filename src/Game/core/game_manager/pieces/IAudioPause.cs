namespace Game.Core;

/// <summary>The game-wide pause of sounds and videos.</summary>
public interface IAudioPause
{
    /// <summary>Pauses (true) or resumes (false) every game sound and video.</summary>
    void SetPauseSources(bool paused);
}

namespace Game.Core;

/// <summary>The hose-and-barrel prop's water sound, paused with the game.</summary>
public interface IWaterSound
{
    void PauseAudioWater();

    /// <summary>Resumes the water only while the hose is in the barrel and the water runs.</summary>
    void UnPauseAudioWater();
}

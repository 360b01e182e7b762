namespace Game.Core;

/// <summary>The mixer presets by place.</summary>
public interface IMixerPresets
{
    /// <summary>Ramps the mixer to the named preset ("House", "Street", "UnderWaterOff"...).</summary>
    void SetAudioData(string preset);
}

namespace AI.Player;

/// <summary>The mixer presets by place name ("House", "Street"...).</summary>
public interface IMixerPresets
{
    void SetAudioData(string presetName);
}

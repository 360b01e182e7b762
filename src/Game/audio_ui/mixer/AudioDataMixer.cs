namespace Game.Mixer;

/// <summary>A mixer preset: the parameters it ramps and where to.</summary>
public sealed class AudioDataMixer
{
    /// <summary>The preset's name ("House", "Street", "UnderWaterOff"...).</summary>
    public string name = "";
    public List<AudioDataGroup> mixerGroup = new();
}

namespace Game.Mixer;

/// <summary>One mixer parameter of a preset.</summary>
public sealed class AudioDataGroup
{
    /// <summary>The mixer's exposed parameter ("HouseCutoff", "Music"...).</summary>
    public string exposedParameters = "";
    /// <summary>Seconds the ramp lasts; 0 or less: 1 s.</summary>
    public float changeSpeed = 1f;
    /// <summary>The target, in the parameter's own unit (decibels or hertz).</summary>
    public float valueParameters;
    /// <summary>An effect: left out while effects are off.</summary>
    public bool thisEffect;
}

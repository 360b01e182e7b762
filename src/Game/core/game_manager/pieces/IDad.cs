namespace Game.Core;

/// <summary>Dad, beyond what both parents share.</summary>
public interface IDad : IParent
{
    /// <summary>Dad is asleep.</summary>
    bool isDadSleep { get; }

    /// <summary>A big noise at the named place (the kettle, the radio...).</summary>
    void MadeBigNoise(string place);
}

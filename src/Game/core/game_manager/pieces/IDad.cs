namespace Game.Core;

/// <summary>Dad, beyond what both parents share.</summary>
public interface IDad : IParent
{
    /// <summary>Dad is asleep.</summary>
    bool isDadSleep { get; }

    /// <summary>A big noise at the named place (the kettle, the radio...).</summary>
    void MadeBigNoise(string place);

    /// <summary>The yard gate is shut (Mom guards it when it is not).</summary>
    bool isGateClosed { get; }

    /// <summary>Mom knocks in the storeroom: Dad comes to let her out unless he is asleep, already on his way or locked in himself.</summary>
    void StartHelpMom();
}

namespace Game.Core;

/// <summary>Dad, beyond what both parents share.</summary>
public interface IDad : IParent
{
    /// <summary>Dad is asleep.</summary>
    bool isDadSleep { get; }

    /// <summary>A big noise at the named place (the kettle, the radio...).</summary>
    void MadeBigNoise(string place);

    /// <summary>Dad is on his way to check on the boy at his study (his son check).</summary>
    bool IsCheckingOnSon { get; }

    /// <summary>Dad's yard gate is shut.</summary>
    bool IsGateClosed { get; }

    /// <summary>Mom knocks in the storeroom: Dad comes to let her out unless he is asleep, already on his way or locked in himself.</summary>
    void StartHelpMom();
}

namespace Game.Core;

/// <summary>Dad, beyond what both parents share.</summary>
public interface IDad : IParent
{
    /// <summary>Dad is asleep.</summary>
    bool isDadSleep { get; }
}

using Engine;

namespace Game.Core;

/// <summary>What the layered music reads on a parent beyond what the game manager does: the walk to a noise.</summary>
public interface IMusicParent : IParent
{
    /// <summary>The marker the parent walks to (a big noise's spot while it walks there); null when it has none.</summary>
    Transform CurrentWaypointTransform { get; }
}

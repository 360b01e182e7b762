using Engine;

namespace Game.Core;

/// <summary>What the layered music reads on a parent each frame: who cares about the boy, and the walk to a noise.</summary>
public interface IMusicParent : IParent
{
    /// <summary>The parent is searching for or chasing the boy.</summary>
    bool isInterestedInPlayer { get; }

    /// <summary>The parent has caught the boy and must punish him.</summary>
    bool isNeedPlayerPunishe { get; }

    /// <summary>The marker the parent walks to (a big noise's spot while it walks there); null when it has none.</summary>
    Transform CurrentWaypointTransform { get; }
}

using Game.FirstPerson.Interactions;

namespace Ostrel.InteractionSystem;

/// <summary>Another mini-game object's state required to unlock an interactable (level data).</summary>
[Serializable]
public sealed class OstrelLockCondition : LockConditionCore
{
    /// <summary>The object whose open flag is tested.</summary>
    public OstrelInteractable Target;

    public override InteractableCore TargetCore => Target;
}

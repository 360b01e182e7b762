using Game.FirstPerson.Interactions;

namespace Vornhale.InteractionSystem;

/// <summary>Another object's state required to unlock an interactable (level data).</summary>
[Serializable]
public sealed class LockCondition : LockConditionCore
{
    /// <summary>The object whose open flag is tested.</summary>
    public Interactable Target;

    public override InteractableCore TargetCore => Target;
}

namespace Game.FirstPerson.Interactions;

/// <summary>A lock condition: another interactable must be open (or, inverted, closed) for the unlock to pass.</summary>
public abstract class LockConditionCore
{
    /// <summary>Met when the target is closed instead of open.</summary>
    public bool Invert;

    /// <summary>The variant's target, seen through the shared core.</summary>
    public abstract InteractableCore TargetCore { get; }

    public bool IsMet => TargetCore is { } target && target.IsOpened != Invert;
}

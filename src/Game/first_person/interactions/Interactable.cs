using Engine;
using Game.FirstPerson;
using Game.FirstPerson.Interactions;
using Game.FirstPerson.Inventory;
using Vornhale.InventorySystem;

namespace Vornhale.InteractionSystem;

/// <summary>The state the parents expect an object in.</summary>
public enum interactionState
{
    Open = 0,
    Close = 1,
}

/// <summary>
/// An object the boy opens, closes and unlocks in the house: doors, drawers, windows, props, and items lying in
/// the world (opening one picks it up). It keeps the logical state only; <see cref="AnimationInteraction"/> poses it.
/// </summary>
public sealed class Interactable : InteractableCore, IInteractable
{
    /// <summary>The item the boy must hold selected to unlock it; empty = none.</summary>
    [Serialized] internal ItemId _itemIdRequiredToUnlock = new();
    /// <summary>Other objects' states required to unlock it; may be absent.</summary>
    [Serialized] internal LockCondition[] _requiredInteractionsToUnlock;
    /// <summary>The state the evidence resets restore; Mom's scripts change it.</summary>
    public interactionState defaultState = interactionState.Close;
    /// <summary>The state the parents expect the object in.</summary>
    public interactionState currentState = interactionState.Close;
    /// <summary>The room the object belongs to ("Kitchen", "Bedroom"...).</summary>
    public string _namePlaceInteract;
    /// <summary>A second room, for a door between two rooms.</summary>
    public string _nameSecondPlaceInteract;
    /// <summary>Dad's view volume covers the object.</summary>
    public bool _cameIntoTriggerView;
    /// <summary>Mom's view volume covers the object.</summary>
    public bool _cameIntoTriggerViewMom;
    /// <summary>Which of two evidence-table entries applies to the object.</summary>
    public bool _invertHaveEvidence;
    /// <summary>Master switch for the boy; level scripting clears it for good.</summary>
    [RuntimeOnly] public bool isInteracted = true;

    /// <summary>Raised when the boy interacts while it is locked, before the unlock test.</summary>
    public event Action OnLocked;

    protected override bool MasterSwitchOn => isInteracted;
    protected override void OnMetLock() => OnLocked?.Invoke();

    protected override void CheckEvidence()
    {
        if (IsOpened == CurrentStateIsOpen) _haveEvidence = false;
        else if (!_isInteractByNpc) _haveEvidence = true;
    }

    protected override bool CurrentStateIsOpen
    {
        get => currentState == interactionState.Open;
        set => currentState = value ? interactionState.Open : interactionState.Close;
    }


    protected override string RequiredItemId
    {
        get => _itemIdRequiredToUnlock?.Id ?? "";
        set => _itemIdRequiredToUnlock = new ItemId { Id = value ?? "" };
    }

    protected override IReadOnlyList<LockConditionCore> LockConditions =>
        (IReadOnlyList<LockConditionCore>)_requiredInteractionsToUnlock ?? Array.Empty<LockConditionCore>();

    protected override void ClearLockConditions() => _requiredInteractionsToUnlock = Array.Empty<LockCondition>();

    protected override InventoryCore VariantInventory => SceneInstance.Live(Inventory.Instance);
    protected override InventoryUICore VariantInventoryUI => SceneInstance.Live(InventoryUI.Instance);
    protected override ItemCore OwnItem => GetComponent<Item>();

    /// <summary>Sets whether the boy's interaction is accepted (level data).</summary>
    public void SetInteractionState(bool on) => _isInteractable = on;

    public void SetInvertHaveEvidence(bool on) => _invertHaveEvidence = on;

    /// <summary>A character puts the object back in its default state; within the 0.01 s guard it does not move.</summary>
    public override void ResetToDefaultState()
    {
        if (defaultState == interactionState.Close) NpcForceClose();
        else NpcForceOpen();
        currentState = defaultState;
        CheckEvidence();
    }

    /// <summary>A character moves the object to the opposite of its default, and that becomes the default for good.</summary>
    public void ResetToInvertDefaultState()
    {
        bool wasClose = defaultState == interactionState.Close;
        if (wasClose) NpcForceOpen();
        else NpcForceClose();
        defaultState = wasClose ? interactionState.Open : interactionState.Close;
        currentState = defaultState;
        _invertHaveEvidence = !_invertHaveEvidence;
        CheckEvidence();
    }
}

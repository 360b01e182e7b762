using Engine;
using Game.FirstPerson;
using Game.FirstPerson.Interactions;
using Game.FirstPerson.Inventory;
using Ostrel.InventorySystem;

namespace Ostrel.InteractionSystem;

/// <summary>The state Frank expects a mini-game object in.</summary>
public enum DefaultState
{
    Open = 0,
    Close = 1,
}

/// <summary>
/// An object Alan opens, closes and unlocks in the computer mini-game. The house design, with a global switch,
/// a forced toggle only for objects marked so, no locked event and Frank's evidence rule.
/// </summary>
public sealed class OstrelInteractable : InteractableCore, OstrelIInteractable
{
    /// <summary>The item Alan must hold selected to unlock it; empty = none.</summary>
    [Serialized] internal OstrelItemId _itemIdRequiredToUnlock = new();
    /// <summary>Other objects' states required to unlock it; may be absent.</summary>
    [Serialized] internal OstrelLockCondition[] _requiredInteractionsToUnlock;
    /// <summary>The state the evidence reset restores.</summary>
    public DefaultState defaultState = DefaultState.Close;
    /// <summary>The state Frank expects the object in.</summary>
    public DefaultState currentState = DefaultState.Close;
    /// <summary>Switch over every interaction of the object (set by <see cref="ToggleGlobalInteractable"/>).</summary>
    public bool _globalInteractable = true;
    /// <summary>After a forced opening the boy's interaction toggles only when this is set; nothing sets it.</summary>
    [Serialized] internal bool _unlockedIfInteractbByNpc;

    protected override bool VariantGateOpen => _globalInteractable;
    protected override bool IsForcedToggle => _isOpenedByForce && _unlockedIfInteractbByNpc;
    protected override bool AutoOpenClearsNpcMark => false;

    protected override void CheckEvidence()
    {
        if (_isInteractByNpc) return;
        _haveEvidence = IsOpened != CurrentStateIsOpen;
    }

    protected override bool CurrentStateIsOpen
    {
        get => currentState == DefaultState.Open;
        set => currentState = value ? DefaultState.Open : DefaultState.Close;
    }


    protected override string RequiredItemId
    {
        get => _itemIdRequiredToUnlock?.Id ?? "";
        set => _itemIdRequiredToUnlock = new OstrelItemId { Id = value ?? "" };
    }

    protected override IReadOnlyList<LockConditionCore> LockConditions =>
        (IReadOnlyList<LockConditionCore>)_requiredInteractionsToUnlock ?? Array.Empty<LockConditionCore>();

    protected override void ClearLockConditions() => _requiredInteractionsToUnlock = Array.Empty<OstrelLockCondition>();

    protected override InventoryCore VariantInventory => SceneInstance.Live(OstrelInventory.Instance);
    protected override InventoryUICore VariantInventoryUI => SceneInstance.Live(OstrelInventoryUI.Instance);
    protected override ItemCore OwnItem => GetComponent<OstrelItem>();

    public void ToggleGlobalInteractable(bool on) => _globalInteractable = on;

    /// <summary>A script puts the object back in its default state (no character mark, no time guard).</summary>
    public override void ResetToDefaultState()
    {
        if (defaultState == DefaultState.Close) ForceClose();
        else ForceOpen();
        currentState = defaultState;
        CheckEvidence();
    }
}

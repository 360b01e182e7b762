using System.Collections;
using Engine;
using Game.FirstPerson.Inventory;
using Vornhale.SavingSystem;
using Vornhale.SavingSystem.Data;

namespace Game.FirstPerson.Interactions;

/// <summary>
/// What the house's <c>Interactable</c> and the mini-game's <c>OstrelInteractable</c> share: the open and locked
/// flags with their once-only companions, the boy's interaction (toggle, refused, unlocked, unlocked and opened),
/// the unlock test by selected item and lock conditions, the script and character operations, the pick-up of an
/// item and the evidence flag. The variants differ only in the named points of variation below.
/// </summary>
public abstract class InteractableCore : SaveableBehaviour
{
    /// <summary>After the boy's first interaction every later one does nothing, forced toggles aside.</summary>
    [Serialized] internal bool _openOnce;
    /// <summary>Start value of the open flag when it was not loaded from a save.</summary>
    [Serialized] internal bool _openAtStart;
    /// <summary>Unlocking also opens the object (once only with <see cref="_unlockOnce"/>).</summary>
    [Serialized] internal bool _openAfterUnlocking;
    /// <summary>Start value of the locked flag when it was not loaded from a save.</summary>
    [Serialized] internal bool _lockedAtStart;
    /// <summary>Copied into the unlocked-once flag when an unlock opens the object.</summary>
    [Serialized] internal bool _unlockOnce;
    /// <summary>Seconds the boy's interaction stays off after he unlocks the object; 0 = not at all.</summary>
    [Serialized] internal float _delayAfterUnlockItem;
    /// <summary>Seconds the boy's interaction stays off after every passed unlock test; 0 = not at all.</summary>
    [Serialized] internal float _delayAfterUnlockInteractions;

    /// <summary>The boy's interaction is accepted; cleared while a clip plays and during the unlock delays.</summary>
    [RuntimeOnly] public bool _isInteractable = true;
    /// <summary>The open flag (saved).</summary>
    [SaveKey("open")] public SaveableBoolean _isOpen = new();
    /// <summary>The locked flag (saved).</summary>
    [SaveKey("locked")] public SaveableBoolean _isLocked = new();
    /// <summary>Set by an opening while the open-once rule holds (saved).</summary>
    [SaveKey("opened")] public SaveableBoolean _hasOpened = new();
    /// <summary>Set by an unlock-and-open while the unlock-once rule holds (saved).</summary>
    [SaveKey("unlocked")] public SaveableBoolean _hasUnlocked = new();
    /// <summary>Set by the forced openings, cleared by the forced closings; while set the boy's interaction toggles.</summary>
    [RuntimeOnly] public bool _isOpenedByForce;
    /// <summary>The boy left the object in a state other than the one the characters expect.</summary>
    public bool _haveEvidence;
    /// <summary>The NPC mark: the last change was made by a character.</summary>
    public bool _isInteractByNpc;
    /// <summary>Game time, in seconds, of the last accepted character operation.</summary>
    [RuntimeOnly] public float lastTimeInteract;

    /// <summary>Raised after every accepted interaction of the boy that was not a forced toggle, and on a pick-up.</summary>
    public event Action OnInteract;
    /// <summary>Raised when an operation opens the object.</summary>
    public event Action OnOpen;
    /// <summary>Raised when an operation closes the object.</summary>
    public event Action OnClose;
    /// <summary>Raised when an unlock succeeds (the boy's, or a lock-condition re-check).</summary>
    public event Action OnUnlock;

    const float CharacterGuardSeconds = 0.01f;
    readonly List<InteractableCore> watchedTargets = new();
    // Routines that hold the boy's interaction off (pauses, clips); deactivation stops them before their end.
    readonly List<InteractionHold> holds = new();

    // ---- points of variation ----

    /// <summary>The master switch checked before anything, even before the NPC mark is cleared.</summary>
    protected virtual bool MasterSwitchOn => true;
    /// <summary>A further gate checked with <see cref="_isInteractable"/>.</summary>
    protected virtual bool VariantGateOpen => true;
    /// <summary>Whether the boy's interaction is a plain toggle after a forced opening.</summary>
    protected virtual bool IsForcedToggle => _isOpenedByForce;
    /// <summary>Raised when the boy meets the lock, before the unlock test.</summary>
    protected virtual void OnMetLock() { }
    /// <summary>Whether the auto-open of the lock-condition re-check counts as the boy's change.</summary>
    protected virtual bool AutoOpenClearsNpcMark => true;
    /// <summary>The evidence rule run on every interaction, opening and closing.</summary>
    protected abstract void CheckEvidence();
    /// <summary>Restores the expected state after a punishment.</summary>
    public abstract void ResetToDefaultState();

    /// <summary>The expected state is open (the variant keeps it in its own enumeration).</summary>
    protected abstract bool CurrentStateIsOpen { get; set; }
    /// <summary>The item the boy must hold selected; empty = none.</summary>
    protected abstract string RequiredItemId { get; set; }
    /// <summary>The lock conditions, in list order (empty when absent).</summary>
    protected abstract IReadOnlyList<LockConditionCore> LockConditions { get; }
    protected abstract void ClearLockConditions();
    /// <summary>The variant's inventory and bar, or null when the scene has none.</summary>
    protected abstract InventoryCore VariantInventory { get; }
    protected abstract InventoryUICore VariantInventoryUI { get; }
    /// <summary>The variant's item on this object, or null.</summary>
    protected abstract ItemCore OwnItem { get; }

    // ---- reading ----

    public bool IsOpened => _isOpen.Value;
    public bool IsLocked => _isLocked.Value;
    /// <summary>Runs the unlock test, with its side effect (the interaction delay), and returns its result.</summary>
    public bool IsUnlockable => RunUnlockTest();

    // ---- creation and enabling ----

    bool startStateApplied;

    /// <summary>
    /// Gives the open and locked flags their start values (unless loaded from a save), once: the interactable does it
    /// when it is created, and a component beside it that reads the flags when it is created calls it first, since
    /// the level may list that component before this one.
    /// </summary>
    internal void ApplyStartState()
    {
        if (startStateApplied) return;
        startStateApplied = true;
        if (!_isOpen.IsLoaded) _isOpen.Value = _openAtStart;
        if (!_isLocked.IsLoaded) _isLocked.Value = _lockedAtStart;
    }

    protected override void Awake()
    {
        ApplyStartState();
        OnInteract += CheckEvidence;
        OnOpen += CheckEvidence;
        OnClose += CheckEvidence;
    }

    protected override void OnEnable()
    {
        ReleaseStoppedHolds();
        OnOpen += PickUp;
        foreach (var condition in LockConditions)
        {
            var target = condition?.TargetCore;
            if (target == null)
            {
                Log.Error($"[{GetType().Name}.OnEnable] A lock condition of '{Name}' has no target; it counts as unmet.");
                continue;
            }
            target.OnOpen += RecheckLock;
            target.OnClose += RecheckLock;
            watchedTargets.Add(target);
        }
    }

    protected override void OnDisable()
    {
        OnOpen -= PickUp;
        foreach (var target in watchedTargets)
        {
            target.OnOpen -= RecheckLock;
            target.OnClose -= RecheckLock;
        }
        watchedTargets.Clear();
    }

    // ---- the boy ----

    /// <summary>The boy's interaction.</summary>
    public void Interact()
    {
        if (!MasterSwitchOn) return;
        _isInteractByNpc = false;
        if (!_isInteractable || !VariantGateOpen) return;

        if (IsForcedToggle)
        {
            Toggle();
            return;
        }

        if (_isLocked.Value)
        {
            OnMetLock();
            if (!RunUnlockTest())
            {
                OnInteract?.Invoke();
                return;
            }
            if (_delayAfterUnlockItem != 0f) DisableInteractForTime(_delayAfterUnlockItem);
            _isLocked.Value = false;
            OnUnlock?.Invoke();
            UseItem();
            if (_openAfterUnlocking && !_hasUnlocked.Value) OpenAfterUnlock();
            OnInteract?.Invoke();
            return;
        }

        if (_openOnce && _hasOpened.Value) return;
        _hasOpened.Value = _openOnce;
        Toggle();
        OnInteract?.Invoke();
    }

    void Toggle() => SetOpen(!_isOpen.Value);

    void OpenAfterUnlock()
    {
        _hasUnlocked.Value = _unlockOnce;
        _hasOpened.Value = _openOnce;
        _isOpen.Value = true;
        OnOpen?.Invoke();
    }

    // ---- unlocking ----

    bool RunUnlockTest()
    {
        string required = RequiredItemId;
        var inventory = VariantInventory;
        if (!string.IsNullOrEmpty(required) && inventory != null)
        {
            if (!inventory.HasItemWithID(required)) return false;
            string selected = VariantInventoryUI?.SelectedItemId ?? "";
            if (!string.Equals(selected, required, StringComparison.Ordinal)) return false;
        }
        foreach (var condition in LockConditions)
        {
            if (condition == null || !condition.IsMet) return false;
        }
        if (_delayAfterUnlockInteractions != 0f) DisableInteractForTime(_delayAfterUnlockInteractions);
        return true;
    }

    /// <summary>Uses the selected item once; a count that was exactly 1 empties its slot.</summary>
    void UseItem()
    {
        var ui = VariantInventoryUI;
        var inventory = VariantInventory;
        if (ui == null || inventory == null) return;
        int slot = ui.SelectedSlot;
        if (slot < 0 || slot >= inventory.SlotCount) return;
        var item = inventory.SlotItem(slot);
        if (item == null || !string.Equals(item.id, RequiredItemId, StringComparison.Ordinal)) return;
        if (item.Use()) inventory.RemoveItem(slot, false);
    }

    void RecheckLock()
    {
        bool passed = RunUnlockTest();
        if (_isLocked.Value && passed)
        {
            OnUnlock?.Invoke();
            UseItem();
            if (_openAfterUnlocking && !_hasUnlocked.Value)
            {
                if (AutoOpenClearsNpcMark) _isInteractByNpc = false;
                OpenAfterUnlock();
            }
        }
        _isLocked.Value = !passed;
    }

    void PickUp()
    {
        var item = OwnItem;
        if (item == null) return;
        _isOpen.Value = false;
        OnInteract?.Invoke();
        VariantInventory?.AddItem(item);
    }

    /// <summary>Switches the boy's interaction off for some seconds of game time.</summary>
    public void DisableInteractForTime(float seconds)
    {
        if (!SceneObject.ActiveInHierarchy) return;
        var hold = NewHold();
        hold.Routine = StartRoutine(InteractionPause(seconds, hold));
    }

    IEnumerator InteractionPause(float seconds, InteractionHold hold)
    {
        _isInteractable = false;
        yield return new WaitSeconds(seconds);
        _isInteractable = true;
        hold.Finished = true;
    }

    /// <summary>A new record of a routine that holds the interaction off until its own end.</summary>
    internal InteractionHold NewHold()
    {
        holds.RemoveAll(static h => h.Finished);
        var hold = new InteractionHold();
        holds.Add(hold);
        return hold;
    }

    /// <summary>
    /// A routine stopped by deactivation never reaches the step that switches interaction back on; once none
    /// of the holds runs any more, the object accepts the boy again.
    /// </summary>
    void ReleaseStoppedHolds()
    {
        if (holds.Count == 0) return;
        bool anyStopped = false;
        for (int i = holds.Count - 1; i >= 0; i--)
        {
            var hold = holds[i];
            if (!hold.Finished && hold.Routine != null && hold.Routine.IsRunning) continue;
            if (!hold.Finished) anyStopped = true;
            holds.RemoveAt(i);
        }
        if (anyStopped && holds.Count == 0) _isInteractable = true;
    }

    // ---- scripts ----

    /// <summary>A script's opening: counts as the boy's change and makes his next interaction a toggle.</summary>
    public void ForceOpen() => Force(true);

    public void ForceClose() => Force(false);

    void Force(bool open)
    {
        _isInteractByNpc = false;
        _isOpenedByForce = open;
        SetOpen(open);
    }

    /// <summary><see cref="ForceOpen"/> only when not locked (level data).</summary>
    public void Open() { if (!_isLocked.Value) ForceOpen(); }
    public void Close() { if (!_isLocked.Value) ForceClose(); }

    // ---- characters ----

    /// <summary>
    /// A character's opening, regardless of the lock. Ignored within 0.01 s of game time of the previous accepted
    /// character operation on this object (also during the first 0.01 s of the game).
    /// </summary>
    public void NpcForceOpen() => NpcForce(true);

    public void NpcForceClose() => NpcForce(false);

    void NpcForce(bool open)
    {
        if (!PassCharacterGuard()) return;
        _isInteractByNpc = true;
        _isOpenedByForce = open;
        CurrentStateIsOpen = open;
        SetOpen(open);
    }

    /// <summary>Sets the open flag, raising the opening or closing event when it changes.</summary>
    void SetOpen(bool open)
    {
        if (_isOpen.Value == open) return;
        _isOpen.Value = open;
        if (open) OnOpen?.Invoke();
        else OnClose?.Invoke();
    }

    bool PassCharacterGuard()
    {
        float now = Time.GameTime;
        if (now <= lastTimeInteract + CharacterGuardSeconds) return false;
        lastTimeInteract = now;
        return true;
    }

    public void NpcOpen() { if (!_isLocked.Value) NpcForceOpen(); }
    public void NpcClose() { if (!_isLocked.Value) NpcForceClose(); }

    // ---- level data ----

    /// <summary>Removes every unlock requirement; the locked flag stays as it is.</summary>
    public void ClearLockedState()
    {
        RequiredItemId = "";
        ClearLockConditions();
    }

    /// <summary>Locks the object until the item of that id is used on it.</summary>
    public void LockedStateWithItem(string id)
    {
        RequiredItemId = id ?? "";
        _isLocked.Value = true;
    }
}

/// <summary>A routine that switched the boy's interaction off and switches it on again at its end.</summary>
internal sealed class InteractionHold
{
    public Routine Routine;
    public bool Finished;
}

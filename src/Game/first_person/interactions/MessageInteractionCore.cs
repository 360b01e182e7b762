using Engine;

namespace Game.FirstPerson.Interactions;

/// <summary>
/// Shows a hint when the boy tries a locked object: the message of the entry for the item he holds selected,
/// else the default entry (an empty item id). With neither, nothing is shown.
/// </summary>
public abstract class MessageInteractionCore : Behaviour
{
    /// <summary>Seconds a message stays.</summary>
    public float messageDuration = 3f;

    protected InteractableCore _targetInteractable;

    /// <summary>The entries, as (item id, localization key) in list order.</summary>
    protected abstract IEnumerable<(string ItemId, string Message)> Entries { get; }
    protected abstract string SelectedItemId { get; }
    protected abstract void Show(string key, float seconds);

    protected override void Awake() => _targetInteractable = GetComponent<InteractableCore>();

    protected override void OnEnable()
    {
        if (_targetInteractable != null) _targetInteractable.OnInteract += Interacted;
    }

    protected override void OnDisable()
    {
        if (_targetInteractable != null) _targetInteractable.OnInteract -= Interacted;
    }

    void Interacted()
    {
        if (!_targetInteractable.IsLocked) return;
        string selected = SelectedItemId ?? "";
        string chosen = null;
        string fallback = null;
        foreach (var (itemId, message) in Entries)
        {
            string id = itemId ?? "";
            if (chosen == null && id == selected) chosen = message;
            if (fallback == null && id.Length == 0) fallback = message;
        }
        var key = chosen ?? fallback;
        if (key != null) Show(key, messageDuration);
    }
}

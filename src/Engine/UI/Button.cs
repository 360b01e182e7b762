namespace Engine.UI;

/// <summary>A widget that runs its click list when clicked with the left button while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Calls made on each click.</summary>
    [Serialized] EventList onClick = new();

    /// <summary>The designer calls and the listeners added at run time.</summary>
    public EventList OnClick => onClick ??= new EventList();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        Press();
    }

    /// <summary>Clicks the button from code: nothing happens when it is disabled or not interactable.</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }
}

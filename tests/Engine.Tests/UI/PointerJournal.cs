/*
 * Turns pointer callbacks into a flat list of "Name.Event" strings that tests can compare whole,
 * order included. The handlers all go through Note, which also keeps the latest event data in Last
 * for checks of position or pointer id.
 */
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Writes each pointer event it receives into a shared journal, tagged with its object's name.</summary>
public class PointerJournal : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Shared by all instances and kept between tests, so a test must clear it before it starts.
    /// </summary>
    public static readonly List<string> Entries = new();
    public static PointerEventData Last;

    void Note(string what, PointerEventData e)
    {
        Entries.Add($"{Name}.{what}");
        Last = e;
    }

    /// <summary>
    /// Only a press shows its button: left gives "Down", right gives "DownRight".
    /// </summary>
    public void OnPointerDown(PointerEventData e) => Note(e.Button == PointerButton.Left ? "Down" : "Down" + e.Button, e);
    public void OnPointerUp(PointerEventData e) => Note("Up", e);
    public void OnPointerClick(PointerEventData e) => Note("Click", e);
    public void OnPointerEnter(PointerEventData e) => Note("Enter", e);
    public void OnPointerExit(PointerEventData e) => Note("Exit", e);
    public void OnBeginDrag(PointerEventData e) => Note("BeginDrag", e);
    public void OnDrag(PointerEventData e) => Note("Drag", e);
    public void OnEndDrag(PointerEventData e) => Note("EndDrag", e);
}

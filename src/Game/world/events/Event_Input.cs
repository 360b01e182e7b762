using Engine;

namespace Game.Scripting;

/// <summary>Events of one named input button for <see cref="Event_Input"/>.</summary>
public sealed class Event_Input_Data
{
    /// <summary>The input button's name (as bound in the project's input table).</summary>
    public string nameMapping = "";
    /// <summary>The down list fires only once until cleared.</summary>
    public bool onceEventButtonDown;
    /// <summary>Calls made when the button goes down.</summary>
    public EventList eventButtonDown = new();
    /// <summary>The up list fires only once until cleared.</summary>
    public bool onceEventButtonUp;
    /// <summary>Calls made when the button goes up.</summary>
    public EventList eventButtonUp = new();
    /// <summary>Set once a once-only down list has fired.</summary>
    public bool invokedEventButtonDown;
    /// <summary>Set once a once-only up list has fired.</summary>
    public bool invokedEventButtonUp;
}

/// <summary>Fires lists when named input buttons go down and up.</summary>
public sealed class Event_Input : Behaviour
{
    /// <summary>The buttons watched, tested in order each frame.</summary>
    public Event_Input_Data[] eventArray = Array.Empty<Event_Input_Data>();
    /// <summary>Works only inside the level editor (there is none here, so such a component stays off).</summary>
    public bool editorOnly;
    /// <summary>Running inside the level editor; a developer build may set it.</summary>
    public bool isEditor;
    /// <summary>Decided at the first start: the buttons are watched.</summary>
    [RuntimeOnly] public bool enable;

    protected override void Start() => enable = !(editorOnly && !isEditor);

    protected override void Update()
    {
        if (!enable || eventArray == null) return;
        foreach (var data in eventArray)
        {
            if (data == null || string.IsNullOrEmpty(data.nameMapping)) continue;
            if (Input.GetButtonDown(data.nameMapping) && !data.invokedEventButtonDown)
            {
                data.eventButtonDown?.Invoke();
                if (data.onceEventButtonDown) data.invokedEventButtonDown = true;
            }
            if (Input.GetButtonUp(data.nameMapping) && !data.invokedEventButtonUp)
            {
                data.eventButtonUp?.Invoke();
                if (data.onceEventButtonUp) data.invokedEventButtonUp = true;
            }
        }
    }
}

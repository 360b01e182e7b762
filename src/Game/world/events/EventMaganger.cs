using Engine;

namespace Game.Scripting;

/// <summary>One named event list of an <see cref="EventMaganger"/>.</summary>
public sealed class EventsArrayEventsManager
{
    /// <summary>The event's name (one name, despite the field's name), compared exactly and case-sensitively.</summary>
    public string nameList = "";
    /// <summary>The calls made when the name is sent.</summary>
    public EventList events = new();
}

/// <summary>
/// A character's table of named scene events: code sends a name, and every list the level data wired under that
/// name runs, in table order, inside the call. A name with no entry does nothing.
/// </summary>
public sealed class EventMaganger : Behaviour
{
    /// <summary>The named event lists; several entries may carry the same name.</summary>
    public EventsArrayEventsManager[] EventsArray = Array.Empty<EventsArrayEventsManager>();

    public void StartEvents(string name)
    {
        var table = EventsArray;
        if (table == null) return;
        for (int i = 0; i < table.Length; i++)
        {
            var entry = table[i];
            if (entry != null && string.Equals(entry.nameList, name, StringComparison.Ordinal)) entry.events?.Invoke();
        }
    }
}

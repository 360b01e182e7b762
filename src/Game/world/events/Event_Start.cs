using Engine;

namespace Game.Scripting;

/// <summary>Fires its list when the component first starts.</summary>
public sealed class Event_Start : Behaviour
{
    /// <summary>Calls made at the first start.</summary>
    public EventList onStartEvent = new();

    protected override void Start() => onStartEvent?.Invoke();
}

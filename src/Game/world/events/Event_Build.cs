using Engine;

namespace Game.Scripting;

/// <summary>Fires its list once, on demand or at the first start, but never before the component has started.</summary>
public sealed class Event_Build : Behaviour
{
    /// <summary>Fire the list at the first start.</summary>
    public bool invokeOnStart;
    /// <summary>Calls made once.</summary>
    public EventList EventsAfterBuild = new();
    /// <summary>Set once the list has fired; blocks it from then on.</summary>
    public bool invoked;

    bool started;

    protected override void Start()
    {
        started = true;
        if (invokeOnStart) InvokeEventAfterBuild();
    }

    public void InvokeEventAfterBuild()
    {
        if (invoked || !started) return;
        EventsAfterBuild?.Invoke();
        invoked = true;
    }
}

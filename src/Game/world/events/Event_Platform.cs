using Engine;

namespace Game.Scripting;

/// <summary>
/// Fires the desktop list on demand or at the first start. The phone lists are held for the level data but this
/// build runs on desktops only, so they are never chosen.
/// </summary>
public sealed class Event_Platform : Behaviour
{
    /// <summary>Fire at the first start; only then does firing set <see cref="invoked"/>.</summary>
    public bool invokeOnStart;
    /// <summary>Calls made on a desktop.</summary>
    public EventList desktopEvents = new();
    /// <summary>Calls for an Android build (held, not fired).</summary>
    public EventList adnroidEvents = new();
    /// <summary>Calls for an iOS build (held, not fired).</summary>
    public EventList iosEvents = new();
    /// <summary>Blocks further firing once set.</summary>
    public bool invoked;

    protected override void Start()
    {
        if (invokeOnStart) InvokeEventPlatform();
    }

    public void InvokeEventPlatform()
    {
        if (invoked) return;
        desktopEvents?.Invoke();
        if (invokeOnStart) invoked = true;
    }
}

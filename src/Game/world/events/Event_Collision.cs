using Engine;

namespace Game.Scripting;

/// <summary>Fires its list when a collision begins harder than a set speed, optionally only against tagged surfaces.</summary>
public sealed class Event_Collision : Behaviour
{
    /// <summary>Tags of the surfaces that count; empty: any.</summary>
    public string[] surfaceTags = Array.Empty<string>();
    /// <summary>The relative speed, m/s, a contact must exceed.</summary>
    public float forceCollision;
    /// <summary>Only the first qualifying contact fires.</summary>
    public bool onceInvokeEvents;
    /// <summary>Calls made on a qualifying contact.</summary>
    public EventList onCollisionEvent = new();
    /// <summary>Set once a once-only contact fired; blocks further firing.</summary>
    public bool invoked;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (surfaceTags is { Length: > 0 } && Array.IndexOf(surfaceTags, collision.Tag) < 0) return;
        if (!(collision.RelativeVelocity.Length() > forceCollision)) return;
        if (invoked) return;
        onCollisionEvent?.Invoke();
        if (onceInvokeEvents) invoked = true;
    }
}

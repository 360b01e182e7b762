using Engine;

namespace Game.Scripting;

/// <summary>Fires once when an object falls below a height (never when it rises above it).</summary>
public sealed class Event_IF_Transform : Behaviour
{
    /// <summary>The height, world Y in metres, the object must fall below.</summary>
    public float yPosition;
    /// <summary>The object watched.</summary>
    public Transform mainTransform;
    /// <summary>Calls made when the object is first below the height.</summary>
    public EventList IfTransformGreaterYPosition = new();
    /// <summary>Set once fired; nothing clears it.</summary>
    public bool eventTriggered;

    bool reportedMissing;

    protected override void Update()
    {
        if (eventTriggered) return;
        if (!Component.Alive(mainTransform))
        {
            if (!reportedMissing) Log.Error($"[Event_IF_Transform.Update] '{Transform.Path}' has no object to watch.");
            reportedMissing = true;
            return;
        }
        if (mainTransform.Position.Y < yPosition)
        {
            eventTriggered = true;
            IfTransformGreaterYPosition?.Invoke();
        }
    }
}

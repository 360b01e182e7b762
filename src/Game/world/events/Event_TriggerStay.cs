using Engine;

namespace Game.Scripting;

/// <summary>
/// Fires a list repeatedly while a tagged body is inside its trigger volume: first after a delay, then at an
/// interval. The first tagged body to leave stops every repeat.
/// </summary>
public sealed class Event_TriggerStay : Behaviour
{
    /// <summary>Tag of the bodies that count.</summary>
    public string targetTag = "";
    /// <summary>Calls made on each repeat.</summary>
    public EventList onStayEvent = new();
    /// <summary>Time between repeats, in seconds of game time (above 0).</summary>
    public float interval = 1f;
    /// <summary>Delay from the entry to the first repeat, in seconds of game time.</summary>
    public float firstCallTimer;
    /// <summary>Set while a tagged body is known to be inside.</summary>
    public bool isInTrigger;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(targetTag)) return;
        isInTrigger = true;
        InvokeRepeating(nameof(CallEvent), firstCallTimer, interval);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(targetTag)) return;
        isInTrigger = false;
        CancelInvoke(nameof(CallEvent));
    }

    public void CallEvent()
    {
        if (isInTrigger) onStayEvent?.Invoke();
    }
}

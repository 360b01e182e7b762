using Engine;

namespace Game.Scripting;

/// <summary>
/// Fires its list a set time of game time after each <see cref="StartTimer"/>; every start adds one more pending
/// firing. Stands still while the game is paused (time scale 0).
/// </summary>
public sealed class Event_Timer : Behaviour
{
    /// <summary>Delay from a start to the firing, in seconds of game (scaled) time.</summary>
    public float timer = 5f;
    /// <summary>Only the first start counts until <see cref="ResetInvoked"/>.</summary>
    public bool onceInvoke;
    /// <summary>Start the timer at the first start.</summary>
    public bool invokeOnStart;
    /// <summary>Calls made when the time is up.</summary>
    public EventList onTimerEnd = new();
    /// <summary>Blocks further starts once set.</summary>
    public bool invoked;

    protected override void Start()
    {
        if (invokeOnStart) StartTimer();
    }

    public void StartTimer()
    {
        if (invoked) return;
        Invoke(nameof(Event), timer);
        if (onceInvoke) invoked = true;
    }

    public void Event() => onTimerEnd?.Invoke();

    /// <summary>Cancels every pending firing.</summary>
    public void ResetTimer() => CancelInvoke(nameof(Event));

    public void ResetInvoked() => invoked = false;

    public void SetInvoked(bool value) => invoked = value;
}

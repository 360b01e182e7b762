using Engine;

namespace Game.Scripting;

/// <summary>
/// Fires a list a set time after the component is enabled and another after it is disabled. The first enable (and
/// the first disable) after creation counts only when its on-start flag is set; every later one counts.
/// </summary>
public sealed class Event_EnableDisable : Behaviour
{
    /// <summary>Only the first counted enable fires until <see cref="ResetInvoked"/>.</summary>
    public bool onceEnable;
    /// <summary>The first enable after creation counts.</summary>
    public bool invokeEnableOnStart = true;
    /// <summary>Delay from an enable to its firing, in seconds of game time.</summary>
    public float timerEnable;
    /// <summary>Calls made after an enable.</summary>
    public EventList onEnableEvent = new();
    /// <summary>Only the first counted disable fires until <see cref="ResetInvoked"/>.</summary>
    public bool onceDisable;
    /// <summary>The first disable after creation counts.</summary>
    public bool invokeDisableOnStart = true;
    /// <summary>Delay from a disable to its firing, in seconds of game time.</summary>
    public float timerDisable;
    /// <summary>Calls made after a disable.</summary>
    public EventList onDisableEvent = new();
    /// <summary>Set when a once-only enable has fired.</summary>
    public bool invokedEnable;
    /// <summary>Set when a once-only disable has fired.</summary>
    public bool invokedDisable;
    /// <summary>Set after the first enable: later enables count.</summary>
    public bool startedEnable;
    /// <summary>Set after the first disable: later disables count.</summary>
    public bool startedDisable;

    protected override void OnEnable() =>
        Count(invokeEnableOnStart, ref startedEnable, ref invokedEnable, onceEnable, nameof(StartEventEnable), timerEnable);

    protected override void OnDisable() =>
        Count(invokeDisableOnStart, ref startedDisable, ref invokedDisable, onceDisable, nameof(StartEventDisable), timerDisable);

    /// <summary>One enable or disable: counted unless it is the first and its on-start flag is clear.</summary>
    void Count(bool countsOnStart, ref bool started, ref bool invoked, bool once, string method, float delay)
    {
        if (countsOnStart) started = true;
        if (started && !invoked)
        {
            if (once) invoked = true;
            Invoke(method, delay);
        }
        started = true;
    }

    public void StartEventEnable() => onEnableEvent?.Invoke();

    public void StartEventDisable() => onDisableEvent?.Invoke();

    public void ResetInvoked()
    {
        invokedEnable = false;
        invokedDisable = false;
    }
}

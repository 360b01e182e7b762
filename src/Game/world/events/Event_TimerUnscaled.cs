using System.Collections;
using Engine;

namespace Game.Scripting;

/// <summary>
/// Fires its list a set time of real time after the last <see cref="StartTimer"/> (a second start restarts the
/// countdown). Runs on while the game is paused.
/// </summary>
public sealed class Event_TimerUnscaled : Behaviour
{
    /// <summary>Delay from the last start to the firing, in real seconds.</summary>
    public float timer = 5f;
    /// <summary>Only the first start counts until <see cref="ResetInvoked"/>.</summary>
    public bool onceInvoke;
    /// <summary>Start the timer at the first start.</summary>
    public bool invokeOnStart;
    /// <summary>Calls made when the time is up.</summary>
    public EventList onTimerEnd = new();
    /// <summary>Blocks further starts once set.</summary>
    public bool invoked;

    Routine countdown;

    protected override void Start()
    {
        if (invokeOnStart) StartTimer();
    }

    public void StartTimer()
    {
        if (invoked) return;
        if (countdown != null) StopRoutine(countdown);
        countdown = StartRoutine(Countdown());
        if (onceInvoke) invoked = true;
    }

    IEnumerator Countdown()
    {
        yield return new WaitRealSeconds(timer);
        countdown = null;
        onTimerEnd?.Invoke();
    }

    public void ResetInvoked() => invoked = false;
}

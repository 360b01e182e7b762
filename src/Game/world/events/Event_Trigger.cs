using Engine;

namespace Game.Scripting;

/// <summary>
/// Fires lists a set time after a chosen body enters or leaves its trigger volume. With a stay timer, leaving
/// before the enter delay has run cancels the enter list, and coming back before the exit delay has run cancels the
/// exit list.
/// </summary>
public sealed class Event_Trigger : Behaviour
{
    /// <summary>How bodies are chosen.</summary>
    public enum SetTypeTarget { tag = 0, name = 1 }

    /// <summary>What a delay means.</summary>
    public enum SetTypeTimer
    {
        /// <summary>A plain delay.</summary>
        timerInvoke = 0,
        /// <summary>The body must stay (in, or out) for the whole delay.</summary>
        timerStay = 1,
    }

    /// <summary>Choose bodies by their tag or by their object name.</summary>
    public SetTypeTarget targetType;
    /// <summary>The tag or object name of the bodies that count.</summary>
    public string target = "";
    /// <summary>Only the first entry counts until <see cref="ResetInvoked"/>.</summary>
    public bool onceEnter;
    /// <summary>Set once a once-only entry counted.</summary>
    public bool onEnterInvoked;
    /// <summary>Whether the enter delay is plain or a stay.</summary>
    public SetTypeTimer timerEnterType;
    /// <summary>Delay from an entry to the enter list, in seconds of game time.</summary>
    public float timerEnter;
    /// <summary>Calls made after an entry.</summary>
    public EventList onEnterEvent = new();
    /// <summary>Only the first exit counts until <see cref="ResetInvoked"/>.</summary>
    public bool onceExit;
    /// <summary>Set once a once-only exit counted.</summary>
    public bool onExitInvoked;
    /// <summary>Whether the exit delay is plain or a stay.</summary>
    public SetTypeTimer timerExitType;
    /// <summary>Delay from an exit to the exit list, in seconds of game time.</summary>
    public float timerExit;
    /// <summary>Calls made after an exit.</summary>
    public EventList onExitEvent = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (onEnterInvoked || !Matches(other)) return;
        if (onceEnter) onEnterInvoked = true;
        Invoke(nameof(EnterEvent), timerEnter);
        if (timerExitType == SetTypeTimer.timerStay) CancelInvoke(nameof(ExitEvent));
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (onExitInvoked || !Matches(other)) return;
        if (onceExit) onExitInvoked = true;
        Invoke(nameof(ExitEvent), timerExit);
        if (timerEnterType == SetTypeTimer.timerStay) CancelInvoke(nameof(EnterEvent));
    }

    bool Matches(Collider other) => targetType == SetTypeTarget.tag ? other.CompareTag(target) : other.Name == target;

    public void EnterEvent() => onEnterEvent?.Invoke();

    public void ExitEvent() => onExitEvent?.Invoke();

    public void ResetInvoked()
    {
        onEnterInvoked = false;
        onExitInvoked = false;
    }

    /// <summary>
    /// Tests the volume at once (after it was switched on with a body already inside): a collider of another object
    /// with the tag fires the enter list now; none fires the exit list now, unless an exit already counted.
    /// </summary>
    public void CheckForTaggedObject()
    {
        var own = GetComponent<Collider>();
        if (own == null) return;
        var bounds = own.Bounds;
        foreach (var c in Physics.OverlapBox(bounds.Center, bounds.Extents, System.Numerics.Quaternion.Identity, Physics.AllLayers))
        {
            if (c.SceneObject == SceneObject || !c.CompareTag(target)) continue;
            onEnterEvent?.Invoke();
            if (onceEnter) onEnterInvoked = true;
            return;
        }
        if (onExitInvoked) return;
        onExitEvent?.Invoke();
        if (onceExit) onExitInvoked = true;
    }
}

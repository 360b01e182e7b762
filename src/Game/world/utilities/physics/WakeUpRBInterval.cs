using Engine;

namespace Game.Scripting;

/// <summary>Keeps a body awake: wakes it at a set interval while the component is enabled.</summary>
public sealed class WakeUpRBInterval : Behaviour
{
    /// <summary>The body woken.</summary>
    public Rigidbody rb;
    /// <summary>Time between wake-ups, in seconds of game time (above 0).</summary>
    public float intervalWakeUp;

    protected override void OnEnable() => InvokeRepeating(nameof(WakeUp), intervalWakeUp, intervalWakeUp);

    protected override void OnDisable() => CancelInvoke(nameof(WakeUp));

    public void WakeUp()
    {
        if (Component.Alive(rb)) rb.WakeUp();
    }
}

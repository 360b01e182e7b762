using Engine;
using Engine.Rendering;

namespace Game.Scripting;

/// <summary>
/// When the camera first sees a target within range, switches itself off and fires its list a set time later (the
/// delayed call still runs on the switched-off component). <see cref="SetInvoked"/> with false switches it on again.
/// </summary>
public sealed class DetectObjectEvent : Behaviour
{
    /// <summary>Delay from the sighting to the firing, in seconds of game time.</summary>
    public float timer = 5f;
    /// <summary>Greatest distance, metres, from the camera to the target.</summary>
    public float distanceDetect = 5f;
    /// <summary>The camera that looks.</summary>
    public Camera mainCamera;
    /// <summary>The object looked for.</summary>
    public Transform lookTarget;
    /// <summary>Calls made after the sighting.</summary>
    public EventList onDetectObject = new();
    /// <summary>The sighting test runs.</summary>
    public bool isActive;
    /// <summary>Set: a sighting schedules nothing.</summary>
    public bool invoked;

    protected override void Update()
    {
        if (!isActive || !CameraView.Sees(mainCamera, lookTarget, distanceDetect)) return;
        Enabled = false;
        if (!invoked) Invoke(nameof(Event), timer);
    }

    public void Event() => onDetectObject?.Invoke();

    public void ResetTimer() => CancelInvoke(nameof(Event));

    public void SetInvoked(bool value)
    {
        invoked = value;
        Enabled = !value;
    }

    public void ToggleIsActive(bool value) => isActive = value;
}

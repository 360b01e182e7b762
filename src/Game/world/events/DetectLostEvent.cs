using Engine;
using Engine.Rendering;

namespace Game.Scripting;

/// <summary>Fires one list when the camera comes to see a target within range and another when it no longer does.</summary>
public sealed class DetectLostEvent : Behaviour
{
    /// <summary>Greatest distance, metres, from the camera to the target.</summary>
    public float distanceDetect = 5f;
    /// <summary>The camera that looks.</summary>
    public Camera mainCamera;
    /// <summary>The object looked for.</summary>
    public Transform lookTarget;
    /// <summary>Calls made when the target comes into view.</summary>
    public EventList onDetectObject = new();
    /// <summary>Calls made when the target leaves the view.</summary>
    public EventList onLostObject = new();
    /// <summary>Set while the target is known to be seen.</summary>
    public bool invoked;

    protected override void Update()
    {
        bool seen = CameraView.Sees(mainCamera, lookTarget, distanceDetect);
        DetectLostLatch.Update(seen, ref invoked, onDetectObject, onLostObject);
    }
}

using Engine;

namespace Game.Scripting;

/// <summary>Switches together every drawn object below it (collected at start, inactive ones included).</summary>
public sealed class ObjectController : Behaviour
{
    /// <summary>The objects switched; replaced at start by every object below this one that has a mesh renderer.</summary>
    public SceneObject[] objectsToToggle = Array.Empty<SceneObject>();
    /// <summary>Switch them all off at start.</summary>
    public bool DisableOnStart = true;

    protected override void Start()
    {
        objectsToToggle = DrawnObjects.Below(this);
        if (DisableOnStart) ToggleObjects(false);
    }

    public void ToggleObjects(bool on) => DrawnObjects.SetActive(objectsToToggle, on);
}

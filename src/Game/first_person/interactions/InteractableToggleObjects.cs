using Engine;
using Game.Scripting;

namespace Vornhale.InteractionSystem;

/// <summary>
/// Shows the mesh objects below it while any listed interactable is open (the contents of a cupboard) and hides
/// them otherwise; called from level data.
/// </summary>
public sealed class InteractableToggleObjects : Behaviour
{
    /// <summary>Hide the objects when the component first starts.</summary>
    public bool DisableOnStart = true;
    public Interactable[] interactableObjectsToCheck = Array.Empty<Interactable>();
    /// <summary>Every object below with a mesh renderer (inactive ones included), filled at first start.</summary>
    public SceneObject[] objectsToToggle = Array.Empty<SceneObject>();

    protected override void Start()
    {
        objectsToToggle = DrawnObjects.Below(this);
        if (DisableOnStart) ToggleObjects(false);
    }

    public void ToggleObjects(bool on) => DrawnObjects.SetActive(objectsToToggle, on);

    public void UpdateToggleObject() => ToggleObjects(Event_Toggle_Interactable.AnyOpen(interactableObjectsToCheck));
}

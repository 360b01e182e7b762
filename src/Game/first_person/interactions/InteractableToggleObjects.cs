using Engine;
using Engine.Rendering;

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
        objectsToToggle = GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            .Select(r => r.SceneObject)
            .Where(o => o != SceneObject)
            .Distinct()
            .ToArray();
        if (DisableOnStart) ToggleObjects(false);
    }

    public void ToggleObjects(bool on)
    {
        foreach (var o in objectsToToggle)
            if (o != null && o.IsAlive) o.SetActive(on);
    }

    public void UpdateToggleObject() => ToggleObjects(Event_Toggle_Interactable.AnyOpen(interactableObjectsToCheck));
}

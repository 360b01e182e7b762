using Engine;
using Engine.Rendering;

namespace Game.Scripting;

/// <summary>The drawn objects below a component, switched on and off together (cupboard contents and the like).</summary>
public static class DrawnObjects
{
    /// <summary>Every object below <paramref name="owner"/>'s object with a mesh renderer, inactive ones included.</summary>
    public static SceneObject[] Below(Component owner) =>
        owner.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            .Select(r => r.SceneObject)
            .Where(o => o != owner.SceneObject)
            .Distinct()
            .ToArray();

    public static void SetActive(SceneObject[] objects, bool on)
    {
        if (objects == null) return;
        foreach (var o in objects)
            if (o != null && o.IsAlive) o.SetActive(on);
    }
}

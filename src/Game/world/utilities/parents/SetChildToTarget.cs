using Engine;

namespace Game.Scripting;

/// <summary>Puts its object under a given parent, or at the root, keeping its world placement.</summary>
public sealed class SetChildToTarget : Behaviour
{
    public void SetParent(SceneObject parent) => Transform.SetParent(parent?.Transform, true);

    public void SetParent(Transform parent) => Transform.SetParent(parent, true);

    public void DetachFromParent() => Transform.SetParent(null, true);
}

using Engine;

namespace Game.Scripting;

/// <summary>Takes its object out from under its parent (at start, or on demand), keeping its world placement.</summary>
public sealed class DetachFromParent : Behaviour
{
    /// <summary>Detach when the component first starts.</summary>
    public bool onStart = true;

    protected override void Start()
    {
        if (onStart) Detach();
    }

    public void Detach()
    {
        if (Transform.Parent != null) Transform.SetParent(null, true);
    }

    public void SetParent(SceneObject parent) => Transform.SetParent(parent?.Transform, true);

    public void SetParent(Transform parent) => Transform.SetParent(parent, true);
}

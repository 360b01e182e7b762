using Engine;

namespace Game.Scripting;

/// <summary>Removes its own object a set time after the first start (by default) or after <see cref="DestroyObject"/>.</summary>
public sealed class Destroy_Object : Behaviour
{
    /// <summary>Delay before the object is removed, in seconds of game time.</summary>
    public float timer = 3f;
    /// <summary>Start the countdown at the first start.</summary>
    public bool destroyOnStart = true;

    protected override void Start()
    {
        if (destroyOnStart) DestroyObject();
    }

    public void DestroyObject() => Invoke(nameof(Destroy), timer);

    public void Destroy() => SceneObject.Destroy(SceneObject);
}

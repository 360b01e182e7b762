using Engine;

namespace Game.Scripting;

/// <summary>Turns objects into ghosts (mesh colliders become triggers, bodies kinematic) after a delay, and solid again.</summary>
public sealed class SetIsTriggerIsKinematic : Behaviour
{
    /// <summary>The objects changed.</summary>
    public SceneObject[] obj = Array.Empty<SceneObject>();
    /// <summary>Delay before they become ghosts, in seconds of game time.</summary>
    public float timer;

    public void ToggleIsTriggerIsKinematic(bool on)
    {
        if (on) Invoke(nameof(SetEnableIsTriggerIsKinematic), timer);
        else SetDisableTrigger();
    }

    public void SetEnableIsTriggerIsKinematic()
    {
        foreach (var o in Objects())
        {
            var collider = o.GetComponent<MeshCollider>();
            if (collider != null) collider.IsTrigger = true;
            var body = o.GetComponent<Rigidbody>();
            if (body != null) body.IsKinematic = true;
        }
    }

    /// <summary>Cancels a pending change and makes the mesh colliders solid again (the bodies stay kinematic).</summary>
    public void SetDisableTrigger()
    {
        ResetTimer();
        foreach (var o in Objects())
        {
            var collider = o.GetComponent<MeshCollider>();
            if (collider != null) collider.IsTrigger = false;
        }
    }

    public void ResetTimer()
    {
        CancelInvoke(nameof(SetEnableIsTriggerIsKinematic));
        CancelInvoke(nameof(SetDisableTrigger));
    }

    IEnumerable<SceneObject> Objects() => (obj ?? Array.Empty<SceneObject>()).Where(o => o != null && o.IsAlive);
}

using Engine;

namespace Game.Scripting;

/// <summary>The broom's head: each piece of garbage it sweeps into takes a hit.</summary>
public sealed class BroomTrigger : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other == null || !other.SceneObject.CompareTag("Garbage")) return;
        other.GetComponentInParent<Garbage>()?.Damage();
    }
}

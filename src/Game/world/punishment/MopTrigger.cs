using Engine;

namespace Game.Scripting;

/// <summary>The mop's head: each dirt patch it wipes takes a hit.</summary>
public sealed class MopTrigger : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other == null || !other.SceneObject.CompareTag("Dirt")) return;
        other.GetComponentInParent<Dirt>()?.Damage();
    }
}

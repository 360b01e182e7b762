using Engine;

namespace Game.Npc;

/// <summary>A trigger that scares the fish entering it.</summary>
public sealed class ScaryFish : Behaviour
{
    public float radius = 5f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other == null || !other.SceneObject.CompareTag("Fish")) return;
        var fish = other.GetComponent<AI_Fish>();
        if (fish != null) fish.Flee();
    }
}

using Engine;

namespace Game.Scripting;

/// <summary>At start, keeps one object of a list, drawn at random, and switches the others off.</summary>
public sealed class LocalRandomSpawn : Behaviour
{
    /// <summary>The objects drawn from.</summary>
    public SceneObject[] items = Array.Empty<SceneObject>();

    protected override void Start()
    {
        if (items == null || items.Length == 0) return;
        int chosen = GameRandom.Range(0, items.Length);
        for (int i = 0; i < items.Length; i++) items[i]?.SetActive(i == chosen);
    }
}

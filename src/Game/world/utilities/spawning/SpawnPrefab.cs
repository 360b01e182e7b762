using System.Numerics;
using Engine;

namespace Game.Scripting;

/// <summary>Makes one copy of a template at a set placement, unless an object with the template's tag is already there.</summary>
public sealed class SpawnPrefab : Behaviour
{
    /// <summary>The template copied; its tag marks the copy.</summary>
    public SceneObject prefab;
    /// <summary>World position of the copy, metres.</summary>
    public Vector3 position;
    /// <summary>World rotation of the copy (Euler degrees in level data).</summary>
    public Quaternion rotation = Quaternion.Identity;

    public void Spawn()
    {
        if (prefab == null)
        {
            Log.Error($"[SpawnPrefab.Spawn] '{Transform.Path}' has no template to copy.");
            return;
        }
        // Every object carries some tag: an untagged template would always find one and never spawn.
        if (prefab.CompareTag("Untagged"))
        {
            Log.Error($"[SpawnPrefab.Spawn] Template '{prefab.Name}' of '{Transform.Path}' needs a tag of its own.");
            return;
        }
        if (SceneObject.FindWithTag(prefab.Tag) != null) return;
        SceneObject.Instantiate(prefab, position, rotation);
    }
}

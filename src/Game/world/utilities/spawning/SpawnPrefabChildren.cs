using System.Numerics;
using Engine;

namespace Game.Scripting;

/// <summary>Makes one copy of a template under a parent that has no children, while enabled (the mimic's legs).</summary>
public sealed class SpawnPrefabChildren : Behaviour
{
    /// <summary>The template copied.</summary>
    public SceneObject prefab;
    /// <summary>The parent the copy goes under; nothing is made while it has a child.</summary>
    public Transform parent;
    /// <summary>Local position of the copy, metres.</summary>
    public Vector3 localPosition;
    /// <summary>Local rotation of the copy (Euler degrees in level data).</summary>
    public Quaternion rotation = Quaternion.Identity;
    /// <summary>Spawning is allowed.</summary>
    public bool enable;

    /// <summary>The copy made, or null when nothing was made.</summary>
    public SceneObject Spawn()
    {
        if (!enable || prefab == null || !Component.Alive(parent) || parent.ChildCount > 0) return null;
        var copy = SceneObject.Instantiate(prefab, parent);
        copy?.Transform.SetLocalPositionAndRotation(localPosition, rotation);
        return copy;
    }

    public void SetEnable(bool on) => enable = on;
}

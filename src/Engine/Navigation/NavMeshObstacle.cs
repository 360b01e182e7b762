using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// A box that, while carving is on (and the component enabled), closes the navigation mesh under it and within an
/// agent radius around it, so agents plan around it (a door kept shut). Switching carving off reopens the ground.
/// The cut follows the object when it moves or turns. With carving off the obstacle does not change paths.
/// </summary>
public sealed class NavMeshObstacle : Behaviour
{
    /// <summary>Centre of the box in the object's local space, in metres.</summary>
    [Serialized] Vector3 center;
    /// <summary>Size of the box in the object's local space, in metres.</summary>
    [Serialized] Vector3 size = Vector3.One;
    /// <summary>Whether the box closes the mesh.</summary>
    [Serialized] bool carving;

    NavigationSystem system;
    int id;
    int placedVersion = -1;

    public Vector3 Center { get => center; set { center = value; Apply(); } }
    public Vector3 Size { get => size; set { size = value; Apply(); } }

    /// <summary>Switching carving applies at once: agents whose path crossed the change re-plan on their next step.</summary>
    public bool Carving
    {
        get => carving;
        set
        {
            if (carving == value) return;
            carving = value;
            Apply();
        }
    }

    protected override void OnEnable()
    {
        system = NavigationSystem.Of(SceneObject.World);
        if (system == null) return;
        system.Add(this);
        Apply();
    }

    protected override void OnDisable()
    {
        Apply();
        system?.Remove(this);
    }

    void Apply()
    {
        if (system == null) return;
        if (carving && IsActiveAndEnabled)
        {
            if (id == 0) id = system.Meshes.AddObstacle(Transform.LocalToWorld, center, size);
            else system.Meshes.SetObstacle(id, Transform.LocalToWorld, center, size);
            placedVersion = Transform.Version;
        }
        else if (id != 0)
        {
            system.Meshes.RemoveObstacle(id);
            id = 0;
        }
    }

    /// <summary>Moves the cut when the object has moved (called by the navigation system).</summary>
    internal void FollowTransform()
    {
        if (id != 0 && Transform.Version != placedVersion) Apply();
    }
}

using System.Numerics;

namespace Engine;

/// <summary>What a ray or a cast hit: the collider, the point and surface normal there, and the distance travelled.</summary>
public struct RaycastHit
{
    public Collider Collider;
    /// <summary>World point of the hit (m).</summary>
    public Vector3 Point;
    /// <summary>Surface normal at the hit, facing back along the ray or cast.</summary>
    public Vector3 Normal;
    /// <summary>Distance from the origin to the hit (m); for casts, how far the shape travelled.</summary>
    public float Distance;

    public SceneObject SceneObject => Collider?.SceneObject;
    public Transform Transform => Collider?.Transform;
    public Rigidbody Rigidbody => Collider?.AttachedRigidbody;
    /// <summary>The hit object's tag, which is also its surface material.</summary>
    public string Tag => Collider?.Tag;

    public override string ToString() => $"hit {Collider} at {Point} (distance {Distance})";
}

using System.Numerics;

namespace Engine;

/// <summary>One point where two colliders touch.</summary>
public struct ContactPoint
{
    /// <summary>World point of contact (m).</summary>
    public Vector3 Point;
    /// <summary>Contact normal, pointing from the other collider towards this one.</summary>
    public Vector3 Normal;
    /// <summary>Distance between the surfaces at this point (m); negative while they overlap.</summary>
    public float Separation;
    public Collider ThisCollider;
    public Collider OtherCollider;
}

/// <summary>A contact call's record of the other collider, with its object, transform, body and tag.</summary>
public abstract class ColliderRecord
{
    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; }
    public SceneObject SceneObject => Collider?.SceneObject;
    public Transform Transform => Collider?.Transform;
    public Rigidbody Rigidbody => Collider?.AttachedRigidbody;
    /// <summary>The other object's tag, which is also its surface material.</summary>
    public string Tag => Collider?.Tag;
}

/// <summary>
/// A contact between this object's collider and another, passed to OnCollisionEnter/Stay/Exit.
/// The engine reuses the record for the next call: copy what you keep.
/// </summary>
public sealed class Collision : ColliderRecord
{
    ContactPoint[] contacts = new ContactPoint[4];

    /// <summary>This object's collider that touched it.</summary>
    public Collider ThisCollider { get; internal set; }
    /// <summary>Velocity of this collider relative to the other at the contact, as they met this step (m/s).</summary>
    public Vector3 RelativeVelocity { get; internal set; }
    /// <summary>Total impulse the contact gave this object during the step (N·s).</summary>
    public Vector3 Impulse { get; internal set; }
    public int ContactCount { get; internal set; }

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount) throw new ArgumentOutOfRangeException(nameof(index));
        return contacts[index];
    }

    /// <summary>Copies the contact points into <paramref name="into"/> (cleared first); returns the count.</summary>
    public int GetContacts(List<ContactPoint> into)
    {
        into.Clear();
        for (int i = 0; i < ContactCount; i++) into.Add(contacts[i]);
        return ContactCount;
    }

    internal void Reset(Collider self, Collider other)
    {
        ThisCollider = self;
        Collider = other;
        RelativeVelocity = default;
        Impulse = default;
        ContactCount = 0;
    }

    internal void AddContact(in ContactPoint point)
    {
        if (ContactCount == contacts.Length) Array.Resize(ref contacts, contacts.Length * 2);
        contacts[ContactCount++] = point;
    }
}

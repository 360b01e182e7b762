using System.Numerics;

namespace Engine;

/// <summary>
/// A collider a character controller touched during Move, passed to OnControllerColliderHit.
/// The engine reuses the record for the next call: copy what you keep.
/// </summary>
public sealed class ControllerColliderHit : ColliderRecord
{
    public CharacterController Controller { get; internal set; }
    /// <summary>World point of contact (m).</summary>
    public Vector3 Point { get; internal set; }
    /// <summary>Surface normal at the contact, facing the controller.</summary>
    public Vector3 Normal { get; internal set; }
    /// <summary>Direction of the move that touched it.</summary>
    public Vector3 MoveDirection { get; internal set; }
    /// <summary>How far the controller had moved in that pass when it touched (m).</summary>
    public float MoveLength { get; internal set; }
}

using System.Numerics;
using Engine;

namespace Game.Scripting;

/// <summary>Puts its object at a set placement relative to its parent on <see cref="SetTransform"/>.</summary>
public sealed class Set_Transform_Local : Behaviour
{
    /// <summary>Local position, metres.</summary>
    public Vector3 setLocalPosition;
    /// <summary>Local rotation as Euler angles, degrees.</summary>
    public Vector3 setLocalRotation;
    /// <summary>Local scale.</summary>
    public Vector3 setScale = Vector3.One;

    public void SetTransform()
    {
        Transform.SetLocalPositionAndRotation(setLocalPosition, MathUtil.Euler(setLocalRotation));
        Transform.LocalScale = setScale;
    }
}

using System.Numerics;
using Engine;

namespace Game.Scripting;

/// <summary>Puts its object at a set world placement on <see cref="SetTransform"/>.</summary>
public sealed class Set_Transform : Behaviour
{
    /// <summary>World position, metres.</summary>
    public Vector3 setPosition;
    /// <summary>World rotation as Euler angles, degrees.</summary>
    public Vector3 setRotation;
    /// <summary>Local scale.</summary>
    public Vector3 setScale = Vector3.One;

    public void SetTransform()
    {
        Transform.SetPositionAndRotation(setPosition, MathUtil.Euler(setRotation));
        Transform.LocalScale = setScale;
    }
}

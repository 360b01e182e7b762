using System.Numerics;
using Engine;

namespace Game.Scripting;

/// <summary>Gives its object a set local scale on <see cref="SetScale"/>.</summary>
public sealed class SetNewScale : Behaviour
{
    /// <summary>Local scale.</summary>
    public Vector3 setScale = Vector3.One;

    public void SetScale() => Transform.LocalScale = setScale;
}

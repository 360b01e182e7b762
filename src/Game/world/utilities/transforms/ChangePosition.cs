using System.Numerics;
using Engine;

namespace Game.Scripting;

/// <summary>Remembers two world positions of its object (a default and a new one) and moves it back to either.</summary>
public sealed class ChangePosition : Behaviour
{
    /// <summary>The remembered default world position, metres.</summary>
    public Vector3 defaultPosition;
    /// <summary>The remembered new world position, metres.</summary>
    public Vector3 newPosition;

    public void SaveDefaultPosition() => defaultPosition = Transform.Position;
    public void SaveNewPosition() => newPosition = Transform.Position;
    public void LoadDefaultPosition() => Transform.Position = defaultPosition;
    public void LoadNewPosition() => Transform.Position = newPosition;
}

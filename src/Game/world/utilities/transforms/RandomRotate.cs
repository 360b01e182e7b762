using Engine;

namespace Game.Scripting;

/// <summary>Turns its object to random Euler angles, each chosen axis drawn from its own range.</summary>
public sealed class RandomRotate : Behaviour
{
    /// <summary>Least angle about X, degrees.</summary>
    public float minXRotation;
    /// <summary>Greatest angle about X, degrees (inclusive).</summary>
    public float maxXRotation = 360f;
    /// <summary>Least angle about Y, degrees.</summary>
    public float minYRotation;
    /// <summary>Greatest angle about Y, degrees (inclusive).</summary>
    public float maxYRotation = 360f;
    /// <summary>Least angle about Z, degrees.</summary>
    public float minZRotation;
    /// <summary>Greatest angle about Z, degrees (inclusive).</summary>
    public float maxZRotation = 360f;
    /// <summary>Draw the angle about X; else it keeps its current value.</summary>
    public bool rotateAroundX = true;
    /// <summary>Draw the angle about Y; else it keeps its current value.</summary>
    public bool rotateAroundY = true;
    /// <summary>Draw the angle about Z; else it keeps its current value.</summary>
    public bool rotateAroundZ = true;

    public void RandomlyRotate()
    {
        var current = Transform.EulerAngles;
        float x = rotateAroundX ? GameRandom.Range(minXRotation, maxXRotation) : current.X;
        float y = rotateAroundY ? GameRandom.Range(minYRotation, maxYRotation) : current.Y;
        float z = rotateAroundZ ? GameRandom.Range(minZRotation, maxZRotation) : current.Z;
        Transform.Rotation = MathUtil.Euler(x, y, z);
    }
}

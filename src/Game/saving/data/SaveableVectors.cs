using System.Numerics;

namespace Vornhale.SavingSystem.Data;

// Vectors and rotations save as a new float array (x, y, z, w order) and load from one.

[Serializable]
public sealed class SaveableVector2 : SaveableStructBase<Vector2>
{
    protected override object SaveData() => new[] { Value.X, Value.Y };

    protected override Vector2 LoadData(object payload)
    {
        var f = SaveableFloats.Require(payload, this, Guid);
        return new Vector2(f[0], f[1]);
    }

    public static Vector2 operator *(SaveableVector2 v, float k) => v.Value * k;
    public static Vector2 operator *(float k, SaveableVector2 v) => k * v.Value;
}

[Serializable]
public sealed class SaveableVector3 : SaveableStructBase<Vector3>
{
    protected override object SaveData() => new[] { Value.X, Value.Y, Value.Z };

    protected override Vector3 LoadData(object payload)
    {
        var f = SaveableFloats.Require(payload, this, Guid);
        return new Vector3(f[0], f[1], f[2]);
    }

    public static Vector3 operator *(SaveableVector3 v, float k) => v.Value * k;
    public static Vector3 operator *(float k, SaveableVector3 v) => k * v.Value;
}

[Serializable]
public sealed class SaveableQuaternion : SaveableStructBase<Quaternion>
{
    protected override object SaveData() => new[] { Value.X, Value.Y, Value.Z, Value.W };

    protected override Quaternion LoadData(object payload)
    {
        var f = SaveableFloats.Require(payload, this, Guid);
        return new Quaternion(f[0], f[1], f[2], f[3]);
    }

    /// <summary>The vector rotated by the held rotation.</summary>
    public static Vector3 operator *(SaveableQuaternion q, Vector3 v) => Vector3.Transform(v, q.Value);
}

static class SaveableFloats
{
    /// <summary>The payload as a float array; an index error follows when it is shorter than the kind needs.</summary>
    public static float[] Require(object payload, object owner, string guid) => payload as float[]
        ?? throw new InvalidCastException($"{owner.GetType().Name} '{guid}' can't load {SaveableStructBase<int>.Describe(payload)}; it needs a float array.");
}

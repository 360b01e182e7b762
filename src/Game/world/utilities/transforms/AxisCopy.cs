using System.Numerics;
using Engine;

namespace Game.Scripting;

/// <summary>The placement a copy component wants: the target's coordinates on the chosen axes, its own elsewhere.</summary>
internal static class AxisCopy
{
    public static Vector3 Position(Vector3 own, Vector3 target, bool x, bool y, bool z) =>
        new(x ? target.X : own.X, y ? target.Y : own.Y, z ? target.Z : own.Z);

    /// <summary>Euler angles in degrees, each chosen axis taken from the target.</summary>
    public static Vector3 Euler(Vector3 own, Vector3 target, bool x, bool y, bool z) =>
        new(x ? target.X : own.X, y ? target.Y : own.Y, z ? target.Z : own.Z);

    /// <summary>Sets or clears the flag of rotation axis "X", "Y" or "Z"; any other name changes nothing.</summary>
    public static void SetFlag(string axis, bool on, ref bool x, ref bool y, ref bool z)
    {
        switch (axis)
        {
            case "X": x = on; break;
            case "Y": y = on; break;
            case "Z": z = on; break;
        }
    }
}

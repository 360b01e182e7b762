using System.Globalization;
using System.Numerics;
using Engine;
using Game.Tests.LevelScripting;

namespace Game.Tests.Npc;

/// <summary>
/// A standing rig at the origin facing +Z: a spine at 1 m, a neck 0.4 m above it and a head 0.2 m above that, held
/// straight each frame by an idle clip (the animation the look-ats work on top of). The boy, a point of interest and
/// an earlier target stand around it.
/// </summary>
static class LookAtRig
{
    public static readonly Vector3 Head = new(0, 1.6f, 0);

    const string Idle = """
        { "parameters": [], "layers": [ { "name": "Base", "states": [ { "name": "Idle", "loop": true, "clip": { "length": 1, "curves": [
            { "path": "Spine", "property": "localEulerAngles", "curve": [[0, 0], [1, 0]] },
            { "path": "Spine/Neck", "property": "localEulerAngles", "curve": [[0, 0], [1, 0]] },
            { "path": "Spine/Neck/Head", "property": "localEulerAngles", "curve": [[0, 0], [1, 0]] } ] } } ] } ] }
        """;

    /// <summary>The scene with <paramref name="components"/> on the rig (their JSON, comma-separated).</summary>
    public static ScriptingScene Scene(string components, Vector3 boy, float frameTime = 0.01f, string extraObjects = "") => new($$"""
        { "objects": [
          { "name": "Boy", "id": "boy", "position": {{At(boy)}} },
          { "name": "Point", "id": "point", "position": {{At(Around(-45))}} },
          { "name": "Old", "id": "old", "position": {{At(Around(20))}} },
          { "name": "Npc", "id": "npc", "components": [ { "type": "Animator", "controller": {{Idle}} }, {{components}} ],
            "children": [ { "name": "Spine", "id": "spine", "position": [0, 1, 0], "children": [
              { "name": "Neck", "id": "neck", "position": [0, 0.4, 0], "children": [
                { "name": "Head", "id": "head", "position": [0, 0.2, 0] } ] } ] } ] }
          {{extraObjects}}
        ] }
        """, frameTime);

    /// <summary>A point at the head's height, <paramref name="degrees"/> to the right of the rig's forward.</summary>
    public static Vector3 Around(float degrees, float distance = 5f) =>
        Head + Vector3.Transform(new Vector3(0, 0, distance), MathUtil.Euler(0, degrees, 0));

    public static Transform Bone(string name) => SceneObject.Find(name).Transform;

    /// <summary>Signed yaw of a bone's forward from the world's forward, degrees.</summary>
    public static float Yaw(string name) => MathUtil.SignedAngle(Vector3.UnitZ, Bone(name).Forward, Vector3.UnitY);

    /// <summary>Angle between a bone's forward and its parent's forward, degrees.</summary>
    public static float FromParent(string name) => MathUtil.Angle(Bone(name).Forward, Bone(name).Parent.Forward);

    static string At(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"[{v.X:R}, {v.Y:R}, {v.Z:R}]");
}

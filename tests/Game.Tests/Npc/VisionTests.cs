/*
 * Runs an AI_Vision component in a small scripted scene and checks the two flags it writes. With
 * the "Sight" method it looks along a cone ahead of the eye and reports in isTargetInSight; with
 * "Obstacle" it looks all round at short range and reports in isDetectTarget. The tests build the
 * scene through Make, step it so the component can run, then read the flags from "Mom".
 */
using System.Numerics;
using Engine;
using Game.Npc;
using Game.Tests.LevelScripting;

namespace Game.Tests.Npc;

public class VisionTests
{
    /// <summary>Mom's eye at the origin looking along +Z; the boy a 0.5 m ball on layer 7; a wall that may stand between.</summary>
    static ScriptingScene Make(string method, Vector3 boy, int? wallLayer)
    {
        // The fragment starts with a comma because it is appended after the last object. The wall
        // is centred at z = 2, so it stands between only when the boy is farther ahead than that.
        // Both masks are 129 = 128 + 1, that is layers 7 and 0: a wall on layer 0 blocks, one on
        // layer 8 does not.
        string wall = wallLayer is int layer
            ? $$""", { "name": "Wall", "layer": {{layer}}, "position": [0, 0, 2], "components": [ { "type": "BoxCollider", "size": [10, 10, 0.2] } ] }"""
            : "";
        return new ScriptingScene($$"""
        { "objects": [
          { "name": "Boy", "id": "boy", "tag": "Player", "layer": 7, "position": [{{F(boy.X)}}, {{F(boy.Y)}}, {{F(boy.Z)}}],
            "components": [ { "type": "SphereCollider", "radius": 0.5 } ] },
          { "name": "Mom", "id": "mom", "components": [ { "type": "AI_Vision", "detectionMethod": "{{method}}", "tagTarget": "Player",
            "transformTarget": "#boy", "transformSight": "#mom", "transformObstacle": "#mom", "sightLayer": 129, "obstacleLayer": 129 } ] }
          {{wall}}
        ] }
        """, frameTime: 0.02f);
    }

    /// <summary>
    /// The invariant culture keeps the decimal point a point, since a decimal comma would break the
    /// JSON array.
    /// </summary>
    static string F(float v) => v.ToString("R", System.Globalization.CultureInfo.InvariantCulture);

    static Vector3 At(float distance, float degreesOff) =>
        Vector3.Transform(new Vector3(0, 0, distance), MathUtil.Euler(0, degreesOff, 0));

    public static IEnumerable<object[]> ConeCases()
    {
        // The boy's 0.5 m radius counts towards the range: 20.5 - 0.5 = 20 m is just out, 19.99 m
        // is in. The 61° and 59° rows bracket the edge of the cone in the same way.
        yield return new object[] { "exactly range + radius away", At(20.5f, 0), null, false };
        yield return new object[] { "0.01 m closer", At(20.49f, 0), null, true };
        yield return new object[] { "61° off the eye's forward", At(5f, 61), null, false };
        yield return new object[] { "59° off", At(5f, 59), null, true };
        yield return new object[] { "a wall on the sight layers between", At(5f, 0), 0, false };
        yield return new object[] { "a wall on a layer outside them", At(5f, 0), 8, true };
        yield return new object[] { "behind the eye", At(2f, 180), null, false };
    }

    [Theory]
    [MemberData(nameof(ConeCases))]
    public void ConeTestBoundaries(string what, Vector3 boy, int? wallLayer, bool inSight)
    {
        using var scene = Make("Sight", boy, wallLayer);
        scene.Step(2);
        Assert.True(ScriptingScene.Get<AI_Vision>("Mom").isTargetInSight == inSight, what);
    }

    public static IEnumerable<object[]> NearCases()
    {
        yield return new object[] { "behind, within 3 m", At(2f, 180), null, true };
        // The limit itself is outside: 3.5 - 0.5 = 3 m is not detected, 2.99 m is.
        yield return new object[] { "exactly 3 m + radius", At(3.5f, 90), null, false };
        yield return new object[] { "3.49 m to the side", At(3.49f, 90), null, true };
        yield return new object[] { "behind a wall on the layers", At(2.5f, 0), 0, false };
    }

    [Theory]
    [MemberData(nameof(NearCases))]
    public void NearTestSeesAllRoundWithinItsRange(string what, Vector3 boy, int? wallLayer, bool detected)
    {
        using var scene = Make("Obstacle", boy, wallLayer);
        scene.Step(2);
        var vision = ScriptingScene.Get<AI_Vision>("Mom");
        Assert.True(vision.isDetectTarget == detected, what);
        Assert.False(vision.isTargetInSight);
    }

    [Fact]
    public void EachMethodLeavesTheOtherFlagAlone()
    {
        using var scene = Make("Sight", At(2f, 0), null);
        var vision = ScriptingScene.Get<AI_Vision>("Mom");
        vision.isDetectTarget = true;
        scene.Step(2);
        Assert.True(vision.isTargetInSight);
        Assert.True(vision.isDetectTarget);

        vision.detectionMethod = DetectionMethod.Obstacle;
        vision.isTargetInSight = false;
        // At 10 m the boy is beyond the near range but well inside the cone, so a sight test still
        // running would raise isTargetInSight.
        SceneObject.Find("Boy").Transform.Position = At(10f, 0);
        scene.Step(2);
        Assert.False(vision.isDetectTarget);
        Assert.False(vision.isTargetInSight);
        vision.isTargetInSight = true;
        scene.Step();
        Assert.True(vision.isTargetInSight);

        vision.detectionMethod = DetectionMethod.Both;
        scene.Step();
        Assert.True(vision.isTargetInSight);
        Assert.False(vision.isDetectTarget);
    }
}

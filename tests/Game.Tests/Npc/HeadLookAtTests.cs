/*
 * Exercises HeadLookAt, which spreads a turn toward a target over a chain of bones and blends it
 * with the animated pose by a weight. LookAt writes the component's JSON, LookAtRig.Scene puts it
 * on the rig, and the tests set flags, step frames of 0.01 s and read bone angles or the
 * component's fields. They cover the limits along the chain, the fading of the weight, the choice
 * between boy and point, and broken input. Several expected numbers rest on one rate: the weight
 * fades by 0.05 a frame.
 */
using System.Numerics;
using Engine;
using Game.Npc;
using static Game.Tests.Npc.LookAtRig;

namespace Game.Tests.Npc;

public class HeadLookAtTests
{
    /// <summary>
    /// Order matters: the chain starts at the head, and what exceeds its 60° passes to the neck.
    /// </summary>
    const string HeadAndNeck = """{ "m_Bone": "#head", "m_RotationLimit": 60 }, { "m_Bone": "#neck", "m_RotationLimit": 60 }""";

    /// <summary>The chain component on the rig, allowed to look, with the boy and the point of interest set.</summary>
    static string LookAt(string bones = HeadAndNeck, string more = "") => $$"""
        { "type": "HeadLookAt", "isGlobal": true, "isLookAtEnable": true, "playerTarget": "#boy", "currentTarget": "#point",
          "m_LookAtBones": [ {{bones}} ] {{more}} }
        """;

    /// <summary>
    /// JSON needs a decimal point, which the machine's own culture might write as a comma.
    /// </summary>
    static string F(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Forcing the boy makes him the target whatever the other flags say, so tests of the pose need
    /// no sight.
    /// </summary>
    const string Forced = """, "isForceLookAtPlayer": true""";

    static HeadLookAt Component => LevelScripting.ScriptingScene.Get<HeadLookAt>("Npc");

    [Theory]
    [InlineData("straight ahead: the animated pose stays", 0f, 0f, 0f)]
    [InlineData("within the head's limit: the neck keeps the animation", 40f, 40f, 0f)]
    [InlineData("100° to the right: the head takes 60°, the neck the rest", 100f, 60f, 40f)]
    [InlineData("100° to the left", -100f, 60f, 40f)]
    [InlineData("150° round: both bones stop at their limits", 150f, 60f, 60f)]
    public void EachBoneTurnsUpToItsLimitAndHandsTheRestToTheNext(string what, float targetYaw, float headFromNeck, float neckFromSpine)
    {
        using var scene = Scene(LookAt(more: Forced), Around(targetYaw));
        // Three seconds of frames let the easing settle before the angles are compared.
        scene.Step(300);
        Assert.True(MathF.Abs(FromParent("Head") - headFromNeck) < 1f, $"{what}: head {FromParent("Head")}° from the neck");
        Assert.True(MathF.Abs(FromParent("Neck") - neckFromSpine) < 1f, $"{what}: neck {FromParent("Neck")}° from the spine");
        // FromParent is unsigned, so 100° left and right expect the same 60° and 40°. The
        // direction is checked here through the signed yaw, capped at the two limits together:
        // 150° gives 120°.
        float reach = MathF.Sign(targetYaw) * MathF.Min(MathF.Abs(targetYaw), 120f);
        Assert.True(MathF.Abs(Yaw("Head") - reach) < 1f, $"{what}: head yaw {Yaw("Head")}°");
    }

    /// <summary>The blend speed is so high that no easing is left: the pose is the weight's share of the solved turn.</summary>
    [Theory]
    [InlineData("rising from 0.3 (0.35 at the solve)", true, 0.3f, 0.35f)]
    [InlineData("falling from 0.6 (0.55 at the solve)", false, 0.6f, 0.55f)]
    [InlineData("full weight", true, 1f, 1f)]
    [InlineData("falling below 0: the animation shows unchanged", false, 0.02f, 0f)]
    public void TheWeightBlendsTheSolvedPoseWithTheAnimation(string what, bool enabled, float weight, float share)
    {
        // The fade moves the weight before the pose is solved, hence 0.3 is used as 0.35 and turns
        // the head 14° of 40°. Falling, 0.6 becomes 0.55 and gives 22°, while 0.02 drops below
        // zero and leaves 0°.
        var flags = $$""", "isLookAtTarget": true, "isLookAtEnable": {{(enabled ? "true" : "false")}}, "m_Weight": {{F(weight)}}, "m_LookAtBlendSpeed": 1000""";
        using var scene = Scene(LookAt(more: flags), Around(0));
        // The rig puts the point at 45° to the left; moving it before the first step makes 40° the
        // full turn, inside the head's limit, so the neck must stay at 0°.
        SceneObject.Find("Point").Transform.Position = Around(40);
        scene.Step();
        Assert.True(MathF.Abs(Yaw("Head") - 40f * share) < 0.2f, $"{what}: head yaw {Yaw("Head")}°");
        Assert.Equal(0f, FromParent("Neck"), 3);
    }

    [Fact]
    public void TheHeadEasesInOverFramesAndBackToTheAnimationWhenTurnedOff()
    {
        using var scene = Scene(LookAt(more: Forced), Around(40));
        scene.Step();
        float first = Yaw("Head");
        Assert.InRange(first, 0.5f, 5f);
        scene.Step();
        Assert.True(Yaw("Head") > first);
        scene.Step(200);
        Assert.Equal(40f, Yaw("Head"), 0.5f);

        Component.isLookAtEnable = false;
        // At 0.05 a frame a full weight lasts 20 frames, so after 19 a share of about 0.05, or 2°
        // of the 40°, is still showing.
        scene.Step(19);
        Assert.True(Yaw("Head") > 1f, "still easing out");
        scene.Step(30);
        Assert.Equal(0f, Component.m_Weight);
        Assert.Equal(0f, Yaw("Head"), 3);
    }

    /// <summary>
    /// Offsets from the head, in the rig's own axes, for which a direction or turning axis is
    /// undefined or ambiguous: zero length, exactly opposite to forward, or parallel to up. The
    /// last one lies at the rig's origin, 1.6 m below the head.
    /// </summary>
    public static IEnumerable<object[]> DegenerateTargets()
    {
        yield return new object[] { "on the head", Vector3.Zero };
        yield return new object[] { "straight behind", new Vector3(0, 0, -5) };
        yield return new object[] { "straight above", new Vector3(0, 3, 0) };
        yield return new object[] { "straight below", new Vector3(0, -1.6f, 0) };
    }

    /// <summary>The rig stands turned 30°, so a head that lost its pose to a broken rotation would show at 0°.</summary>
    [Theory]
    [MemberData(nameof(DegenerateTargets))]
    public void ADegenerateTargetNeverBreaksABone(string what, Vector3 offsetFromHead)
    {
        var bones = """{ "m_Bone": "#head", "m_RotationLimit": 60, "m_RotateAroundUpVectorWeight": 0.5 }, { "m_Bone": "#neck", "m_RotationLimit": 60 }""";
        using var scene = Scene(LookAt(bones, Forced), Around(0));
        var rig = Bone("Npc");
        // The rig has to turn before the boy is placed, because his position is built from the
        // head's place and the rig's rotation.
        rig.Rotation = MathUtil.Euler(0, 30, 0);
        SceneObject.Find("Boy").Transform.Position = Bone("Head").Position + Vector3.Transform(offsetFromHead, rig.Rotation);
        scene.Step(100);

        // The blended rotations are checked for finite parts alone. Those kept from the last frame
        // and those on the bones must also have unit length, which catches a zero quaternion as
        // well as NaN.
        foreach (var q in Component.m_BlendedRotations)
            Assert.True(float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W), what);
        foreach (var q in Component.m_LastFrameRotations.Append(Bone("Head").LocalRotation).Append(Bone("Neck").LocalRotation))
            Assert.True(float.IsFinite(q.Length()) && MathF.Abs(q.Length() - 1f) < 1e-3f, $"{what}: {q}");
        Assert.True(FromParent("Head") <= 60.5f && FromParent("Neck") <= 60.5f, what);
        // With no direction to look in, the head keeps its animated pose, which is the rig's own
        // 30°.
        if (offsetFromHead == Vector3.Zero) Assert.Equal(30f, Yaw("Head"), 0.5f);
    }

    /// <summary>
    /// The angle is twice the arc cosine of w, so 0 gives π. Rounding can push w just past ±1,
    /// where the arc cosine is NaN; clamped, the two ends give 0 and 2π.
    /// </summary>
    [Theory]
    [InlineData(1.0000001f, 0f)]
    [InlineData(-1.0000001f, 2f * MathF.PI)]
    [InlineData(0f, MathF.PI)]
    public void AQuaternionAngleIsClampedBeforeTheArcCosine(float w, float radians) =>
        Assert.Equal(radians, HeadLookAt.GetAngleFromQuaternionRad(new Quaternion(0, 0, 0, w)), 5);

    /// <summary>The boy at 10° to the right, the point of interest at 45° to the left, an earlier target at 20°.</summary>
    [Theory]
    [InlineData("no flag: the target stays", false, false, false, false, false, "Old")]
    [InlineData("the boy is seen", false, true, false, false, false, "Boy")]
    [InlineData("seen in practice", false, true, false, true, false, "Old")]
    [InlineData("seen in practice, a point asked for", false, true, false, true, true, "Point")]
    [InlineData("seen, the point forced", false, true, true, false, true, "Point")]
    [InlineData("seen, the point forced but not asked for", false, true, true, false, false, "Old")]
    [InlineData("the boy forced over everything", true, false, true, true, true, "Boy")]
    [InlineData("only the point asked for", false, false, false, false, true, "Point")]
    public void TheTargetFollowsTheFlags(string what, bool forcePlayer, bool seen, bool forceTarget, bool practice, bool lookAtTarget, string chosen)
    {
        // A C# bool prints as "True", which JSON does not accept.
        static string B(bool b) => b ? "true" : "false";
        var flags = $$""", "target": "#old", "isForceLookAtPlayer": {{B(forcePlayer)}}, "isLookAtPlayer": {{B(seen)}}, "isForceLookAtTarget": {{B(forceTarget)}}, "isLookAtTarget": {{B(lookAtTarget)}}""";
        // The text joins the scene's object list after the rig, so it opens with a comma.
        var mom = $$""", { "name": "Mom", "components": [ { "type": "StandInMom", "practice": {{B(practice)}} } ] }""";
        using var scene = Scene(LookAt(more: flags), Around(10), extraObjects: mom);
        scene.Step(3);
        Assert.True(chosen == Component.target?.SceneObject.Name, $"{what}: {Component.target?.SceneObject.Name}");
    }

    /// <summary>
    /// A null inDark leaves Mom out of the scene altogether, and the boy is then judged by sight
    /// alone. With her present, darkness overrides a sight that sees him.
    /// </summary>
    [Theory]
    [InlineData("seen, no Mom in the scene", true, null, true)]
    [InlineData("seen, the boy in the light", true, false, true)]
    [InlineData("seen, the boy in the dark", true, true, false)]
    [InlineData("not seen", false, false, false)]
    public void TheSightAndMomsDarknessDecideWhetherTheBoyIsLookedAt(string what, bool seen, bool? inDark, bool lookAtPlayer)
    {
        var mom = inDark is bool dark ? $$""", { "name": "Mom", "components": [ { "type": "StandInMom", "inDark": {{(dark ? "true" : "false")}} } ] }""" : "";
        // A sight running no test of its own, so the flag stays as the fixture sets it.
        using var scene = Scene("""{ "type": "AI_Vision", "detectionMethod": 3 }, """ + LookAt(more: """, "_AI_Vision": "#npc" """), Around(10), extraObjects: mom);
        // The flag is written on the sight, not on the look-at, so the test covers the path from
        // one to the other.
        LevelScripting.ScriptingScene.Get<AI_Vision>("Npc").isTargetInSight = seen;
        scene.Step(10);
        Assert.True(lookAtPlayer == Component.isLookAtPlayer, what);
        // No earlier target is set in this scene, so a boy who is not looked at leaves it null.
        Assert.True((lookAtPlayer ? "Boy" : null) == Component.target?.SceneObject.Name, what);
        Assert.Empty(scene.Log.Errors);
    }

    [Fact]
    public void ABoyBehindTheHeadFadesTheLookAtOutWhileSeenAndBackInOnceInFront()
    {
        using var scene = Scene(LookAt(more: """, "isLookAtPlayer": true"""), Around(150));
        scene.Step();
        Assert.False(Component.isPlayerInSight);
        // The boy at 150° is already out of sight, but the weight is still full after this frame.
        // Ten more frames at 0.05 bring it to 0.5, and another eleven take it to zero or just
        // under.
        Assert.Equal(1f, Component.m_Weight);
        scene.Step(10);
        Assert.Equal(0.5f, Component.m_Weight, 3);
        scene.Step(11);
        Assert.True(Component.m_Weight <= 0f);

        Component.isForceLookAtPlayer = true;
        // Forcing overrides the missing sight: 21 frames are enough to climb from zero to exactly
        // 1.
        scene.Step(21);
        Assert.Equal(1f, Component.m_Weight);
        Component.isForceLookAtPlayer = false;
        scene.Step(30);
        Assert.Equal(0f, Component.m_Weight);

        SceneObject.Find("Boy").Transform.Position = Around(30);
        scene.Step(100);
        Assert.True(Component.isPlayerInSight);
        Assert.Equal(1f, Component.m_Weight);
        Assert.Equal(30f, Yaw("Head"), 0.5f);
    }

    /// <summary>
    /// Fade and drift add up: rising, a frame brings 0.05 + 2 × 0.01 = 0.07, so the end is reached
    /// in the 15th frame; falling mirrors it from 1. The 16 frames run in all cover that.
    /// </summary>
    [Theory]
    [InlineData("rising with the fade in", true, 0f, 2f, 1f, 15)]
    [InlineData("falling with the fade out", false, 1f, -2f, 0f, 15)]
    public void TheWeightDriftsByItsBlendSpeedUntilItReachesTheEnd(string what, bool enabled, float weight, float drift, float end, int frames)
    {
        var flags = $$""", "isLookAtTarget": true, "isLookAtEnable": {{(enabled ? "true" : "false")}}, "m_Weight": {{F(weight)}}, "m_BlendSpeed": {{F(drift)}}""";
        using var scene = Scene(LookAt(more: flags), Around(40));
        scene.Step();
        // The fade and the drift both move the weight in the first frame.
        Assert.True(MathF.Abs(Component.m_Weight - (weight + (enabled ? 0.05f : -0.05f) + drift * 0.01f)) < 1e-4f, $"{what}: {Component.m_Weight}");
        Assert.Equal(drift, Component.m_BlendSpeed);
        scene.Step(frames);
        // Reaching the end pins the weight exactly there and resets the drift to 0.
        Assert.True(Component.m_BlendSpeed == 0f && Component.m_Weight == end, $"{what}: weight {Component.m_Weight}, drift {Component.m_BlendSpeed}");
    }

    /// <summary>
    /// The last value is the least number of warnings expected over five frames; an unset bone must
    /// warn in every one. In the second chain the head's limit of 10° leaves most of the 100° over,
    /// so the solver goes on to the parentless rig root.
    /// </summary>
    public static IEnumerable<object[]> BrokenChains()
    {
        yield return new object[] { "a bone not set", """{ "m_Bone": "#head" }, { "m_RotationLimit": 60 }""", HeadLookAt.MissingBonesWarning, 5 };
        yield return new object[] { "a bone without a parent mid-chain",
            """{ "m_Bone": "#head", "m_RotationLimit": 10 }, { "m_Bone": "#npc" }, { "m_Bone": "#neck" }""", HeadLookAt.NoParentWarning, 1 };
        yield return new object[] { "a zero limit", """{ "m_Bone": "#head", "m_RotationLimit": 0 }""", HeadLookAt.ZeroLimitWarning, 1 };
    }

    [Theory]
    [MemberData(nameof(BrokenChains))]
    public void ABrokenChainWarnsAndLeavesTheBonesAfterTheBreakToTheAnimation(string what, string bones, string warning, int atLeast)
    {
        using var scene = Scene(LookAt(bones, Forced), Around(100));
        scene.Step(5);
        Assert.True(scene.Log.Warnings.Count(w => w.StartsWith(warning)) >= atLeast, $"{what}: {string.Join(" | ", scene.Log.Warnings)}");
        Assert.Equal(0f, FromParent("Neck"), 3);
        // An unset bone holds back the whole chain, including the head listed before it.
        if (warning == HeadLookAt.MissingBonesWarning) Assert.Equal(0f, FromParent("Head"), 3);
        if (warning == HeadLookAt.ZeroLimitWarning) Assert.Equal(0f, FromParent("Head"), 1);
    }
}

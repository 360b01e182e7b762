using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Hosting;

namespace Engine.Tests.Animation;

/// <summary>Blend trees, cross-fades and the rest pose of what the current states don't animate.</summary>
public class AnimatorBlendTests
{
    // Stand: the leg at 0 for 1 s. Walk: the leg from -20 to 20 over 1 s, a step at 0.25 s. Run: -40 to 40 over
    // 0.5 s, a step at 0.125 s, and the arm at 30. Wave: the arm at 90 (and nothing on the leg).
    const string Graph = """
    { "parameters": [ { "name": "Speed", "type": "Float" }, { "name": "Go", "type": "Bool" }, { "name": "Wave", "type": "Trigger" } ],
      "layers": [ { "name": "Base", "defaultState": "Move",
        "states": [
          { "name": "Move", "loop": true, "blendTree": { "parameter": "Speed", "motions": [
              { "threshold": 1, "clip": { "length": 1, "events": [ { "time": 0.25, "method": "Mark", "arg": "walk" } ],
                  "curves": [ { "path": "Leg", "property": "localEulerAngles.x", "curve": [[0, -20, 40, 40], [1, 20, 40, 40]] } ] } },
              { "threshold": 0, "clip": { "length": 1, "curves": [ { "path": "Leg", "property": "localEulerAngles.x", "curve": [[0, 0]] } ] } },
              { "threshold": 2, "clip": { "length": 0.5, "events": [ { "time": 0.125, "method": "Mark", "arg": "run" } ],
                  "curves": [ { "path": "Leg", "property": "localEulerAngles.x", "curve": [[0, -40, 160, 160], [0.5, 40, 160, 160]] },
                              { "path": "Arm", "property": "localEulerAngles.z", "curve": [[0, 30]] } ] } } ] },
            "transitions": [ { "to": "Wave", "conditions": [ { "parameter": "Wave", "mode": "If" } ], "duration": 0.5 } ] },
          { "name": "Wave", "loop": true, "clip": { "length": 1, "curves": [ { "path": "Arm", "property": "localEulerAngles.z", "curve": [[0, 90]] } ] },
            "transitions": [ { "to": "Move", "conditions": [ { "parameter": "Go", "mode": "If" } ] } ] } ] } ] }
    """;

    static HeadlessHost Rig() => AnimationFixture.Host($$"""
    { "objects": [ { "name": "Rig", "components": [ { "type": "Probe" }, { "type": "Animator", "controller": {{Graph}} } ],
        "children": [ { "name": "Leg", "rotation": [0, 0, 0] }, { "name": "Arm", "rotation": [0, 0, 10] } ] } ] }
    """);

    static Animator Anim => AnimationFixture.Get<Animator>("Rig");
    static float Angle(string bone, int axis)
    {
        var e = SceneObject.Find("Rig/" + bone).Transform.LocalEulerAngles;
        return MathUtil.DeltaAngle(0f, axis == 0 ? e.X : e.Z);
    }

    [Theory]
    // speed, cycle length (s), the leg after a quarter cycle of frames (the clips are straight lines, so a mix is one too)
    [InlineData(0f, 1f, 0f)]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(1f, 1f, -10f)]
    [InlineData(0.5f, 1f, -5f)]
    [InlineData(2f, 0.5f, -20f)]
    [InlineData(1.5f, 0.75f, -15f)]
    [InlineData(5f, 0.5f, -20f)]
    public void TheBlendTreeMixesTheTwoClipsAroundTheParameterInStep(float speed, float cycle, float leg)
    {
        var host = Rig();
        Anim.SetFloat("Speed", speed);
        // A quarter of the cycle, in 1/8 s frames where the cycle allows it exactly.
        host.Step(1, cycle / 4f);
        var info = Anim.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(cycle, info.Length, 4);
        Assert.Equal(0.25f, info.NormalizedTime, 4);
        Assert.Equal(leg, Angle("Leg", 0), 2);
    }

    [Fact]
    public void TheHeavierClipOfTheBlendSpeaksItsEventsOncePerCycle()
    {
        var host = Rig();
        Anim.SetFloat("Speed", 1.25f);   // walk 3/4, run 1/4: a cycle of 0.875 s
        host.Step(7);                    // 0.875 s: one cycle
        Anim.SetFloat("Speed", 1.75f);   // now the run speaks
        host.Step(14);                   // 1.75 s of cycles 0.625 s long
        // Cycle 1 ends at 0.875 s; from there a run step every 0.625 s, a quarter into each cycle.
        Assert.Equal(new[] { "walk@0.25", "run@1.125", "run@1.75", "run@2.375" }, Probe.Calls);
    }

    [Fact]
    public void ACrossFadeMixesTheOldPoseIntoTheNewOverItsDuration()
    {
        var host = Rig();
        Anim.SetFloat("Speed", 2f);
        host.Step();
        Assert.Equal(30f, Angle("Arm", 2), 2);
        Anim.SetTrigger("Wave");
        host.Step();                          // taken: the fade starts from the run
        Assert.True(Anim.GetCurrentAnimatorStateInfo(0).IsName("Wave"));
        host.Step(2);                         // 0.25 s of 0.5: half way
        Assert.Equal(60f, Angle("Arm", 2), 2);
        // The wave doesn't animate the leg: it fades from the running leg to its rest, 0.
        float leg = Angle("Leg", 0);
        Assert.InRange(MathF.Abs(leg), 0.01f, 40f);
        host.Step(2);
        Assert.Equal(90f, Angle("Arm", 2), 2);
        Assert.Equal(0f, Angle("Leg", 0), 2);
    }

    [Fact]
    public void WhatTheCurrentStatesDontAnimateGoesBackToItsRestValue()
    {
        var host = Rig();
        Anim.SetFloat("Speed", 2f);
        host.Step();
        Anim.Play("Wave");                    // at once: no fade
        host.Step();
        Assert.Equal(0f, Angle("Leg", 0), 2);
        Anim.SetBool("Go", true);
        Anim.SetFloat("Speed", 0f);
        host.Step();
        Assert.Equal(10f, Angle("Arm", 2), 2); // the arm's rest, as it stood when the animator was built
        // Code turning a bone after the animation doesn't carry over into the next frame's pose.
        SceneObject.Find("Rig/Arm").Transform.LocalEulerAngles = new Vector3(0, 45, 10);
        host.Step();
        Assert.Equal(Quaternion.CreateFromYawPitchRoll(0, 0, 10 * MathUtil.Deg2Rad), SceneObject.Find("Rig/Arm").Transform.LocalRotation, new QuaternionComparer());
    }

    sealed class QuaternionComparer : IEqualityComparer<Quaternion>
    {
        public bool Equals(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.99999f;
        public int GetHashCode(Quaternion q) => 0;
    }

    [Theory]
    [InlineData("""{ "parameter": "Go", "motions": [ { "threshold": 0, "clip": { "length": 1 } } ] }""", "the blend tree parameter 'Go' is not a float parameter")]
    [InlineData("""{ "parameter": "Speed", "motions": [] }""", "the blend tree has no motion")]
    [InlineData("""{ "parameter": "Speed", "motions": [ { "threshold": 0 } ] }""", "a blend-tree motion at 0 has no clip")]
    [InlineData("""{ "parameter": "Speed", "motions": [ { "threshold": 1, "clip": { "length": 1 } }, { "threshold": 1, "clip": { "length": 2 } } ] }""", "two blend-tree motions share the threshold 1")]
    public void BrokenBlendTreesStopTheSceneSayingWhere(string tree, string message)
    {
        var host = new HeadlessHost();
        bool loaded = true;
        var errors = AnimationFixture.Logged(LogLevel.Error, () => loaded = host.LoadSceneFromText($$"""
            { "objects": [ { "name": "Npc", "components": [ { "type": "Animator", "controller": {
                "parameters": [ { "name": "Speed", "type": "Float" }, { "name": "Go", "type": "Bool" } ],
                "layers": [ { "states": [ { "name": "A", "blendTree": {{tree}} } ] } ] } } ] } ] }
            """));
        Assert.False(loaded);
        Assert.Contains(errors, e => e.Contains("state 'A'") && e.Contains(message));
    }
}

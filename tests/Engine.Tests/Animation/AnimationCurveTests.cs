/*
 * Checks how AnimationCurve evaluates between and beyond its keys, and which keys it refuses, both
 * from code and from level data. The evaluation cases pick one of the shared curves by name. The
 * level-data tests put JSON into the curve field of a Probe in a small scene, then either evaluate
 * the loaded curve or look for the logged error.
 */
using Engine;
using Engine.Animation;
using Engine.Hosting;

namespace Engine.Tests.Animation;

public class AnimationCurveTests
{
    static readonly AnimationCurve EaseInOut = new(new Keyframe(0, 0), new Keyframe(1, 1));
    static readonly AnimationCurve Line = AnimationCurve.Linear(0, 0, 2, 4);
    /// <summary>
    /// The first key's outgoing tangent is infinite, so its value 1 holds right up to time 1, where
    /// the second key's 5 takes over.
    /// </summary>
    static readonly AnimationCurve Step = new(new Keyframe(0, 1, 0, float.PositiveInfinity), new Keyframe(1, 5));
    /// <summary>
    /// The first segment rises 2 in 1 s with tangents of 2 at both ends, so it is straight. The
    /// second has flat ends and passes halfway between 2 and -1 at its middle, time 2: 0.5.
    /// </summary>
    static readonly AnimationCurve Three = new(new Keyframe(0, 0, 0, 2), new Keyframe(1, 2, 2, 0), new Keyframe(3, -1));

    public static TheoryData<string, float, float> Cases => new()
    {
        // Flat tangents: Hermite gives 3s² - 2s³.
        { "ease", 0.5f, 0.5f },
        { "ease", 0.25f, 0.15625f },
        // Held before the first key and after the last.
        { "ease", -3f, 0f },
        { "ease", 7f, 1f },
        // Matching tangents make a straight line.
        { "line", 0.5f, 1f },
        { "line", 1.5f, 3f },
        // An infinite tangent makes a step.
        { "step", 0.99f, 1f },
        { "step", 1f, 5f },
        // Middle segment of three keys, and the exact key times.
        { "three", 1f, 2f },
        { "three", 0.5f, 1f },
        { "three", 2f, 0.5f },
        { "three", 3f, -1f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EvaluatesHermiteSegmentsAndHoldsBeyondTheEnds(string curve, float time, float expected)
    {
        // Names other than the first three fall through to Three, so a new curve needs its own arm
        // here.
        var c = curve switch { "ease" => EaseInOut, "line" => Line, "step" => Step, _ => Three };
        Assert.Equal(expected, c.Evaluate(time), 4);
    }

    [Fact]
    public void CurvesWithoutKeysOrWithOneKeyAreConstant()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));
        Assert.Equal(7f, new AnimationCurve(new Keyframe(2, 7)).Evaluate(-10f));
        Assert.Equal((0f, 3f), (Three.StartTime, Three.EndTime));
    }

    [Fact]
    public void KeysOutOfOrderAreRefusedInCode()
    {
        // Both keys are at time 1: equal times are refused as well, not only falling ones.
        Assert.Throws<ArgumentException>(() => new AnimationCurve(new Keyframe(1, 0), new Keyframe(1, 2)));
    }

    [Theory]
    [InlineData("""[[0, 0], [1, 10, 10, 10]]""", 1f, 10f)]
    [InlineData("""{ "keys": [[0, 0.8, 1.2, 1.2], [1, 2.0, 1.2, 1.2]] }""", 0.5f, 1.4f)]
    public void LevelDataWritesKeysAsArrays(string json, float time, float expected)
    {
        // In the second case the value climbs 1.2 in 1 s with tangents of 1.2, a straight line:
        // 0.8 + 0.6 = 1.4 halfway.
        AnimationFixture.Host($$"""{ "objects": [ { "name": "P", "components": [ { "type": "Probe", "curve": {{json}} } ] } ] }""");
        Assert.Equal(expected, AnimationFixture.Get<Probe>("P").curve.Evaluate(time), 4);
    }

    [Theory]
    [InlineData("""[[0, 0], [0, 1]]""", "key times must increase")]
    [InlineData("""[[0, 0, 1]]""", "key 0 must be [time, value] or [time, value, inTangent, outTangent]")]
    [InlineData("""[[0, "a"]]""", "key 0 must be")]
    [InlineData("""{ "points": [] }""", "a curve has no field 'points'")]
    [InlineData("""3""", "a curve is an array of keys")]
    public void BrokenCurvesStopTheSceneWithTheirPlace(string json, string message)
    {
        // AnimationFixture.Host asserts that its scene loads, so this test installs the system and
        // builds its host itself.
        AnimationSystem.Install();
        var host = new HeadlessHost();
        // Starts as true so that only a load returning false can pass the check below.
        bool loaded = true;
        var errors = AnimationFixture.Logged(LogLevel.Error, () =>
            loaded = host.LoadSceneFromText($$"""{ "objects": [ { "name": "P", "components": [ { "type": "Probe", "curve": {{json}} } ] } ] }"""));
        Assert.False(loaded);
        // One and the same log line must give the object, the field and the cause.
        Assert.Contains(errors, e => e.Contains("P: Probe.curve") && e.Contains(message));
    }
}

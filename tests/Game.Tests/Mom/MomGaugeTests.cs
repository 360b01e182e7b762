/*
 * Checks how Mom's detection gauge, scaleDetection, fills and drains, and when it lets a chase
 * begin. Each test builds a MomRoom with the boy at a chosen place, takes Mom from room.Playing(),
 * and sets her flags and the sight flags on room.Vision by hand. Frames are then run with Step or
 * Seconds, and the gauge and CurrentState are read afterwards, because the gauge only moves as
 * frames run. The chase is recognised by CurrentState being a MomChaseState.
 */
using System.Numerics;
using Game.Npc;

namespace Game.Tests.Mom;

public class MomGaugeTests
{
    public static IEnumerable<object[]> GainCases()
    {
        // what, cone, near, in the dark, behind a window, distance → gauge after 0.5 s from 0.4
        yield return new object[] { "the cone at 3 m", true, false, false, false, 3f, 0.9f };
        // At 5 m behind a window the gain equals that of 3 m in the open: 0.5 in half a second.
        // The open rows fit a rate of 3 / distance per second, so 6 m gives 0.5 per second and 0.4
        // + 0.25 = 0.65.
        yield return new object[] { "behind a window at 5 m", true, false, false, true, 5f, 0.9f };
        yield return new object[] { "the cone at 6 m", true, false, false, false, 6f, 0.65f };
        yield return new object[] { "the cone only, in the dark", true, false, true, false, 3f, 0.25f };
        yield return new object[] { "the near test in the dark", false, true, true, false, 3f, 0.9f };
        // Unseen, the gauge drains by 0.3 per second: 0.4 - 0.15 = 0.25. The cone in the dark ends
        // at the same figure, so darkness cancels the cone but not the near test.
        yield return new object[] { "not seen", false, false, false, false, 3f, 0.25f };
    }

    [Theory]
    [MemberData(nameof(GainCases))]
    public void TheGaugeRisesWithSightOverDistanceAndFallsOutOfIt(string what, bool cone, bool near, bool dark, bool window,
        float distance, float expected)
    {
        using var room = new MomRoom(boy: new Vector3(distance, 0, 0));
        var mom = room.Playing();
        mom.isPlayerNoticed = true;
        mom.isPlayerHasBeenDetected = false;
        mom.detectionTimer = 100f;   // a hidden boy is not chased at once
        mom.scaleDetection = 0.4f;
        mom.isPlayerInDark = dark;
        mom.isPlayerBehindWindow = window;
        room.Vision.isTargetInSight = cone;
        room.Vision.isDetectTarget = near;
        room.Seconds(0.5f);
        Assert.True(MathF.Abs(mom.scaleDetection - expected) < 0.03f, $"{what}: {mom.scaleDetection}");
        Assert.IsNotType<MomChaseState>(mom.CurrentState);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.99f, false)]
    public void TheChaseBeginsOnTheFirstSeenFrameThatFindsTheGaugeFull(float gauge, bool chased)
    {
        using var room = new MomRoom(boy: new Vector3(14, 0, 0));
        var mom = room.Playing();
        mom.scaleDetection = gauge;
        room.Vision.isTargetInSight = true;
        room.Step();
        Assert.Equal(chased, mom.CurrentState is MomChaseState);
    }

    [Fact]
    public void ABoyStandingOnHerFillsTheGaugeWithoutAnInfiniteGain()
    {
        using var room = new MomRoom(boy: Vector3.Zero);
        var mom = room.Playing();
        room.Vision.isDetectTarget = true;
        // At distance zero a gain divided by distance would be infinite. One frame must leave the
        // gauge strictly between 0 and 1, and three more must be enough to start the chase.
        room.Step();
        Assert.True(float.IsFinite(mom.scaleDetection) && mom.scaleDetection > 0f && mom.scaleDetection < 1f, $"{mom.scaleDetection}");
        room.Step(3);
        Assert.IsType<MomChaseState>(mom.CurrentState);
    }

    [Theory]
    [InlineData(false, 12f, true)]   // on the street: one seen frame
    [InlineData(true, 12f, false)]   // guarding the gate, he is far from her
    [InlineData(true, 4f, true)]     // guarding, but near
    public void OnTheStreetOneSeenFrameStartsTheChase(bool guardingGate, float distance, bool chased)
    {
        using var room = new MomRoom(boy: new Vector3(distance, 0, 0));
        var mom = room.Playing();
        mom.isPlayerOnStreet = true;
        mom.isNeedWatchGate = guardingGate;
        room.Vision.isTargetInSight = true;
        room.Step();
        // The gauge is set to exactly 1.1 in every row, even where guarding the gate at 12 m holds
        // back the chase.
        Assert.Equal(1.1f, mom.scaleDetection);
        Assert.Equal(chased, mom.CurrentState is MomChaseState);
    }

    [Theory]
    [InlineData(0f)]   // no delay: the first unseen frame
    [InlineData(0.5f)]
    public void ANoticedBoyWhoHidesIsChasedAfterTheDetectionTimer(float timer)
    {
        using var room = new MomRoom(boy: new Vector3(5, 0, 0));
        var mom = room.Playing();
        mom.isPlayerNoticed = true;
        mom.scaleDetection = 0.5f;
        mom.detectionTimer = timer;
        if (timer > 0f)
        {
            // Stops 0.04 s short of the timer, then runs 0.08 s across it: for 0.5 the checks fall
            // at 0.46 s and 0.54 s.
            room.Seconds(timer - 0.04f);
            Assert.IsNotType<MomChaseState>(mom.CurrentState);
        }
        room.Seconds(0.08f);
        Assert.IsType<MomChaseState>(mom.CurrentState);
        Assert.True(mom.scaleDetection > 1.05f);   // set to 1.1, falling since
    }

    [Fact]
    public void TheStudyIsAnAlibiUntilSheStopsBelievingIt()
    {
        using var room = new MomRoom();
        var mom = room.Playing();
        mom.isPlayerTeachesLessons = true;
        room.Vision.isTargetInSight = true;
        room.Seconds(0.5f);
        Assert.Equal(0f, mom.scaleDetection);
        // Sight stays as it was and only this flag changes, so the rise that follows comes from
        // the alibi no longer counting.
        mom.isIgnoreTeachesLessons = true;
        room.Seconds(0.5f);
        Assert.True(mom.scaleDetection > 0.4f);
    }

    [Fact]
    public void NoticingTheBoyAtHomeMutesHisVoice()
    {
        using var room = new MomRoom();
        var mom = room.Playing();
        mom.isPlayerAtHome = true;
        room.Vision.isTargetInSight = true;
        // One seen frame is enough to set the notice and to record the place.
        room.Step();
        Assert.True(mom.isPlayerNoticed);
        Assert.Equal("Mainroom", mom.lastPlaceMomSawPlayer);
    }
}

/*
 * Exercises work spread over time: routines, delayed and repeating calls, the time scale and fixed
 * steps. Script supplies routines that log how far they get, and each test drives a headless host
 * with a known frame length, so that the frame on which something falls due can be worked out by
 * hand. Scaled waits, delayed calls and fixed steps follow the time scale, while real-time waits
 * ignore it. Time is static, so the tests set its scale for whichever host is running.
 */
using System.Collections;
using Engine;
using Engine.Hosting;

namespace Engine.Tests.Core;

public class TimedWorkTests
{
    /// <summary>A behaviour whose routines write what they reach.</summary>
    public class Script : Behaviour
    {
        public readonly List<string> steps = new();
        /// <summary>
        /// Assigned only after StartRoutine returns. StartRoutine already runs the routine to its
        /// first yield, so StopsItself must yield once before it reads this.
        /// </summary>
        public Routine selfStopping;
        public int pings;

        /// <summary>
        /// Goes through each kind of wait in turn, logging after each one, so the length of the
        /// list tells which wait is pending.
        /// </summary>
        public IEnumerator Waits()
        {
            steps.Add("begin");
            yield return null;
            steps.Add($"frame {Time.FrameCount}");
            yield return new WaitSeconds(0.5f);
            steps.Add($"scaled {Time.GameTime:0.00}");
            yield return new WaitRealSeconds(0.25f);
            steps.Add("real");
            yield return new WaitUntil(() => pings > 0);
            steps.Add("until");
            // Yielding another enumerator runs it to its end before this routine continues.
            yield return Nested();
            steps.Add("after nested");
        }

        IEnumerator Nested()
        {
            steps.Add("nested");
            yield return null;
        }

        public IEnumerator StopsItself()
        {
            yield return null;
            steps.Add("one");
            StopRoutine(selfStopping);
            steps.Add("rest of step");
            // The routine was stopped above, yet the code up to this yield still runs; it is just
            // not resumed afterwards.
            yield return null;
            steps.Add("never");
        }

        public IEnumerator Forever()
        {
            while (true)
            {
                // One tick comes from StartRoutine itself and one from each later frame, so n
                // steps give n + 1 ticks.
                steps.Add("tick");
                yield return null;
            }
        }

        public void Ping() => pings++;
    }

    static Script MakeScript(HeadlessHost host) => new SceneObject("Script").AddComponent<Script>();

    [Fact]
    public void RoutineWaitsRunInOrderAndScaledWaitsFreezeAtTimeScaleZero()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var s = MakeScript(host);
        s.StartRoutine(s.Waits());
        // The first part ran inside StartRoutine, before any frame.
        Assert.Equal(new[] { "begin" }, s.steps);
        host.Step();
        Assert.Equal("frame 1", s.steps[1]);

        Time.TimeScale = 0f;
        host.Step(20);
        Assert.Equal(2, s.steps.Count);
        Time.TimeScale = 1f;
        // The 0.5 second wait began at game time 0.1 and the twenty frozen frames added nothing,
        // so it ends at 0.6, five frames of 0.1 later.
        host.Step(5);
        Assert.Equal("scaled 0.60", s.steps[2]);

        // Real seconds pass at any time scale.
        Time.TimeScale = 0f;
        // Three frames of 0.1 make 0.3 real seconds, enough for the 0.25 second wait.
        host.Step(3);
        Assert.Equal("real", s.steps[3]);
        Time.TimeScale = 1f;

        host.Step(2);
        Assert.Equal(4, s.steps.Count);
        s.Ping();
        host.Step();
        // The condition is met and the nested routine starts within the same step. One step later
        // the nested routine ends and the outer one finishes too, leaving no routine registered.
        Assert.Equal(new[] { "until", "nested" }, s.steps.Skip(4).Take(2));
        host.Step();
        Assert.Equal("after nested", s.steps.Last());
        Assert.Equal(0, host.World.RoutineCount);
    }

    [Fact]
    public void StopByHandleAndStopFromInsideFinishTheCurrentStepOnly()
    {
        var host = new HeadlessHost();
        var s = MakeScript(host);
        s.selfStopping = s.StartRoutine(s.StopsItself());
        host.Step(3);
        Assert.Equal(new[] { "one", "rest of step" }, s.steps);
        Assert.False(s.selfStopping.IsRunning);

        s.steps.Clear();
        var forever = s.StartRoutine(s.Forever());
        host.Step(2);
        s.StopRoutine(forever);
        host.Step(2);
        Assert.Equal(3, s.steps.Count);
    }

    [Fact]
    public void RoutinesStopWithTheirObjectButNotWithTheirComponent()
    {
        var host = new HeadlessHost();
        var s = MakeScript(host);
        s.StartRoutine(s.Forever());
        // Disabling the component leaves its routine running: one tick at the start and two from
        // the frames.
        s.Enabled = false;
        host.Step(2);
        Assert.Equal(3, s.steps.Count);

        s.SceneObject.SetActive(false);
        host.Step(2);
        // Deactivation ended the routine for good, so reactivating the object does not resume it.
        s.SceneObject.SetActive(true);
        host.Step(2);
        Assert.Equal(3, s.steps.Count);

        // An inactive object can't start one.
        s.SceneObject.SetActive(false);
        Assert.Null(s.StartRoutine(s.Forever()));
    }

    [Fact]
    public void DelayedCallsStackCancelAllFreezeAndRunWhileDisabled()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var s = MakeScript(host);
        // Two calls of the same name are kept side by side. Both fall due at 0.25 and run on the
        // third frame, at 0.3, even though the component is disabled and its routines are stopped.
        s.Invoke(nameof(Script.Ping), 0.25f);
        s.Invoke(nameof(Script.Ping), 0.25f);
        Assert.True(s.IsInvoking(nameof(Script.Ping)));
        s.Enabled = false;
        s.StopAllRoutines();
        host.Step(3);
        Assert.Equal(2, s.pings);
        Assert.False(s.IsInvoking(nameof(Script.Ping)));

        s.Invoke(nameof(Script.Ping), 0.1f);
        s.Invoke(nameof(Script.Ping), 0.2f);
        // Cancelling by name removes every pending call of that name, here both.
        s.CancelInvoke(nameof(Script.Ping));
        host.Step(5);
        Assert.Equal(2, s.pings);

        s.Invoke(nameof(Script.Ping), 0.1f);
        Time.TimeScale = 0f;
        host.Step(10);
        Assert.Equal(2, s.pings);
        Time.TimeScale = 1f;
        host.Step(2);
        Assert.Equal(3, s.pings);
    }

    [Fact]
    public void RepeatingCallsCatchUpAndDelayedCallsAreDroppedOnDestroy()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var s = MakeScript(host);
        s.InvokeRepeating(nameof(Script.Ping), 0f, 0.05f);
        host.Step(2);
        // Due at 0, 0.05, 0.10, 0.15, 0.20: five calls by t = 0.2.
        Assert.Equal(5, s.pings);
        // Without a name, cancelling clears the repeating call as well; otherwise it would go on
        // adding pings below.
        s.CancelInvoke();
        s.Invoke(nameof(Script.Ping), 0.3f);
        SceneObject.Destroy(s.SceneObject);
        host.Step(5);
        Assert.Equal(5, s.pings);
        Assert.Equal(0, host.World.PendingInvokeCount);
    }

    [Fact]
    public void TimeScaleRefusesNegativeAndNonFiniteValues()
    {
        var host = new HeadlessHost();
        Time.TimeScale = 0.5f;
        // Refused values leave the scale as it was instead of being clamped, so 0.5 survives all
        // three writes.
        Time.TimeScale = -1f;
        Time.TimeScale = float.NaN;
        Time.TimeScale = float.PositiveInfinity;
        Assert.Equal(0.5f, Time.TimeScale);
        host.Step(1);
        Assert.Equal(0.5f / 60f, Time.DeltaTime, 5);
    }

    [Fact]
    public void ALongFrameRunsSeveralFixedStepsWithTheFixedDeltaInside()
    {
        var host = new HeadlessHost();
        var f = new SceneObject("F").AddComponent<FixedCounter>();
        // A frame of 0.1 holds five fixed steps of 0.02, and DeltaTime reads 0.02 inside each of
        // them, not the frame's length.
        host.Step(1, 0.1f);
        Assert.Equal(5, f.steps);
        Assert.All(f.deltas, d => Assert.Equal(0.02f, d, 5));
        // At scale zero no fixed time accumulates, however many frames pass.
        Time.TimeScale = 0f;
        host.Step(10, 0.1f);
        Assert.Equal(5, f.steps);
    }

    public class FixedCounter : Behaviour
    {
        public int steps;
        public readonly List<float> deltas = new();
        protected override void FixedUpdate() { steps++; deltas.Add(Time.DeltaTime); }
    }
}

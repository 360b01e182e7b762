using System.Collections;

namespace Engine;

/// <summary>Waits scaled seconds; stands still while the time scale is 0.</summary>
public sealed class WaitSeconds
{
    public readonly float Seconds;
    public WaitSeconds(float seconds) { Seconds = seconds; }
}

/// <summary>Waits real seconds, whatever the time scale.</summary>
public sealed class WaitRealSeconds
{
    public readonly float Seconds;
    public WaitRealSeconds(float seconds) { Seconds = seconds; }
}

/// <summary>Waits until the condition holds (tested once a frame, after the per-frame calls).</summary>
public sealed class WaitUntil
{
    public readonly Func<bool> Condition;
    public WaitUntil(Func<bool> condition) { Condition = condition; }
}

/// <summary>Waits while the condition holds.</summary>
public sealed class WaitWhile
{
    public readonly Func<bool> Condition;
    public WaitWhile(Func<bool> condition) { Condition = condition; }
}

/// <summary>Resumes after the next physics step.</summary>
public sealed class WaitFixedStep
{
    public static readonly WaitFixedStep Instance = new();
}

/// <summary>Resumes at the end of the frame, after the after-frame calls.</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();
}

/// <summary>A running timed routine of a behaviour.</summary>
public sealed class Routine
{
    internal enum WaitKind { None, Frame, Seconds, RealSeconds, Until, While, Fixed, EndOfFrame, Other }

    internal readonly Behaviour Owner;
    readonly Stack<IEnumerator> stack = new(2);
    internal WaitKind kind;
    internal double due;
    internal int resumeFrame;
    internal Func<bool> condition;
    internal Routine other;
    internal bool stopped;
    internal bool stepping;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public bool IsRunning => !stopped;

    /// <summary>Stops the routine; one stopped from inside itself finishes its current step and never resumes.</summary>
    public void Stop()
    {
        if (stopped) return;
        stopped = true;
        Owner?.ForgetRoutine(this);
    }

    /// <summary>Runs the routine up to its next wait. Returns false when it has ended.</summary>
    internal bool Advance(World world)
    {
        if (stopped) return false;
        stepping = true;
        try
        {
            while (stack.Count > 0)
            {
                var top = stack.Peek();
                bool more;
                try { more = top.MoveNext(); }
                catch (Exception e)
                {
                    world.ReportException(Owner, "routine", e);
                    Stop();
                    return false;
                }
                if (stopped) return false;
                if (!more)
                {
                    stack.Pop();
                    continue;
                }
                if (SetWait(top.Current, world)) return true;
            }
            Stop();
            return false;
        }
        finally { stepping = false; }
    }

    /// <summary>Sets up the wait for a yielded value; false when the value is a nested routine to run at once.</summary>
    bool SetWait(object yielded, World world)
    {
        var clock = world.Clock;
        condition = null;
        other = null;
        switch (yielded)
        {
            case null:
                kind = WaitKind.Frame;
                resumeFrame = clock.FrameCount + 1;
                return true;
            case WaitSeconds w:
                kind = WaitKind.Seconds;
                due = clock.Time + w.Seconds;
                resumeFrame = clock.FrameCount + 1;
                return true;
            case WaitRealSeconds r:
                kind = WaitKind.RealSeconds;
                due = clock.RealTime + r.Seconds;
                resumeFrame = clock.FrameCount + 1;
                return true;
            case WaitUntil u:
                kind = WaitKind.Until;
                condition = u.Condition;
                resumeFrame = clock.FrameCount + 1;
                return true;
            case WaitWhile ww:
                kind = WaitKind.While;
                condition = ww.Condition;
                resumeFrame = clock.FrameCount + 1;
                return true;
            case WaitFixedStep:
                kind = WaitKind.Fixed;
                return true;
            case WaitEndOfFrame:
                kind = WaitKind.EndOfFrame;
                return true;
            case Routine r2:
                kind = WaitKind.Other;
                other = r2;
                resumeFrame = clock.FrameCount + 1;
                return true;
            case IEnumerator nested:
                stack.Push(nested);
                return false;
            default:
                // Any other value waits one frame.
                kind = WaitKind.Frame;
                resumeFrame = clock.FrameCount + 1;
                return true;
        }
    }

    /// <summary>Whether the routine's wait is over in the per-frame phase.</summary>
    internal bool ReadyInFrame(World world)
    {
        var clock = world.Clock;
        switch (kind)
        {
            case WaitKind.Frame: return clock.FrameCount >= resumeFrame;
            case WaitKind.Seconds: return clock.FrameCount >= resumeFrame && clock.Time >= due - 1e-9;
            case WaitKind.RealSeconds: return clock.FrameCount >= resumeFrame && clock.RealTime >= due - 1e-9;
            case WaitKind.Until: return clock.FrameCount >= resumeFrame && SafeTest(world, condition, true);
            case WaitKind.While: return clock.FrameCount >= resumeFrame && !SafeTest(world, condition, false);
            case WaitKind.Other: return clock.FrameCount >= resumeFrame && (other == null || !other.IsRunning);
            default: return false;
        }
    }

    bool SafeTest(World world, Func<bool> test, bool onError)
    {
        try { return test == null || test(); }
        catch (Exception e)
        {
            world.ReportException(Owner, "routine condition", e);
            Stop();
            return onError;
        }
    }
}

/// <summary>Runs the world's timed routines in their phases.</summary>
internal sealed class RoutineScheduler
{
    readonly World world;
    readonly List<Routine> running = new();
    readonly List<Routine> snapshot = new();

    public RoutineScheduler(World world) { this.world = world; }

    public int Count => running.Count;

    public void Start(Routine routine)
    {
        if (routine.Advance(world)) running.Add(routine);
    }

    public void RunFramePhase() => RunWhere(static (r, w) => r.ReadyInFrame(w));
    public void RunFixedPhase() => RunWhere(static (r, w) => r.kind == Routine.WaitKind.Fixed);
    public void RunEndOfFramePhase() => RunWhere(static (r, w) => r.kind == Routine.WaitKind.EndOfFrame);

    void RunWhere(Func<Routine, World, bool> ready)
    {
        if (running.Count == 0) return;
        snapshot.Clear();
        snapshot.AddRange(running);
        bool anyEnded = false;
        foreach (var r in snapshot)
        {
            if (r.stopped) { anyEnded = true; continue; }
            if (!ready(r, world)) continue;
            if (!r.Advance(world)) anyEnded = true;
        }
        snapshot.Clear();
        if (anyEnded) running.RemoveAll(static r => r.stopped);
    }

    /// <summary>Stops the routines of every behaviour on <paramref name="obj"/> (deactivation and destruction).</summary>
    public static void StopAllOn(SceneObject obj)
    {
        foreach (var c in obj.components)
            if (c is Behaviour b) b.StopAllRoutines();
    }
}

/*
 * Measures what one physics step costs in time and memory in a fixed scene. Run installs the
 * physics, makes a host, has Build fill the scene, steps 300 frames unmeasured and then times each
 * further frame on its own. LoopWalker and Pacer move the player and the agents from FixedUpdate,
 * so their work is part of the figures. EmptyWorldFrame comes last and steps a new host for the
 * same number of frames without calling Build, which gives the figures to compare against.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Hosting;

namespace Bench;

/// <summary>
/// A house-sized physics scene stepped headless, one physics step per frame: 500 static box colliders (walls and
/// furniture on a grid), 8 room trigger volumes, 30 dynamic boxes and balls, one character controller walking a loop
/// and 10 agents standing in as kinematic capsules walking back and forth through the bodies.
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    public string Name => "physics";

    sealed class LoopWalker : Behaviour
    {
        public float t;
        float fall;
        protected override void FixedUpdate()
        {
            var cc = GetComponent<CharacterController>();
            t += Time.DeltaTime;
            // A 4 m/s walk round a square of side 12 m.
            float side = (t * 4f / 12f) % 4f;
            // At 4 m/s a 12 m side takes 3 s and the loop 12 s: t = 7 gives side = 28 / 12 = 2.33,
            // the third side, toward -X.
            var dir = side < 1 ? Vector3.UnitX : side < 2 ? Vector3.UnitZ : side < 3 ? -Vector3.UnitX : -Vector3.UnitZ;
            if (cc.IsGrounded) fall = 0;
            // Gravity is added even right after the reset, so a grounded walker is still pressed
            // down a little in each step.
            fall += 9.81f * Time.DeltaTime;
            cc.Move((dir * 4f - new Vector3(0, fall, 0)) * Time.DeltaTime);
        }
    }

    sealed class Pacer : Behaviour
    {
        public Vector3 from, to;
        public float speed = 1.5f, t;
        protected override void FixedUpdate()
        {
            // t counts path lengths, not seconds, so from and to must differ, or the division by
            // zero spoils t for good. k runs from 0 to 2 and folds back above 1: k = 1.5 gives
            // 0.5, halfway on the return.
            t += Time.DeltaTime * speed / Vector3.Distance(from, to);
            float k = t % 2f;
            Transform.Position = Vector3.Lerp(from, to, k < 1f ? k : 2f - k);
        }
    }

    public void Run(string[] args)
    {
        int steps = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 5000;
        Log.ToConsole = false;
        Physics.Install();
        var host = new HeadlessHost(frameTime: 0.02f);
        Build();
        host.Step(300); // warm-up: settling, JIT, pools
        var physics = Physics.World;

        var times = new double[steps];
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        var total = Stopwatch.StartNew();
        for (int i = 0; i < steps; i++)
        {
            long start = Stopwatch.GetTimestamp();
            host.Step();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        total.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        // Sorted only after the counters are read. Median, percentile and max are then plain
        // indexes: 2500, 4950 and 4999 for 5000 steps.
        Array.Sort(times);
        Console.WriteLine($"colliders: {physics.ColliderCount}, steps: {steps}");
        Console.WriteLine($"time per fixed step: mean {total.Elapsed.TotalMilliseconds / steps:0.000} ms, median {times[steps / 2]:0.000} ms, "
            + $"99th percentile {times[(int)(steps * 0.99)]:0.000} ms, max {times[^1]:0.000} ms (goal mean <= 0.5 ms)");
        Console.WriteLine($"bytes allocated per step: {allocated / (double)steps:0.0} (goal 0); gen-0 collections: {GC.CollectionCount(0) - gcBefore}");
        var (emptyBytes, emptyMs) = EmptyWorldFrame(steps);
        Console.WriteLine($"of which an empty world's frame (the other engine systems): {emptyMs:0.000} ms and {emptyBytes:0.0} bytes");
    }

    /// <summary>What the world's frame costs with no physics in it, to tell the physics' share apart.</summary>
    static (double bytes, double milliseconds) EmptyWorldFrame(int frames)
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        host.Step(300);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        host.Step(frames);
        clock.Stop();
        return ((GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames, clock.Elapsed.TotalMilliseconds / frames);
    }

    static void Build()
    {
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(80, 1, 80));
        // 499 more static boxes: wall pieces and furniture on a 2 m grid, leaving every third row and column free.
        int made = 1;
        // made starts at 1 for the floor. The grid has 27 x 27 = 729 usable cells, so the limit
        // ends both loops early, at gx = 7.
        for (int gx = -20; gx < 20 && made < 500; gx++)
            for (int gz = -20; gz < 20 && made < 500; gz++)
            {
                if (gx % 3 == 0 || gz % 3 == 0) continue;
                // The sum is taken before the &, and & 3 gives 0 to 3 for negative sums too, so
                // heights run from 0.5 to 2 m: gx = -20, gz = -19 sums to -387, which gives 1 and
                // a height of 1 m.
                float h = 0.5f + (gx * 7 + gz * 13 & 3) * 0.5f;
                Box("Static" + made, new Vector3(gx * 2f, h / 2f, gz * 2f), new Vector3(1.6f, h, 1.6f));
                made++;
            }
        for (int i = 0; i < 8; i++)
        {
            var room = Box("Room" + i, new Vector3(-30 + i * 8, 1.5f, 0), new Vector3(8, 3, 60));
            room.GetComponent<BoxCollider>().IsTrigger = true;
        }
        // 30 dynamic bodies in the free rows, where the agents walk.
        for (int i = 0; i < 30; i++)
        {
            // Integer division splits the bodies into three rows of ten at z -6, 0 and 6: i = 23
            // lands at x -6, y 0.7, z 6.
            var at = new Vector3(-18 + (i % 10) * 4f, 0.5f + (i / 10) * 0.1f, (i / 10) * 6f - 6f);
            SceneObject o;
            if (i % 2 == 0) o = Box("Crate" + i, at, new Vector3(0.6f));
            else
            {
                o = new SceneObject("Ball" + i);
                o.Transform.Position = at;
                o.AddComponent<SphereCollider>().Radius = 0.3f;
            }
            o.AddComponent<Rigidbody>().Mass = 5f;
        }
        var player = new SceneObject("Player") { Layer = 7 };
        player.Transform.Position = new Vector3(0, 0.1f, 0);
        var cc = player.AddComponent<CharacterController>();
        cc.Height = 1.8f;
        cc.Radius = 0.4f;
        cc.Center = new Vector3(0, 0.9f, 0);
        player.AddComponent<LoopWalker>();
        for (int i = 0; i < 10; i++)
        {
            var agent = new SceneObject("Agent" + i);
            var z = (i % 3) * 6f - 6f;
            agent.Transform.Position = new Vector3(-20, 0.9f, z);
            var capsule = agent.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.35f;
            capsule.Height = 1.8f;
            agent.AddComponent<Rigidbody>().IsKinematic = true;
            var pacer = agent.AddComponent<Pacer>();
            // Each agent's path is 2 m shorter than the one before, from 40 m down to 22 m, so
            // agents sharing a lane drift out of step.
            pacer.from = new Vector3(-20 + i, 0.9f, z);
            pacer.to = new Vector3(20 - i, 0.9f, z);
        }
    }

    static SceneObject Box(string name, Vector3 position, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }
}

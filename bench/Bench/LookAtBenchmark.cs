using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Npc;

namespace Bench;

/// <summary>
/// Ten of the shared humanoid rigs (Mom's and Dad's looks) walking circles with their walk cycle and footsteps, each
/// turning head, neck and chest toward the boy (forced,
/// so every chain is solved every frame), while the boy walks a circle of his own; stepped headless at 60 frames per
/// second. The look-at's own cost is the frame time with the chains solving minus the frame time with them switched off.
/// </summary>
public sealed class LookAtBenchmark : IBenchmark
{
    public string Name => "look-at";

    const int Rigs = 10;

    /// <summary>Walks its object round a circle about where it started, facing the way it goes.</summary>
    public sealed class CircleWalker : Behaviour
    {
        public float radius = 3f, speed = 1.2f, phase;
        Vector3 centre;

        protected override void Start()
        {
            centre = Transform.Position;
            var animator = GetComponent<Engine.Animation.Animator>();
            animator?.SetBool("isMovement", true);
            animator?.SetFloat("MovementSpeed", speed);
        }

        protected override void Update()
        {
            phase += speed / radius * Time.DeltaTime;
            var offset = new Vector3(MathF.Sin(phase), 0, MathF.Cos(phase)) * radius;
            Transform.SetPositionAndRotation(centre + offset, MathUtil.LookRotation(new Vector3(MathF.Cos(phase), 0, -MathF.Sin(phase))));
        }
    }

    public void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 20000;
        var host = new HeadlessHost(1f / 60f);
        if (!host.LoadSceneFromText(Scene(), "LookAtBench")) throw new InvalidOperationException("the look-at scene has errors");
        var heads = SceneObject.FindAll<HeadLookAt>(includeInactive: false);
        if (heads.Length != Rigs) throw new InvalidOperationException($"expected {Rigs} look-ats, found {heads.Length}");
        // Warm-up of both modes, so the compiler's later tiers are done before anything is counted.
        for (int i = 0; i < 4; i++)
        {
            Switch(heads, i % 2 == 0);
            host.Step(500);
        }

        // Alternate the two runs so a slow spell of the machine lands on both.
        double on = 0, off = 0;
        long allocated = 0, allocatedOff = 0;
        int rounds = 4, perRound = frames / rounds;
        for (int r = 0; r < rounds; r++)
        {
            Switch(heads, true);
            host.Step(30);
            long before = GC.GetAllocatedBytesForCurrentThread();
            on += Measure(host, perRound);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            Switch(heads, false);
            host.Step(30);
            before = GC.GetAllocatedBytesForCurrentThread();
            off += Measure(host, perRound);
            allocatedOff += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // Frame by frame, so an allocation shows as the frames it happened in rather than as a mean.
        var (onFrames, onBytes) = Allocations(host, heads, true, perRound);
        var (offFrames, offBytes) = Allocations(host, heads, false, perRound);
        Switch(heads, true);
        host.Step(60);
        int measured = perRound * rounds;
        double frameMs = on / measured, lookAtMs = (on - off) / measured;
        Console.WriteLine($"frames: {measured} with look-at, {measured} without; rigs: {Rigs} (the humanoid template walking, 3-bone chain each)");
        Console.WriteLine($"time per frame: {frameMs:0.0000} ms ({frameMs / Rigs:0.0000} ms per rig, animation and walking included)");
        Console.WriteLine($"look-at per rig: {lookAtMs / Rigs:0.0000} ms (goal < 0.05 ms)");
        Console.WriteLine($"bytes allocated per frame: {allocated / (double)measured:0.0} (goal 0); with the look-at off: {allocatedOff / (double)measured:0.0}");
        Console.WriteLine($"frames that allocated: {onFrames} of {perRound} with the look-at ({onBytes} B), {offFrames} of {perRound} without ({offBytes} B)");
        var head = heads[0].m_LookAtBones[0].m_Bone;
        var boy = SceneObject.Find("Boy").Transform.Position;
        bool walking = heads[0].GetComponent<Engine.Animation.Animator>().GetCurrentAnimatorStateInfo(0).IsName("Blend Tree");
        Console.WriteLine($"check: rig 0 {(walking ? "walking" : "NOT walking")}, its head {MathUtil.Angle(head.Forward, boy - head.Position):0.0}° off the boy, weight {heads[0].m_Weight:0.00}");
    }

    static (int frames, long bytes) Allocations(HeadlessHost host, HeadLookAt[] heads, bool on, int frames)
    {
        Switch(heads, on);
        host.Step(30);
        int allocating = 0;
        long total = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(1);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0) { allocating++; total += bytes; }
        }
        return (allocating, total);
    }

    static void Switch(HeadLookAt[] heads, bool on)
    {
        foreach (var h in heads) h.isGlobal = on;
    }

    static double Measure(HeadlessHost host, int frames)
    {
        var sw = Stopwatch.StartNew();
        host.Step(frames);
        return sw.Elapsed.TotalMilliseconds;
    }

    static string Scene()
    {
        var rigs = string.Join(",\n", Enumerable.Range(0, Rigs).Select(i => Rig(i)));
        return $$"""
            { "objects": [
              { "name": "Boy", "id": "boy", "position": [0, 1.5, 0], "components": [ { "type": "CircleWalker", "radius": 6, "speed": 2 } ] },
              {{rigs}}
            ] }
            """;
    }

    static string Rig(int i)
    {
        float angle = i * MathF.Tau / Rigs;
        string x = (MathF.Sin(angle) * 9f).ToString("0.###", CultureInfo.InvariantCulture), z = (MathF.Cos(angle) * 9f).ToString("0.###", CultureInfo.InvariantCulture);
        string phase = (i * 0.7f).ToString("0.###", CultureInfo.InvariantCulture);
        string body = i % 2 == 0 ? "Mom" : "Dad", neck = $"#rig{i}/Rig/Hips/Spine/Chest/Neck";
        return $$"""
            { "template": "Characters/{{body}}", "name": "Rig{{i}}", "id": "rig{{i}}", "position": [{{x}}, 0, {{z}}], "components": [
                { "type": "CircleWalker", "radius": 2.5, "phase": {{phase}} },
                { "type": "HeadLookAt", "isGlobal": true, "isLookAtEnable": true, "isForceLookAtPlayer": true, "playerTarget": "#boy",
                  "m_LookAtBones": [ { "m_Bone": "{{neck}}/Head", "m_RotationLimit": 60, "m_ResetToDefaultRotation": true },
                                     { "m_Bone": "{{neck}}", "m_RotationLimit": 45, "m_ResetToDefaultRotation": true },
                                     { "m_Bone": "#rig{{i}}/Rig/Hips/Spine/Chest", "m_RotationLimit": 15 } ] } ] }
            """;
    }
}

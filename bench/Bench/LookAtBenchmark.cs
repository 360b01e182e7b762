using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Npc;

namespace Bench;

/// <summary>
/// Ten humanoid rigs walking circles with their walk cycle, each turning head, neck and chest toward the boy (forced,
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

        protected override void Start() => centre = Transform.Position;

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
        Switch(heads, true);
        host.Step(60);
        int measured = perRound * rounds;
        double frameMs = on / measured, lookAtMs = (on - off) / measured;
        Console.WriteLine($"frames: {measured} with look-at, {measured} without; rigs: {Rigs} (walk cycle, 3-bone chain each)");
        Console.WriteLine($"time per frame: {frameMs:0.0000} ms ({frameMs / Rigs:0.0000} ms per rig, animation and walking included)");
        Console.WriteLine($"look-at per rig: {lookAtMs / Rigs:0.0000} ms (goal < 0.05 ms)");
        Console.WriteLine($"bytes allocated per frame: {allocated / (double)measured:0.0} (goal 0); with the look-at off: {allocatedOff / (double)measured:0.0}");
        var head = heads[0].m_LookAtBones[0].m_Bone;
        var boy = SceneObject.Find("Boy").Transform.Position;
        Console.WriteLine($"check: rig 0's head {MathUtil.Angle(head.Forward, boy - head.Position):0.0}° off the boy, weight {heads[0].m_Weight:0.00}");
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
        return $$"""
            { "name": "Rig{{i}}", "position": [{{x}}, 0, {{z}}], "components": [
                { "type": "CircleWalker", "radius": 2.5, "phase": {{phase}} },
                { "type": "Animator", "controller": {{Walk}} },
                { "type": "HeadLookAt", "isGlobal": true, "isLookAtEnable": true, "isForceLookAtPlayer": true, "playerTarget": "#boy",
                  "m_LookAtBones": [ { "m_Bone": "#head{{i}}", "m_RotationLimit": 50 }, { "m_Bone": "#neck{{i}}", "m_RotationLimit": 40 },
                                     { "m_Bone": "#chest{{i}}", "m_RotationLimit": 20 } ] } ],
              "children": [ { "name": "Hips", "position": [0, 1, 0], "children": [
                { "name": "Spine", "position": [0, 0.15, 0], "children": [
                  { "name": "Chest", "id": "chest{{i}}", "position": [0, 0.25, 0], "children": [
                    { "name": "Neck", "id": "neck{{i}}", "position": [0, 0.25, 0], "children": [ { "name": "Head", "id": "head{{i}}", "position": [0, 0.12, 0] } ] },
                    { "name": "LeftArm", "position": [-0.2, 0.2, 0], "children": [ { "name": "LeftForearm", "position": [0, -0.3, 0] } ] },
                    { "name": "RightArm", "position": [0.2, 0.2, 0], "children": [ { "name": "RightForearm", "position": [0, -0.3, 0] } ] } ] } ] },
                { "name": "LeftLeg", "position": [-0.1, -0.05, 0], "children": [ { "name": "LeftShin", "position": [0, -0.45, 0] } ] },
                { "name": "RightLeg", "position": [0.1, -0.05, 0], "children": [ { "name": "RightShin", "position": [0, -0.45, 0] } ] } ] } ] }
            """;
    }

    /// <summary>A walk cycle: legs and arms swing, shins bend, the spine, neck and head sway a little.</summary>
    const string Walk = """
        { "parameters": [], "layers": [ { "name": "Base", "states": [ { "name": "Walk", "loop": true, "clip": { "length": 1, "curves": [
            { "path": "Hips/LeftLeg", "property": "localEulerAngles.x", "curve": [[0, 25], [0.5, -25], [1, 25]] },
            { "path": "Hips/RightLeg", "property": "localEulerAngles.x", "curve": [[0, -25], [0.5, 25], [1, -25]] },
            { "path": "Hips/LeftLeg/LeftShin", "property": "localEulerAngles.x", "curve": [[0, 0], [0.25, 30], [0.5, 0], [1, 0]] },
            { "path": "Hips/RightLeg/RightShin", "property": "localEulerAngles.x", "curve": [[0, 0], [0.5, 0], [0.75, 30], [1, 0]] },
            { "path": "Hips/Spine/Chest/LeftArm", "property": "localEulerAngles.x", "curve": [[0, -20], [0.5, 20], [1, -20]] },
            { "path": "Hips/Spine/Chest/RightArm", "property": "localEulerAngles.x", "curve": [[0, 20], [0.5, -20], [1, 20]] },
            { "path": "Hips/Spine", "property": "localEulerAngles", "curve": [[0, 0], [0.5, 3], [1, 0]] },
            { "path": "Hips/Spine/Chest", "property": "localEulerAngles", "curve": [[0, 0], [0.5, -2], [1, 0]] },
            { "path": "Hips/Spine/Chest/Neck", "property": "localEulerAngles", "curve": [[0, 0], [0.5, 2], [1, 0]] },
            { "path": "Hips/Spine/Chest/Neck/Head", "property": "localEulerAngles", "curve": [[0, 0], [0.5, -2], [1, 0]] } ] } } ] } ] }
        """;
}

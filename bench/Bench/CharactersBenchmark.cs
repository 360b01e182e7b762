using System.Diagnostics;
using Engine;
using Engine.Animation;
using Engine.Hosting;
using Game.Npc;

namespace Bench;

/// <summary>
/// Ten people of the shared rig (the six looks over again) walking and running in place on a floor, headless at
/// 60 frames per second: their animators (blend tree, cross-fades, footstep events with the footstep sounds and
/// their ray to the floor) per frame and per rig, and the bytes allocated per frame (goal: none).
/// <c>dotnet run -c Release --project bench/Bench -- characters [frames]</c>
/// </summary>
public sealed class CharactersBenchmark : IBenchmark
{
    public string Name => "characters";

    const int Rigs = 10;
    static readonly string[] Looks = { "Mom", "Dad", "Andrew", "Fishman", "Frank", "Alan" };

    public void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) && f > 0 ? f : 6000;
        Log.ToConsole = false;
        int problems = 0;
        Log.Written += (level, text) => { if (level != LogLevel.Info && problems++ < 5) Console.WriteLine(text); };
        Engine.LevelData.TypeRegistry.AddAssembly(typeof(CharacterLook).Assembly);
        var people = string.Join(",", Enumerable.Range(0, Rigs).Select(i =>
            $$"""{ "template": "Characters/{{Looks[i % Looks.Length]}}", "name": "Person{{i}}", "position": [{{i - Rigs / 2}}, 0, 0] }"""));
        var host = new HeadlessHost(1f / 60f);
        var scene = $$"""
            { "objects": [ { "name": "Floor", "position": [0, -0.1, 0], "scale": [30, 0.2, 10], "components": [ { "type": "BoxCollider" } ] },
                           { "name": "Listener", "position": [0, 1.6, -4], "components": [ { "type": "AudioListener" } ] }, {{people}} ] }
            """;
        if (!host.LoadSceneFromText(scene, "Characters")) throw new InvalidOperationException("the characters' scene has errors");
        var animators = Enumerable.Range(0, Rigs).Select(i => SceneObject.Find("Person" + i).GetComponent<Animator>()).ToArray();
        for (int i = 0; i < Rigs; i++)
        {
            animators[i].SetBool("isMovement", true);
            // Some walk, some run, some between: both kinds of blend.
            animators[i].SetFloat("MovementSpeed", i % 3 == 0 ? 1.2f : i % 3 == 1 ? 0.33f : 0.7f);
        }
        host.Step(600);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int n = 0; n < frames; n++)
        {
            // Every few seconds one of them stops and goes on again: cross-fades in and out of the walk.
            if (n % 120 == 0) animators[n / 120 % Rigs].SetBool("isMovement", n / 120 % 2 == 0);
            host.Step();
        }
        watch.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        double ms = watch.Elapsed.TotalMilliseconds / frames;
        Console.WriteLine($"frames: {frames}, rigs: {Rigs} walking and running");
        Console.WriteLine($"time per frame: {ms:0.000} ms, per rig: {ms / Rigs:0.0000} ms (the whole frame, the animators' share most of it)");
        Console.WriteLine($"bytes allocated per frame: {allocated / (double)frames:0.0} (goal: none)");
        Console.WriteLine($"warnings and errors logged: {problems}");
    }
}

/*
 * Measures what mixing costs by calling the audio system directly, with no host around it. Run
 * builds a world, a mixer with two snapshots and 32 looping sources, warms up, then advances the
 * system one frame of sound at a time while the snapshots alternate. It compares the time spent
 * with the length of the sound mixed, and counts the bytes allocated on this thread.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Audio;

namespace Bench;

/// <summary>
/// 32 playing sources (music, ambience, machines, water, voices; half of them placed in the world, every one
/// with its own low-pass) through a five-group mixer with group low-passes and a running snapshot transition,
/// mixed at 48 kHz the way the world does it: one pull of 1/60 s a frame.
/// </summary>
public sealed class AudioMixBenchmark : IBenchmark
{
    public string Name => "audio-mix-32";

    /// <summary>
    /// Sixteen names for 32 sources, so each clip is played by two of them.
    /// </summary>
    static readonly string[] Clips =
    {
        "music:gameplay", "music:chase", "music:chaseDistance", "music:timer", "ambience:YardBirds", "ambience:Night",
        "hum:KitchenFridge", "hum:ComputerFan", "water:Tap", "water:Kettle", "alarm:Siren", "tick:WallClock",
        "breath:Dyspnea", "voice:79Player", "voice:211Dad", "voice:15Mom",
    };

    public void Run(string[] args)
    {
        // Seconds of sound to mix, not the time the bench takes.
        float seconds = args.Length > 0 && float.TryParse(args[0], out var s) ? s : 60f;
        // A bare world, so the bench's mixer is the one that plays (hosts give a world the project's mixer).
        var world = new World();
        // Set before any object is created, because the scene objects below are not handed a
        // world.
        World.Current = world;
        var mixer = new AudioMixer("Bench");
        var house = mixer.AddGroup("House");
        var street = mixer.AddGroup("Street");
        mixer.AddGroup("Music");
        mixer.AddGroup("Effects", house);
        house.Cutoff = 6000f;
        street.Cutoff = 2500f;
        // Both snapshots set the same two properties, so each one undoes the other; the house's
        // cutoff is in neither.
        var underWater = mixer.AddSnapshot("UnderWater").Set(street, MixerProperty.Cutoff, 400f).Set(house, MixerProperty.Volume, -12f);
        var dry = mixer.AddSnapshot("Dry").Set(street, MixerProperty.Cutoff, 2500f).Set(house, MixerProperty.Volume, 0f);
        var system = world.AddSystem(new AudioSystem(mixer));

        new SceneObject("Camera").AddComponent<AudioListener>();
        string[] groups = { "Music", "Effects", "House", "Street" };
        var clips = Clips.Select(ClipSynthesizer.Create).ToArray();
        // The sounds are made here, ahead of the timed loop.
        foreach (var clip in clips) clip.Preload();
        for (int i = 0; i < 32; i++)
        {
            var obj = new SceneObject("Source" + i);
            // A spiral around the origin: 0.7 radians further for each source, at a radius from 2
            // to 33.
            obj.Transform.Position = new Vector3(MathF.Cos(i * 0.7f) * (2 + i), 0f, MathF.Sin(i * 0.7f) * (2 + i));
            var source = obj.AddComponent<AudioSource>();
            source.Clip = clips[i % clips.Length];
            source.Loop = true;
            // Seven pitches from 0.8 (i % 7 = 0) to 1.25 (i % 7 = 6).
            source.Pitch = 0.8f + 0.45f * (i % 7) / 6f;
            source.Volume = 0.3f;
            // Odd sources are placed in the world and even ones are not. As the groups go round in
            // fours, the placed ones play through Effects and Street, the others through Music and
            // House.
            source.SpatialBlend = i % 2;
            source.OutputGroup = groups[i % groups.Length];
            obj.AddComponent<AudioLowPassFilter>().CutoffFrequency = 1500f + 500f * (i % 12);
            source.Play();
        }

        const float frame = 1f / 60f;
        for (int i = 0; i < 120; i++) system.Advance(frame); // warm-up: code compiled, filters settled
        // The cast drops a part frame, so audioSeconds is worked out again from the whole frames
        // mixed.
        int frames = (int)(seconds / frame);
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        // Processor time covers all threads of the process, unlike the allocation count, which is
        // for this thread.
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            // A new transition starts every 2 s and lasts 1 s: under water at frames 0, 240 and so
            // on, dry at 120, 360 and so on.
            if (i % 120 == 0) (i % 240 == 0 ? underWater : dry).TransitionTo(1f);
            system.Advance(frame);
        }
        clock.Stop();
        cpu = Process.GetCurrentProcess().TotalProcessorTime - cpu;
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        double audioSeconds = frames * frame;
        int playing = system.Sources.Count(x => x.IsPlaying);
        Console.WriteLine($"mixed: {audioSeconds:0.0} s of 48 kHz stereo from {playing} playing sources, 5 groups, 32 source and 2 group low-passes");
        Console.WriteLine($"time per frame (1/60 s of sound): {clock.Elapsed.TotalMilliseconds / frames:0.000} ms");
        Console.WriteLine($"share of one core in real time: {100 * clock.Elapsed.TotalSeconds / audioSeconds:0.00} % (goal <= 5 %)");
        Console.WriteLine($"processor time / sound time: {100 * cpu.TotalSeconds / audioSeconds:0.00} %");
        Console.WriteLine($"bytes allocated per frame: {allocated / (double)frames:0.0} (goal 0)");
    }
}

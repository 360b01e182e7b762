using System.Diagnostics;
using Engine;
using Engine.Audio;

namespace Bench;

/// <summary>
/// The house's own audio mixed the way each frame does it (1/60 s of 48 kHz stereo a pull): the music's eleven layers
/// all playing at once (the stings restarted as they end) and every source of the house that has a clip, through the
/// house's mixer with the place presets' low-passes set. Goals: at most 5 % of one core, no bytes allocated per frame.
/// <c>dotnet run -c Release --project bench/Bench -- audio-mix [seconds]</c>
/// </summary>
public sealed class HouseAudioMixBenchmark : IBenchmark
{
    public string Name => "audio-mix";

    public void Run(string[] args)
    {
        float seconds = args.Length > 0 && float.TryParse(args[0], out var s) ? s : 60f;
        var host = HouseAudioShared.StartHouse();
        if (host == null) return;
        var system = AudioSystem.Of(host.World);
        var layers = HouseAudioShared.Layers.Select(HouseAudioShared.Layer).ToArray();
        foreach (var layer in layers)
        {
            layer.Volume = 0.1f;
            layer.Play();
        }
        int house = 0;
        foreach (var source in system.Sources)
        {
            if (source.Clip == null || layers.Contains(source)) continue;
            source.Loop = true;
            if (!source.IsPlaying) source.Play();
            house++;
        }
        // The street preset: the house group and the street group both filtered.
        system.Mixer.SetFloat("HouseCutoff", 700f);
        system.Mixer.SetFloat("StreetCutoff", 900f);
        foreach (var layer in layers) layer.Clip.Preload();

        const float frame = HouseAudioShared.Step;
        for (int i = 0; i < 120; i++) system.Advance(frame);
        int frames = (int)(seconds / frame);
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            // The stings end after 2 or 2.5 s: keep them sounding.
            if (i % 60 == 0)
                for (int k = 7; k < layers.Length; k++)
                    if (!layers[k].IsPlaying) layers[k].Play();
            system.Advance(frame);
        }
        clock.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        double audioSeconds = frames * frame;
        int playing = system.Sources.Count(x => x.IsPlaying);
        Console.WriteLine($"mixed: {audioSeconds:0.0} s of {system.Mixer.SampleRate / 1000} kHz stereo: the {layers.Length} music layers and {house} house sources with clips ({playing} playing at the end), {system.Mixer.Groups.Count} groups");
        Console.WriteLine($"time per frame (1/60 s of sound): {clock.Elapsed.TotalMilliseconds / frames:0.000} ms");
        Console.WriteLine($"share of one core in real time: {100 * clock.Elapsed.TotalSeconds / audioSeconds:0.00} % (goal <= 5 %)");
        Console.WriteLine($"bytes allocated per frame: {allocated / (double)frames:0.0} (goal 0)");
    }
}

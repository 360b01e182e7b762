/*
 * Times the making of a list of named clips, one after another on the calling thread, and prints
 * the total, the average for a clip and how many seconds of sound came out.
 */
using System.Diagnostics;
using Engine.Audio;

namespace Bench;

/// <summary>How long the clip synthesiser takes to make a level's sounds (once, while the level loads).</summary>
public sealed class AudioSynthBenchmark : IBenchmark
{
    public string Name => "audio-synth";

    static readonly string[] Level =
    {
        "menuMusic", "gameplayMusic", "chaseMainMusic", "chaseDistanceMusic", "timerMusic", "timer", "checkingMusic",
        "checkingFailedMusic", "checkingSuccessfulMusic", "noticedMusic", "noticedEndMusic",
        "YardBirdsAmbience", "HouseRoomTone", "KitchenFridgeHum", "ComputerFan", "TapWater", "Kettle",
        "Footstep_Wood_01", "Footstep_Wood_02", "Footstep_Tile_01", "Footstep_Grass_01", "Footstep_Carpet_01",
        "KitchenDoorCreak", "KitchenDoorClose", "GateOpen", "GateClose", "DrawerOpen", "Unlock", "LockedRattle",
        "Knock", "Splash", "Slap", "Belt", "CupClink", "DoorBell", "Notification", "Alarm", "Breath", "Dyspnea",
        "79Player", "211Dad", "15Mom", "89Andrew", "112Andrew", "16Frank", "22Frank",
    };

    public void Run(string[] args)
    {
        // The added "Warm" makes names that are not in the list, such as "menuMusicWarm", so the
        // clips to be timed are not requested before the clock starts.
        foreach (var name in Level.Take(3)) ClipSynthesizer.Create(name + "Warm").Preload(); // compile first
        var clock = Stopwatch.StartNew();
        double seconds = 0;
        foreach (var name in Level)
        {
            var clip = ClipSynthesizer.Create(name);
            // Preload belongs inside the timing, so that work Create may put off until the samples
            // are needed is counted.
            clip.Preload();
            // Adds up the playing time of the clips, not the time taken to make them.
            seconds += clip.Length;
        }
        clock.Stop();
        Console.WriteLine($"clips: {Level.Length}, {seconds:0.0} s of sound");
        Console.WriteLine($"made in: {clock.Elapsed.TotalMilliseconds:0} ms on one thread ({clock.Elapsed.TotalMilliseconds / Level.Length:0.0} ms a clip)");
    }
}

using System.Numerics;
using Engine;
using Engine.Audio;
using Game.Core;

namespace Bench;

/// <summary>
/// A minute of the house as the player hears it, written to a WAV file: 30 s of a calm walk through the house
/// (<see cref="HouseRoute"/>), then the boy steps into the kitchen's doorway facing Mom at her stove and walks
/// towards her until she sees him and gives chase; at 33 s, before she can catch him, he is put out of her reach in
/// the far yard: she hunts for him there, and the chase dies away when she gives up or catches him. Every 2 s it
/// prints the volume of each music layer, the level of the mix and what Mom is doing.
/// <c>dotnet run -c Release --project bench/Bench -- house-music [file.wav]</c>
/// </summary>
public sealed class HouseMusicBenchmark : IBenchmark
{
    public string Name => "house-music";

    const float Seconds = 60f, ChaseAt = 30f, EscapeAt = 33f;

    public void Run(string[] args)
    {
        string path = args.Length > 0 ? args[0] : Path.Combine(Path.GetTempPath(), "house-music.wav");
        var host = HouseAudioShared.StartHouse();
        if (host == null) return;
        var system = AudioSystem.Of(host.World);
        var input = InputSystem.Of(host.World).State;
        input.Tap(Key.C);      // the boy comes back crouched after the intro: stand up
        host.Step();
        system.Output.Clear();
        var route = new HouseRoute(input);
        var layers = HouseAudioShared.Layers.Select(HouseAudioShared.Layer).ToArray();
        var mom = SceneObject.FindFirst<Game.Npc.Mom>();
        if (mom == null) { Console.WriteLine("the house has no Mom"); return; }
        var tracker = SceneObject.FindFirst<AI.Player.PlayerState>();
        var doorway = new SceneObject("Bench Kitchen Doorway");

        var pcm = new List<short>((int)(Seconds * system.Mixer.SampleRate * 2));
        var pull = new float[system.Output.CapacityFrames * 2];
        double sum = 0;
        int count = 0;
        Console.WriteLine("  time  " + string.Join(" ", HouseAudioShared.Layers.Select(l => Short(l).PadLeft(6))) + "   mix dBFS  what happens");
        int frames = (int)(Seconds / HouseAudioShared.Step);
        string note = "calm walk";
        for (int i = 0; i < frames; i++)
        {
            float t = i * HouseAudioShared.Step;
            if (i == (int)(ChaseAt / HouseAudioShared.Step))
            {
                note = "into the kitchen";
                doorway.Transform.Position = new Vector3(3f, 1f, 8.6f);
                tracker?.TeleportFpControllerTo(doorway.Transform);
            }
            if (i == (int)(EscapeAt / HouseAudioShared.Step))
            {
                input.SetKey(Key.W, false);
                input.SetKey(Key.LeftShift, false);
                doorway.Transform.Position = new Vector3(-15f, 1f, 20f);     // the far end of the yard, by the kennel
                tracker?.TeleportFpControllerTo(doorway.Transform);
                note = "out of her reach";
            }
            if (t < ChaseAt) route.Drive(HouseAudioShared.Step);
            else if (t < EscapeAt && tracker != null)
            {
                // Turned towards her (5 pixels a degree, 20 degrees a frame at most) and walking on until she gives
                // chase; then turned away, running from her.
                var to = mom.Transform.Position - tracker.Transform.Position;
                float yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI + (mom.isChasingPlayer ? 180f : 0f);
                float turn = ((yaw - tracker.Transform.EulerAngles.Y) % 360f + 540f) % 360f - 180f;
                input.AddMouseMotion(new Vector2(Math.Clamp(turn * 5f, -100f, 100f), 0f));
                input.SetKey(Key.W, t > ChaseAt + 0.6f);
                input.SetKey(Key.LeftShift, mom.isChasingPlayer);
            }
            host.World.Step(HouseAudioShared.Step);
            int read = system.Output.Read(pull) * 2;
            for (int k = 0; k < read; k++)
            {
                pcm.Add((short)Math.Clamp(pull[k] * 32767f, -32768f, 32767f));
                sum += pull[k] * (double)pull[k];
            }
            count += read;
            if (i % 120 == 119)
            {
                double db = count > 0 && sum > 0 ? 10 * Math.Log10(sum / count) : -120;
                string volumes = string.Join(" ", layers.Select(l => (l != null && l.IsPlaying ? l.Volume.ToString("0.000") : "  -  ").PadLeft(6)));
                Console.WriteLine($"{t + HouseAudioShared.Step,5:0}s  {volumes}   {db,7:0.0}  {note}; Mom {mom.CurrentState?.LogName ?? "-"}, {(mom.isChasingPlayer ? "chasing, " : "")}{mom.distanceToPlayer:0.0} m");
                sum = 0;
                count = 0;
                float next = t + HouseAudioShared.Step;
                note = next < ChaseAt ? "calm walk" : next < EscapeAt ? "chase" : "away";
            }
        }
        WriteWav(path, pcm, system.Mixer.SampleRate);
        Console.WriteLine($"wrote {pcm.Count / 2 / (float)system.Mixer.SampleRate:0.0} s of 16-bit stereo to {path}");
    }

    static string Short(string layer) => layer switch
    {
        "Chase Distance" => "ChDist",
        "Timer Music" => "TimerM",
        "Checking Failed" => "ChFail",
        "Checking Successful" => "ChSucc",
        "Noticed End" => "NotEnd",
        _ => layer.Length > 6 ? layer[..6] : layer,
    };

    static void WriteWav(string path, List<short> samples, int rate)
    {
        using var file = new BinaryWriter(File.Create(path));
        int bytes = samples.Count * 2;
        file.Write("RIFF"u8);
        file.Write(36 + bytes);
        file.Write("WAVEfmt "u8);
        file.Write(16);
        file.Write((short)1);
        file.Write((short)2);
        file.Write(rate);
        file.Write(rate * 4);
        file.Write((short)4);
        file.Write((short)16);
        file.Write("data"u8);
        file.Write(bytes);
        foreach (short s in samples) file.Write(s);
    }
}

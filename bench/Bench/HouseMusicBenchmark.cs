using Engine;
using Engine.Audio;
using Game.Core;

namespace Bench;

/// <summary>
/// A minute of the house as the player hears it, written to a WAV file: 30 s of a calm walk through the house
/// (<see cref="HouseRoute"/>), then Mom sees the boy and chases him for 12 s, then he is put out of her reach in the
/// far yard and the chase dies away. Every 2 s it prints the volume of each music layer and the level of the mix.
/// A house without Mom gets a <see cref="BenchChaser"/> the music follows instead: it closes from 12 m to 1.5 m,
/// loses the boy at 42 s and gives up the search at 48 s, and the bench gives the cues her chase states would.
/// <c>dotnet run -c Release --project bench/Bench -- house-music [file.wav]</c>
/// </summary>
public sealed class HouseMusicBenchmark : IBenchmark
{
    public string Name => "house-music";

    const float Seconds = 60f, ChaseAt = 30f, EscapeAt = 42f, GiveUpAt = 48f;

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
        var mom = SceneObject.FindFirst<IMom>(includeInactive: true);
        var music = SceneObject.FindFirst<Game.Music.MusicManager>();
        BenchChaser chaser = null;
        if (mom == null)
        {
            chaser = new SceneObject("Bench Chaser").AddComponent<BenchChaser>();
            music.mom = chaser;
            mom = chaser;
            Console.WriteLine("the house has no Mom yet: a stand-in chaser plays her part for the music");
        }
        var tracker = SceneObject.FindFirst<AI.Player.PlayerState>();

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
                note = "Mom sees him";
                if (chaser == null) mom.ForceDetectPlayer();
                else
                {
                    (chaser.interested, chaser.chasing) = (true, true);
                    music.StartChaseMusic();
                }
            }
            if (i == (int)(EscapeAt / HouseAudioShared.Step))
            {
                tracker?.TeleportFpControllerTo(SceneObject.Find("Places/Place Yard West").Transform);
                note = "out of her reach";
                if (chaser != null)
                {
                    chaser.chasing = false;
                    music.StopChaseMusic();
                    music.StartChaseDistanceMusic();
                }
            }
            if (chaser != null)
            {
                // Closing in during the chase, then searching farther and farther off until she gives up.
                chaser.distance = t < ChaseAt ? 50f : t < EscapeAt ? MathF.Max(1.5f, 12f - (t - ChaseAt)) : 1.5f + 2.5f * (t - EscapeAt);
                if (t >= GiveUpAt) chaser.interested = false;
            }
            if (t < EscapeAt) route.Drive(HouseAudioShared.Step);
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
                Console.WriteLine($"{t + HouseAudioShared.Step,5:0}s  {volumes}   {db,7:0.0}  {note}; Mom chasing {(mom?.isChasingPlayer ?? false ? "yes" : "no")}, {mom?.distanceToPlayer ?? 0:0.0} m");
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

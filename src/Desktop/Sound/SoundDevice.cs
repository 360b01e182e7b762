using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine;
using Engine.Audio;
using Raylib_cs;

namespace Desktop.Sound;

/// <summary>
/// Plays the world's mixed stream on the sound device through a raylib audio stream. The mixer runs on the main
/// thread each frame; the device's thread only drains the ring. Without a sound device the game runs silent.
/// </summary>
sealed unsafe class SoundDevice : IDisposable
{
    // The device thread reads this; it is set once before the stream plays and cleared before it stops.
    static AudioOutput playing;

    AudioStream stream;

    SoundDevice(AudioStream stream) { this.stream = stream; }

    /// <summary>Opens the device and starts playing the output, or returns null (logged) when there is no device.</summary>
    public static SoundDevice Open(AudioOutput output)
    {
        if (output == null) return null;
        // raylib reports a missing device as its own warnings; the one line below says what it means for the game.
        AlsaMessages.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info("[SoundDevice.Open] No sound device could be opened; the game runs silent.");
            return null;
        }
        var stream = Raylib.LoadAudioStream((uint)output.SampleRate, 32, AudioOutput.Channels);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Log.Info("[SoundDevice.Open] The sound device refused the game's stream; the game runs silent.");
            Raylib.CloseAudioDevice();
            return null;
        }
        playing = output;
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        Log.Info($"[SoundDevice.Open] Playing the mixed stream at {output.SampleRate} Hz.");
        return new SoundDevice(stream);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Fill(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, (int)frames * AudioOutput.Channels);
        var output = playing;
        if (output == null) samples.Clear();
        else output.Read(samples);
    }

    public void Dispose()
    {
        Raylib.StopAudioStream(stream);
        playing = null;
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}

using Engine;
using Engine.Audio;
using Engine.Hosting;
using Game.Mixer;

namespace Game.Tests.AudioUi;

/// <summary>
/// The project's own mixer (read afresh, so nothing set here outlives the test) with a preset component, a listener,
/// a noisy source in the house group and a music source. Frames of 0.01 s.
/// </summary>
sealed class MixerScene : IDisposable
{
    readonly TestHost test = new();
    public readonly HeadlessHost Host;

    public MixerScene(string presets)
    {
        test.UseContent();
        Host = test.NewHost(0.01f);
        Assert.True(Host.LoadSceneFromText($$"""
        { "objects": [
          { "name": "Ears", "components": [{ "type": "AudioListener" }] },
          { "name": "Mixer", "components": [{ "type": "MixerAudio", "audioData": {{presets}} }] },
          { "name": "Rain", "components": [{ "type": "AudioSource", "clip": "ambience:Rain", "loop": true, "playOnAwake": true, "volume": 0.5, "outputGroup": "House" }] },
          { "name": "Bed", "components": [{ "type": "AudioSource", "clip": "music:Gameplay", "loop": true, "volume": 0.5, "outputGroup": "Music" }] }
        ] }
        """), string.Join("; ", test.Log.Errors));
        Host.Step();
    }

    public MixerAudio Presets => SceneObject.Find("Mixer").GetComponent<MixerAudio>();
    public AudioMixer Mixer => AudioSystem.Of(Host.World).Mixer;
    public AudioSource Source(string name) => SceneObject.Find(name).GetComponent<AudioSource>();
    public LogCapture Log => test.Log;

    public float this[string parameter] => Mixer.TryGetFloat(parameter, out float v) ? v : float.NaN;

    public void Seconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>The last 0.2 s the mixer put out (mono average of the two channels).</summary>
    public float[] Heard()
    {
        var output = AudioSystem.Of(Host.World).Output;
        var interleaved = new float[output.CapacityFrames * 2];
        int read = output.Read(interleaved);
        int frames = Math.Min(read, output.SampleRate / 5);
        var mono = new float[frames];
        int first = read - frames;
        for (int i = 0; i < frames; i++) mono[i] = 0.5f * (interleaved[2 * (first + i)] + interleaved[2 * (first + i) + 1]);
        return mono;
    }

    public static float Rms(float[] s) => s.Length == 0 ? 0f : MathF.Sqrt(s.Sum(x => x * x) / s.Length);

    /// <summary>How much of the sound lies high up: the energy of the sample-to-sample change against the energy.</summary>
    public static float Brightness(float[] s)
    {
        double change = 0, energy = 0;
        for (int i = 1; i < s.Length; i++)
        {
            double d = s[i] - s[i - 1];
            change += d * d;
            energy += s[i] * (double)s[i];
        }
        return energy > 0 ? (float)(change / energy) : 0f;
    }

    public void Dispose() => test.Dispose();
}

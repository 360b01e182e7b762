using System.Collections;
using Engine;
using Engine.Audio;
using Game.Core;

namespace Game.Mixer;

/// <summary>
/// Switches the mixer between named presets by ramping its exposed parameters over real time, so a preset also
/// lands while the game is paused. A new ramp of a parameter replaces the one still running, and every ramp reaches
/// its target however long it is.
/// </summary>
public sealed class MixerAudio : Behaviour, IMixerPresets
{
    /// <summary>The mixer; empty: the one the scene plays through.</summary>
    public AudioMixer audioMixer;
    public List<AudioDataMixer> audioData = new();
    /// <summary>Whether effect parameters take part in presets (the interface's setting).</summary>
    public bool enableEffects = true;
    /// <summary>The last preset applied.</summary>
    [RuntimeOnly] public string currentPlace = "";

    /// <summary>The cutoffs switching effects off opens at once.</summary>
    public static readonly string[] EffectCutoffs = { "HouseCutoff", "MasterCutoff", "StreetCutoff" };
    const float OpenCutoff = 22000f;

    readonly Dictionary<string, Routine> ramps = new(StringComparer.Ordinal);

    AudioMixer Mixer => audioMixer ??= AudioSystem.Of(SceneObject.World)?.Mixer;

    public void SetAudioData(string name)
    {
        currentPlace = name ?? "";
        var mixer = Mixer;
        if (mixer == null) { Log.Warning($"[MixerAudio.SetAudioData] '{Transform.Path}' has no mixer; preset '{name}' is not applied"); return; }
        bool found = false;
        foreach (var preset in audioData ?? new())
        {
            if (preset == null || preset.name != currentPlace) continue;
            found = true;
            foreach (var group in preset.mixerGroup ?? new())
            {
                if (group == null || (group.thisEffect && !enableEffects)) continue;
                if (!mixer.TryGetFloat(group.exposedParameters, out float current)) continue;
                StartRamp(mixer, group.exposedParameters, current, group.valueParameters, group.changeSpeed > 0f ? group.changeSpeed : 1f);
            }
        }
        if (!found) Log.Warning($"[MixerAudio.SetAudioData] '{Transform.Path}' has no preset '{name}'");
    }

    public void SetEnableEffects(bool on)
    {
        enableEffects = on;
        if (on) { SetAudioData(currentPlace); return; }
        var mixer = Mixer;
        if (mixer == null) return;
        foreach (string parameter in EffectCutoffs)
        {
            StopRamp(parameter);
            if (mixer.HasParameter(parameter)) mixer.SetFloat(parameter, OpenCutoff);
        }
    }

    /// <summary>Whether a ramp of the parameter is still running.</summary>
    public bool IsRamping(string parameter) => ramps.TryGetValue(parameter, out var r) && r.IsRunning;

    void StartRamp(AudioMixer mixer, string parameter, float from, float to, float seconds)
    {
        StopRamp(parameter);
        var routine = StartRoutine(Ramp(mixer, parameter, from, to, seconds));
        if (routine != null && routine.IsRunning) ramps[parameter] = routine;
    }

    void StopRamp(string parameter)
    {
        if (ramps.Remove(parameter, out var running)) StopRoutine(running);
    }

    IEnumerator Ramp(AudioMixer mixer, string parameter, float from, float to, float seconds)
    {
        float current = from, step = MathF.Abs(from - to) / seconds;
        while (!Approximately(current, to))
        {
            float dt = Time.UnscaledDeltaTime;
            current = MoveTowards(current, to, dt * step);
            mixer.SetFloat(parameter, current);
            yield return null;
        }
        mixer.SetFloat(parameter, to);
        ramps.Remove(parameter);
    }

    static float MoveTowards(float current, float target, float delta) =>
        MathF.Abs(target - current) <= delta ? target : current + MathF.Sign(target - current) * delta;

    static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}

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

    /// <summary>A parameter on its way to a value, kept for reuse: presets change whenever the boy changes place.</summary>
    sealed class Ramp
    {
        public AudioMixer Mixer;
        public string Parameter;
        public float Current, Target, Step;
        public int SteppedFrame;
    }

    readonly List<Ramp> ramps = new();
    readonly Stack<Ramp> spareRamps = new();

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
    public bool IsRamping(string parameter) => IndexOfRamp(parameter) >= 0;

    int IndexOfRamp(string parameter)
    {
        for (int i = 0; i < ramps.Count; i++)
            if (string.Equals(ramps[i].Parameter, parameter, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>A ramp takes its first step at once, then one a frame in real time, so it runs while the game is paused.</summary>
    void StartRamp(AudioMixer mixer, string parameter, float from, float to, float seconds)
    {
        StopRamp(parameter);
        var ramp = spareRamps.Count > 0 ? spareRamps.Pop() : new Ramp();
        ramp.Mixer = mixer;
        ramp.Parameter = parameter;
        ramp.Current = from;
        ramp.Target = to;
        ramp.Step = MathF.Abs(from - to) / seconds;
        ramps.Add(ramp);
        if (!Advance(ramp)) Finish(ramps.Count - 1);
    }

    void StopRamp(string parameter)
    {
        int i = IndexOfRamp(parameter);
        if (i >= 0) Finish(i);
    }

    protected override void Update()
    {
        for (int i = ramps.Count - 1; i >= 0; i--)
        {
            if (i >= ramps.Count || ramps[i].SteppedFrame == Time.FrameCount) continue;
            if (!Advance(ramps[i])) Finish(i);
        }
    }

    /// <summary>One frame of a ramp; false once it has landed on its target.</summary>
    static bool Advance(Ramp r)
    {
        r.SteppedFrame = Time.FrameCount;
        if (Approximately(r.Current, r.Target))
        {
            r.Mixer.SetFloat(r.Parameter, r.Target);
            return false;
        }
        r.Current = MoveTowards(r.Current, r.Target, Time.UnscaledDeltaTime * r.Step);
        r.Mixer.SetFloat(r.Parameter, r.Current);
        return true;
    }

    void Finish(int index)
    {
        var r = ramps[index];
        ramps.RemoveAt(index);
        r.Mixer = null;
        r.Parameter = null;
        spareRamps.Push(r);
    }

    static float MoveTowards(float current, float target, float delta) =>
        MathF.Abs(target - current) <= delta ? target : current + MathF.Sign(target - current) * delta;

    static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}

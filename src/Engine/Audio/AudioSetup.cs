using System.Runtime.CompilerServices;
using Engine.Hosting;

namespace Engine.Audio;

/// <summary>Teaches the asset loader the audio assets and gives every new world its audio system.</summary>
internal static class AudioSetup
{
    // The engine has no other hook that runs before the level loader and the hosts: registering when the
    // assembly loads means no host or test can forget it.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        Assets.Register<AudioClip>(ResolveClip);
        Assets.Register<AudioMixer>(ResolveMixer);
        HostSetup.Add(AddSystem);
    }

    static void AddSystem(World world) => AudioSystem.Of(world);

    /// <summary>Every clip name resolves: the clip is synthesised, rendered off the main thread while the level loads.</summary>
    static AudioClip ResolveClip(string name)
    {
        var clip = ClipSynthesizer.Create(name);
        ThreadPool.QueueUserWorkItem(static c => c.Preload(), clip, preferLocal: false);
        return clip;
    }

    /// <summary>A mixer asset is built from the mixer settings of the same name (content/assets/&lt;name&gt;.json).</summary>
    static AudioMixer ResolveMixer(string name)
    {
        var settings = Assets.Load(typeof(AudioMixerSettings), name, out var error) as AudioMixerSettings;
        if (settings == null)
        {
            Log.Error($"[AudioSetup.ResolveMixer] Mixer '{name}' can't be built: {error}");
            return null;
        }
        return settings.Build(name);
    }
}

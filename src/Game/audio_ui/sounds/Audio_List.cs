using Engine;
using Engine.Audio;

namespace Game.Sounds;

/// <summary>A named clip of an <see cref="Audio_List"/>.</summary>
public sealed class Audio_List_Data
{
    /// <summary>The name scripts play it by ("GateOpen").</summary>
    public string name = "";
    /// <summary>The clip.</summary>
    public AudioClip clip;
    /// <summary>Source volume while it plays, 0..1.</summary>
    public float volume = 1f;
}

/// <summary>Clips played by name for scripts (the gate's "GateOpen" and "GateClose", the safe's "Unlock").</summary>
public sealed class Audio_List : Behaviour
{
    /// <summary>The source the clips play on; empty: the one on this object.</summary>
    public AudioSource audioSource;
    /// <summary>The named clips; the first entry of a name is the one played.</summary>
    public List<Audio_List_Data> audioData = new();

    protected override void Start() => SoundPlay.Source(this, ref audioSource);

    public void PlayNameAudio(string name)
    {
        var entry = audioData?.Find(d => d != null && d.name == name);
        if (entry == null)
        {
            Log.Error("Audio with name " + name + " not found in Audio List.");
            return;
        }
        var source = SoundPlay.Source(this, ref audioSource);
        if (source == null || entry.clip == null) return;
        source.Clip = entry.clip;
        source.Volume = entry.volume;
        source.Play();
    }
}

using Engine;
using Engine.Audio;

namespace Game.Sounds;

/// <summary>What the sound components share: their source, a clip drawn at random, a clip set and played.</summary>
internal static class SoundPlay
{
    /// <summary>The set source when alive, else the audio source on the component's own object (kept in the field).</summary>
    public static AudioSource Source(Component owner, ref AudioSource field)
    {
        if (!Component.Alive(field)) field = owner.GetComponent<AudioSource>();
        return field;
    }

    /// <summary>One clip of the list with equal chance; null for an empty or missing list.</summary>
    public static AudioClip Pick(IReadOnlyList<AudioClip> clips)
    {
        if (clips == null || clips.Count == 0) return null;
        return clips[GameRandom.Range(0, clips.Count)];
    }

    /// <summary>Makes <paramref name="clip"/> the source's clip and plays it from the start; nothing without both.</summary>
    public static bool Play(AudioSource source, AudioClip clip)
    {
        if (source == null || clip == null) return false;
        source.Clip = clip;
        source.Play();
        return true;
    }

    /// <summary>Plays a random clip of the list on the source; false when there is nothing to play.</summary>
    public static bool PlayRandom(AudioSource source, IReadOnlyList<AudioClip> clips) => Play(source, Pick(clips));
}

using Engine;
using Engine.Audio;
using Vornhale.PlayerControls;

namespace Game.FirstPerson.Player;

/// <summary>The body sounds the body triggers: sitting down, standing up, jumping, landing and climbing.</summary>
public abstract class PlayerAudio : Behaviour
{
    public AudioSource audioSourceHead;
    public AudioSource audioSourceBody;
    public AudioClip sitDownAudio;
    public AudioClip standUpAudio;
    public AudioClip[] landHeadAudio = Array.Empty<AudioClip>();
    public AudioClip[] jumpHeadAudio = Array.Empty<AudioClip>();
    /// <summary>Landing clips by surface; the first entry whose tag matches or is empty is used.</summary>
    public LandAudioData[] landBodyAudioData = Array.Empty<LandAudioData>();
    /// <summary>Climbing clips by zone tag; the first entry whose tag matches or is empty is used.</summary>
    public ClimbingAudioData[] climbingBodyAudioData = Array.Empty<ClimbingAudioData>();
    [RuntimeOnly] public float defaultHeadVolume = 1f;
    [RuntimeOnly] public float defaultBodyVolume = 1f;

    protected override void Start()
    {
        if (audioSourceHead != null) defaultHeadVolume = audioSourceHead.Volume;
        if (audioSourceBody != null) defaultBodyVolume = audioSourceBody.Volume;
    }

    public void SitDownPlayAudio() => Play(audioSourceHead, sitDownAudio, defaultHeadVolume);
    public void StandUpPlayAudio() => Play(audioSourceHead, standUpAudio, defaultHeadVolume);
    public void JumpHeadPlayAudio() => Play(audioSourceHead, Pick(jumpHeadAudio), defaultHeadVolume);
    public void LandHeadPlayAudio(float volume) => Play(audioSourceHead, Pick(landHeadAudio), volume);

    public void LandBodyPlayAudio(string tag, float volume)
    {
        var entry = landBodyAudioData?.FirstOrDefault(d => d != null && (d.tag == tag || string.IsNullOrEmpty(d.tag)));
        if (entry == null) return;
        Play(audioSourceBody, Pick(entry.landAudio), volume);
    }

    public void ClimbingBodyPlayAudio(string tag)
    {
        var entry = climbingBodyAudioData?.FirstOrDefault(d => d != null && (d.tag == tag || string.IsNullOrEmpty(d.tag)));
        if (entry == null) return;
        Play(audioSourceBody, Pick(entry.climbingAudio), defaultBodyVolume);
    }

    /// <summary>A clip of the list chosen at random, or null for an empty list.</summary>
    protected static AudioClip Pick(AudioClip[] clips) =>
        clips == null || clips.Length == 0 ? null : clips[GameRandom.Range(0, clips.Length)];

    protected static void Play(AudioSource source, AudioClip clip, float volume)
    {
        if (clip == null || !Component.Alive(source)) return;
        source.Volume = volume;
        source.Clip = clip;
        source.Play();
    }
}

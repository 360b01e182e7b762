using Engine;
using Engine.Audio;
using Vornhale.PlayerControls;

namespace Game.FirstPerson.Player;

/// <summary>
/// Knows the surface under the player and plays a footstep clip for it (quieter crouched or standing still),
/// never the same clip twice in a row. The house variant also reports each step to the parents.
/// </summary>
public abstract class PlayerFoots : Behaviour
{
    /// <summary>The footstep source.</summary>
    public AudioSource audioSource;
    /// <summary>Volume factor of a crouched step.</summary>
    public float crouchVolumeKoef = 0.33f;
    /// <summary>The clips of each surface tag.</summary>
    public List<Footsteps> footsteps = new();
    /// <summary>The clip index chosen last.</summary>
    [RuntimeOnly] public int randomStep;
    /// <summary>The source's volume at first start.</summary>
    [RuntimeOnly] public float defaultStepVolume;
    /// <summary>The tag of the collider the character controller last touched.</summary>
    [RuntimeOnly] public string currentSurface = "";

    /// <summary>The surface whose steps nobody hears.</summary>
    public const string QuietSurface = "Rug";

    protected PlayerBody _scriptFP_Body;

    protected bool IsCrouching => _scriptFP_Body != null && _scriptFP_Body.isCrouching;

    /// <summary>Reports a step that can be heard (not crouched, not on the rug).</summary>
    protected virtual void ReportStepNoise() { }

    protected override void Start()
    {
        _scriptFP_Body = GetComponent<PlayerBody>();
        defaultStepVolume = audioSource != null ? audioSource.Volume : 1f;
    }

    /// <summary>Plays a step of the current surface and reports it when it can be heard.</summary>
    public void PlayFootstepSounds()
    {
        foreach (var entry in footsteps)
        {
            if (entry == null || entry.SurfaceTag != currentSurface) continue;
            var clips = entry.stepSounds ?? Array.Empty<AudioClip>();
            if (clips.Length == 0) continue;
            // The first slot holds the clip played last; with one clip there is nothing else to pick.
            int i = clips.Length == 1 ? 0 : GameRandom.Range(1, clips.Length);
            randomStep = i;
            float volume = IsCrouching ? defaultStepVolume * crouchVolumeKoef
                : _scriptFP_Body != null && _scriptFP_Body.isStandsStill ? defaultStepVolume * 0.5f
                : defaultStepVolume;
            Play(clips[i], volume);
            if (!IsCrouching && currentSurface != QuietSurface) ReportStepNoise();
            (clips[i], clips[0]) = (clips[0], clips[i]);
        }
    }

    /// <summary>The first step after the air: the clip played last, at full (or crouched) volume, unreported.</summary>
    public void ResetFootstepSounds()
    {
        foreach (var entry in footsteps)
        {
            if (entry == null || entry.SurfaceTag != currentSurface) continue;
            var clips = entry.stepSounds;
            if (clips == null || clips.Length == 0) continue;
            Play(clips[0], IsCrouching ? defaultStepVolume * crouchVolumeKoef : defaultStepVolume);
        }
    }

    void Play(AudioClip clip, float volume)
    {
        if (!Component.Alive(audioSource)) return;
        audioSource.Clip = clip;
        audioSource.Volume = volume;
        audioSource.Play();
    }

    protected override void OnControllerColliderHit(ControllerColliderHit hit)
    {
        if (hit?.Collider != null) currentSurface = hit.Collider.Tag;
    }
}

using System.Numerics;
using Engine;
using Engine.Audio;
using Vornhale.PlayerControls;

namespace Game.Npc;

/// <summary>
/// A walking character's footsteps, called by its walk and run clips at each footfall: the surface under it (the
/// tag of what a ray straight down hits) picks the clips, and the clip just played waits in slot 0 so the same clip
/// never sounds twice in a row.
/// </summary>
public sealed class AI_FootSteps : Behaviour
{
    /// <summary>The source the steps play on.</summary>
    public AudioSource audioSource;
    /// <summary>Step clips by surface tag.</summary>
    public List<Footsteps> footsteps = new();
    /// <summary>Index of the last clip played.</summary>
    [RuntimeOnly] public int randomStep;
    /// <summary>Where the downward ray starts (below the character's own collider, or inside it).</summary>
    public Transform rayCastTransform;
    /// <summary>Tag of the last surface found; kept when the ray finds nothing.</summary>
    [RuntimeOnly] public string currentSurface = "";

    public void PlayFootstepSounds()
    {
        if (Component.Alive(rayCastTransform)
            && Physics.Raycast(rayCastTransform.Position, -Vector3.UnitY, out var hit, float.PositiveInfinity, Physics.DefaultRaycastLayers))
            currentSurface = hit.Collider.Tag;
        if (footsteps == null || !Component.Alive(audioSource)) return;
        foreach (var record in footsteps)
        {
            if (record == null || record.SurfaceTag != currentSurface) continue;
            var clips = record.stepSounds;
            if (clips == null || clips.Length == 0) continue;
            if (clips.Length == 1)
            {
                // One clip: nothing to alternate with.
                randomStep = 0;
                Play(clips[0]);
                continue;
            }
            randomStep = GameRandom.Range(1, clips.Length);
            var chosen = clips[randomStep];
            Play(chosen);
            clips[randomStep] = clips[0];
            clips[0] = chosen;
        }
    }

    void Play(AudioClip clip)
    {
        if (clip == null) return;
        audioSource.Clip = clip;
        audioSource.Play();
    }
}

/*
 * Supplies the scene-wide source on which the base class plays its interaction one-shot.
 */
using Engine.Audio;
using Game.FirstPerson.Interactions;

namespace Vornhale.InteractionSystem;

/// <summary>A house interactable's sounds.</summary>
public sealed class AudioInteraction : AudioInteractionCore
{
    /// <summary>
    /// Reached from Interacted only when the object is not locked.
    /// </summary>
    protected override void PlayOnSceneSource(AudioClip clip) => GlobalAudioSource.PlayOneShot(clip);
}

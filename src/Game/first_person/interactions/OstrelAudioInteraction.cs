/*
 * Sends the base class's scene-source clips to the mini-game's shared source; without a live
 * source nothing plays.
 */
using Engine.Audio;
using Game.FirstPerson.Interactions;

namespace Ostrel.InteractionSystem;

/// <summary>A mini-game interactable's sounds.</summary>
public sealed class OstrelAudioInteraction : AudioInteractionCore
{
    protected override void PlayOnSceneSource(AudioClip clip) => OstrelGlobalAudioSource.PlayOneShot(clip);
}

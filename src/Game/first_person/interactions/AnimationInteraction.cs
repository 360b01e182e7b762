/*
 * Ties the shared clip playback to this object's Interactable, whose events start the clips.
 */
using Game.FirstPerson.Interactions;

namespace Vornhale.InteractionSystem;

/// <summary>Plays a house interactable's clips.</summary>
public sealed class AnimationInteraction : AnimationInteractionCore
{
    protected override InteractableCore FindInteractable() => GetComponent<Interactable>();
}

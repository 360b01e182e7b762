using Game.FirstPerson.Interactions;

namespace Vornhale.InteractionSystem;

/// <summary>Designer event lists on an interactable's events.</summary>
public sealed class EventInteraction : EventInteractionCore { }

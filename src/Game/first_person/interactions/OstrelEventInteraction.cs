using Game.FirstPerson.Interactions;

namespace Ostrel.InteractionSystem;

/// <summary>Designer event lists on an interactable's events.</summary>
public sealed class OstrelEventInteraction : EventInteractionCore { }

using Game.FirstPerson.Interactions;

namespace Ostrel.InteractionSystem;

/// <summary>The one operation (<see cref="IInteractionTarget.Interact"/>) through which the mini-game's ray reaches an object.</summary>
public interface OstrelIInteractable : IInteractionTarget { }

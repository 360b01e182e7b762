using Game.FirstPerson.Interactions;

namespace Vornhale.InteractionSystem;

/// <summary>The one operation (<see cref="IInteractionTarget.Interact"/>) through which the house's interaction ray reaches an object.</summary>
public interface IInteractable : IInteractionTarget { }

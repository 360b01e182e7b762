namespace Game.FirstPerson.Interactions;

/// <summary>What the interaction rays of both variants call on the object they hit.</summary>
public interface IInteractionTarget
{
    void Interact();
}

using Game.Core;

namespace Game.Npc;

/// <summary>
/// A caught-in-the-act hook: opening or closing the object makes a parent detect the boy when it is near the object,
/// or sees it in its view volume while in the object's place.
/// </summary>
public abstract class DetectHook : InteractableHook
{
    /// <summary>The handler of the opening and closing.</summary>
    protected abstract void OnMoved();

    protected override void Listen(bool on)
    {
        if (on)
        {
            interactable.OnOpen += OnMoved;
            interactable.OnClose += OnMoved;
        }
        else
        {
            interactable.OnOpen -= OnMoved;
            interactable.OnClose -= OnMoved;
        }
    }

    /// <summary>Mom or Dad detects the boy when nearer than the distance, or seeing the object from one of its places.</summary>
    protected void DetectBy(bool isMom, float distanceToDetect)
    {
        if (ChangedByCharacter) return;
        IParent parent = isMom ? mom : dad;
        if (parent == null) return;
        bool inView = isMom ? interactable._cameIntoTriggerViewMom : interactable._cameIntoTriggerView;
        string place = parent.CurrentPlace;
        bool inItsPlace = place == interactable._namePlaceInteract || place == interactable._nameSecondPlaceInteract;
        if (DistanceTo(parent) < distanceToDetect || (inView && inItsPlace)) parent.ForceDetectPlayer();
    }
}

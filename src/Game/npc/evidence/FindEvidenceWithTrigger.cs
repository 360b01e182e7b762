using Engine;
using Vornhale.InteractionSystem;

namespace Game.Npc;

/// <summary>
/// A parent's view volume (a trigger moving with it): an interactable tagged "Evidence" inside it is marked as in
/// that parent's view, and unmarked when it leaves. An object deactivated inside keeps its mark until a later exit.
/// </summary>
public sealed class FindEvidenceWithTrigger : Behaviour
{
    /// <summary>Mom's volume (else Dad's).</summary>
    public bool isMom;

    protected override void OnTriggerEnter(Collider other) => Mark(other, true);

    protected override void OnTriggerExit(Collider other) => Mark(other, false);

    void Mark(Collider other, bool inView)
    {
        if (!other.CompareTag("Evidence") || !other.TryGetComponent<Interactable>(out var interactable)) return;
        if (isMom) interactable._cameIntoTriggerViewMom = inView;
        else interactable._cameIntoTriggerView = inView;
    }
}

namespace Game.Npc;

/// <summary>The trunk: Dad detects the boy when he is nearer than 4 m and sees it in his view volume, whatever his place.</summary>
public sealed class DetectActiveInteractableTrunk : DetectHook
{
    const float DistanceToDetect = 4f;

    protected override void OnMoved() => DetectPlayer();

    public void DetectPlayer()
    {
        if (ChangedByCharacter || dad == null) return;
        if (DistanceTo(dad) < DistanceToDetect && interactable._cameIntoTriggerView) dad.ForceDetectPlayer();
    }
}

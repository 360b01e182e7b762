using System.Collections;
using Engine;

namespace Game.Npc;

/// <summary>Mom walks to where the boy was last known to be (1 m, or 30 s at most), looks around, then searches.</summary>
public sealed class MomLastPosPlayerState : ParentLastPosPlayerState<Mom, WayPointMom>
{
    public MomLastPosPlayerState(Mom mom) : base(mom) { }

    protected override float ReachedDistance => 1f;
    protected override bool FollowsMarker => true;

    protected override void Setting(SetLastPositionPlayer marker)
    {
        parent.isNeedCheckBellNoise = false;
        parent.musicManager?.StartChaseDistanceMusic();
        parent.currentSpeedAgent = 3f;
        if (parent.isForceDetectPlayerActive) StartScript(ForcedReaction());
    }

    IEnumerator ForcedReaction()
    {
        yield return new WaitSeconds(1f);
        Say("Reaction force detect");
    }
}

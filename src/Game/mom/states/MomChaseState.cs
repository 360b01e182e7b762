/*
 * Adds Mom's own parts to the shared chase: the mark it clears and the line it opens with.
 * OpeningLine tests its cases in order and the first match wins.
 */
using Engine;

namespace Game.Npc;

/// <summary>Mom runs after the boy's feet, with her opening line; near enough and seeing him close up, she catches him.</summary>
public sealed class MomChaseState : ParentChaseState<Mom, WayPointMom>
{
    public MomChaseState(Mom mom) : base(mom) { }

    Mom mom => parent;

    /// <summary>
    /// Left set, this flag would make MadeBellNoise ignore later rings and would hold back her
    /// watering.
    /// </summary>
    protected override void ClearMarks() => mom.isNeedCheckBellNoise = false;

    protected override string OpeningLine()
    {
        if (mom.isNeedCatchAfterScolds)
        {
            // Used up here, so the scolding line opens one chase only.
            mom.isNeedCatchAfterScolds = false;
            return "Scolds before chase";
        }
        if (mom.isPlayerTeachesLessons) return null;
        if (mom.isNeedGetToLastPosPlayer || mom.isPlayerHasBeenDetected)
        {
            if (mom.isNeedGetToLastPosPlayer && Component.Alive(mom.visionMom) && mom.visionMom.isTargetInSight) return "Second player detection";
            if (mom.isPlayerHasBeenDetected && mom.currentWaypointMom != null && mom.currentWaypointMom == mom.WayPointAt(0))
                return "Reaction to player appearance";
            // A boy she already knows about gets no first-detection line.
            return null;
        }
        // At 3.9 she says the nearby line, at exactly 4 the first-detection one.
        return mom.distanceToPlayer < 4f ? "Nearby player detection" : "First player detection";
    }
}

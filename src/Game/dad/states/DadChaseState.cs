using Engine;

namespace Game.Npc;

/// <summary>Dad runs after the boy's feet, with his opening line; near enough and seeing him close up, he catches him.</summary>
public sealed class DadChaseState : ParentChaseState<Dad, WayPointDad>
{
    const float FarSecondDetection = 15f;
    const float AlmostCaughtUp = 7f;

    public DadChaseState(Dad dad) : base(dad) { }

    Dad dad => parent;

    protected override string OpeningLine()
    {
        if (dad.isNeedCatchAfterScolds)
        {
            dad.isNeedCatchAfterScolds = false;
            return null;
        }
        if (dad.isPlayerTeachesLessons) return null;
        if (!dad.isNeedGetToLastPosPlayer) return "First player detection";
        if (!Component.Alive(dad.visionDad) || !dad.visionDad.isTargetInSight) return null;
        if (dad.distanceToPlayer > FarSecondDetection) return "Second player detection";
        return dad.distanceToPlayer < AlmostCaughtUp ? "Almost caught up" : null;
    }

    /// <summary>His head follows the boy, not a target; the mug in his hand goes unless he sleeps.</summary>
    protected override void Entered()
    {
        if (Head != null) Head.isLookAtTarget = false;
        if (!dad.isDadSleep) dad.StartEvents("DisableMug");
    }
}

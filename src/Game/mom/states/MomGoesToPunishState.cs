/*
 * Walks Mom to the scolding spot and ends in one of two states. OnUpdate measures her distance
 * each frame: on arrival it starts the Swears script, which stops and turns her, scolds, waits out
 * the line and moves on to MomChaseState. If Dad is already punishing in the main room as she gets
 * close, it switches to MomWatchOnPlayerState instead. Separately, one line is said on the way,
 * guarded by isNeedSwearsOutLoud.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Game.Core;

namespace Game.Npc;

/// <summary>
/// Mom found something the boy moved: she walks to her scolding spot, swearing on the way, scolds him and then
/// chases him. When Dad is already about to punish him in the main room she only watches.
/// </summary>
public sealed class MomGoesToPunishState : MomState
{
    const int ScoldingSpot = 18;
    const float WalkSpeed = 2f;
    const float HandOverDistance = 1f;
    const float SwearFrom = 3.5f;
    const float SwearTo = 4f;
    const float TurnSpeed = 5f;
    const float ScoldDelay = 1f;

    public IDad dad;
    public DifficultyLevel difficultyLevel;
    public bool isArrivedAtPoint;
    public bool isNeedSwearsOutLoud;

    public MomGoesToPunishState(Mom mom) : base(mom) { }

    public override string LogName => "GoesToPunish";

    public override void OnEnter()
    {
        dad = mom.dad;
        difficultyLevel = mom.difficultyLevel;
        isArrivedAtPoint = false;
        isNeedSwearsOutLoud = true;
        WalkTo(ScoldingSpot, WalkSpeed);
    }

    public override void OnUpdate()
    {
        var spot = mom.WayPointAt(ScoldingSpot);
        if (spot == null) return;
        if (!isArrivedAtPoint)
        {
            float d = DistanceTo(spot);
            if (d < Character.ArrivalDistance)
            {
                isArrivedAtPoint = true;
                StartScript(Swears(spot));
            }
            // Tested only until isArrivedAtPoint was set on an earlier frame, so Dad starting
            // later no longer diverts her from the scolding.
            if (d < HandOverDistance && DadPunishesInMainroom)
            {
                isArrivedAtPoint = true;
                mom.NextState(new MomWatchOnPlayerState(mom));
                return;
            }
        }
        if (!isNeedSwearsOutLoud) return;
        float now = DistanceTo(spot);
        // Both bounds are exclusive: 3.8 from the spot triggers the line, 4 or 3.5 does not. A
        // walk that begins closer than 3.5 passes without it.
        if (now > SwearFrom && now < SwearTo)
        {
            Say("Swears out loud");
            isNeedSwearsOutLoud = false;
        }
    }

    bool DadPunishesInMainroom => dad != null && dad.isNeedPlayerPunishe && dad.CurrentPlace == "Mainroom";

    float DistanceTo(ParentWayPoint spot) => Vector3.Distance(mom.Transform.Position, spot.Transform.Position);

    IEnumerator Swears(ParentWayPoint spot)
    {
        mom.StopAgent();
        TurnTo(spot.lookAtTransform, TurnSpeed);
        yield return new WaitSeconds(ScoldDelay);
        mom.isPlayerWasStudying = true;
        float length = Say("Scolds the player");
        mom.SetAnimatorBool("isMovement", false);
        mom.SetAnimatorTrigger("Swears");
        // Waits the length Say returned, so the chase starts only after the scolding line.
        yield return new WaitSeconds(length);
        mom.NextState(new MomChaseState(mom));
    }

    /// <summary>
    /// Clears a trigger the animator may not have consumed yet, so the gesture cannot start in the
    /// next state.
    /// </summary>
    public override void OnExit() => mom.ResetAnimatorTrigger("Swears");
}

using System.Collections;
using Engine;
using Game.Core;

namespace Game.Npc;

/// <summary>
/// Mom knocks in the storeroom: Dad hurries to its door, pulls the nightstand away that blocks it, and both go after
/// the boy: Dad to the open gate or a search, Mom to guard the gate or a search of her own.
/// </summary>
public sealed class DadHelpState : DadState
{
    const int Storeroom = 48;
    const float NearMin = 1f, NearMax = 2f;

    public bool isArrivedAtPoint, sayPhrase, isSetNextStateDad;

    public DadHelpState(Dad dad) : base(dad) { }

    public override string LogName => "Help";

    bool MomLockedIn => dad.mom != null && dad.mom.isLockedInStoreroom;

    public override void OnEnter()
    {
        isArrivedAtPoint = sayPhrase = isSetNextStateDad = false;
        dad.isPlayerHasBeenDetected = true;
        dad.SetAnimatorBool("isMovement", true);
        Say("Reaction to mom's help");
        var door = dad.WayPointAt(Storeroom);
        if (door != null) WalkTo(door.Transform, 3f);
    }

    public override void OnUpdate()
    {
        if (!MomLockedIn && !isSetNextStateDad)
        {
            // She got out on her own: he goes on, and she is already on her way.
            SetNexStateDad();
            return;
        }
        var door = dad.WayPointAt(Storeroom);
        if (isArrivedAtPoint || door == null) return;
        float distance = DistanceTo(door);
        if (!sayPhrase && distance > NearMin && distance < NearMax)
        {
            sayPhrase = true;
            Say("What's going on here");
        }
        if (!Arrived(door)) return;
        isArrivedAtPoint = true;
        StartScript(Help(door));
    }

    IEnumerator Help(WayPointDad door)
    {
        dad.StopAgent();
        yield return new WaitSeconds(0.01f);
        TurnTo(door.lookAtTransform, 5f);
        yield return new WaitSeconds(0.2f);
        if (MomLockedIn)
        {
            dad.SetAnimatorBool("isMovement", false);
            dad.SetAnimatorTrigger("MoveNightstand");
            if (Component.Alive(dad.nightstand)) dad.nightstand.NpcForceClose();
        }
        yield return new WaitSeconds(0.5f);
        // Leaving this state stops the script, but the rest of this step still runs: Mom gets her orders too.
        SetNexStateDad();
        SetNexStateMom();
    }

    bool GateClosed => ((IDad)dad).IsGateClosed;

    /// <summary>Dad's next step: the open gate, or a search.</summary>
    public void SetNexStateDad()
    {
        isSetNextStateDad = true;
        if (!GateClosed) dad.GoToWaypointName("Close Gate (49)");
        else dad.NextState(new DadSeekState(dad));
    }

    /// <summary>Mom's next step: a search from the storeroom, or the open gate.</summary>
    public void SetNexStateMom()
    {
        var mom = dad.mom;
        if (mom == null) return;
        mom.lastPlaceMomSawPlayer = "LockedInStoreroom";
        if (GateClosed) mom.GoToRandomWayPointSeek();
        else mom.GuardOpenGate();
    }

    public override void OnExit()
    {
        // He is done helping: noises, evidence and Mom's next knock reach him again.
        dad.isNeedHelpMom = false;
        dad.ResetAnimatorTrigger("WatchTV");
    }
}

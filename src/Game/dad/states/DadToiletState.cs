using System.Collections;
using Engine;
using Game.Core;

namespace Game.Npc;

/// <summary>
/// Dad goes to the toilet: he announces it (the first time after washing his hands), walks there, waits outside
/// while Mom is in the bathroom, pees behind the censorship, and goes to wash his hands. A desire spent by a visit
/// cut short sends him straight to the sink.
/// </summary>
public sealed class DadToiletState : DadState
{
    const int Toilet = 38;
    const int WaitingSpot = 53;
    const float DesireToPee = 2f;
    const float DesireFallPerSecond = 0.6f;
    const float AnnouncedWait = 5f;
    const float WaitNearToilet = 4f;

    public IMom mom;
    /// <summary>isNeedGoToWait: he was sent to the waiting spot; isWaitingMom: he stands there, turned to it.</summary>
    public bool isArrivedAtPoint, isPissing, isWaitingMom, isNeedGoToWait, isStarted;

    /// <summary>He stopped for Mom, so his walk resumes once she leaves.</summary>
    bool heldByMom;

    public DadToiletState(Dad dad) : base(dad) { }

    public override string LogName => "Toilet";

    public override void OnEnter()
    {
        mom = dad.mom;
        isArrivedAtPoint = isPissing = isWaitingMom = isNeedGoToWait = isStarted = heldByMom = false;
        dad.isInterestedInPlayer = false;
        if (dad.desireToGoToilet < DesireToPee)
        {
            dad.GoToWaypointName("Wash Hand (40)");
            return;
        }
        dad.isPissingState = true;
        StartScript(SetOff());
    }

    IEnumerator SetOff()
    {
        bool announced = dad.isNeedWaitBeforeToilet;
        if (announced) Say("Need go toilet");
        yield return new WaitSeconds(announced ? AnnouncedWait : 0f);
        dad.isNeedWaitBeforeToilet = false;
        isStarted = true;
        HeadForToilet();
        dad.SetAnimatorBool("isMovement", true);
    }

    /// <summary>The agent is sent to the toilet directly: the destination is not kept as his current one.</summary>
    void HeadForToilet()
    {
        var toilet = dad.WayPointAt(Toilet);
        dad.StartAgent();
        if (toilet != null && Component.Alive(agent) && agent.Enabled) agent.SetDestination(toilet.Transform.Position);
    }

    public override void OnUpdate()
    {
        if (isPissing && dad.desireToGoToilet > 0f) dad.desireToGoToilet -= DesireFallPerSecond * Time.DeltaTime;
        if (!isStarted || isArrivedAtPoint) return;
        var toilet = dad.WayPointAt(Toilet);
        if (toilet == null) return;
        float distance = DistanceTo(toilet);
        if (distance < WaitNearToilet && dad.currentPlaceDad != "Bathroom" && mom != null && mom.CurrentPlace == "Bathroom")
        {
            WaitForMom();
            return;
        }
        HeadForToilet();
        if (heldByMom)
        {
            heldByMom = false;
            dad.SetAnimatorBool("isMovement", true);
        }
        if (distance >= Character.ArrivalDistance) return;
        isArrivedAtPoint = true;
        dad.StopAgent();
        StartScript(Pee(toilet));
    }

    void WaitForMom()
    {
        var spot = dad.WayPointAt(WaitingSpot);
        if (!isNeedGoToWait)
        {
            isNeedGoToWait = true;
            if (spot != null) WalkTo(spot.Transform);
            return;
        }
        if (isWaitingMom || !Arrived(spot)) return;
        isWaitingMom = true;
        heldByMom = true;
        Stop();
        TurnTo(spot.lookAtTransform, 5f);
    }

    IEnumerator Pee(WayPointDad toilet)
    {
        yield return new WaitSeconds(0.1f);
        TurnTo(toilet.lookAtTransform, 3f);
        yield return new WaitSeconds(1f);
        dad.StartEvents("Enable Censorship");
        if (Component.Alive(dad.toiletCap)) dad.toiletCap.NpcForceOpen();
        dad.SetAnimatorBool("isMovement", false);
        dad.SetAnimatorTrigger("Pissing");
        yield return new WaitSeconds(1f);
        dad.StartEvents("Start Pissing Particle");
        isPissing = true;
        yield return new WaitSeconds(1f);
        dad.StartEvents("Start Pissing Audio");
        Say("Peesing");
        yield return new WaitSeconds(13f);
        dad.StartEvents("Stop Pissing Particle");
        isPissing = false;
        yield return new WaitSeconds(1f);
        dad.StartEvents("Stop Pissing Audio");
        yield return new WaitSeconds(2.5f);
        dad.StartEvents("Disable Censorship");
        yield return new WaitSeconds(1f);
        if (Component.Alive(dad.toiletCap)) dad.toiletCap.NpcForceClose();
        yield return new WaitSeconds(1f);
        dad.isNeedWaitBeforeToilet = true;
        dad.GoToWaypointName("Wash Hand (40)");
    }

    public override void OnExit()
    {
        HeadOff();
        isPissing = false;
        dad.isPissingState = false;
        dad.ResetAnimatorTrigger("Pissing");
        dad.StartEvents("Disable Censorship");
        dad.StartEvents("Stop Pissing Particle");
        dad.StartEvents("Stop Pissing Audio");
        if (Component.Alive(dad.toiletCap)) dad.toiletCap.NpcForceClose();
    }
}

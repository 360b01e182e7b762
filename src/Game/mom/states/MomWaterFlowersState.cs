/*
 * Takes Mom through the watering round: valve, flower bed, valve again, then the stove or a check
 * on her son. Scripts do the timed steps and set heading; the update notices arrival there, and
 * Reached picks the next step from the waypoint and the isNeedValveOpen and isNeedValveClose
 * flags. The update also drains her desire while she waters and starts the finish when it is
 * spent.
 */
using System.Collections;
using Engine;
using Game.Core;

namespace Game.Npc;

/// <summary>
/// Mom waters the flowers: she opens the valve (unless it is open), waters until her desire is spent, shuts the valve
/// and goes back to cooking, or checks on her son. A valve shut while she waters is the boy's doing.
/// </summary>
public sealed class MomWaterFlowersState : MomState
{
    const int FlowerBed = 31;
    const int Valve = 44;
    const float DesireToSkip = 3f;
    const float DesireSpent = 2f;
    /// <summary>
    /// A desire of 5 falls below 2 after about 9 s of watering.
    /// </summary>
    const float DesireFallPerSecond = 0.33f;
    const float AnnouncedWait = 5f;
    const float ValveSeconds = 2.8f;

    public IDad dad;
    public bool isArrivedAtPoint, isNeedValveOpen, isNeedValveClose, isWatering, isComplite, isNeedCheckPlayerState;

    /// <summary>The waypoint she walks to now (null once she is there).</summary>
    WayPointMom heading;

    public MomWaterFlowersState(Mom mom) : base(mom) { }

    public override string LogName => "Water Flowers";

    bool ValveOpen => Component.Alive(mom.valveWater) && mom.valveWater.IsOpened;

    public override void OnEnter()
    {
        dad = mom.dad;
        isArrivedAtPoint = isNeedValveClose = isWatering = isComplite = isNeedCheckPlayerState = false;
        isNeedValveOpen = true;
        heading = null;
        mom.isInterestedInPlayer = false;
        mom.isWateringState = true;
        // The check on her son is drawn once, on entry, but acted on only after the valve is shut.
        if (SonCheckDrawn() && !mom.isPlayerHasBeenDetected && !(dad != null && (dad.isPlayerCatched || dad.isNeedPlayerPunishe)) && mom.currentPlaceMom != "Mainroom")
            isNeedCheckPlayerState = true;
        // An open valve overrides a low desire, since it still has to be shut: at 2.5 she goes to
        // cook if it is shut, but carries on if it is open.
        if (mom.desireToGoWatering < DesireToSkip && !ValveOpen)
        {
            mom.GoToWaypointName("Cook (0)");
            return;
        }
        StartScript(GoWatering());
    }

    IEnumerator GoWatering()
    {
        bool announced = mom.isNeedWaitBeforeWatering;
        yield return new WaitSeconds(announced ? AnnouncedWait : 0f);
        if (announced) mom.isNeedWaitBeforeWatering = false;
        // Read after the wait, so a valve opened in the meantime sends her straight to the flower
        // bed.
        if (ValveOpen) isNeedValveOpen = false;
        var point = mom.WayPointAt(isNeedValveOpen ? Valve : FlowerBed);
        mom.currentWaypointMom = mom.lastWaypointMom = point;
        Head(point, 1f);
    }

    /// <summary>
    /// A null point leaves heading null, so no arrival follows.
    /// </summary>
    void Head(WayPointMom point, float? speed = null)
    {
        heading = point;
        if (point != null) WalkTo(point.Transform, speed);
    }

    public override void OnUpdate()
    {
        if (heading != null && Arrived(heading)) Reached();
        if (isWatering)
        {
            if (!ValveOpen)
            {
                mom.ForceDetectPlayer();
                // Detection may already have moved her to another state; going on would drain the
                // desire and start the finish from a state she has left.
                if (mom.CurrentState != this) return;
            }
            if (mom.desireToGoWatering > 0f) mom.desireToGoWatering -= DesireFallPerSecond * Time.DeltaTime;
        }
        // This doesn't depend on isWatering, so it can fire before she reaches the bed. The desire
        // stays below the limit once zeroed, so isComplite is what keeps the finish from starting
        // again each frame.
        if (mom.desireToGoWatering < DesireSpent && !isComplite)
        {
            isComplite = true;
            mom.desireToGoWatering = 0f;
            StartScript(FinishWatering());
        }
    }

    void Reached()
    {
        var point = heading;
        // Cleared first so that one arrival is handled once, not on each frame she stands there.
        heading = null;
        mom.StopAgent();
        if (point == mom.WayPointAt(Valve) && isNeedValveOpen)
        {
            isNeedValveOpen = false;
            StartScript(UseValve(point, "OpenValve", OpenedValve));
        }
        else if (point == mom.WayPointAt(Valve) && isNeedValveClose)
        {
            isNeedValveClose = false;
            StartScript(UseValve(point, "CloseValve", ShutValve));
        }
        else if (point == mom.WayPointAt(FlowerBed) && !isComplite)
        {
            isArrivedAtPoint = true;
            StartScript(StartWatering(point));
        }
    }

    /// <summary>At the valve: she turns to it, works it (the level opens or shuts it during the clip) and goes on.</summary>
    IEnumerator UseValve(WayPointMom valve, string trigger, Action then)
    {
        yield return new WaitSeconds(0.1f);
        TurnTo(valve.lookAtTransform, 5f);
        mom.SetAnimatorBool("isMovement", false);
        mom.SetAnimatorTrigger(trigger);
        yield return new WaitSeconds(ValveSeconds);
        then();
    }

    void OpenedValve()
    {
        var bed = mom.WayPointAt(FlowerBed);
        mom.currentWaypointMom = bed;
        Head(bed);
    }

    void ShutValve()
    {
        if (isNeedCheckPlayerState && !mom.IsDadCheckingOnSon) mom.NextState(new MomCheckPlayerState(mom));
        else mom.GoToWaypointName("Cook (0)");
    }

    IEnumerator StartWatering(WayPointMom bed)
    {
        yield return new WaitSeconds(0.1f);
        TurnTo(bed.lookAtTransform, 5f);
        mom.SetAnimatorBool("isMovement", false);
        mom.SetAnimatorBool("Watering", true);
        // From here a shut valve counts as the boy's doing, so the level must have opened it
        // before she gets this far.
        isWatering = true;
    }

    IEnumerator FinishWatering()
    {
        // Done before she ever watered (an open valve and a spent desire): she only shuts it.
        heading = null;
        isNeedValveOpen = false;
        // Must be off before she shuts the valve herself, or the update would take that for the
        // boy's doing and detect him.
        isWatering = false;
        mom.SetAnimatorBool("Watering", false);
        yield return new WaitSeconds(2f);
        var valve = mom.WayPointAt(Valve);
        mom.lastWaypointMom = valve;
        Head(valve);
        // Lets Reached take this second arrival at the valve as the closing one.
        isNeedValveClose = true;
        if (isNeedCheckPlayerState && !mom.IsDadCheckingOnSon) Say("I should check my son");
    }

    /// <summary>
    /// Runs on an interrupted round too, so the hose, the animation and the watering flags are
    /// reset however she leaves.
    /// </summary>
    public override void OnExit()
    {
        mom.StartEvents("Put Hose");
        mom.SetAnimatorBool("Watering", false);
        if (Component.Alive(mom.animMom)) mom.animMom.Play("Blend Tree");
        isWatering = false;
        mom.isWateringState = false;
    }
}

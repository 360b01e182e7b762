/*
 * Runs Mom's answer to the door bell up to the point where MomCheckBellState takes over. A script
 * started on entry waits, sets her speed and line, waits again and hands over. The per-frame
 * update hands over sooner if she is already within arrival distance of the bell waypoint.
 */
using System.Collections;
using Engine;
using Game.Core;

namespace Game.Npc;

/// <summary>The door bell rang: Mom reacts, faster and crosser the more often it rang, and goes to the door.</summary>
public sealed class MomReactionOnBellState : MomState
{
    const int Bell = 21;
    const float NoReactionWithin = 3f;
    const int PatientBells = 3;

    public DifficultyLevel difficultyLevel;
    public bool isArrivedAtPoint;
    public float timeWait, distanceToWaypoint;

    public MomReactionOnBellState(Mom mom) : base(mom) { }

    public override string LogName => "ReactionOnBell";

    public override void OnEnter()
    {
        difficultyLevel = mom.difficultyLevel;
        isArrivedAtPoint = false;
        StartScript(React());
    }

    IEnumerator React()
    {
        // The wait is used twice, before and after the reaction: counts 0 to 2 give 2 + 2 = 4 s
        // before the handover, from 3 on there is none.
        timeWait = mom.countBellChecked < PatientBells ? 2f : 0f;
        yield return new WaitSeconds(timeWait);
        ReactionToBellNoise();
        yield return new WaitSeconds(timeWait);
        mom.NextState(new MomCheckBellState(mom));
    }

    public override void OnUpdate()
    {
        distanceToWaypoint = DistanceTo(mom.WayPointAt(Bell));
        if (isArrivedAtPoint || distanceToWaypoint >= Character.ArrivalDistance) return;
        isArrivedAtPoint = true;
        mom.StopAgent();
        mom.NextState(new MomCheckBellState(mom));
    }

    /// <summary>Her pace and line by the bells answered so far; none when she stands within 3 m of the door.</summary>
    public void ReactionToBellNoise()
    {
        // A missing waypoint counts as infinitely far, so she still reacts.
        if (DistanceTo(mom.WayPointAt(Bell)) < NoReactionWithin) return;
        float m = Component.Alive(difficultyLevel) ? difficultyLevel.CurrentSpeedMultiplierBellNoise : 1f;
        int count = mom.countBellChecked;
        // With a multiplier of 1.5, counts 0-1 give speed 1.5, 2-3 give 3 and 4 or more give 4.5.
        if (count <= 1)
        {
            mom.currentSpeedAgent = m;
            if (m > 1f) Say("Reaction to bell noise 2");
            else SayNewVariant("Reaction to bell noise 1");
        }
        else if (count <= 3)
        {
            mom.currentSpeedAgent = 2f * m;
            Say("Reaction to bell noise 2");
        }
        else
        {
            mom.currentSpeedAgent = 3f * m;
            Say("Reaction to bell noise 3");
        }
    }
}

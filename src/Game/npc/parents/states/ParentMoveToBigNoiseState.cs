using System.Collections;
using System.Numerics;
using Engine;

namespace Game.Npc;

/// <summary>A parent heard a big noise: stops, reacts, walks to the noise's check waypoint and checks the place.</summary>
public abstract class ParentMoveToBigNoiseState<TParent, TWayPoint> : ParentState<TParent, TWayPoint>
    where TParent : ParentCharacter<TWayPoint> where TWayPoint : ParentWayPoint
{
    public bool isArrivedAtPoint;

    protected ParentMoveToBigNoiseState(TParent parent) : base(parent) { }

    public override string LogName => "MoveToBigNoise";

    /// <summary>The ticking music follows this parent's approach (Mom's), or the other's.</summary>
    protected abstract bool MusicFollowsApproach { get; }
    /// <summary>The parent's reaction line by the check waypoint's name, or null.</summary>
    protected abstract string ReactionLineFor(string wayPointName);
    /// <summary>The check waypoints where the boy says "Reaction to big noise".</summary>
    protected abstract bool BoyReactsAt(string wayPointName);
    /// <summary>The head while the parent waits before walking (on: the delay starts; off: it ends).</summary>
    protected virtual void HeadDuringDelay(bool on) { }
    /// <summary>A step after the boy's line, before the walk.</summary>
    protected virtual IEnumerator BeforeWalking() { yield break; }
    /// <summary>At the check waypoint: how the check begins.</summary>
    protected abstract void AtNoise();

    public override void OnEnter()
    {
        isArrivedAtPoint = false;
        StartScript(Approach());
        if (parent.musicManager != null && Point != null)
        {
            parent.musicManager.isMomMoveToNoise = MusicFollowsApproach;
            parent.musicManager.maxToNoise = Vector3.Distance(parent.Transform.Position, Point.Transform.Position);
        }
        if (Component.Alive(parent.playerState)) parent.playerState.HintToBigNoise();
    }

    IEnumerator Approach()
    {
        parent.StopAgent();
        yield return new WaitSeconds(1f);
        parent.musicManager?.StartTimerMusic();
        string line = ReactionLineFor(Point?.nameWaypoint);
        if (line != null) Say(line);
        HeadDuringDelay(true);
        float delay = Component.Alive(parent.difficultyLevel) ? parent.difficultyLevel.CurrentDelayBeforeMoveToBigNoise : 0f;
        yield return new WaitSeconds(delay);
        HeadDuringDelay(false);
        if (Point != null && BoyReactsAt(Point.nameWaypoint)) BoySays("Reaction to big noise");
        yield return new WaitSeconds(1f);
        yield return BeforeWalking();
        float speed = Component.Alive(parent.difficultyLevel) ? parent.difficultyLevel.CurrentSpeedToNoise : 1f;
        if (Point != null) WalkTo(Point.Transform, speed);
    }

    public override void OnUpdate()
    {
        if (isArrivedAtPoint || Point == null || !Arrived(Point.Transform)) return;
        isArrivedAtPoint = true;
        parent.StopAgent();
        AtNoise();
    }
}

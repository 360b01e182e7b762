using System.Numerics;
using Engine;

namespace Game.Npc;

/// <summary>The base of Mom's states: the shared state base with Mom as its character, and the steps her states share.</summary>
public abstract class MomState : CharacterState<Mom>
{
    const float DogQuietDistance = 10f;

    protected MomState(Mom mom) : base(mom) { }

    protected Mom mom => controller;

    /// <summary>
    /// The end of a noise: outdoors with the dog barking near her and the boy not detected, she hushes the dog;
    /// otherwise she says the noise was nothing.
    /// </summary>
    protected void EndOfNoiseLine()
    {
        var dog = mom.dog;
        bool dogNear = dog != null && dog.isBarking && Component.Alive(dog.Transform) && Component.Alive(mom.transformMom)
            && Vector3.Distance(dog.Transform.Position, mom.transformMom.Position) <= DogQuietDistance;
        if (!mom.isPlayerHasBeenDetected && !mom.isMomAtHome && dogNear)
        {
            Say("ShutUp");
            dog.Quiet();
        }
        else Say("Reaction to little noise end");
    }

    /// <summary>After a noise: back to a last-position search under way, or to the waypoint she left for the noise.</summary>
    protected void ResumeAfterNoise()
    {
        if (mom.isNeedGetToLastPosPlayer) mom.NextState(new MomLastPosPlayerState(mom));
        else if (mom.lastWaypointMomBeforeLittleNoise != null) mom.GoToWaypointName(mom.lastWaypointMomBeforeLittleNoise.nameWaypoint);
        else mom.GoToWaypointName("Cook (0)");
    }
}

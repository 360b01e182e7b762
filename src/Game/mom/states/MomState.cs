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

    /// <summary>Says a variant of a phrase name not among her last two such lines (the bell's lines).</summary>
    protected void SayNewVariant(string phraseName)
    {
        if (Component.Alive(mom.momPhraseGroup)) mom.momPhraseGroup.PlayDifrentKeyPhraseName(phraseName);
    }

    /// <summary>Plays a numbered line of a speaker with its subtitle.</summary>
    protected static void SayNumbered(string speaker, int number) =>
        AI.Phrases.PhraseManager.instance?.PlayPhraseWithSubtitle(speaker, number);

    /// <summary>The draw of a son check: her chance against a whole number in [0, 100), once the son-check timer has run out.</summary>
    protected bool SonCheckDrawn() => mom.probabilityCheckPlayer > GameRandom.Range(0, 100) && Time.GameTime > mom.checkPlayerTimer;

    /// <summary>The distance from her to a waypoint (infinite without it), metres.</summary>
    protected float DistanceTo(WayPointMom point) =>
        Component.Alive(point) ? Vector3.Distance(mom.Transform.Position, point.Transform.Position) : float.PositiveInfinity;

    /// <summary>After a noise: back to a last-position search under way, or to the waypoint she left for the noise.</summary>
    protected void ResumeAfterNoise()
    {
        if (mom.isNeedGetToLastPosPlayer) mom.NextState(new MomLastPosPlayerState(mom));
        else if (mom.lastWaypointMomBeforeLittleNoise != null) mom.GoToWaypointName(mom.lastWaypointMomBeforeLittleNoise.nameWaypoint);
        else mom.GoToWaypointName("Cook (0)");
    }
}

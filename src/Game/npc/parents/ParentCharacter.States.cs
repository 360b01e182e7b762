using Engine;
using Game.Core;

namespace Game.Npc;

// What the states both parents run ask of their parent, under the parent's own names, and the steps they share.
public abstract partial class ParentCharacter<TWayPoint>
{
    /// <summary>An empty closet is sending the parent on: an empty closet drawn for it ends the search at home.</summary>
    [RuntimeOnly] public bool isClosetRedirected;

    /// <summary>The other parent, or null in a house without one.</summary>
    internal abstract IParent OtherParent { get; }

    internal ref TWayPoint CurrentPoint => ref CurrentWaypoint;
    internal TWayPoint PointBeforeBigNoise => LastWaypointBeforeBigNoise;
    internal TWayPoint PointBeforeCheckWindow => LastWaypointBeforeCheckWindow;
    internal string OwnPlace => Place;
    internal ref string PlaceWhereLastSawPlayer => ref PlaceLastSawPlayer;
    internal string HomeName => HomeWaypointName;

    internal State LastPosPlayerState() => NewLastPosPlayerState();
    internal State CheckState() => NewCheckState();
    internal abstract State NewCheckPlayerState();
    internal abstract State NewGoesToPunishState();
    internal abstract State NewCatchState();

    /// <summary>The end of a noise: unless the boy has been detected, the parent says the noise was nothing.</summary>
    internal virtual void EndOfNoiseLine()
    {
        if (!isPlayerHasBeenDetected) Say("Reaction to little noise end");
    }

    /// <summary>After a noise: back to a last-position search under way, or to the waypoint left for the noise.</summary>
    internal void ResumeAfterNoise()
    {
        if (isNeedGetToLastPosPlayer) NextState(NewLastPosPlayerState());
        else if (LastWaypointBeforeLittleNoise != null) GoToWaypointName(LastWaypointBeforeLittleNoise.nameWaypoint);
        else GoToWaypointName(HomeWaypointName);
    }
}

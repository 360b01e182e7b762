using System.Collections;
using Engine;
using Game.Core;

namespace Game.Npc;

/// <summary>
/// Mom found something the boy moved: she walks to her scolding spot, swearing on the way, scolds him and then
/// chases him. When Dad is already about to punish him in the main room she only watches.
/// </summary>
public sealed class MomGoesToPunishState : ParentGoesToPunishState<Mom, WayPointMom>
{
    const float TurnSpeed = 5f;
    const float ScoldDelay = 1f;

    public MomGoesToPunishState(Mom mom) : base(mom) { }

    protected override int ScoldingSpot => 18;
    protected override float SwearFrom => 3.5f;
    protected override State WatchState() => new MomWatchOnPlayerState(parent);

    protected override void Arrive(WayPointMom spot) => StartScript(Swears(spot));

    IEnumerator Swears(WayPointMom spot)
    {
        parent.StopAgent();
        TurnTo(spot.lookAtTransform, TurnSpeed);
        yield return new WaitSeconds(ScoldDelay);
        float length = Scold();
        yield return new WaitSeconds(length);
        parent.NextState(new MomChaseState(parent));
    }
}

using System.Collections;

namespace Game.Npc;

/// <summary>The son is not at his study: Mom raises the alarm (calling Dad half the time) and starts searching.</summary>
public sealed class MomMissingPlayerState : ParentMissingPlayerState<Mom, WayPointMom>
{
    /// <summary>She calls Dad to search too.</summary>
    public bool callDad;

    public MomMissingPlayerState(Mom mom) : base(mom) { }

    protected override ref bool CallsOther => ref callDad;
    protected override int LookWayPoint => 18;
    protected override string CallLine => "Reaction to missing player call dad";

    protected override IEnumerator Call()
    {
        if (callDad) OtherSearches();
        yield break;
    }
}

using System.Collections;
using Engine;

namespace Game.Npc;

/// <summary>The son is not at his study: Dad raises the alarm (calling Mom half the time, who answers) and starts searching.</summary>
public sealed class DadMissingPlayerState : ParentMissingPlayerState<Dad, WayPointDad>
{
    /// <summary>He calls Mom to search too.</summary>
    public bool callMom;

    public DadMissingPlayerState(Dad dad) : base(dad) { }

    protected override ref bool CallsOther => ref callMom;
    protected override int LookWayPoint => 35;
    protected override string CallLine => "Reaction to missing player call mom";

    protected override IEnumerator Call()
    {
        yield return new WaitSeconds(1f);
        if (!callMom || parent.mom == null) yield break;
        parent.mom.Say("Answer for call");
        OtherSearches();
    }
}

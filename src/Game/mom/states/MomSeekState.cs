namespace Game.Npc;

/// <summary>A point of Mom's search: she walks there, looks around (sometimes aloud), and picks the next; meeting Dad, she sends him searching too.</summary>
public sealed class MomSeekState : ParentSeekState<Mom, WayPointMom>
{
    /// <summary>Her next "Seeking Player" is skipped: she has just alerted Dad.</summary>
    public bool isSkipPhrase;

    public MomSeekState(Mom mom) : base(mom) { }

    public override void OnEnter()
    {
        isSkipPhrase = false;
        base.OnEnter();
    }

    protected override void Alarmed() => isSkipPhrase = true;

    protected override bool TakeSkipMark()
    {
        bool skip = isSkipPhrase;
        isSkipPhrase = false;
        return skip;
    }
}

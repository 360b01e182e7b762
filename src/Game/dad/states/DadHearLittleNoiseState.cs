namespace Game.Npc;

/// <summary>Dad stops at once and listens to a little noise: his head on the boy, then a turn toward him, 4.5 s in all.</summary>
public sealed class DadHearLittleNoiseState : ParentHearLittleNoiseState<Dad, WayPointDad>
{
    public DadHearLittleNoiseState(Dad dad) : base(dad) { }

    protected override float ListenSeconds => 2.5f;
    protected override float TurnedSeconds => 2f;

    public override void OnEnter()
    {
        base.OnEnter();
        parent.StopAgent();
    }

    protected override void HeadOnExit()
    {
        if (Head != null) Head.isLookAtEnable = false;
    }
}

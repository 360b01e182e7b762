namespace Game.Npc;

public sealed class MomHearLittleNoiseState : MomState
{
    public MomHearLittleNoiseState(Mom mom) : base(mom) { }
}

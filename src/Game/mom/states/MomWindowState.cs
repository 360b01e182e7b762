namespace Game.Npc;

/// <summary>
/// Mom saw the boy outside through a window: she walks to it, looks out for 6 s once she has turned to it, and goes
/// back to what she was doing as soon as he is out of her view.
/// </summary>
public sealed class MomWindowState : ParentWindowState<Mom, WayPointMom>
{
    public MomWindowState(Mom mom) : base(mom) { }

    public override void OnEnter()
    {
        parent.OnIsLookAtBodyFinished += LookOut;
        base.OnEnter();
    }

    protected override void QuietGameplayMusic() => parent.musicManager?.FadeGameplayMusic(0f, 2f);

    public override void OnExit()
    {
        parent.OnIsLookAtBodyFinished -= LookOut;
        base.OnExit();
        parent.musicManager?.StartGameplayMusic();
    }
}

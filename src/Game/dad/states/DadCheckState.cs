namespace Game.Npc;

/// <summary>
/// Dad checks a room for what the boy moved: with evidence he shows it, says its line and goes to punish him;
/// without, he gives up and goes back. He never checks other rooms.
/// </summary>
public sealed class DadCheckState : ParentCheckState<Dad, WayPointDad>
{
    public DadCheckState(Dad dad) : base(dad) { }
}

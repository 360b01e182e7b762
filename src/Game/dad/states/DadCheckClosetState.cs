namespace Game.Npc;

/// <summary>A closet on Dad's search: passed at once when every door is open, else looked round and opened.</summary>
public sealed class DadCheckClosetState : ParentCheckClosetState<Dad, WayPointDad>
{
    public DadCheckClosetState(Dad dad) : base(dad) { }
}

namespace Game.Npc;

/// <summary>A closet on Mom's search: passed at once when every door is open, else looked round and opened.</summary>
public sealed class MomCheckClosetState : ParentCheckClosetState<Mom, WayPointMom>
{
    public MomCheckClosetState(Mom mom) : base(mom) { }
}

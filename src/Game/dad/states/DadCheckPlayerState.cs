namespace Game.Npc;

/// <summary>Dad checks that his son studies: he walks to the study spot, looks at him, says so, and goes back to the television.</summary>
public sealed class DadCheckPlayerState : ParentCheckPlayerState<Dad, WayPointDad>
{
    public DadCheckPlayerState(Dad dad) : base(dad) { }

    protected override int StudySpot => 50;

    protected override void BeforeLook()
    {
        if (Head == null) return;
        Head.isLookAtEnable = true;
        Head.isLookAtPlayer = true;
    }
}

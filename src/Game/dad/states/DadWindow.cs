namespace Game.Npc;

/// <summary>
/// Dad saw the boy outside through a window: he walks to it, looks out for 6 s from his arrival, and goes back as
/// soon as the boy is out of his view (to the television when he had come from another window).
/// </summary>
public sealed class DadWindow : ParentWindowState<Dad, WayPointDad>
{
    public DadWindow(Dad dad) : base(dad) { }

    protected override void QuietGameplayMusic() => parent.musicManager?.MuteGameplayMusic();

    protected override void AtWindow() => LookOut();

    protected override string Back()
    {
        var back = parent.lastWaypointDadBeforeCheckWindow;
        return back != null && back.waypointState == WayPointDad.WaypointState.Window ? parent.HomeName : back?.nameWaypoint;
    }
}

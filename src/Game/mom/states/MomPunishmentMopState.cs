/*
 * Supplies the mop's numbers, lines and events to the shared cleaning task: at 7 patches left the
 * interim line is said, at 2 the task completes.
 */
namespace Game.Npc;

/// <summary>The mop task: the boy mops up the dirt until 2 patches or fewer are left.</summary>
public sealed class MomPunishmentMopState : MomCleaningTaskState
{
    public MomPunishmentMopState(Mom mom) : base(mom) { }

    public override string LogName => "Punishment Mop";
    protected override int BoySpot => 4;
    protected override int MomSpot => 42;
    protected override string AngryTrigger => "Angry_C";
    protected override int Left => mom.countDirt;
    protected override int DoneAt => 2;
    protected override int InterimAt => 7;
    protected override string InterimLine => "Interim punish mop";
    protected override string HideToolEvent => "DisableMop";

    /// <summary>
    /// The mop is enabled as soon as both are placed, before the screen lifts, so ShowTool has
    /// nothing left to do.
    /// </summary>
    protected override void AfterPlaced() => mom.StartEvents("EnableMop");
    protected override void ShowTool() { }
    protected override void SayStartLine() => Say("Start punish mop");

    protected override float SayEndLine()
    {
        SayNumbered(377);
        return 5f;
    }

    /// <summary>
    /// Hides the mop before the boy is reset, the reverse of the broom's order.
    /// </summary>
    protected override void PutBoyBack()
    {
        mom.StartEvents(HideToolEvent);
        ResetPlayer();
    }
}

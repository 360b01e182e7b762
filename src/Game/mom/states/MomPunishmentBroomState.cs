/*
 * Supplies the broom's numbers, lines and events to the shared cleaning task, which reads Left
 * each frame: at 59 pieces the interim line is said, at 44 the task completes.
 */
namespace Game.Npc;

/// <summary>The broom task: the boy sweeps up the garbage until 44 pieces or fewer are left.</summary>
public sealed class MomPunishmentBroomState : MomCleaningTaskState
{
    public MomPunishmentBroomState(Mom mom) : base(mom) { }

    public override string LogName => "Punishment Broom";
    protected override int BoySpot => 3;
    protected override int MomSpot => 41;
    protected override string AngryTrigger => "Angry_B";
    protected override int Left => mom.countGarbage;
    protected override int DoneAt => 44;
    protected override int InterimAt => 59;
    protected override string InterimLine => "Interim punish broom";
    protected override string HideToolEvent => "DisableBroom";

    protected override void ShowTool() => mom.StartEvents("EnableBroom");
    protected override void SayStartLine() => SayNumbered(378);

    /// <summary>
    /// The line follows the base's 1.5 s pause; the returned 6 s is a fixed hold before the black
    /// screen.
    /// </summary>
    protected override float SayEndLine()
    {
        Say("End punish broom");
        return 6f;
    }

    protected override void PutBoyBack()
    {
        ResetPlayer();
        mom.StartEvents(HideToolEvent);
    }
}

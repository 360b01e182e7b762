using Game.Core;

namespace Game.Npc;

/// <summary>
/// Dad has reached the boy: he freezes him, turns to him and tells him off, the screen fades to black, and then
/// either the belt ending starts or he sets him the squats or the running.
/// </summary>
public sealed class DadCatchState : ParentCatchState<Dad, WayPointDad>
{
    public DadCatchState(Dad dad) : base(dad) { }

    protected override bool CountsFirst => false;
    protected override float LineDelay => 0.1f;

    protected override void SayAfterTurn()
    {
        if (!parent.isPlayerTeachesLessons) Say("Catch");
    }

    public const string Squat = "Squat";
    public const string Running = "Running";

    protected override string FirstKind => Squat;
    protected override string SecondKind => Running;

    protected override State TaskFor(string kind) =>
        kind == Squat ? new DadPunishmentSquatState(parent) : new DadPunishmentRunningState(parent);
}

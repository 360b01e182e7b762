using Game.Core;

namespace Game.Npc;

/// <summary>
/// Mom has reached the boy: she freezes him, slaps him, the screen fades to black, and then either the belt ending
/// starts or she sets him one of her tasks.
/// </summary>
public sealed class MomCatchState : ParentCatchState<Mom, WayPointMom>
{
    public MomCatchState(Mom mom) : base(mom) { }

    protected override bool CountsFirst => true;
    protected override float LineDelay => 0.2f;

    protected override void SayOnEntry()
    {
        if (!parent.isPlayerTeachesLessons) Say("Catch");
    }

    protected override void SayAfterTurn() => Say("Slap");

    protected override string FirstKind => Broom;
    protected override string SecondKind => Mop;

    protected override State TaskFor(string kind) => TaskFor(kind, parent.isThereMop) switch
    {
        MomTask.Broom => new MomPunishmentBroomState(parent),
        MomTask.Mop => new MomPunishmentMopState(parent),
        _ => new MomPunishmentToiletState(parent),
    };

    public const string Broom = "Broom";
    public const string Mop = "Mop";

    /// <summary>The task a kind stands for: "Mop" is the toilet while the mop is gone.</summary>
    public static MomTask TaskFor(string kind, bool isThereMop) =>
        kind == Broom ? MomTask.Broom : isThereMop ? MomTask.Mop : MomTask.Toilet;
}

/// <summary>Mom's three tasks.</summary>
public enum MomTask { Broom, Mop, Toilet }

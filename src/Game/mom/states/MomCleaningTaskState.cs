namespace Game.Npc;

/// <summary>
/// The broom and the mop tasks: Mom watches a count of what is left, says her interim line once it is low enough
/// and ends the task at its threshold; Dad's head stays on its target meanwhile.
/// </summary>
public abstract class MomCleaningTaskState : MomPunishmentState
{
    /// <summary>The interim line was said.</summary>
    public bool isSayPhraseBetween;

    protected MomCleaningTaskState(Mom mom) : base(mom) { }

    /// <summary>What is left to clean.</summary>
    protected abstract int Left { get; }
    /// <summary>The task ends at this many or fewer.</summary>
    protected abstract int DoneAt { get; }
    /// <summary>The interim line comes at this many or fewer.</summary>
    protected abstract int InterimAt { get; }
    protected abstract string InterimLine { get; }
    /// <summary>The scene event that hides the tool ("DisableBroom").</summary>
    protected abstract string HideToolEvent { get; }

    protected override void EnterTask()
    {
        isSayPhraseBetween = false;
        dad?.ForceHeadOnTarget(true);
    }

    protected override void UpdateTask()
    {
        int left = Left;
        if (!isComplite && isTaskGiven && left <= DoneAt) Complete();
        if (isSayPhraseBetween || left > InterimAt) return;
        Say(InterimLine);
        isSayPhraseBetween = true;
    }

    protected override void ExitTask()
    {
        dad?.ForceHeadOnTarget(false);
        mom.StartEvents(HideToolEvent);
    }
}

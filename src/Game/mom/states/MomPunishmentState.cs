using System.Collections;
using Engine;
using Game.Core;

namespace Game.Npc;

/// <summary>
/// What Mom's three tasks share: behind the black screen the boy and Mom go to the task's spots and the screen
/// lifts; she watches him at work, turning to him; at the end the screen goes black, the boy is put back in his
/// room and both parents reset. Each task gives its spots, its lines and events and its end.
/// </summary>
public abstract class MomPunishmentState : ParentTaskState<Mom, WayPointMom>
{
    const float PlacedDelay = 0.1f;
    const float AngryDelay = 1f;
    const float FadeOutDelay = 0.5f;
    const float StartLineDelay = 1.5f;
    const float EndLineDelay = 1.5f;

    public IDad dad;
    /// <summary>Mom keeps turning to the boy.</summary>
    public bool isBodyLookAtPlayer;
    /// <summary>The end (or the toilet's break-off) has started.</summary>
    public bool isComplite;
    /// <summary>The boy has been handed the task (he may move); only then can it end.</summary>
    public bool isTaskGiven;

    protected MomPunishmentState(Mom mom) : base(mom) { }

    protected Mom mom => controller;

    /// <summary>The boy's spot (his waypoint list) and Mom's.</summary>
    protected abstract int BoySpot { get; }
    protected abstract int MomSpot { get; }
    protected abstract string AngryTrigger { get; }

    public override void OnEnter()
    {
        dad = mom.dad;
        PreloadAd();
        isBodyLookAtPlayer = false;
        isComplite = false;
        isTaskGiven = false;
        var controls = Controls;
        if (controls != null) controls.enableController = false;
        EnterTask();
        StartScript(Loading());
    }

    /// <summary>The task's own entry (its line flag, Dad's head, the toilet's gauge).</summary>
    protected abstract void EnterTask();

    IEnumerator Loading()
    {
        dad?.StartResetState();
        if (Component.Alive(mom.animMom)) mom.animMom.Play("Blend Tree");
        PlaceBoy(BoySpot);
        PlaceParent(MomSpot);
        isBodyLookAtPlayer = true;
        AfterPlaced();
        yield return new WaitSeconds(PlacedDelay);

        mom.SetAnimatorBool("isMovement", false);
        mom.SetAnimatorTrigger(AngryTrigger);
        mom.SetHeadLookAt(true);
        mom.ForceHeadOnPlayer(true);
        yield return new WaitSeconds(AngryDelay);

        ShowTool();
        if (Component.Alive(playerState)) playerState.BlackScreenFadeOut();
        if (dad != null) dad.isPlayerCatched = true;
        var controls = Controls;
        if (controls != null) controls.enableController = true;
        yield return new WaitSeconds(FadeOutDelay);

        SayStartLine();
        yield return new WaitSeconds(StartLineDelay);

        controls = Controls;
        controls?.Move(true);
        isTaskGiven = true;
        var more = AfterTaskGiven();
        while (more != null && more.MoveNext()) yield return more.Current;
    }

    /// <summary>Step 0's extra (the mop's "EnableMop").</summary>
    protected virtual void AfterPlaced() { }
    /// <summary>The tool shown as the screen lifts.</summary>
    protected abstract void ShowTool();
    protected abstract void SayStartLine();
    /// <summary>What the loading does once the boy may move (the toilet's crouch and washer line).</summary>
    protected virtual IEnumerator AfterTaskGiven() => null;

    public override void OnUpdate()
    {
        if (isBodyLookAtPlayer && TurnsToBoy) TurnToBoy();
        UpdateTask();
    }

    protected virtual bool TurnsToBoy => true;

    protected abstract void UpdateTask();

    /// <summary>The task is done: her closing line, the black screen, the boy back in his room, both parents reset.</summary>
    protected void Complete()
    {
        isComplite = true;
        StartScript(Finish(EndLineDelay, SayEndLine, PutBoyBack, otherResetsFirst: false));
    }

    /// <summary>Says the closing line; returns how long to hold before the fade.</summary>
    protected abstract float SayEndLine();

    /// <summary>The respawn and the tool hidden (the task's order).</summary>
    protected abstract void PutBoyBack();

    public override void OnExit()
    {
        mom.SetHeadLookAt(true);
        mom.ForceHeadOnPlayer(false);
        ExitTask();
    }

    /// <summary>The task's own exit (Dad's head, the tool hidden, the gauge off).</summary>
    protected abstract void ExitTask();
}

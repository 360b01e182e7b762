using System.Collections;
using AI.Phrases;
using AI.Player;
using Engine;
using Game.Core;

namespace Game.Npc;

/// <summary>
/// A parent has reached the boy: the boy is frozen, the parent turns to him and speaks, the screen fades to black,
/// and then either the belt ending starts or the parent sets one of its two tasks. Each parent gives its lines and
/// timings, when its count goes up, and its tasks.
/// </summary>
public abstract class ParentCatchState<TParent, TWayPoint> : ParentState<TParent, TWayPoint>
    where TParent : ParentCharacter<TWayPoint> where TWayPoint : ParentWayPoint
{
    const float TurnDelay = 0.01f;
    const float TurnAtOnce = 1000f;
    const float FadeDelay = 1f;
    const float PunishmentDelay = 0.55f;

    public PlayerState playerState;
    public DifficultyLevel difficultyLevel;
    /// <summary>The last punishment draw, 1 (the first kind) or 2 (the second).</summary>
    public int randomState;

    protected ParentCatchState(TParent parent) : base(parent) { }

    public override string LogName => "Catch";

    /// <summary>The count goes up first on entry (else last, just before the routine).</summary>
    protected abstract bool CountsFirst { get; }
    /// <summary>The wait between the turn to the boy and the parent's line in the routine, seconds.</summary>
    protected abstract float LineDelay { get; }
    /// <summary>The line on entry (none for a parent who speaks only after turning).</summary>
    protected virtual void SayOnEntry() { }
    /// <summary>The line after the turn.</summary>
    protected abstract void SayAfterTurn();
    /// <summary>The parent's two task kinds, as kept in <c>lastPunishments</c>.</summary>
    protected abstract string FirstKind { get; }
    protected abstract string SecondKind { get; }
    /// <summary>The state a task kind starts.</summary>
    protected abstract State TaskFor(string kind);

    public override void OnEnter()
    {
        playerState = parent.playerState;
        difficultyLevel = parent.difficultyLevel;
        parent.StartEvents("Catch");
        if (Component.Alive(parent.animator)) parent.animator.Play(parent.isCurrentPlaceAttic ? "Catch Attic" : "Catch");

        parent.isInterestedInPlayer = false;
        if (CountsFirst) parent.countPunishments++;
        parent.isPlayerCatched = true;
        parent.SetHeadLookAt(false);
        if (OtherParent != null) OtherParent.isInterestedInPlayer = false;

        var voices = PhraseManager.instance;
        voices?.StopPhraseByCharacterName("Player");
        voices?.MuteCharacter("Player", true);

        parent.StopAgent();
        FreezeBoy();
        SayOnEntry();
        if (!CountsFirst) parent.countPunishments++;
        StartScript(Catch());
    }

    /// <summary>The boy stands up and can't move, crouch, climb, interact or open his inventory.</summary>
    void FreezeBoy()
    {
        if (!Component.Alive(playerState)) return;
        var controls = playerState.fP_Control;
        if (Component.Alive(controls))
        {
            if (controls.Body != null) controls.Body.isCrouching = false;
            controls.Move(false);
            controls.Crouch(false);
            controls.climbing = false;
            controls.climbOver = false;
            if (controls.InteractionRay != null) controls.InteractionRay.interactableEnabled = false;
        }
        if (playerState.inventoryUI is { IsAlive: true } panel) panel.SetActive(false);
    }

    IEnumerator Catch()
    {
        yield return new WaitSeconds(TurnDelay);
        TurnTo(parent.targetPlayer, TurnAtOnce);
        yield return new WaitSeconds(LineDelay);
        SayAfterTurn();
        yield return new WaitSeconds(FadeDelay);
        if (Component.Alive(playerState)) playerState.BlackScreenFadeIn();
        yield return new WaitSeconds(PunishmentDelay);
        StartPunishment();
    }

    /// <summary>The belt ending when the run's punishments are used up, else the task this catch gives.</summary>
    public void StartPunishment()
    {
        if (BeltRuleMet())
        {
            if (Component.Alive(playerState)) playerState.StartBeltEnding();
            else Log.Error($"[{GetType().Name}.StartPunishment] {parent.SpeakerName} has no player-state tracker; the belt ending can't start.");
            return;
        }
        parent.NextState(TaskFor(ChooseKind()));
    }

    bool BeltRuleMet()
    {
        if (!Component.Alive(difficultyLevel)) return false;
        int together = parent.countPunishments + (OtherParent?.countPunishments ?? 0);
        return together >= difficultyLevel.CurrentAttempts
            || (!parent.isPlayerWasStudying && difficultyLevel.CurrentGameOverIfCatch);
    }

    /// <summary>
    /// The first catch draws one of the two kinds and keeps it; a later one gives the other. A count above 2 (a
    /// broken-off task, the storeroom or the roof set it to 2) chooses as the second catch does, and a catch before
    /// any task was given draws, so a catch always leads somewhere.
    /// </summary>
    string ChooseKind()
    {
        if (parent.countPunishments <= 1 || string.IsNullOrEmpty(parent.lastPunishments))
        {
            randomState = GameRandom.Range(1, 3);
            parent.lastPunishments = randomState == 1 ? FirstKind : SecondKind;
            return parent.lastPunishments;
        }
        return parent.lastPunishments == FirstKind ? SecondKind : FirstKind;
    }

    public override void OnExit() => parent.StartEvents("Catch End");
}

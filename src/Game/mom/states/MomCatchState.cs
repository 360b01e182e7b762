using System.Collections;
using AI.Phrases;
using AI.Player;
using Engine;
using Game.Core;

namespace Game.Npc;

/// <summary>
/// Mom has reached the boy: she freezes him, slaps him, the screen fades to black, and then either the belt ending
/// starts or she sets him one of her tasks.
/// </summary>
public sealed class MomCatchState : MomState
{
    const float TurnDelay = 0.01f;
    const float TurnAtOnce = 1000f;
    const float SlapDelay = 0.2f;
    const float FadeDelay = 1f;
    const float PunishmentDelay = 0.55f;

    public IDad dad;
    public PlayerState playerState;
    public DifficultyLevel difficultyLevel;
    /// <summary>The last punishment draw, 1 (broom) or 2 (mop).</summary>
    public int randomState;

    public MomCatchState(Mom mom) : base(mom) { }

    public override string LogName => "Catch";

    public override void OnEnter()
    {
        dad = mom.dad;
        playerState = mom.playerState;
        difficultyLevel = mom.difficultyLevel;
        mom.StartEvents("Catch");
        if (Component.Alive(mom.animMom)) mom.animMom.Play(mom.isCurrentPlaceAttic ? "Catch Attic" : "Catch");

        mom.isInterestedInPlayer = false;
        mom.countPunishments++;
        mom.isPlayerCatched = true;
        mom.SetHeadLookAt(false);
        if (dad != null) dad.isInterestedInPlayer = false;

        var voices = PhraseManager.instance;
        voices?.StopPhraseByCharacterName("Player");
        voices?.MuteCharacter("Player", true);

        mom.StopAgent();
        FreezeBoy();
        if (!mom.isPlayerTeachesLessons) Say("Catch");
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
        TurnTo(mom.targetPlayer, TurnAtOnce);
        yield return new WaitSeconds(SlapDelay);
        Say("Slap");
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
            else Log.Error("[MomCatchState.StartPunishment] Mom has no player-state tracker; the belt ending can't start.");
            return;
        }
        var task = ChooseTask();
        mom.NextState(task switch
        {
            MomTask.Broom => new MomPunishmentBroomState(mom),
            MomTask.Mop => new MomPunishmentMopState(mom),
            _ => new MomPunishmentToiletState(mom),
        });
    }

    bool BeltRuleMet()
    {
        if (!Component.Alive(difficultyLevel)) return false;
        int together = mom.countPunishments + (dad?.countPunishments ?? 0);
        return together >= difficultyLevel.CurrentAttempts
            || (!mom.isPlayerWasStudying && difficultyLevel.CurrentGameOverIfCatch);
    }

    /// <summary>
    /// The first catch draws broom or mop and keeps the kind; a later one gives the other. A count above 2 (a
    /// broken-off toilet task, the storeroom or the roof set it to 2) chooses as the second catch does, and a catch
    /// before any task was given draws, so a catch always leads somewhere.
    /// </summary>
    MomTask ChooseTask()
    {
        if (mom.countPunishments <= 1 || string.IsNullOrEmpty(mom.lastPunishments))
        {
            randomState = GameRandom.Range(1, 3);
            mom.lastPunishments = randomState == 1 ? Broom : Mop;
            return TaskFor(randomState == 1 ? Broom : Mop, mom.isThereMop);
        }
        return TaskFor(mom.lastPunishments == Broom ? Mop : Broom, mom.isThereMop);
    }

    public const string Broom = "Broom";
    public const string Mop = "Mop";

    /// <summary>The task a kind stands for: "Mop" is the toilet while the mop is gone.</summary>
    public static MomTask TaskFor(string kind, bool isThereMop) =>
        kind == Broom ? MomTask.Broom : isThereMop ? MomTask.Mop : MomTask.Toilet;

    public override void OnExit() => mom.StartEvents("Catch End");
}

/// <summary>Mom's three tasks.</summary>
public enum MomTask { Broom, Mop, Toilet }

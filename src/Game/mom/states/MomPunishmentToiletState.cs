using System.Collections;
using System.Numerics;
using AI.Phrases;
using Engine;
using Game.Scripting;

namespace Game.Npc;

/// <summary>
/// The toilet task: the boy scrubs the toilet within 45 s. Giving up, or pushing the brush in Mom's face, breaks
/// the task off into a chase.
/// </summary>
public sealed class MomPunishmentToiletState : MomPunishmentState
{
    const float TimeLimit = 45f;
    const float WasherLineDelay = 5f;
    const float WaitLinePause = 5f;
    const float BrushInFace = 0.4f;
    const float UghSeconds = 4f;
    const float GivenUpBelow = 0.9f;

    /// <summary>The scene's toilet gauge.</summary>
    public ToiletPunishProgress toiletPunishProgress;
    /// <summary>A waiting line was said in the last 5 s.</summary>
    public bool isSayWaitPhrase;
    /// <summary>Seconds left.</summary>
    public float isTimerWaiting;

    public MomPunishmentToiletState(Mom mom) : base(mom) { }

    public override string LogName => "Punishment Toilet";
    protected override int BoySpot => 5;
    protected override int MomSpot => 43;
    protected override string AngryTrigger => "Angry_C";
    protected override bool TurnsToBoy => !isComplite;

    protected override void EnterTask()
    {
        isSayWaitPhrase = false;
        // The gauge may sit on the toilet rig her event is about to show, not yet woken.
        toiletPunishProgress = ToiletPunishProgress.instance ?? SceneObject.FindFirst<ToiletPunishProgress>(includeInactive: true);
        if (toiletPunishProgress != null) toiletPunishProgress.Enabled = true;
        else Log.Error("[MomPunishmentToiletState.OnEnter] The scene has no ToiletPunishProgress; the toilet task can only run out of time.");
        isTimerWaiting = TimeLimit;
    }

    protected override void ShowTool() => mom.StartEvents("EnableToiletBrush");
    protected override void SayStartLine() => Say("Start punish toilet");

    protected override IEnumerator AfterTaskGiven()
    {
        Controls?.Crouch(true);
        yield return new WaitSeconds(WasherLineDelay);
        if (Component.Alive(mom.washer) && mom.washer.IsOpened) Say("Washer punish toilet");
    }

    float Progress => toiletPunishProgress != null && toiletPunishProgress.IsAlive ? toiletPunishProgress.progress : 0f;

    protected override void UpdateTask()
    {
        if (isComplite) return;
        if (isTimerWaiting > 0f) isTimerWaiting -= Time.DeltaTime;
        if (!isSayWaitPhrase && WaitLineDue())
        {
            if (Component.Alive(mom.momPhraseGroup)) mom.momPhraseGroup.PlayDifrentKeyPhraseName("Wait punish toilet");
            isSayWaitPhrase = true;
            StartScript(ClearWaitLine());
        }
        if (!isTaskGiven) return;
        if (BrushInMomsFace())
        {
            StartScript(BrushReaction());
            isComplite = true;
        }
        else if (mom.isToiletClean) Complete();
        else if (Progress < GivenUpBelow && isTimerWaiting <= 0f) StartChase();
    }

    bool WaitLineDue()
    {
        float progress = Progress, left = isTimerWaiting;
        return (progress < 0.1f && left > 28f && left < 30f) || (progress < 0.4f && left > 18f && left < 20f);
    }

    IEnumerator ClearWaitLine()
    {
        yield return new WaitSeconds(WaitLinePause);
        isSayWaitPhrase = false;
    }

    bool BrushInMomsFace()
    {
        var gauge = toiletPunishProgress;
        if (gauge == null || !gauge.IsAlive || !Component.Alive(gauge.momFace) || !Component.Alive(gauge.ershikInHand)) return false;
        return Vector3.Distance(gauge.momFace.Position, gauge.ershikInHand.Position) < BrushInFace;
    }

    IEnumerator BrushReaction()
    {
        Say("Ershik punish toilet");
        mom.SetAnimatorTrigger("Ugh");
        yield return new WaitSeconds(UghSeconds);
        StartChase();
    }

    /// <summary>The boy gave up or pushed the brush in her face: she chases him, angry, with no black screen.</summary>
    public void StartChase()
    {
        Say("Angry punish toilet");
        mom.countPunishments = 2;
        mom.isPlayerCatched = false;
        if (dad != null) dad.isPlayerCatched = false;
        mom.isNeedCatchAfterScolds = true;
        mom.currentSpeedAgent = 1f;
        if (Component.Alive(mom.agentMom)) mom.agentMom.Speed = 1f;
        LetBoyRun();
        mom.NextState(new MomChaseState(mom));
    }

    /// <summary>He runs from her with what the catch took from him: his hands, his climbing, his inventory and his voice.</summary>
    void LetBoyRun()
    {
        var controls = Controls;
        if (controls != null)
        {
            controls.climbing = true;
            controls.climbOver = true;
            if (controls.InteractionRay != null) controls.InteractionRay.interactableEnabled = true;
        }
        if (Component.Alive(playerState) && playerState.inventoryUI is { IsAlive: true } panel) panel.SetActive(true);
        PhraseManager.instance?.MuteCharacter("Player", false);
    }

    protected override float SayEndLine()
    {
        Say("End punish toilet");
        return 6f;
    }

    protected override void PutBoyBack()
    {
        ResetPlayer();
        mom.StartEvents("DisableToiletBrush");
    }

    protected override void ExitTask()
    {
        if (toiletPunishProgress != null && toiletPunishProgress.IsAlive) toiletPunishProgress.Enabled = false;
        mom.ResetAnimatorTrigger("Angry_C");
        mom.ResetAnimatorTrigger("Ugh");
        mom.StartEvents("DisableToiletBrush");
    }
}

using System.Collections;
using System.Numerics;
using AI.Phrases;
using AI.Player;
using Engine;
using Game.Core;

namespace Game.Npc;

/// <summary>
/// What Mom's three tasks share: behind the black screen the boy and Mom go to the task's spots and the screen
/// lifts; she watches him at work, turning to him; at the end the screen goes black, the boy is put back in his
/// room and both parents reset. Each task gives its spots, its lines and events and its end.
/// </summary>
public abstract class MomPunishmentState : MomState
{
    const float PlacedDelay = 0.1f;
    const float BoyLookSpeed = 3f;
    const float AngryDelay = 1f;
    const float FadeOutDelay = 0.5f;
    const float StartLineDelay = 1.5f;
    const float EndLineDelay = 1.5f;
    const float FadeInDelay = 0.5f;
    const float ResetDelay = 0.1f;
    const float TurnToBoySpeed = 3f;

    public IDad dad;
    public ISdkAds adsManager;
    public PlayerState playerState;
    /// <summary>Mom keeps turning to the boy.</summary>
    public bool isBodyLookAtPlayer;
    /// <summary>The end (or the toilet's break-off) has started.</summary>
    public bool isComplite;
    /// <summary>The boy has been handed the task (he may move); only then can it end.</summary>
    public bool isTaskGiven;

    protected MomPunishmentState(Mom mom) : base(mom) { }

    /// <summary>The boy's spot (his waypoint list) and Mom's.</summary>
    protected abstract int BoySpot { get; }
    protected abstract int MomSpot { get; }
    protected abstract string AngryTrigger { get; }

    public override void OnEnter()
    {
        dad = mom.dad;
        playerState = mom.playerState;
        adsManager = Component.Alive(playerState) ? playerState.adsManager : null;
        adsManager ??= SceneObject.FindFirst<ISdkAds>();
        adsManager?.PreLoadInterstitial();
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

    protected Vornhale.PlayerControls.FP_Control Controls =>
        Component.Alive(playerState) && Component.Alive(playerState.fP_Control) ? playerState.fP_Control : null;

    IEnumerator Loading()
    {
        dad?.StartResetState();
        if (Component.Alive(mom.animMom)) mom.animMom.Play("Blend Tree");
        PlaceBoy();
        var spot = mom.WayPointAt(MomSpot);
        if (spot != null) mom.TeleportTo(spot.Transform);
        else Log.Error($"[{GetType().Name}.Loading] Mom has no waypoint {MomSpot} for her task.");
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

    void PlaceBoy()
    {
        if (!Component.Alive(playerState)) return;
        var points = playerState.wayPoints;
        var spot = points != null && BoySpot < points.Length && Component.Alive(points[BoySpot]) ? points[BoySpot] : null;
        if (spot == null)
        {
            Log.Error($"[{GetType().Name}.Loading] The boy has no waypoint {BoySpot} for his task.");
            return;
        }
        playerState.TeleportFpControllerTo(spot.Transform);
        var head = Controls?.Head;
        if (head != null && Component.Alive(spot.lookAtTransform)) head.StartLookAtPoint(spot.lookAtTransform, BoyLookSpeed);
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

    void TurnToBoy()
    {
        if (!Component.Alive(mom.targetPlayer)) return;
        var flat = mom.targetPlayer.Position - mom.Transform.Position;
        flat.Y = 0f;
        if (flat.LengthSquared() < 1e-10f) return;
        var wanted = MathUtil.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
        mom.Transform.Rotation = MathUtil.SlerpClamped(mom.Transform.Rotation, wanted, Time.DeltaTime * TurnToBoySpeed);
    }

    /// <summary>The task is done: her closing line, the black screen, the boy back in his room, both parents reset.</summary>
    protected void Complete()
    {
        isComplite = true;
        StartScript(End());
    }

    IEnumerator End()
    {
        yield return new WaitSeconds(EndLineDelay);
        float hold = SayEndLine();
        yield return new WaitSeconds(hold);
        if (Component.Alive(playerState)) playerState.BlackScreenFadeIn();
        yield return new WaitSeconds(FadeInDelay);
        PutBoyBack();
        yield return new WaitSeconds(ResetDelay);
        mom.NextState(new MomResetState(mom));
        dad?.StartResetState();
    }

    /// <summary>Says the closing line; returns how long to hold before the fade.</summary>
    protected abstract float SayEndLine();

    /// <summary>The respawn and the tool hidden (the task's order).</summary>
    protected abstract void PutBoyBack();

    protected void ResetPlayer()
    {
        if (Component.Alive(playerState)) playerState.ResetPlayer();
    }

    /// <summary>A numbered line of Mom's with its subtitle.</summary>
    protected void SayNumbered(int number)
    {
        var voices = Component.Alive(mom.phraseManager) ? mom.phraseManager : PhraseManager.instance;
        voices?.PlayPhraseWithSubtitle(mom.SpeakerName, number);
    }

    public override void OnExit()
    {
        mom.SetHeadLookAt(true);
        mom.ForceHeadOnPlayer(false);
        ExitTask();
    }

    /// <summary>The task's own exit (Dad's head, the tool hidden, the gauge off).</summary>
    protected abstract void ExitTask();
}

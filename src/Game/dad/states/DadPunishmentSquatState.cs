using System.Collections;
using Engine;
using Game.Core;

namespace Game.Npc;

/// <summary>
/// Dad's squat task: the boy squats twenty times in front of Dad, who counts each one aloud. A crouch held 0.4 s
/// or more counts when the boy stands up; a shorter one gets the current count again (at most every 0.4 s).
/// </summary>
public sealed class DadPunishmentSquatState : ParentTaskState<Dad, WayPointDad>
{
    const int BoySpot = 1;
    const int DadSpot = 39;
    const float PlacedDelay = 0.1f;
    const float TurnSpeed = 3f;
    const float FadeOutDelay = 1f;
    const float StartLineDelay = 0.5f;
    const float CrouchAllowedDelay = 1.5f;
    const float EndLineDelay = 1.5f;
    const float EndHold = 5f;
    /// <summary>A crouch this long counts; the shortest gap between two repeated count lines.</summary>
    public const float SquatSeconds = 0.4f;
    public const int Squats = 20;
    const int StartLine = 176, EndLine = 197;

    /// <summary>Squats counted.</summary>
    public int crouchCount;
    /// <summary>The boy's crouch flag in the previous frame.</summary>
    public bool wasCrouching;
    /// <summary>Game time the current crouch began.</summary>
    public float crouchStartTime;
    /// <summary>The last count said.</summary>
    public int currentPhrase;
    /// <summary>Game time of the last count line.</summary>
    public float lastPhraseTime;
    /// <summary>The twentieth squat was counted: the task is closing.</summary>
    public bool isComplite;

    public DadPunishmentSquatState(Dad dad) : base(dad) { }

    public override string LogName => "PunishmentSquat";


    public override void OnEnter()
    {
        PreloadAd();
        crouchCount = 0;
        wasCrouching = false;
        crouchStartTime = Time.GameTime;
        currentPhrase = 1;
        lastPhraseTime = Time.GameTime;
        isComplite = false;
        StartScript(Loading());
    }

    IEnumerator Loading()
    {
        PlaceBoy(BoySpot);
        var spot = PlaceParent(DadSpot);
        parent.SetHeadLookAt(true);
        parent.ForceHeadOnPlayer(true);
        parent.SetAnimatorBool("isMovement", false);
        parent.SetAnimatorTrigger("Angry_B");
        OtherParent?.StartResetState();
        yield return new WaitSeconds(PlacedDelay);
        if (spot != null) TurnTo(spot.lookAtTransform, TurnSpeed);
        yield return new WaitSeconds(FadeOutDelay);
        if (Component.Alive(playerState)) playerState.BlackScreenFadeOut();
        if (Controls != null) Controls.enableController = true;
        yield return new WaitSeconds(StartLineDelay);
        SayNumbered(StartLine);
        yield return new WaitSeconds(CrouchAllowedDelay);
        Controls?.Crouch(true);
    }

    public override void OnUpdate()
    {
        var body = Controls?.Body;
        if (body == null || isComplite) return;
        bool crouching = body.isCrouching;
        float now = Time.GameTime;
        if (crouching && !wasCrouching) crouchStartTime = now;
        else if (!crouching && wasCrouching) StoodUp(now - crouchStartTime, now);
        wasCrouching = crouching;
    }

    void StoodUp(float held, float now)
    {
        if (held < SquatSeconds)
        {
            if (now - lastPhraseTime <= SquatSeconds) return;
            SayNumbered(StartLine + currentPhrase);
            lastPhraseTime = now;
            return;
        }
        if (crouchCount >= Squats) return;
        // One count line and one "Squats" event per squat.
        crouchCount++;
        currentPhrase = crouchCount;
        SayNumbered(StartLine + crouchCount);
        parent.StartEvents("Squats");
        if (crouchCount < Squats) return;
        Controls?.Crouch(false);
        crouchCount = 0;
        isComplite = true;
        StartScript(Finish(EndLineDelay, SayEnd, ResetPlayer, otherResetsFirst: true));
    }

    float SayEnd()
    {
        SayNumbered(EndLine);
        return EndHold;
    }

    public override void OnExit()
    {
        parent.SetHeadLookAt(false);
        parent.ForceHeadOnPlayer(false);
    }
}

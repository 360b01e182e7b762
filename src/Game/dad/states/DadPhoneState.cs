using System.Collections;
using AI.Phrases;
using Engine;
using Game.Core;

namespace Game.Npc;

/// <summary>
/// Dad reads the message on his phone: he reacts, walks to the phone, takes it in his hand and reads until the
/// reading timer runs out; then the chat gets his reply and he checks on his son or goes back to the television.
/// </summary>
public sealed class DadPhoneState : DadState
{
    public IMom mom;
    public bool isArrivedAtPoint, isTimerEnded, isNeedCheckPlayerState;

    /// <summary>Where he walks to read (null until he sets off).</summary>
    Transform heading;

    public DadPhoneState(Dad dad) : base(dad) { }

    public override string LogName => "Phone";

    public override void OnEnter()
    {
        mom = dad.mom;
        isArrivedAtPoint = isTimerEnded = false;
        heading = null;
        dad.isInterestedInPlayer = false;
        isNeedCheckPlayerState = SonCheckArmed();
        StartScript(GoToPhone());
    }

    IEnumerator GoToPhone()
    {
        if (Component.Alive(dad.headLookAt))
        {
            dad.headLookAt.isLookAtTarget = false;
            dad.headLookAt.isForceLookAtTarget = false;
        }
        yield return new WaitSeconds(2f);
        if (!dad.isSayPhraseNeedCheckPhone)
        {
            Say("Reaction to phone");
            dad.isSayPhraseNeedCheckPhone = true;
        }
        yield return new WaitSeconds(3f);
        heading = dad.currentWaypointDad?.wayPointTransform;
        WalkTo(heading, 1f);
    }

    public override void OnUpdate()
    {
        if (!isArrivedAtPoint)
        {
            if (heading == null || !Arrived(heading)) return;
            isArrivedAtPoint = true;
            dad.StopAgent();
            StartScript(Read());
            return;
        }
        if (isTimerEnded) return;
        if (dad.checkingPhoneTimer > 0f)
        {
            dad.checkingPhoneTimer -= Time.DeltaTime;
            if (dad.checkingPhoneTimer < 0f) PhoneInHand(false);
        }
        if (dad.checkingPhoneTimer > 0f) return;
        isTimerEnded = true;
        dad.isSayPhraseNeedCheckPhone = false;
        dad.isNeedCheckPhone = false;
        PhraseManager.instance?.StopPhraseByCharacterName("Dad");
        dad.smsManager?.SendDadSms();
        if (isNeedCheckPlayerState && !MomChecksOnSon)
        {
            Say("I should check my son");
            dad.NextState(new DadCheckPlayerState(dad));
        }
        else BackToTV();
    }

    IEnumerator Read()
    {
        yield return new WaitSeconds(0.1f);
        TurnTo(dad.currentWaypointDad?.lookAtTransform, 3f);
        PhoneInHand(true);
        dad.SetAnimatorBool("isMovement", false);
        dad.SetAnimatorTrigger("Phone");
        yield return new WaitSeconds(3f);
        SayNumbered("Dad", 211);
    }

    /// <summary>The phone in his hand (its place empty), or back in its place.</summary>
    void PhoneInHand(bool inHand)
    {
        if (Component.Alive(dad.phone)) dad.phone.SceneObject.SetActive(!inHand);
        if (dad.phoneInHand != null && dad.phoneInHand.IsAlive) dad.phoneInHand.SetActive(inHand);
    }

    public override void OnExit()
    {
        PhoneInHand(false);
        dad.ResetAnimatorTrigger("Phone");
    }
}

using System.Collections;
using AI.Phrases;
using Engine;
using Game.Core;

namespace Game.Npc;

/// <summary>
/// Dad drank the beer with the sleeping pill: he nods off on the couch and snores for about a minute, sees nothing
/// meanwhile, wakes up six seconds before the end and goes back to the television.
/// </summary>
public sealed class DadSleepState : DadState
{
    const float SleepSeconds = 62f;
    const float WakeUpAt = 6f;

    public bool sleepEnded, isStartWakeUp;

    public DadSleepState(Dad dad) : base(dad) { }

    public override string LogName => "Sleep";

    public override void OnEnter()
    {
        sleepEnded = isStartWakeUp = false;
        dad.isDadSleep = true;
        dad.isInterestedInPlayer = false;
        dad.sleepTimer = SleepSeconds;
        dad.SetHeadLookAt(false);
        StartScript(FallAsleep());
    }

    IEnumerator FallAsleep()
    {
        yield return new WaitSeconds(2f);
        FaceSleeps(true);
        SayNumbered("Dad", 297);
        yield return new WaitSeconds(5f);
        SayNumbered("Dad", 208);
        yield return new WaitSeconds(25f);
        SayNumbered("Dad", 208);
    }

    void FaceSleeps(bool asleep)
    {
        if (Component.Alive(dad.animFace)) dad.animFace.SetBool("Sleep", asleep);
    }

    public override void OnUpdate()
    {
        if (dad.sleepTimer > 0f) dad.sleepTimer -= Time.DeltaTime;
        if (dad.sleepTimer < WakeUpAt && !isStartWakeUp)
        {
            isStartWakeUp = true;
            dad.SetAnimatorBool("Sleep", false);
            FaceSleeps(false);
            PhraseManager.instance?.StopPhraseByCharacterName("Dad");
            SayNumbered("Dad", 298);
        }
        if (dad.sleepTimer <= 0f && !sleepEnded)
        {
            sleepEnded = true;
            dad.NextState(new DadWatchTVState(dad));
        }
    }

    public override void OnExit()
    {
        dad.SetAnimatorBool("Sleep", false);
        FaceSleeps(false);
        dad.isDadSleep = false;
    }
}

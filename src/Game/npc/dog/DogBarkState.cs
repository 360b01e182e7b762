/*
 * Runs the dog's barking from entry to calm-down. OnEnter sets the flag, sound and animation and
 * starts Noise, which alerts Mom on its own clock while OnUpdate counts down to idle. Leaving the
 * state also stops Noise, through the base class's AfterExit, so barking cut short within three
 * seconds makes no noise for Mom.
 */
using System.Collections;
using Engine;

namespace AI.Dog;

/// <summary>The dog barks at the boy by the open gate; three seconds on Mom hears it. It calms 30 s after he left 5 m.</summary>
public sealed class DogBarkState : DogState
{
    /// <summary>Seconds left before the dog calms down.</summary>
    public float timerBark;

    public DogBarkState(Dog dog) : base(dog) { }

    public const float CalmSeconds = 30f, NearWithin = 5f, FirstNoiseSeconds = 3f, SecondNoiseSeconds = 2f;

    public override string LogName => "Dog Bark";

    public override void OnEnter()
    {
        dog.isBarking = true;
        timerBark = CalmSeconds;
        dog.SetLooking(true);
        if (Component.Alive(dog.dogAudio)) dog.dogAudio.StartBark();
        dog.SetBool(BarkId, true);
        dog.StartStateCoroutine(Noise());
    }

    IEnumerator Noise()
    {
        yield return new WaitSeconds(FirstNoiseSeconds);
        var mom = dog.mom;
        if (!Component.Alive(mom)) yield break;
        if (mom.isMomAtHome)
        {
            mom.MadeBigNoise("Yard");
            yield break;
        }
        mom.ForceMadeLittleNoise();
        yield return new WaitSeconds(SecondNoiseSeconds);
        // Five seconds in (3 + 2), Mom is tested again because she may have been destroyed during
        // the wait.
        if (Component.Alive(mom) && Component.Alive(dog.headLookAt) && dog.headLookAt.isTargetInSight && !mom.isPlayerAtHome)
            mom.ForceMadeLittleNoise();
    }

    public override void OnUpdate()
    {
        dog.SetLooking(true);
        if (dog.distanceToPlayer > NearWithin)
        {
            // The absence must be unbroken: coming back to 5 m or nearer restores the full 30
            // seconds.
            timerBark -= Time.DeltaTime;
            if (timerBark <= 0f) dog.StartIdleState();
        }
        else timerBark = CalmSeconds;
    }

    public override void OnExit()
    {
        dog.isBarking = false;
        if (Component.Alive(dog.dogAudio)) dog.dogAudio.StopBark();
        dog.SetBool(BarkId, false);
    }
}

using System.Collections;
using Engine;
using Game.Core;

namespace AI.Dog;

/// <summary>The dog rests at its kennel: sleeps when tired and the boy is far, gnaws its stick, wakes and growls as he comes near.</summary>
public sealed class DogIdleState : DogState
{
    public DogIdleState(Dog dog) : base(dog) { }

    public const float SleepAbove = 7f, SleepFarther = 10f, GnawFarther = 7f, GnawChance = 30, GnawSeconds = 4.5f, RestSeconds = 10f;
    public const float BarkWithin = 5f, WakeWithin = 10f, GrowlWithin = 2f;

    public override string LogName => "Dog Idle";

    static readonly WaitSeconds Gnawing = new(GnawSeconds), Resting = new(RestSeconds);

    public override void OnEnter()
    {
        dog.SetBool(GrowlsId, false);
        dog.StartStateCoroutine(Rest());
    }

    IEnumerator Rest()
    {
        while (true)
        {
            if (dog.desireToSleep > SleepAbove && dog.distanceToPlayer > SleepFarther)
            {
                dog.SetBool(SleepId, true);
                dog.isSleep = true;
            }
            if (GameRandom.Range(0, 100) < GnawChance)
            {
                if (dog.haveStick && !dog.isSleep && dog.distanceToPlayer > GnawFarther)
                {
                    dog.SetLooking(false);
                    dog.SetTrigger(GnawId);
                    yield return Gnawing;
                }
                else yield return null;
            }
            dog.SetLooking(true);
            yield return Resting;
        }
    }

    /// <summary>Each test may change the state; a later one overrides an earlier one in the same frame.</summary>
    public override void OnUpdate()
    {
        if (dog.dad != null && dog.dad.isPlayerCatched) return;
        if (dog.GateOpen && dog.distanceToPlayer < BarkWithin) dog.NextState(new DogBarkState(dog));
        if (dog.isSleep && dog.distanceToPlayer < WakeWithin)
        {
            dog.isSleep = false;
            dog.SetBool(SleepId, false);
        }
        if (dog.distanceToPlayer < GrowlWithin) dog.NextState(new DogGrowlsState(dog));
    }

    public override void OnExit()
    {
        dog.SetBool(SleepId, false);
        dog.ResetTrigger(GnawId);
    }
}

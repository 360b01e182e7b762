using Engine.Animation;
using Game.Core;

namespace AI.Dog;

/// <summary>A state of the dog. Leaving any of them stops the dog's routines, so the rest routine ends with Idle.</summary>
public abstract class DogState : State
{
    protected readonly Dog dog;

    protected DogState(Dog dog) { this.dog = dog; }

    protected static readonly int SleepId = Animator.StringToHash("Sleep"), GnawId = Animator.StringToHash("Gnaw"),
        GrowlsId = Animator.StringToHash("Growls"), BarkId = Animator.StringToHash("Bark"), EatId = Animator.StringToHash("Eat");

    internal sealed override void AfterExit() => dog.StopStateCoroutine();
}

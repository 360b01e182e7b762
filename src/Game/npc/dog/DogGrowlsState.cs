using Engine;

namespace AI.Dog;

/// <summary>The dog growls at the boy close by: it calms beyond 2.3 m and barks within 1.6 m.</summary>
public sealed class DogGrowlsState : DogState
{
    public DogGrowlsState(Dog dog) : base(dog) { }

    public const float CalmBeyond = 2.3f, BarkWithin = 1.6f;

    public override string LogName => "Dog Growls";

    public override void OnEnter()
    {
        dog.SetLooking(true);
        if (Component.Alive(dog.dogAudio)) dog.dogAudio.StartGrowls();
        dog.SetBool(GrowlsId, true);
    }

    public override void OnUpdate()
    {
        dog.SetLooking(true);
        if (dog.distanceToPlayer > CalmBeyond) dog.StartIdleState();
        else if (dog.distanceToPlayer < BarkWithin) dog.NextState(new DogBarkState(dog));
    }

    /// <summary>The "Growls" bool stays: the idle and eating states clear it.</summary>
    public override void OnExit()
    {
        if (Component.Alive(dog.dogAudio)) dog.dogAudio.StopGrowls();
    }
}

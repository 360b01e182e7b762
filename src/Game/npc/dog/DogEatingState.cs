using System.Numerics;
using Engine;

namespace AI.Dog;

/// <summary>
/// The dog eats the meat once it took it: the meat shrinks about 5 % a second and the meal ends below a third of its
/// size; the boy within 1.5 m makes it growl (the meal pauses) until he is beyond 1.7 m. After the meal the dog stays
/// here until something else changes its state.
/// </summary>
public sealed class DogEatingState : DogState
{
    public bool isEating, isGrowls;

    public DogEatingState(Dog dog) : base(dog) { }

    public const float GrowlWithin = 1.5f, CalmBeyond = 1.7f, EatenBelow = 0.3f, ShrinkRate = 0.05f;

    public override string LogName => "Dog Eating";

    public override void OnEnter()
    {
        isGrowls = isEating = false;
        dog.SetBool(GrowlsId, false);
        dog.SetBool(EatId, true);
        dog.SetLooking(false);
    }

    public override void OnUpdate()
    {
        if (!dog.isEating) return;
        var audio = Component.Alive(dog.dogAudio) ? dog.dogAudio : null;
        if (!isEating)
        {
            isEating = true;
            audio?.StartEating();
        }
        var meat = dog.meat != null && dog.meat.IsAlive ? dog.meat.Transform : null;
        if (meat != null && meat.LocalScale.X < EatenBelow)
        {
            meat.LocalScale = Vector3.Zero;
            if (Component.Alive(dog.copyTransformMeat)) dog.copyTransformMeat.Enabled = false;
            dog.isEating = false;
            dog.SetBool(EatId, false);
            audio?.StopEating();
            return;
        }
        if (isGrowls)
        {
            if (dog.distanceToPlayer <= CalmBeyond) return;
            isGrowls = false;
            audio?.StopGrowls();
            audio?.StartEating();
            dog.SetBool(GrowlsId, false);
        }
        else if (dog.distanceToPlayer < GrowlWithin)
        {
            isGrowls = true;
            audio?.StartGrowls();
            audio?.StopEating();
            dog.SetBool(GrowlsId, true);
            return;
        }
        if (meat != null) meat.LocalScale = Vector3.Lerp(meat.LocalScale, Vector3.Zero, MathUtil.Clamp01(ShrinkRate * Time.DeltaTime));
    }

    public override void OnExit()
    {
        dog.SetBool(GrowlsId, false);
        dog.SetBool(EatId, false);
    }
}

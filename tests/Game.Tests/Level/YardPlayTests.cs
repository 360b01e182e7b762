using System.Numerics;
using AI.Dog;
using Engine;
using Game.Core;
using Vornhale.InteractionSystem;

namespace Game.Tests.Level;

/// <summary>The dog in the shipped house: the open gate and the boy near it make it bark; the meat keeps it eating.</summary>
public class YardPlayTests
{
    static Dog DogOf() => SceneObject.FindFirst<Dog>();
    static Interactable Panel => SceneObject.Find("Navigable/Yard/Gate Panel/Box").GetComponent<Interactable>();
    static Transform Boy => SceneObject.Find("Boy/Player").Transform;

    static void BoyNearTheDog(Dog dog, float metres) => Boy.Position = dog.Transform.Position + new Vector3(metres, 0.95f, 0);

    [Fact]
    public void TheGateOpenedWithTheDogAwakeAndTheBoyNearMakesItBarkForMom()
    {
        using var load = new SceneLoad("Level_A");
        var dog = DogOf();
        Assert.Same(dog, SceneObject.FindFirst<IYardDog>(includeInactive: true));   // what Mom reads
        BoyNearTheDog(dog, 3.5f);
        load.Host.StepSeconds(1f);
        Assert.IsType<DogIdleState>(dog.CurrentState);
        Panel.Interact();
        load.Host.StepSeconds(0.5f);
        Assert.IsType<DogBarkState>(dog.CurrentState);
        Assert.True(((IYardDog)dog).isBarking);
        Assert.True(((IYardDog)dog).SeesItsTarget);
        Assert.InRange(dog.dogAudio.sourceBark.Volume, 0.19f, 0.21f);
        Assert.Empty(load.Errors);
    }

    [Fact]
    public void TheMeatDroppedBeforeTheKennelKeepsTheDogEatingAndQuiet()
    {
        using var load = new SceneLoad("Level_A");
        var dog = DogOf();
        var meat = SceneObject.Find("Meat");
        Assert.NotNull(meat);
        meat.Transform.Position = SceneObject.Find("Yard And Neighbours/Dog Meal Zone").Transform.Position + new Vector3(0, 0.3f, 0);
        load.Host.StepSeconds(2f);
        Assert.IsType<DogEatingState>(dog.CurrentState);
        Assert.True(dog.isEating);
        BoyNearTheDog(dog, 3.5f);
        Panel.Interact();
        load.Host.StepSeconds(10f);
        Assert.IsType<DogEatingState>(dog.CurrentState);
        Assert.False(dog.isBarking);
        Assert.True(meat.Transform.LocalScale.X < 0.7f, $"the meat is at scale {meat.Transform.LocalScale.X}");
        Assert.True(Vector3.Distance(meat.Transform.Position, SceneObject.Find("Yard And Neighbours/Dog/Rig/Body/Neck/Head/Mouth").Transform.Position) < 0.3f);
        Assert.Empty(load.Errors);
    }
}

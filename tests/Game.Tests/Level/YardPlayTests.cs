/*
 * Plays the yard scenes in the full house: the dog's reactions to gate, boy, meat and stick, and
 * Mom's answer to its bark. Some tests load the level directly and place the boy by hand, while
 * others use a Run, which moves him and presses keys as a player would. Each sets up the yard,
 * steps the host for a while and then reads the dog's state, its flags and its surroundings. The
 * small helpers at the top look objects up anew on each use, so they follow whichever level is
 * loaded.
 */
using System.Numerics;
using AI.Dog;
using Engine;
using Game.Core;
using Vornhale.InteractionSystem;

namespace Game.Tests.Level;

using Run = HouseByKeysTests.Run;

/// <summary>
/// The dog in the shipped house: the open gate and the boy near it make it bark; the meat keeps it eating; its reach
/// holds him off while it is angry; its stick can be taken from it.
/// </summary>
public class YardPlayTests
{
    static Dog DogOf() => SceneObject.FindFirst<Dog>();
    static Interactable Panel => SceneObject.Find("Navigable/Yard/Gate Panel/Box").GetComponent<Interactable>();
    static Transform Boy => SceneObject.Find("Boy/Player").Transform;

    /// <summary>
    /// Places the boy beside the dog along the world's X axis, whichever way the dog faces; the
    /// 0.95 raises his origin above the dog's.
    /// </summary>
    static void BoyNearTheDog(Dog dog, float metres) => Boy.Position = dog.Transform.Position + new Vector3(metres, 0.95f, 0);

    [Fact]
    public void TheGateOpenedWithTheDogAwakeAndTheBoyNearMakesItBarkForMom()
    {
        using var load = new SceneLoad("Level_A");
        var dog = DogOf();
        Assert.Same(dog, SceneObject.FindFirst<IYardDog>(includeInactive: true));   // what Mom reads
        BoyNearTheDog(dog, 3.5f);
        load.Host.StepSeconds(1f);
        // The boy alone isn't enough: with the gate shut the dog stays idle even though he is
        // near, so the bark below is down to the gate.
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
        // Dropped a little above the meal zone rather than carried there, so the dog has to notice
        // the meat by itself during the next two seconds.
        meat.Transform.Position = SceneObject.Find("Yard And Neighbours/Dog Meal Zone").Transform.Position + new Vector3(0, 0.3f, 0);
        load.Host.StepSeconds(2f);
        Assert.IsType<DogEatingState>(dog.CurrentState);
        Assert.True(dog.isEating);
        BoyNearTheDog(dog, 3.5f);
        Panel.Interact();
        // The same boy and open gate that make an idle dog bark are held for ten seconds, to show
        // that eating outranks them.
        load.Host.StepSeconds(10f);
        Assert.IsType<DogEatingState>(dog.CurrentState);
        Assert.False(dog.isBarking);
        // Eating shrinks the meat, and the next check shows that it is held at the mouth instead
        // of lying where it fell.
        Assert.True(meat.Transform.LocalScale.X < 0.7f, $"the meat is at scale {meat.Transform.LocalScale.X}");
        Assert.True(Vector3.Distance(meat.Transform.Position, SceneObject.Find("Yard And Neighbours/Dog/Rig/Body/Neck/Head/Mouth").Transform.Position) < 0.3f);
        Assert.Empty(load.Errors);
    }

    /// <summary>
    /// Drops the height, so that distances between the boy and the dog don't include the difference
    /// between their origins.
    /// </summary>
    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    [Fact]
    public void TheBoyOpeningTheGateAtItsPanelSetsTheAwakeDogBarkingAndMomComesOutToTheYard()
    {
        using var run = new Run();
        var dog = DogOf();
        var mom = SceneObject.FindFirst<Game.Npc.Mom>();
        // A sleeping dog would make the rest of the test meaningless, so its waking state is
        // checked as a precondition.
        Assert.False(dog.isSleep);
        // At the panel's spot, looking down at its box, as a player opens the gate.
        run.GoTo("Close Gate (49)");
        run.Turn(0f, 30f);
        run.Tap(Key.E);
        run.Load.Host.StepSeconds(0.5f);
        Assert.True(Panel.IsOpened, "the panel didn't open the gate");
        Assert.IsType<DogBarkState>(dog.CurrentState);
        // Two stages with separate limits: the noise must reach Mom within 4 seconds, and her walk
        // to the yard may then take up to 40. A failure so tells hearing from walking.
        Assert.True(MomInTheHouseTests.Until(run, () => mom.currentBigNoisePlace == "Yard", 4f), "the bark didn't reach her");
        Assert.True(MomInTheHouseTests.Until(run, () => mom.currentPlaceMom == "Yard", 40f),
            $"she stayed in {mom.currentPlaceMom} at {mom.Transform.Position}; she is {mom.CurrentState?.GetType().Name}");
        Assert.Empty(run.Load.Errors);
    }

    [Theory]
    [InlineData(-1.7f)] // the opening's west side, nearest the kennel
    [InlineData(0f)]
    [InlineData(1.7f)]  // its east side, by the panel
    public void NoWayThroughTheOpenGateSlipsPastTheDog(float alongTheGate)
    {
        using var load = new SceneLoad("Level_A");
        var dog = DogOf();
        var gate = SceneObject.Find("Navigable/Yard/Gate").Transform.Position;
        // Puts the boy in the gate's opening, shifted sideways by the tested amount, so both edges
        // and the middle are covered.
        Boy.Position = gate + new Vector3(alongTheGate, 0.95f, 0.4f);
        load.Host.StepSeconds(0.5f);
        Assert.IsType<DogIdleState>(dog.CurrentState);   // the gate still shut
        Panel.Interact();
        load.Host.StepSeconds(0.2f);
        Assert.IsType<DogBarkState>(dog.CurrentState);
        Assert.Empty(load.Errors);
    }

    [Fact]
    public void TheDogsReachHoldsTheBoyOffWhileItIsAngryAndNotWhileItEats()
    {
        using var run = new Run();
        // Keeps the parents out of it, so that only the dog can stop the boy.
        run.StopParents();
        var dog = DogOf();
        var zone = dog.dangerZone;
        Assert.NotNull(zone);
        Assert.False(zone.Enabled);
        // Three metres before it, walking straight at it.
        var ahead = dog.Transform.Forward;
        // Starts him on the line the dog faces and turns him back towards it, so holding the
        // forward key walks him straight into its reach.
        run.GoTo(dog.Transform.Position + ahead * 3f + new Vector3(0f, 1f, 0f));
        run.Face(-ahead);
        run.Input.SetKey(Key.W, true);
        float closest = float.MaxValue;
        // Keeps the smallest distance over 180 steps, not the last one, so a brief slip through
        // the zone would still be caught.
        for (int i = 0; i < 60 * 3; i++)
        {
            run.Load.Host.Step();
            closest = MathF.Min(closest, Vector3.Distance(Flat(run.Boy.Position), Flat(dog.Transform.Position)));
        }
        run.Input.SetKey(Key.W, false);
        Assert.True(dog.CurrentState is DogGrowlsState or DogBarkState, $"the dog is {dog.CurrentState?.GetType().Name}");
        Assert.True(zone.Enabled, "its angry clips didn't switch the zone on");
        // The upper limit shows that he really came close, the lower one that he was held off
        // before reaching the dog.
        Assert.InRange(closest, 0.9f, 1.6f);

        // Feeds the dog by a direct call, without moving any meat, since only the zone's switching
        // off is under test here.
        dog.PutMeat();
        run.Load.Host.StepSeconds(2f);
        Assert.False(zone.Enabled, "the zone stayed on while it eats");
        Assert.Empty(run.Load.Errors);
    }

    [Fact]
    public void TheBoyTakingTheStickLeavesTheDogNothingToGnawUntilTheNextGame()
    {
        using var load = new SceneLoad("Level_A");
        var dog = DogOf();
        var stick = SceneObject.Find("Yard And Neighbours/Dog Stick");
        Assert.True(dog.haveStick);
        stick.GetComponent<Interactable>().Interact();
        load.Host.StepSeconds(0.2f);
        Assert.False(dog.haveStick);
        Assert.Contains(SceneObject.FindFirst<Vornhale.InventorySystem.Inventory>().Items, i => i != null && i.id == "Stick");
        // Starting a game gives the stick back to the dog, so taking it lasts for one game only.
        dog.StartGame();
        Assert.True(dog.haveStick);
        Assert.Empty(load.Errors);
    }
}

/*
 * Checks how the dog chooses between idle, bark, growl and eating, and how its bark reaches Mom. A
 * DogYard provides the dog, gate, meat and audio, along with the room where Mom lives. Tests set
 * the boy's distance with BoyAt and the gate with ForceOpen or ForceClose, then step so that the
 * states can react. Noise is judged by how often Mom entered her hearing and moving states. Many
 * cases sit just beside a limit in metres or seconds, so a changed threshold shows up here.
 */
using AI.Dog;
using Game.Core;
using Game.Tests.GameManager;

namespace Game.Tests.Yard;

public class DogTests
{
    [Theory]
    [InlineData("gate open, boy at 4 m", true, 4f, false, false, typeof(DogBarkState), false)]
    [InlineData("gate shut, boy at 4 m", false, 4f, false, false, typeof(DogIdleState), false)]
    [InlineData("gate open, boy at 6 m", true, 6f, false, false, typeof(DogIdleState), false)]
    [InlineData("gate open, boy at 1.8 m: bark then growl", true, 1.8f, false, false, typeof(DogGrowlsState), false)]
    [InlineData("boy at 1.9 m", false, 1.9f, false, false, typeof(DogGrowlsState), false)]
    [InlineData("asleep, boy at 9 m: wakes", false, 9f, true, false, typeof(DogIdleState), false)]
    [InlineData("asleep, boy at 11 m: sleeps on", false, 11f, true, false, typeof(DogIdleState), true)]
    [InlineData("asleep, boy at 1.9 m: wakes and growls", false, 1.9f, true, false, typeof(DogGrowlsState), false)]
    [InlineData("Dad caught him: gate open, 4 m", true, 4f, false, true, typeof(DogIdleState), false)]
    [InlineData("Dad caught him: 1.9 m", false, 1.9f, false, true, typeof(DogIdleState), false)]
    public void IdleDecidesByTheGateTheDistanceSleepAndDadsCatch(string what, bool gateOpen, float boy, bool asleep, bool dadCaught,
        Type expected, bool stillAsleep)
    {
        using var yard = new DogYard(dad: dadCaught);
        var dog = yard.Dog;
        // Set before the first step, so the dog has no frame in which it could react to the boy.
        if (dadCaught) ((IDad)Engine.SceneObject.FindFirst<StandInDad>()).isPlayerCatched = true;
        dog.isSleep = asleep;
        if (gateOpen) yard.Gate.ForceOpen();
        yard.BoyAt(boy);
        // Two frames leave room for two changes of state, as with the open gate at 1.8 m, where
        // the bark comes first and the growl follows.
        yard.Step(2);
        // Uses Assert.True with a message so that a failure names the row and the state that was
        // found.
        Assert.True(expected == dog.CurrentState.GetType(), $"{what}: {dog.CurrentState.GetType().Name}");
        Assert.True(stillAsleep == dog.isSleep, what);
    }

    [Fact]
    public void ABarkCutShortByAGrowlNeverReachesMom()
    {
        using var yard = new DogYard();
        var mom = yard.Room.Playing();
        mom.isMomAtHome = true;
        yard.Gate.ForceOpen();
        yard.BoyAt(1.8f);
        // Runs past the three seconds after which an uninterrupted bark reaches Mom, so a count of
        // zero shows that the growl called the noise off.
        yard.Seconds(5f);
        Assert.IsType<DogGrowlsState>(yard.Dog.CurrentState);
        Assert.Equal(0, yard.Entries("MoveToBigNoise"));
        Assert.False(yard.Dog.isBarking);
    }

    [Fact]
    public void WithMomAtHomeTheBarkIsOneBigNoiseAtTheYardAfterThreeSeconds()
    {
        using var yard = new DogYard();
        var mom = yard.Room.Playing();
        mom.isMomAtHome = true;
        yard.Gate.ForceOpen();
        yard.BoyAt(4f);
        yard.Step(2);
        Assert.True(yard.Dog.isBarking);
        Assert.True(((IYardDog)yard.Dog).isBarking);
        // Still just short of three seconds of barking; the next 0.2 s crosses the limit.
        yard.Seconds(2.9f);
        Assert.Equal(0, yard.Entries("MoveToBigNoise"));
        yard.Seconds(0.2f);
        Assert.Equal(1, yard.Entries("MoveToBigNoise"));
        Assert.Equal("Yard", mom.currentBigNoisePlace);
        // Ten more seconds of barking must add nothing: with Mom at home the bark is reported
        // once, and never as a little noise.
        yard.Seconds(10f);
        Assert.Equal(1, yard.Entries("MoveToBigNoise"));
        Assert.Equal(0, yard.Entries("HearLittleNoise") + yard.Entries("MoveLittleNoise"));
    }

    [Theory]
    [InlineData("the dog sees him outside", false, 2)]
    [InlineData("Mom counts him at home", true, 1)]
    public void WithMomAwayTheBarkIsALittleNoiseAtThreeSecondsAndAgainAtFive(string what, bool boyAtHome, int noises)
    {
        using var yard = new DogYard();
        var mom = yard.Room.Playing();
        mom.isMomAtHome = false;
        mom.isPlayerAtHome = boyAtHome;
        mom.currentPlaceMom = mom.currentPlacePlayer = "Yard";
        yard.Room.Seconds(6f);   // her first noise of the game is long past
        yard.Gate.ForceOpen();
        yard.BoyAt(4f);
        yard.Seconds(2.9f);
        Assert.Equal(0, Heard(yard));
        yard.Seconds(0.2f);
        Assert.Equal(1, Heard(yard));
        Assert.True(yard.Dog.headLookAt.isTargetInSight, what);
        // Brings the bark to a little over five seconds, when the second noise is due. It counts
        // only in the row where Mom does not take the boy to be at home.
        yard.Seconds(2f);
        Assert.True(noises == Heard(yard), $"{what}: {Heard(yard)} noises");
    }

    /// <summary>
    /// A little noise may send Mom into either of two states, so both entry counts are added to
    /// count noises whichever way she reacts.
    /// </summary>
    static int Heard(DogYard yard) => yard.Entries("HearLittleNoise") + yard.Entries("MoveLittleNoise");

    [Fact]
    public void MomNearTheBarkingDogOutdoorsHushesIt()
    {
        using var yard = new DogYard(dogX: -8f);
        var mom = yard.Room.Playing();
        mom.isMomAtHome = false;
        mom.currentPlaceMom = mom.currentPlacePlayer = "Yard";
        yard.Room.Seconds(6f);
        yard.Gate.ForceOpen();
        yard.BoyAt(4f);
        yard.Step(2);
        // With the gate shut, a dog that returns to idle has no reason to bark again at 4.5 m.
        // That distance is also under five metres, so the bark does not calm by itself and the
        // idle state at the end comes from Mom's hushing.
        yard.Gate.ForceClose();
        yard.BoyAt(4.5f);
        yard.Seconds(3.1f);   // the bark's noise
        Assert.Equal(1, Heard(yard));
        yard.Seconds(6f);     // she listens, finds nothing, hushes the dog within 10 m of her
        Assert.Equal("ShutUp", yard.Room.LastLine);
        Assert.IsType<DogIdleState>(yard.Dog.CurrentState);
        Assert.False(yard.Dog.isBarking);
    }

    [Theory]
    [InlineData("boy stays at 4 m", 4f, 60f, true)]
    [InlineData("boy at 6 m, 29.8 s", 6f, 29.8f, true)]
    [InlineData("boy at 6 m, 30.2 s", 6f, 30.2f, false)]
    public void TheBarkCalmsThirtySecondsAfterTheBoyLeftFiveMetres(string what, float boy, float seconds, bool barking)
    {
        using var yard = new DogYard();
        yard.Gate.ForceOpen();
        yard.BoyAt(4f);
        yard.Step(2);
        // The shut gate keeps a calmed dog in idle; with it open, a boy near enough would set off
        // a new bark.
        yard.Gate.ForceClose();
        yard.Seconds(20f);    // the timer is held at 30 while he is near
        yard.BoyAt(boy);
        // The bark is already 20 s old here. Still barking after 29.8 s more, about 50 s in total,
        // shows that the thirty seconds count from the boy's leaving and not from the start of the
        // bark.
        yard.Seconds(seconds);
        Assert.True(barking == yard.Dog.CurrentState is DogBarkState, what);
        Assert.Equal(barking, yard.Dog.isBarking);
    }

    [Theory]
    [InlineData("boy at 2.2 m", 2.2f, typeof(DogGrowlsState))]
    [InlineData("boy at 2.4 m", 2.4f, typeof(DogIdleState))]
    [InlineData("boy at 1.5 m", 1.5f, typeof(DogBarkState))]
    public void TheGrowlHoldsBetweenOnePointSixAndTwoPointThreeMetres(string what, float boy, Type expected)
    {
        using var yard = new DogYard();
        // The dog must be growling before the distance changes, as the range under test is the one
        // that holds a running growl and not the one that starts it.
        yard.BoyAt(1.9f);
        yard.Step(2);
        Assert.IsType<DogGrowlsState>(yard.Dog.CurrentState);
        yard.BoyAt(boy);
        yard.Step(2);
        Assert.True(expected == yard.Dog.CurrentState.GetType(), what);
    }

    [Fact]
    public void TheMealLastsAboutTwentyFourSecondsAndTheDogStaysInEating()
    {
        using var yard = new DogYard(boyFromDog: 5f);
        var dog = yard.Dog;
        dog.PutMeat();
        yard.Seconds(3f);
        Assert.Equal(1f, yard.Meat.LocalScale.X, 3);   // nothing until it takes the meat
        dog.StartEatMeat();
        yard.Seconds(23.5f);
        Assert.True(dog.isEating);
        // About 0.31 of the meat's size is left shortly before the end, so the zero a second later
        // is a jump made when the meal finishes and not the last bit of shrinking.
        Assert.InRange(yard.Meat.LocalScale.X, 0.3f, 0.32f);
        yard.Seconds(1f);
        Assert.False(dog.isEating);
        Assert.Equal(0f, yard.Meat.LocalScale.X);
        Assert.False(dog.copyTransformMeat.Enabled);
        // Close enough to make the dog growl during a meal, yet after the meal it must stay in the
        // eating state.
        yard.BoyAt(1.4f);
        yard.Seconds(2f);
        Assert.IsType<DogEatingState>(dog.CurrentState);
    }

    [Fact]
    public void GrowlingPausesTheMealUntilTheBoyIsBeyondOnePointSevenMetres()
    {
        using var yard = new DogYard(boyFromDog: 5f);
        var dog = yard.Dog;
        dog.PutMeat();
        dog.StartEatMeat();
        yard.Seconds(2f);
        yard.BoyAt(1.4f);
        yard.Step(2);
        // Taken once the growl has had two frames to begin, so the exact comparisons below allow
        // no shrinking at all during the pause.
        float held = yard.Meat.LocalScale.X;
        yard.Seconds(5f);
        Assert.Equal(held, yard.Meat.LocalScale.X);
        // Further off than before but still under 1.7 m, so the pause must hold.
        yard.BoyAt(1.65f);
        yard.Seconds(2f);
        Assert.Equal(held, yard.Meat.LocalScale.X);
        Assert.InRange(yard.Audio.sourceGrowls.Volume, 0.29f, 0.31f);
        yard.BoyAt(1.8f);
        yard.Seconds(2f);
        // Asks for a clear loss of size, which shows that eating went on after the boy stepped
        // back.
        Assert.True(yard.Meat.LocalScale.X < held - 0.05f);
        Assert.InRange(yard.Audio.sourceEating.Volume, 0.19f, 0.21f);
        Assert.IsType<DogEatingState>(dog.CurrentState);
    }

    [Fact]
    public void TheRestRoutineEndsWithIdleSoTheEatingDogNeitherSleepsNorLooks()
    {
        using var yard = new DogYard(boyFromDog: 5f);
        var dog = yard.Dog;
        // Tired enough to sleep, and the boy is soon put at 15 m, beyond the ten metres that keep
        // the dog awake. That leaves the eating state as the reason it does not lie down.
        dog.desireToSleep = 8f;
        yard.Seconds(1f);
        dog.PutMeat();
        yard.BoyAt(15f);
        yard.Seconds(30f);
        Assert.False(dog.isSleep);
        Assert.False(dog.headLookAt.isLooking);
    }

    [Fact]
    public void ATiredDogFallsAsleepAtARestTurnOnlyWithTheBoyFarAndWakesAsHeComes()
    {
        using var yard = new DogYard(boyFromDog: 12f);
        var dog = yard.Dog;
        dog.desireToSleep = 6.5f;
        yard.Seconds(0.5f);
        Assert.False(dog.isSleep, $"tiredness {dog.desireToSleep}, {dog.distanceToPlayer} m");   // the turn at the start found it not tired enough
        // Leaves time for tiredness to grow past the limit and for another rest turn to come
        // round, since sleep is decided only at such a turn.
        yard.Seconds(40f);
        Assert.True(dog.isSleep);
        float asleep = dog.desireToSleep;
        yard.Seconds(10f);
        Assert.True(dog.desireToSleep < asleep);   // resting
        // Just inside the ten metres at which a sleeping dog wakes.
        yard.BoyAt(9.5f);
        yard.Step(2);
        Assert.False(dog.isSleep);
    }

    [Fact]
    public void TheMeatTheBoyDroppedIsANewObjectAndTheDogEatsThatOne()
    {
        using var yard = new DogYard(boyFromDog: 5f);
        var dog = yard.Dog;
        Engine.SceneObject.Destroy(Engine.SceneObject.Find("Meat"));   // picked up: gone into the inventory
        // Lets the destruction take effect before a new object of the same name appears, so a
        // search for "Meat" finds the new one.
        yard.Step();
        var dropped = new Engine.SceneObject("Meat");
        dropped.AddComponent<Vornhale.InventorySystem.Item>().id = "Meat";
        var follower = dropped.AddComponent<Game.Scripting.CopySmoothTransformTarget>();
        // Starts switched off, so finding it enabled later proves that the dog turned it on.
        follower.Enabled = false;
        dog.mouth = Engine.SceneObject.Find("Dog/Head").Transform;
        dog.PutMeat();
        dog.StartEatMeat();
        // Compares references, because the old and the new meat share a name and only identity
        // tells them apart.
        Assert.Same(dropped, dog.meat);
        Assert.Same(dog.mouth, follower.target);
        Assert.True(follower.Enabled);
        yard.Seconds(5f);
        // The meat shrinks faster at first: a steady rate down to 0.31 at 23.5 s would leave about
        // 0.85 after five seconds, which is above this limit.
        Assert.True(dropped.Transform.LocalScale.X < 0.8f);
    }

    [Fact]
    public void StartGameResetsTheDogToItsIdleState()
    {
        using var yard = new DogYard();
        var dog = yard.Dog;
        yard.Gate.ForceOpen();
        yard.BoyAt(4f);
        yard.Step(2);
        yard.Gate.ForceClose();
        // Moves tiredness and the stick away from the values expected after the reset, so the
        // assertions cannot pass on untouched fields.
        dog.desireToSleep = 5f;
        dog.haveStick = false;
        ((IYardDog)dog).StartGame();
        // No step comes between the call and the checks, so StartGame itself must have done the
        // whole reset.
        Assert.IsType<DogIdleState>(dog.CurrentState);
        Assert.False(dog.isBarking);
        Assert.True(dog.haveStick);
        Assert.Equal(0f, dog.desireToSleep);
    }
}

using System.Numerics;
using Engine;
using Engine.Navigation;
using Game.Npc;
using Game.Scripting;
using Game.Tests.GameManager;
using Game.Tests.Mom;
using Vornhale.InteractionSystem;

namespace Game.Tests.LevelScripting;

/// <summary>The storeroom door blocked by the nightstand: Mom's knocks, the two ways it gives, and where she goes then.</summary>
public class StoreroomDoorTests
{
    /// <summary>
    /// The door's clip turns it from 0 to 90 degrees in one second, so its angle tells how far the
    /// clip has come. Its Interactable sits on the child Leaf, apart from the object that turns.
    /// </summary>
    const string Storeroom = """
    , { "name": "Door", "id": "door", "components": [
        { "type": "ClipPlayer", "clips": [ { "name": "Entrance Door Knock", "length": 1, "wrapMode": "ClampForever",
          "curves": [ { "property": "localEulerAngles.y", "curve": [[0, 0], [1, 90]] } ] } ] },
        { "type": "Controller_Animation", "_animation": "#door:ClipPlayer", "speedChangeTime": 0.02 },
        { "type": "NavMeshObstacle", "size": [1, 2, 0.1] } ],
        "children": [ { "name": "Leaf", "components": [ { "type": "Interactable" } ] } ] },
      { "name": "Nightstand", "id": "nightstand", "position": [0, 0.5, 1], "components": [
        { "type": "BoxCollider" }, { "type": "Rigidbody", "isKinematic": true, "useGravity": false }, { "type": "Interactable" } ] },
      { "name": "Holds", "children": [
        { "name": "HoldA", "id": "holdA", "components": [ { "type": "BoxCollider" } ] },
        { "name": "HoldB", "id": "holdB", "components": [ { "type": "BoxCollider" } ] },
        { "name": "HoldC", "id": "holdC", "components": [ { "type": "BoxCollider" } ] } ] },
      { "name": "DoorBlocked", "id": "doorBlocked" },
      { "name": "NightstandBlocking", "id": "nightstandBlocking" },
      { "name": "CloseDoorTrigger", "id": "closeTrigger" },
      { "name": "Storeroom Door", "components": [ { "type": "KnockingDoor", "isExitLocked": true, "doorStoreroom": "#door", "nightstand": "#nightstand",
          "triggerCloseDoor": "#closeTrigger", "boxA": "#holdA:BoxCollider", "boxB": "#holdB:BoxCollider", "boxC": "#holdC:BoxCollider",
          "targetDoor": "#doorBlocked", "targetNightstand": "#nightstandBlocking" } ] },
      { "name": "Dad", "position": [-10, 0, 0], "components": [ { "type": "StandInDad" } ] }
    """;

    sealed class Locked
    {
        public readonly MomRoom Room = new(extraObjects: Storeroom);
        public KnockingDoor Door => ScriptingScene.Get<KnockingDoor>("Storeroom Door");
        /// <summary>
        /// The transform of the Door object, which the clip turns, and not that of its child named
        /// Leaf; the child holds the Interactable below.
        /// </summary>
        public Transform Leaf => SceneObject.Find("Door").Transform;
        public Interactable LeafInteractable => ScriptingScene.Get<Interactable>("Leaf");

        /// <summary>
        /// Dad's gate is set before play starts, and one step is taken so that the components have
        /// run a frame before a test knocks.
        /// </summary>
        public Locked(bool gateClosed = true)
        {
            ScriptingScene.Get<StandInDad>("Dad").gateClosed = gateClosed;
            Room.Playing();
            Room.Step();
        }
    }

    [Fact]
    public void TheFirstKnockFreesTheNightstandAndQuickKnocksKeepTheDoorGoingOpen()
    {
        var store = new Locked();
        // The component sleeps until the first knock switches it on.
        Assert.False(store.Door.Enabled);
        store.Door.Knock();
        Assert.True(store.Door.Enabled && store.Door.startKnocking);
        // Until now the nightstand was kinematic and could not be pushed. The first knock hands it
        // to the physics and takes away the three colliders that held it.
        Assert.False(ScriptingScene.Get<Engine.Rigidbody>("Nightstand").IsKinematic);
        Assert.All(new[] { "HoldA", "HoldB", "HoldC" }, hold => Assert.False(ScriptingScene.Get<Engine.BoxCollider>(hold).Enabled));

        // One knock: the door jolts open and falls back.
        store.Room.Seconds(0.1f);
        float jolt = Yaw(store.Leaf);
        Assert.True(jolt > 0f);
        store.Room.Seconds(0.2f);
        Assert.True(Yaw(store.Leaf) < jolt);

        // Knocks 0.08 s apart never let it fall back: it keeps opening until it is far enough open to squeeze past.
        float last = Yaw(store.Leaf);
        int knocks = 0;
        // Ends when the exit unlocks, or after 12 knocks if the door never gives.
        for (; knocks < 12 && store.Door.isExitLocked; knocks++)
        {
            store.Door.Knock();
            store.Room.Seconds(0.08f);
            Assert.True(Yaw(store.Leaf) > last, $"knock {knocks}: {Yaw(store.Leaf)} after {last}");
            last = Yaw(store.Leaf);
        }
        // At most 11, since 12 would mean that the loop ran out instead of the door opening; at
        // least 2, since one knock must not be enough.
        Assert.InRange(knocks, 2, 11);
        Assert.True(last > 25f);
        store.Room.Step();
        Assert.True(store.Door.enoughSpaceToGetOut);
        Assert.Equal("LockedInStoreroom", store.Room.Mom.lastPlaceMomSawPlayer);
    }

    [Theory]
    // The door swung more than 25 degrees: she squeezes past it (the door stays shut as an interactable).
    [InlineData(30f, 0f, true, true)]
    // The nightstand toppled (more than 60 degrees): the door is opened as her action.
    [InlineData(0f, 70f, true, false)]
    [InlineData(20f, 50f, false, false)]
    public void TheWayOpensWhenTheDoorSwingsOrTheNightstandTopples(float doorDegrees, float nightstandDegrees, bool opens, bool squeezes)
    {
        var store = new Locked();
        store.Door.Knock();
        // Lets the jolt of the first knock pass before the angles are set by hand.
        store.Room.Seconds(0.4f);
        // Without this the door's clip could go on writing its own angle over the one set next.
        store.Door.controller_Animation.Stop();
        store.Leaf.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, doorDegrees * MathF.PI / 180f);
        SceneObject.Find("Nightstand").Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, nightstandDegrees * MathF.PI / 180f);
        store.Room.Step(3);
        // 30 degrees is past the door's limit of 25 and 70 past the nightstand's 60, so either
        // alone unlocks the exit. 20 and 50 are both short of their limits, and two near misses do
        // not add up.
        Assert.Equal(!opens, store.Door.isExitLocked);
        Assert.Equal(opens, !store.Door.Enabled);
        Assert.Equal(squeezes, store.Door.enoughSpaceToGetOut);
        // The door cuts its shape out of the navigation mesh only when it is left ajar to squeeze
        // past; when the nightstand has toppled, the leaf is opened instead.
        Assert.Equal(opens && squeezes, ScriptingScene.Get<NavMeshObstacle>("Door").Carving);
        Assert.Equal(opens && !squeezes, store.LeafInteractable.IsOpened);
        // Once the way is open the trigger that closes the door can no longer be found in the
        // scene.
        Assert.Equal(!opens, SceneObject.Find("CloseDoorTrigger") != null);
        Assert.Equal(opens ? "LockedInStoreroom" : "", store.Room.Mom.lastPlaceMomSawPlayer);
    }

    [Theory]
    [InlineData(true, "Seek")]
    [InlineData(false, "MoveToGate")]
    public void LetOutSheSearchesOrGuardsTheOpenGate(bool gateClosed, string next)
    {
        var store = new Locked(gateClosed);
        // The exit is unlocked by hand, so the knock that follows lets her out without the door or
        // the nightstand having moved far.
        store.Door.ToggleLockedExit(false);
        store.Door.Knock();
        store.Room.Step(2);
        var mom = store.Room.Mom;
        // The search is recognised by its first checked point and the gate by the type of her
        // state; the text in next only picks the check.
        if (next == "Seek") Assert.Equal(1, mom.countPointsChecked);
        else Assert.IsType<MomMoveToGateState>(mom.CurrentState);
        Assert.Equal("LockedInStoreroom", mom.lastPlaceMomSawPlayer);
    }

    [Fact]
    public void MomLockedInWalksToTheDoorKnocksItOpenAndSearchesWhileTheGateIsShut()
    {
        var store = new Locked(gateClosed: true);
        var mom = store.Room.Mom;
        mom.SetCurrentPlaceMom("Storeroom");
        mom.LockedMomInStoreroom();
        var locked = Assert.IsType<MomLockedUpState>(mom.CurrentState);
        // Walking takes an unknown number of frames, so the loop is capped at 1000. The assertion
        // after it fails if she has not arrived, instead of the test hanging.
        for (int i = 0; i < 1000 && !locked.isArrivedAtPoint; i++) store.Room.Step();
        Assert.True(locked.isArrivedAtPoint);
        // Knocks half a second apart only rattle the door: it falls back after each.
        for (int knock = 0; knock < 10; knock++)
        {
            store.Door.Knock();
            store.Room.Seconds(0.5f);
        }
        // The same state object has to be running still, not merely another one of its type.
        Assert.Same(locked, mom.CurrentState);
        // The level's knock volume then shoves for her, 0.08 s apart, and the door gives way.
        for (int knock = 0; knock < 60 && mom.CurrentState == locked; knock++)
        {
            store.Door.Knock();
            store.Room.Seconds(0.08f);
        }
        Assert.NotSame(locked, mom.CurrentState);
        Assert.True(store.Door.enoughSpaceToGetOut);
        Assert.False(mom.isLockedInStoreroom);
        // One checked point shows that she has begun to search, as expected with the gate shut,
        // and her last line is the one for being let out.
        Assert.Equal(("LockedInStoreroom", 1, "Reaction after help"), (mom.lastPlaceMomSawPlayer, mom.countPointsChecked, store.Room.LastLine));
    }

    [Fact]
    public void ShovedAjarTheDoorSwingsOnWideOpenAndLaterKnocksNoLongerMoveIt()
    {
        var store = new Locked();
        for (int knock = 0; knock < 12 && !store.Door.IsOpenForGood; knock++)
        {
            store.Door.Knock();
            store.Room.Seconds(0.08f);
        }
        Assert.True(store.Door.enoughSpaceToGetOut && store.Door.IsOpenForGood);
        // Left where it gave (a little past 25 degrees) it would stand in the doorway; it swings on to its clip's end.
        store.Room.Seconds(1.5f);
        // The whole clip lasts 1 s, so 1.5 s is enough to reach its end at 90 degrees from
        // wherever the door gave.
        Assert.Equal(90f, Yaw(store.Leaf), 1);

        // The level's knock volume may go on calling: the door neither jolts nor falls back any more.
        store.Door.Knock();
        store.Room.Seconds(0.5f);
        Assert.Equal(90f, Yaw(store.Leaf), 1);
        // A knock after the door is open for good must not wake the component again, or it would
        // go back to moving the door.
        Assert.False(store.Door.Enabled);
    }

    [Fact]
    public void ABigKnockSlowsTheDoorClipAndNudgesMomTwoCentimetresNorth()
    {
        var store = new Locked();
        var mom = store.Room.Mom;
        // Vector3 is a struct, so this keeps the old position while the transform moves on.
        var before = mom.Transform.Position;
        store.Door.BigKnock();
        // Two centimetres along Z, there as soon as BigKnock returns, with no step taken.
        Assert.Equal(0.02f, mom.Transform.Position.Z - before.Z, 4);
        Assert.Equal(0.2f, store.Door.controller_Animation.speedAnimation);
        Assert.True(store.Door.startBigKnocking && store.Door.startKnocking);
    }

    /// <summary>
    /// The size of the whole turn away from no rotation, in degrees and without a sign. It equals
    /// the yaw only because the door turns about the vertical axis alone.
    /// </summary>
    static float Yaw(Transform t) => MathUtil.QuaternionAngle(Quaternion.Identity, t.Rotation);
}

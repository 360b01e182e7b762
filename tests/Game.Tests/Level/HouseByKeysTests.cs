using System.Numerics;
using Engine;

namespace Game.Tests.Level;

using GameManager = Game.Core.GameManager;

/// <summary>
/// The house played with the keys and the mouse, as a desktop player would: what the level's shapes let him reach,
/// not only what its triggers do. Mouse motion turns the boy by a degree every 5 pixels (y down looks down); a
/// teleport to a marker keeps the way he faces (180 degrees, south, after the start).
/// </summary>
public class HouseByKeysTests
{
    internal sealed class Run : IDisposable
    {
        public readonly SceneLoad Load;
        public readonly GameManager Game;
        public readonly InputState Input;
        public readonly AI.Player.PlayerState State;
        public Transform Boy => State.Transform;

        /// <summary>A returning desktop player presses start; play begins after the intro and he stands up.</summary>
        /// <param name="beforeLoad">Runs before the house loads (a difficulty in the preferences, a seed).</param>
        public Run(Action beforeLoad = null)
        {
            Load = SceneLoad.HouseInPlay(beforeLoad);
            Game = SceneObject.FindFirst<GameManager>();
            Input = InputSystem.Of(Load.Host.World).State;
            State = SceneObject.FindFirst<AI.Player.PlayerState>();
            Tap(Key.C);
        }

        /// <summary>Stops both parents, for the tests of the yard's own characters and ways.</summary>
        public void StopParents()
        {
            SceneObject.FindFirst<Game.Npc.Mom>()?.StopMom();
            SceneObject.FindFirst<Game.Npc.Dad>()?.StopDad();
        }

        public void Tap(Key key)
        {
            Input.SetKey(key, true);
            Load.Host.Step();
            Input.SetKey(key, false);
            Load.Host.Step();
        }

        public void Turn(float right, float down)
        {
            Input.AddMouseMotion(new Vector2(right, down) * 5f);
            Load.Host.StepSeconds(0.3f);
        }

        public void GoTo(string marker, string owner = "Dad")
        {
            State.TeleportFpControllerTo(SceneObject.Find($"WayPoints/{owner}/{marker}").Transform);
            Load.Host.StepSeconds(0.5f);
        }

        public void GoTo(Vector3 position)
        {
            var spot = new SceneObject("Spot");
            spot.Transform.Position = position;
            State.TeleportFpControllerTo(spot.Transform);
            Load.Host.StepSeconds(0.5f);
        }

        /// <summary>Turns him level to face along a horizontal direction.</summary>
        public void Face(Vector3 direction)
        {
            float yaw = MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;
            Turn(((yaw - Boy.EulerAngles.Y) % 360f + 540f) % 360f - 180f, 0f);
        }

        /// <summary>Holds W for a while, then lets him come to a stop.</summary>
        public void Walk(float seconds)
        {
            Input.SetKey(Key.W, true);
            Load.Host.StepSeconds(seconds);
            Input.SetKey(Key.W, false);
            Load.Host.StepSeconds(0.3f);
        }

        /// <summary>Holds W and the jump key for a while, then lets him land.</summary>
        public void JumpAhead(float seconds)
        {
            Input.SetKey(Key.Space, true);
            Walk(seconds);
            Input.SetKey(Key.Space, false);
            Load.Host.StepSeconds(1f);
        }

        /// <summary>Holds W until the endings screen comes up or the time runs out.</summary>
        public void WalkToAnEnding(float seconds)
        {
            Input.SetKey(Key.W, true);
            for (int i = 0; i < seconds * 60 && !Game.panelEndings.ActiveSelf; i++) Load.Host.Step();
            Input.SetKey(Key.W, false);
            Assert.True(Game.panelEndings.ActiveSelf, $"no ending; he stands at {Boy.Position}");
        }

        /// <summary>Opens the front door as its key or a parent does, which wakes the street's exits.</summary>
        public void OpenFrontDoor()
        {
            SceneObject.Find("Navigable/House/Structure/Front Door/Door/Leaf").GetComponent<Vornhale.InteractionSystem.Interactable>().ForceOpen();
            Load.Host.StepSeconds(1.5f);
        }

        /// <summary>Facing a closet's doors: opens the one to his left and the one to his right, then steps in.</summary>
        public void StepIntoTheClosetAhead()
        {
            Turn(-12f, 0f);
            Tap(Key.E);
            Load.Host.StepSeconds(1.2f);
            Turn(24f, 0f);
            Tap(Key.E);
            Load.Host.StepSeconds(1.2f);
            Turn(-12f, 0f);
            Walk(1.5f);
        }

        public Vornhale.PlayerControls.FP_Body Body() => State.GetComponent<Vornhale.PlayerControls.FP_Body>();

        /// <summary>From the ladder's foot, W held until he has climbed it and stands off it above the eave (6 s at most); whether he climbed.</summary>
        public bool ClimbTheLadder()
        {
            var body = Body();
            GoTo("Ladder (17)");
            Input.SetKey(Key.W, true);
            bool climbed = false;
            for (int i = 0; i < 60 * 6 && !(climbed && !body.isClimbing && Boy.Position.Y > 3.5f); i++)
            {
                Load.Host.Step();
                climbed |= body.isClimbing;
            }
            return climbed;
        }

        public void Dispose() => Load.Dispose();
    }

    [Fact]
    public void TheBoyClimbsTheLadderOverTheEaveAndLeavesByTheRoofsEdge()
    {
        // Mom comes out of the yard door after him and up the ladder: he is away along the slope first.
        using var run = new Run();
        var mom = SceneObject.FindFirst<Game.Npc.Mom>();
        var body = run.Body();
        bool climbed = run.ClimbTheLadder();
        Assert.True(climbed, $"the ladder never let him climb; he stands at {run.Boy.Position}, crouching {body.isCrouching}");
        Assert.False(body.isClimbing);
        // Over the eave (2.9 m up at z 12.5) and standing on the north slope.
        Assert.True(run.Boy.Position.Y > 3.5f && run.Boy.Position.Z < 12.5f, $"he got no further than {run.Boy.Position}");

        // East along the slope until he steps off the edge.
        run.Turn(-90f, 0f);
        Assert.True(run.Load.Log.Infos.Contains("MomRoofEnding Enter"), "Mom did not come after him");
        run.WalkToAnEnding(10f);
        Assert.Equal(Game.Core.Localization.Translate("end4"), run.Game.endNameText.Text);
        Assert.False(mom.isPlayerCatched, "she caught him on the roof");
        Assert.Empty(run.Load.Errors);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(-0.6f, false)] // beside the ladder, west
    [InlineData(0.6f, false)] // beside the ladder, east
    public void TheBoyClimbsWhereTheLadderIsAndNowhereElse(float offset, bool climbs)
    {
        using var run = new Run();
        var body = run.State.GetComponent<Vornhale.PlayerControls.FP_Body>();
        // The ladder's foot from the yard, facing the north wall (south), offset along the wall.
        run.GoTo(new Vector3(-7f + offset, 1f, 14.2f));
        run.Face(new Vector3(0f, 0f, -1f));

        run.Input.SetKey(Key.W, true);
        bool climbed = false;
        float highest = 0f;
        for (int i = 0; i < 60 * 8; i++)
        {
            run.Load.Host.Step();
            climbed |= body.isClimbing;
            highest = MathF.Max(highest, run.Boy.Position.Y);
        }
        var heldAt = run.Boy.Position;
        run.Input.SetKey(Key.W, false);
        run.Load.Host.StepSeconds(1.5f);

        if (climbs)
        {
            // Over the eave (2.9 m up at z 12.5), standing on the north slope.
            Assert.True(heldAt.Y > 3.5f && heldAt.Z < 12.5f, $"he got no further than {heldAt}");
            Assert.False(body.isClimbing);
        }
        else
        {
            Assert.False(climbed, $"he climbed the bare wall at {heldAt}");
            Assert.True(highest < 1.2f, $"he rose to {highest} m beside the ladder");
            Assert.True(run.Boy.Position.Y < 1.2f && run.Body().Controller.IsGrounded, $"he hangs at {run.Boy.Position}");
        }
        Assert.False(run.Game.panelEndings.ActiveSelf);
        Assert.Empty(run.Load.Errors);
    }

    /// <summary>The roof's height at a point: the ridge along X at z 6, 4.67 m up, sloping 0.269 m a metre.</summary>
    static float RoofAt(float z) => 4.67f - MathF.Abs(z - 6f) * 0.269f;

    [Theory]
    [InlineData(-4f, 1.5f, 0f, -1f, false)] // the south eave of the west half, over the pavement
    [InlineData(4f, 1.5f, 0f, -1f, false)] // the south eave of the east half
    [InlineData(0f, 10.5f, 0f, 1f, false)] // the north eave east of the ladder, over the yard
    [InlineData(-8.1f, 10.5f, 0f, 1f, false)] // the north eave west of the ladder
    [InlineData(7f, 6f, 1f, 0f, false)] // the east gable over the lane, from the ridge
    [InlineData(7f, 6f, 1f, 0f, true)] // the same with a running jump off the ridge
    [InlineData(-7f, 9f, -1f, 0f, false)] // the west gable's north half, over the yard
    [InlineData(-7f, 3f, -1f, 0f, false)] // the west gable's south half
    public void WalkingOffAnyEdgeOfTheRoofGivesTheRoofEnding(float x, float z, float towardsX, float towardsZ, bool jumping)
    {
        using var run = new Run();
        run.GoTo(new Vector3(x, RoofAt(z) + 1f, z));
        run.Face(new Vector3(towardsX, 0f, towardsZ));
        if (jumping)
        {
            run.Input.SetKey(Key.LeftShift, true);
            run.Input.SetKey(Key.Space, true);
        }
        run.WalkToAnEnding(6f);
        Assert.Equal(Game.Core.Localization.Translate("end4"), run.Game.endNameText.Text);
        Assert.False(run.State.isEscapedGate);
        Assert.Empty(run.Load.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnlyABoyWhoLeftByTheFrontDoorGetsTheDoorEndingAcrossTheRoad(bool byTheDoor)
    {
        using var run = new Run();
        if (byTheDoor)
        {
            // Opened (as the key or a parent opens it), then out of the hall through it.
            run.OpenFrontDoor();
            run.GoTo(new Vector3(0f, 1f, 1.5f));
        }
        // Else he stands on the pavement as one who came down from the roof would.
        else run.GoTo(new Vector3(0f, 1f, -1.5f));
        run.Face(new Vector3(0f, 0f, -1f));

        // South across the road, through the exit's volume (z -13.5..-11.5) and on.
        run.Input.SetKey(Key.LeftShift, true);
        run.Input.SetKey(Key.W, true);
        for (int i = 0; i < 60 * 4 && !run.Game.panelEndings.ActiveSelf; i++) run.Load.Host.Step();
        run.Input.SetKey(Key.W, false);
        run.Input.SetKey(Key.LeftShift, false);

        if (byTheDoor) Assert.Equal(Game.Core.Localization.Translate("end5"), run.Game.endNameText.Text);
        else
        {
            Assert.True(run.Boy.Position.Z < -13.5f, $"he stopped at {run.Boy.Position}");
            Assert.False(run.Game.panelEndings.ActiveSelf, $"the street gave him the ending {run.Game.endNameText.Text}");
            Assert.False(run.State.isEscapedDoor);
        }
        Assert.Empty(run.Load.Errors);
    }

    [Fact]
    public void AJumpIndoorsStopsRisingWhereHisHeadMeetsTheCeilingAndHeFalls()
    {
        using var run = new Run();
        var body = run.Body();
        // The corridor, under its 2.75 m ceiling: 0.9 m above his standing head, less than a jump's 1.2 m rise.
        run.GoTo(new Vector3(-1.5f, 1f, 6f));
        float floor = run.Boy.Position.Y;

        // Space held 0.15 s, as a quick press is.
        run.Input.SetKey(Key.Space, true);
        int headOnCeiling = 0, firstTouch = -1;
        float highest = floor;
        var after = new List<float>();
        for (int i = 0; i < 60 && !(i > 5 && body.Controller.IsGrounded); i++)
        {
            if (i == 9) run.Input.SetKey(Key.Space, false);
            run.Load.Host.Step();
            highest = MathF.Max(highest, run.Boy.Position.Y);
            if ((body.Controller.CollisionFlags & CollisionFlags.Above) != 0)
            {
                headOnCeiling++;
                if (firstTouch < 0) firstTouch = i;
            }
            if (firstTouch >= 0 && i > firstTouch) after.Add(run.Boy.Position.Y);
        }
        Assert.True(firstTouch >= 0, $"his head never met the ceiling; he rose {highest - floor} m");
        // Upward speed gone at once: one frame against the ceiling, then lower every frame until he lands.
        Assert.Equal(1, headOnCeiling);
        Assert.True(body.moveDirection.Y <= 0f);
        for (int i = 1; i < after.Count; i++) Assert.True(after[i] <= after[i - 1] + 1e-4f, $"he rose again {i} frames after the ceiling");
        Assert.True(body.Controller.IsGrounded, "he didn't land");
        Assert.Empty(run.Load.Errors);
    }

    [Fact]
    public void TheBoyPressesTheGatePanelAndWalksOutThroughTheOpenGate()
    {
        using var run = new Run();
        var gate = SceneObject.Find("Navigable/Yard/Gate/Leaves").GetComponent<Game.Scripting.Animation_Controller>();
        // The panel's spot: the panel 0.75 m ahead, its box below his eyes.
        run.GoTo("Close Gate (49)");
        run.Turn(0f, 30f);
        run.Tap(Key.E);
        run.Load.Host.StepSeconds(4.5f);
        Assert.True(gate.isOpened, "the panel didn't open the gate");

        // West along the fence to the middle of the opening, then south through it.
        run.Turn(90f, -30f);
        run.Walk(1f);
        run.Turn(-90f, 0f);
        run.WalkToAnEnding(3f);
        Assert.True(run.State.isEscapedGate);
        Assert.Equal(Game.Core.Localization.Translate("end2"), run.Game.endNameText.Text);
        Assert.Empty(run.Load.Errors);
    }

    [Theory]
    [InlineData(6.2f, 12.9f, 0f, -1f)] // below the north eave, against the kitchen wall
    [InlineData(4f, -0.9f, 0f, 1f)] // on the pavement below the south eave
    [InlineData(8.9f, 6f, -1f, 0f)] // in the lane below the east gable
    [InlineData(6.4f, 12.7f, 1f, 0f)] // onto the rain barrel, then on towards the east fence behind it
    public void JumpingBelowTheEavesNeitherEndsTheGameNorCarriesHimOverTheFence(float x, float z, float towardsX, float towardsZ)
    {
        using var run = new Run();
        run.GoTo(new Vector3(x, 1f, z));
        run.Face(new Vector3(towardsX, 0f, towardsZ));
        run.JumpAhead(2.5f);
        Assert.False(run.Game.panelEndings.ActiveSelf, $"jumping at {run.Boy.Position} ended the game: {run.Game.endNameText.Text}");
        // The yard's east fence and the house's east wall stand on x 8.
        Assert.Equal(x < 8f, run.Boy.Position.X < 8f);
        Assert.Empty(run.Load.Errors);
    }

    [Fact]
    public void TheBoyTurningIntoTheLaneAndOffEastMeetsAnExit()
    {
        using var run = new Run();
        run.OpenFrontDoor();
        // Out of the front door, on the pavement in front of the house's east end, short of Exit Left; north into the
        // lane, then east.
        run.GoTo(new Vector3(9.1f, 1f, -1f));
        run.Face(new Vector3(0f, 0f, 1f));
        run.Walk(2.5f);
        Assert.False(run.Game.panelEndings.ActiveSelf);
        run.Face(new Vector3(1f, 0f, 0f));
        run.WalkToAnEnding(3f);
        Assert.Equal(Game.Core.Localization.Translate("end5"), run.Game.endNameText.Text);
        Assert.Empty(run.Load.Errors);
    }

    [Theory]
    [InlineData("MainroomCloset (4)", 90f, "MainroomCloset")]
    [InlineData("MainroomLocker (5)", 90f, "MainroomLocker")]
    [InlineData("BedroomCloset (12)", 180f, "BedroomCloset")]
    public void TheBoyOpensAClosetAndHidesInside(string parentsCheckSpot, float turnToFaceIt, string place)
    {
        using var run = new Run();
        // Where a parent stands to check the closet, facing its doors; open the one he looks at and the other beside it.
        run.GoTo(parentsCheckSpot, owner: "Mom");
        run.Turn(turnToFaceIt, 0f);
        run.StepIntoTheClosetAhead();
        Assert.Equal(place, run.State.currentPlace);
        Assert.Empty(run.Load.Errors);
    }

    [Theory]
    [InlineData("Mainroom Door", "Mainroom")]
    [InlineData("Storeroom Door", "Storeroom")]
    [InlineData("Livingroom Door", "Livingroom")]
    [InlineData("Bedroom Door", "Bedroom")]
    [InlineData("Bathroom Door", "Bathroom")]
    [InlineData("Kitchen Door", "Kitchen")]
    [InlineData("Yard Door", "Yard")]
    public void TheBoyOpensADoorAndWalksThroughIt(string door, string place)
    {
        using var run = new Run();
        var doorway = SceneObject.Find("Navigable/House/Structure/" + door).Transform;
        var leaf = SceneObject.Find($"Navigable/House/Structure/{door}/Door/Leaf").GetComponent<Vornhale.InteractionSystem.Interactable>();
        // The doorway's front (local +Z) is the side its leaf opens towards: stand 1.2 m behind it and face it.
        var through = Vector3.Normalize(doorway.Forward with { Y = 0f });
        run.GoTo(doorway.Position - through * 1.2f + new Vector3(0f, 0.9f, 0f));
        run.Face(through);
        run.Tap(Key.E);
        run.Load.Host.StepSeconds(1.5f);
        Assert.True(leaf.IsOpened, door + " did not open");

        run.Walk(1.5f);
        Assert.True(Vector3.Dot(run.Boy.Position - doorway.Position, through) > 1f, $"he stopped at {run.Boy.Position}");
        Assert.Equal(place, run.State.currentPlace);
        Assert.Empty(run.Load.Errors);
    }

    [Fact]
    public void TheBoyPicksUpTheHoseLyingInTheYard()
    {
        using var run = new Run();
        var hose = SceneObject.Find("Navigable/Yard/Hose");
        // North of it, facing south as he does after the start, looking down at it.
        run.GoTo(hose.Transform.Position + new Vector3(0f, 0.9f, 1.2f));
        run.Turn(0f, 54f);
        run.Tap(Key.E);
        run.Load.Host.StepSeconds(0.5f);
        Assert.Contains(SceneObject.FindFirst<Vornhale.InventorySystem.Inventory>().Items, item => item != null && item.id == "Hose");
        Assert.False(hose.ActiveSelf);
        Assert.Empty(run.Load.Errors);
    }
}

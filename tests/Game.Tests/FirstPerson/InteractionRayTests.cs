/*
 * Checks how the player's view ray finds, highlights and operates objects, by key and by a tap on
 * the look pad. Scenes put an eye with the raycaster at the origin and boxes in front of it; a
 * test turns the eye, steps a frame so that the ray is cast, and reads the hovered object or the
 * door's state. Taps are measured in game time, so the tests that use the pad choose the frame
 * length to control how long a press lasts. The look pad and the raycaster work together, so
 * switching off or destroying the raycaster must also stop taps.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Vornhale.InteractionSystem;
using Vornhale.PlayerControls;
using static Game.Tests.FirstPerson.FixtureScenes;

namespace Game.Tests.FirstPerson;

public class InteractionRayTests
{
    /// <summary>
    /// The optional components bring their own leading comma, so the list stays valid text with
    /// either, both or neither of them.
    /// </summary>
    static string Box(string name, float x, float z, bool interactable = true, bool highlight = true) => $$"""
        { "name": "{{name}}", "id": "{{name}}", "position": [{{x}}, 0, {{z}}], "components": [
            { "type": "BoxCollider" }, { "type": "MeshRenderer", "primitive": "Cube", "materials": ["Fixtures/FirstPerson/Wood"] }
            {{(interactable ? ", { \"type\": \"Interactable\" }" : "")}}
            {{(highlight ? ", { \"type\": \"HoverHighlight\", \"_hoverMaterial\": \"Fixtures/FirstPerson/Hover\" }" : "")}} ] }
        """;

    /// <summary>
    /// The ray reaches 5 units. A box at (±2, 0, 3) is about 3.6 away and one at (0, 0, 3) is 3
    /// away, so both are within range of the eye. Touch input is off until a test turns it on.
    /// </summary>
    const string Rig = """
        { "name": "Eye", "tag": "MainCamera", "components": [ { "type": "Camera" }, { "type": "FP_Control", "enableMobileInput": false },
            { "type": "InteractionRaycaster", "raycastOrigin": "#eye", "raycastDistance": 5, "_scriptFP_Control": "#eye:FP_Control" } ], "id": "eye" }
        """;

    const string Pad = """{ "name": "Pad", "components": [ { "type": "UIRect" }, { "type": "FP_Lookpad" } ] }""";

    static FirstPersonWorld World(float frameTime, params string[] objects)
    {
        var world = new FirstPersonWorld(Scene(objects), frameTime);
        world.Step(2);
        return world;
    }

    static InteractionRaycaster Ray => FirstPersonWorld.Get<InteractionRaycaster>("Eye");
    static Transform Eye => FirstPersonWorld.Object("Eye").Transform;
    /// <summary>
    /// A box has one material of its own and the highlight adds the hover material, so a length of
    /// 2 means highlighted.
    /// </summary>
    static bool Highlighted(string name) => FirstPersonWorld.Get<MeshRenderer>(name).SharedMaterials.Length == 2;

    [Fact]
    public void LookingFromOneHighlightedObjectToAnotherHandsTheHighlightOverInOneFrame()
    {
        using var world = World(1f / 60f, Rig, Box("Left", -2, 3), Box("Right", 2, 3));
        Eye.LookAt(new Vector3(-2, 0, 3));
        world.Step();
        Assert.True(Highlighted("Left"));
        Assert.Same(FirstPersonWorld.Get<Interactable>("Left"), Ray.HoveredInteractable);

        // A single frame must both clear the old highlight and set the new one, with no frame
        // showing both or none.
        Eye.LookAt(new Vector3(2, 0, 3));
        world.Step();
        Assert.False(Highlighted("Left"));
        Assert.True(Highlighted("Right"));

        // Aims between the two boxes, where the ray hits neither of them.
        Eye.LookAt(new Vector3(0, 0, 3));
        world.Step();
        Assert.False(Highlighted("Right"));
        Assert.Null(Ray.HoveredInteractable);
    }

    [Fact]
    public void AHighlightWithoutAnInteractableHoversNothingAndTheButtonDoesNothing()
    {
        using var world = World(1f / 60f, Rig, Box("Vase", 0, 3, interactable: false));
        world.Step();
        Assert.True(Highlighted("Vase"));
        // The highlight does not depend on an interactable, but the hovered interactable does, so
        // the key below has nothing to act on.
        Assert.Null(Ray.HoveredInteractable);
        world.Input.Tap(Key.E);
        world.Step();
        Assert.Empty(world.Errors);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheDesktopButtonWorksOnlyWithoutTouchControls(bool touch, bool opens)
    {
        using var world = World(1f / 60f, Rig, Box("Door", 0, 3, highlight: false));
        // Changed after the scene has started, so the flag has to be read when the key is pressed.
        FirstPersonWorld.Get<FP_Control>("Eye").enableMobileInput = touch;
        world.Step();
        world.Input.Tap(Key.E);
        world.Step();
        Assert.Equal(opens, FirstPersonWorld.Get<Interactable>("Door").IsOpened);
    }

    [Fact]
    public void WithTheRaySwitchedOffTheHighlightStaysUntilItIsOnAgainAndLooksElsewhere()
    {
        using var world = World(1f / 60f, Rig, Box("Left", -2, 3), Box("Right", 2, 3));
        Eye.LookAt(new Vector3(-2, 0, 3));
        world.Step();
        Ray.interactableEnabled = false;
        Eye.LookAt(new Vector3(2, 0, 3));
        // The eye already looks at Right, but without the ray nothing updates, and Left keeps its
        // highlight over all three frames.
        world.Step(3);
        Assert.True(Highlighted("Left"));
        Ray.interactableEnabled = true;
        world.Step();
        Assert.False(Highlighted("Left"));
        Assert.True(Highlighted("Right"));
    }

    /// <summary>A press and release of the look pad at the screen centre, held for a number of 1/8 s frames.</summary>
    static void Tap(FirstPersonWorld world, int frames)
    {
        var pad = FirstPersonWorld.Get<FP_Lookpad>("Pad");
        // The finger is at the screen centre, which is where the eye's ray points.
        var finger = new PointerEventData(1) { Position = new Vector2(Screen.Width / 2f, Screen.Height / 2f) };
        pad.OnPointerDown(finger);
        world.Step(frames);
        pad.OnPointerUp(finger);
    }

    /// <summary>
    /// The frames last 0.125 s: four make exactly 0.5 s, which still counts as a tap, and five make
    /// 0.625 s, which does not. The frame length is a power of two, so the sum has no rounding
    /// error at the limit.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void ATapOfHalfASecondInteractsAndALongerPressDoesNot(int frames, bool opens)
    {
        using var world = World(0.125f, Rig, Pad, Box("Door", 0, 3, highlight: false));
        FirstPersonWorld.Get<FP_Control>("Eye").enableMobileInput = true;
        Tap(world, frames);
        Assert.Equal(opens, FirstPersonWorld.Get<Interactable>("Door").IsOpened);
    }

    [Fact]
    public void ATapDoesNotReachTheWorldWhileTheRayIsOffOrItsComponentIsDisabledByAPanel()
    {
        using var world = World(0.125f, Rig, Pad, Box("Door", 0, 3, highlight: false));
        var door = FirstPersonWorld.Get<Interactable>("Door");
        Ray.interactableEnabled = false;
        Tap(world, 1);
        Assert.False(door.IsOpened);
        Ray.interactableEnabled = true;
        // Now the switch is on and only the component is disabled, so the two ways of stopping the
        // tap are tested apart.
        Ray.Enabled = false;
        Tap(world, 1);
        Assert.False(door.IsOpened);
        Ray.Enabled = true;
        // The same tap works once both are on, which shows that the earlier ones failed because of
        // the ray and not because of the scene.
        Tap(world, 1);
        Assert.True(door.IsOpened);
    }

    [Fact]
    public void TheRayWorksWithoutALookPadAndLetsGoOfThePadWhenDestroyed()
    {
        // The block disposes the first world before the second is built, because lookups by name
        // are static and both scenes have a Door.
        using (var bare = World(1f / 60f, Rig, Box("Door", 0, 3, highlight: false)))
        {
            bare.Input.Tap(Key.E);
            bare.Step();
            Assert.True(FirstPersonWorld.Get<Interactable>("Door").IsOpened);
            Assert.Empty(bare.Errors);
        }

        using var world = World(0.125f, Rig, Pad, Box("Door", 0, 3, highlight: false));
        SceneObject.Destroy(Ray);
        // The step lets the destruction take effect before the tap. A raycaster still subscribed
        // to the pad would then open the door or raise an error.
        world.Step();
        Tap(world, 1);
        Assert.False(FirstPersonWorld.Get<Interactable>("Door").IsOpened);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void TheRaySeesOnlyTheHitCollidersOwnObject()
    {
        using var world = World(1f / 60f, Rig, """
            { "name": "Cupboard", "position": [0, 0, 3], "components": [ { "type": "Interactable" } ],
              "children": [ { "name": "Panel", "components": [ { "type": "BoxCollider" } ] } ] }
            """);
        world.Step();
        // The collider belongs to the child and the interactable to its parent. The ray hits Panel
        // but does not search upwards, so nothing is hovered.
        Assert.Null(Ray.HoveredInteractable);
        Assert.Equal("Panel", Ray.LastHit.SceneObject?.Name);
    }

    [Theory]
    // Seconds from the start of the aim to the release: no release that ends an aim is a tap, however short.
    [InlineData(0.1f)]
    [InlineData(0.45f)]
    public void ReleasingAnAimedThrowNeverTapsWhatIsUnderThePointer(float aimed)
    {
        using var world = World(1f / 60f, Rig, Pad, Box("Door", 0, 3, highlight: false),
            InventoryRig(2, canDrop: true, startingItems: Item("Cup", "Cup")));
        // The container holds only Cup, so the first widget is the one that can be aimed.
        var widget = Vornhale.InventorySystem.InventoryUI.Instance.Items[0];
        int aims = 0;
        widget.OnBeginAiming += _ => aims++;
        // The finger leaves the bar in the middle of the screen, where the door is.
        var finger = new PointerEventData(1) { Position = new Vector2(Screen.Width / 2f, Screen.Height / 2f) };
        // The order matters: the press has to begin on the widget and the finger leave it while
        // still down for the hold to turn into an aim.
        widget.OnPointerEnter(finger);
        widget.OnPointerDown(finger);
        widget.OnPointerExit(finger);
        // 0.42 s is the hold before the aim starts, so the whole press lasts 0.52 s or 0.87 s. The
        // count of one below makes sure that an aim really began.
        world.StepSeconds(0.42f + aimed);
        Assert.Equal(1, aims);
        widget.OnPointerUp(finger);
        world.Step();

        Assert.False(FirstPersonWorld.Get<Interactable>("Door").IsOpened);
        Assert.False(FirstPersonWorld.Object("Cup").ActiveSelf);
        // The press belonged to the widget, so the pad must not be left in a pressed state after
        // the release.
        Assert.False(FirstPersonWorld.Get<FP_Lookpad>("Pad").IsPressed());
    }
}

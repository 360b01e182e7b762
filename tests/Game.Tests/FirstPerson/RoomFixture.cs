/*
 * Loads the fixture room into a FirstPersonWorld, with extra scene objects spliced into its text
 * if a test asks for them, and gives short ways to reach the boy's components, press keys and move
 * him. The constructor runs 30 frames, so tests begin with a room already in motion. The
 * properties look the player up by name on each access. The fixture owns the world, so a test must
 * dispose of it.
 */
using System.Numerics;
using Engine;
using Vornhale.PlayerControls;

namespace Game.Tests.FirstPerson;

/// <summary>The fixture room of the content folder with the boy in it, and the boy's parts.</summary>
sealed class RoomFixture : IDisposable
{
    public const string SceneFile = "scenes/Fixtures_FirstPersonRoom.scene.json";
    public readonly FirstPersonWorld World;

    public RoomFixture(Action<List<string>> extraObjects = null)
    {
        var text = Content.ReadText(SceneFile);
        if (extraObjects != null)
        {
            var extra = new List<string>();
            extraObjects(extra);
            // Cuts the closing brace and bracket off the end and puts them back after the new
            // objects: "[ A ] }" becomes "[ A ,B] }". The object array must therefore be the last
            // thing in the file and not be empty, and the callback must add at least one object,
            // or a comma is left hanging.
            text = text.TrimEnd().TrimEnd('}').TrimEnd().TrimEnd(']') + "," + string.Join(",", extra) + "] }";
        }
        World = new FirstPersonWorld(text);
        World.Step(30);
    }

    public SceneObject Player => FirstPersonWorld.Object("Player");
    public FP_Body Body => Player.GetComponent<FP_Body>();
    public FP_Head Head => Player.GetComponent<FP_Head>();
    public FP_Control Control => Player.GetComponent<FP_Control>();
    public FP_Foots Foots => Player.GetComponent<FP_Foots>();
    public CharacterController Controller => Player.GetComponent<CharacterController>();
    public Vector3 Position => Player.Transform.Position;

    /// <summary>Puts the boy somewhere, facing a direction (degrees of yaw), and lets him settle on the floor.</summary>
    public void Place(Vector3 position, float yaw = 0f, int settleFrames = 20)
    {
        Player.Transform.Position = position;
        Player.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
        // Speed left from before the move, such as a fall, would otherwise carry over into the new
        // place.
        Body.moveDirection = Vector3.Zero;
        World.Step(settleFrames);
    }

    public void Hold(Key key) => World.Input.Press(key);
    public void Let(Key key) => World.Input.Release(key);
    /// <summary>
    /// Runs a frame itself, so the press has been seen when it returns; Hold and Let wait for the
    /// test to step.
    /// </summary>
    public void Tap(Key key) { World.Input.Tap(key); World.Step(); }

    public void Dispose() => World.Dispose();
}

/*
 * Flies an Item with a Rigidbody to a Target through TransformationToTarget and checks its path,
 * its completion flags and who controls the body. Make builds the scene with the given target, a
 * test takes one step, starts the flight and samples the item after set times. The body is
 * kinematic while a flight runs and goes back to the physics when the last part of it is done.
 */
using System.Numerics;
using Engine;
using Game.Scripting;

namespace Game.Tests.LevelScripting;

public class FlightTests
{
    /// <summary>
    /// The argument is a fragment of JSON properties pasted into the Target object, so a test
    /// chooses position, rotation and scale in one string.
    /// </summary>
    static ScriptingScene Make(string target) => new($$"""
    { "objects": [
      { "name": "Target", "id": "t", {{target}} },
      { "name": "Item", "components": [
        { "type": "BoxCollider", "size": [0.2, 0.2, 0.2] }, { "type": "Rigidbody", "useGravity": false },
        { "type": "TransformationToTarget", "target": "#t", "speed": 2, "moveXZCurve": [[0, 0], [1, 1]] } ] }
    ] }
    """, frameTime: 0.02f);

    static TransformationToTarget Flight => ScriptingScene.Get<TransformationToTarget>("Item");
    static Transform Item => SceneObject.Find("Item").Transform;

    [Fact]
    public void TheItemRisesFirstThenSlidesAcrossAndIsReleasedOnArrival()
    {
        var scene = Make("\"position\": [4, 3, 0], \"rotation\": [0, 90, 0]");
        scene.Step();
        Flight.ToPositionToRotation();
        Assert.True(ScriptingScene.Get<Rigidbody>("Item").IsKinematic);
        scene.Seconds(0.5f);
        // At speed 2, half a second lifts the item about 1 unit, while X has hardly left 0.
        Assert.InRange(Item.Position.Y, 0.9f, 1.1f);
        Assert.InRange(Item.Position.X, 0f, 0.1f);
        scene.Seconds(1.1f);
        // The climb of 3 units takes 1.5 s, so at 1.6 s the height is reached but the slide still
        // holds the body.
        Assert.Equal(3f, Item.Position.Y, 3);
        Assert.True(ScriptingScene.Get<Rigidbody>("Item").IsKinematic);
        scene.Seconds(6f);
        Assert.Equal(new Vector3(4, 3, 0), Item.Position);
        Assert.True(Flight.isCompleteMove && Flight.isCompleteRotate);
        Assert.False(ScriptingScene.Get<Rigidbody>("Item").IsKinematic);
    }

    [Fact]
    public void TheScaleStepCompletesSoTheWholeFlightReleasesTheBody()
    {
        var scene = Make("\"position\": [0, 0, 1], \"scale\": [2, 2, 2]");
        scene.Step();
        Flight.ToAllTransform();
        scene.Seconds(2f);
        Assert.True(Flight.isCompleteMove && Flight.isCompleteRotate);
        // Move and rotation are done by now, but the scale is still running, and the body may not
        // be released before it ends.
        Assert.True(ScriptingScene.Get<Rigidbody>("Item").IsKinematic);
        scene.Seconds(4f);
        Assert.True(Flight.isCompleteScale);
        Assert.Equal(new Vector3(2, 2, 2), Item.LocalScale);
        Assert.False(ScriptingScene.Get<Rigidbody>("Item").IsKinematic);
    }

    [Fact]
    public void ATargetAtTheStartHeightIsReachedWithoutBreakingTheMath()
    {
        var scene = Make("\"position\": [2, 0, 0]");
        scene.Step();
        Flight.ToPositionToRotation();
        scene.Step();
        // Item and target both stand at height 0, so a share of the climb would be 0 / 0, which is
        // NaN in floats and would spread into the position.
        Assert.False(float.IsNaN(Flight.normalizedDifference));
        Assert.False(float.IsNaN(Item.Position.X));
        scene.Seconds(3f);
        Assert.Equal(new Vector3(2, 0, 0), Item.Position);
        Assert.False(ScriptingScene.Get<Rigidbody>("Item").IsKinematic);
    }

    [Fact]
    public void AnItemNeverSentIsLeftToThePhysics()
    {
        var scene = Make("\"position\": [2, 0, 0]");
        var body = ScriptingScene.Get<Rigidbody>("Item");
        // Set by the test, not by a flight: the component may only release a body it has taken
        // itself.
        body.IsKinematic = true;
        scene.Seconds(0.5f);
        Assert.True(body.IsKinematic);
    }
}

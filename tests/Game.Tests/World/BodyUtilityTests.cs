/*
 * Runs level scripts that push, reset, spawn, teleport and ghost physics objects, each in a small
 * scene described in JSON. A test builds the scene, steps it once, calls the script as a level
 * event would, then advances game time and reads the body, transform or log. Frames last 0.02 s,
 * so delays and speeds can be worked out by hand. Scripts report bad input through the log, which
 * LogCapture collects.
 */
using System.Numerics;
using Engine;
using Game.Scripting;
using Game.Tests.Ads;

namespace Game.Tests.LevelScripting;

public class BodyUtilityTests
{
    /// <summary>
    /// The crate weighs 2 kg and has no gravity, so an impulse of 4 along X should give 2 m/s and
    /// nothing else moves it. It starts kinematic, and the blast has to release it first.
    /// </summary>
    const string Crates = """
    { "objects": [
      { "name": "Crate", "id": "crate", "position": [0, 5, 0], "components": [
        { "type": "BoxCollider" }, { "type": "Rigidbody", "mass": 2, "useGravity": false, "isKinematic": true },
        { "type": "ResetPhysics" } ] },
      { "name": "Blast", "components": [ { "type": "Add_Force", "rigidbodyArray": ["#crate:Rigidbody"], "disableIsKinematic": true,
        "direction": [1, 0, 0], "forceDirection": 4, "rotatation": [0, 1, 0], "forceRotatation": 0 } ] },
      { "name": "Bare", "components": [ { "type": "ResetPhysics" } ] }
    ] }
    """;

    [Fact]
    public void ForceWithoutScatterGivesTheExactImpulseOnceUntilReset()
    {
        using var scene = new ScriptingScene(Crates, frameTime: 0.02f);
        scene.Step();
        var blast = ScriptingScene.Get<Add_Force>("Blast");
        var body = ScriptingScene.Get<Rigidbody>("Crate");
        blast.StartAddForce();
        // The second call must add nothing; otherwise the speed would be near 4 m/s instead of 2.
        blast.StartAddForce();
        scene.Step();
        Assert.False(body.IsKinematic);
        Assert.InRange(body.Velocity.X, 1.97f, 2.01f);    // 4 N·s on 2 kg, once (less a little damping)

        // ResetForced allows one more push. The body keeps its first 2 m/s, so the total comes to
        // about 4.
        blast.ResetForced();
        blast.StartAddForce();
        scene.Step();
        Assert.InRange(body.Velocity.X, 3.94f, 4.01f);
    }

    [Fact]
    public void ScatteredForceStaysWithinItsSpread()
    {
        using var scene = new ScriptingScene(Crates, frameTime: 0.02f);
        scene.Step();
        var blast = ScriptingScene.Get<Add_Force>("Blast");
        var body = ScriptingScene.Get<Rigidbody>("Crate");
        // With the limit off, the blast can fire on each pass of the loop.
        blast.once = false;
        // The scatter acts as a percentage: 50 lets the impulse of 4 vary by 2 either way.
        blast.forceDirectionScatter = 50f;
        for (int i = 0; i < 10; i++)
        {
            // Clears the speed left by the previous pass; two pushes of 2 m/s would already leave
            // the range.
            ScriptingScene.Get<ResetPhysics>("Crate").ResetPhysicsObject();
            blast.StartAddForce();
            scene.Step();
            Assert.InRange(body.Velocity.X, 0.99f, 3.01f);   // 4 ± 2 N·s on 2 kg
        }
    }

    [Fact]
    public void ResetStopsTheBodyAndWarnsWithoutOne()
    {
        using var log = new LogCapture();
        using var scene = new ScriptingScene(Crates, frameTime: 0.02f);
        scene.Step();
        ScriptingScene.Get<Add_Force>("Blast").StartAddForce();
        scene.Step();
        ScriptingScene.Get<ResetPhysics>("Crate").ResetPhysicsObject();
        // Read without another step, so the reset has to take effect at once.
        Assert.Equal(Vector3.Zero, ScriptingScene.Get<Rigidbody>("Crate").Velocity);
        ScriptingScene.Get<ResetPhysics>("Bare").ResetPhysicsObject();
        // The Russian text says that no Rigidbody was found on this object. The whole log entry
        // must match.
        Assert.Contains("Rigidbody не найден на данном объекте.", log.Texts);
    }

    [Fact]
    public void SpawnItemsWarnsOutsideTheArrayAndDropsCopiesOnTheItemsLayer()
    {
        using var log = new LogCapture();
        // Must come before the scene, whose "template:Cup" reference is resolved in this folder.
        // Using declarations are disposed in reverse, so the scene also goes first.
        using var content = new ContentFolder(("templates/Cup.json", """{ "name": "Cup", "tag": "Cup", "components": [ { "type": "BoxCollider", "size": [0.2, 0.2, 0.2] } ] }"""));
        using var scene = new ScriptingScene("""
        { "objects": [
          { "name": "Spot", "id": "spot", "position": [1, 3, 1] },
          { "name": "Shelf", "components": [ { "type": "SpawnItems", "pointSpawn": "#spot", "items": ["template:Cup"] } ] }
        ] }
        """, frameTime: 0.02f);
        scene.Step();
        var spawner = ScriptingScene.Get<SpawnItems>("Shelf");
        // The array holds one item, so -1 and 1 are the nearest bad indexes on either side of 0.
        spawner.SpawnItemAtIndex(-1);
        spawner.SpawnItemAtIndex(1);
        Assert.Equal(2, log.Texts.Count(t => t == "Индекс вне диапазона массива."));
        Assert.Empty(SceneObject.FindAllWithTag("Cup"));

        spawner.SpawnItemAtIndex(0);
        var cup = SceneObject.FindWithTag("Cup");
        // The template names no layer, so the 6 does not come from its JSON.
        Assert.Equal((new Vector3(1, 3, 1), 6), (cup.Transform.Position, cup.Layer));
        // The template has only a collider, yet the copy must fall. Under normal gravity 0.3 s
        // gives a drop of about 0.44 m, well past the 0.1 m needed.
        scene.Seconds(0.3f);
        Assert.True(cup.Transform.Position.Y < 2.9f);     // a dynamic body: it falls
    }

    [Fact]
    public void RespawnGoesToThePointATenthOfASecondLaterAndRefusesABadIndex()
    {
        using var log = new LogCapture();
        using var scene = new ScriptingScene("""
        { "objects": [
          { "name": "Point", "id": "p", "position": [5, 0, 5] },
          { "name": "Creature", "components": [ { "type": "CharacterController" }, { "type": "RespawnTo", "spawnPoints": ["#p"] } ] },
          { "name": "Nowhere", "components": [ { "type": "RespawnTo" } ] }
        ] }
        """, frameTime: 0.02f);
        scene.Step();
        // An empty point list gives the same warning as an index past the end.
        ScriptingScene.Get<RespawnTo>("Nowhere").SpawnToRandom();
        ScriptingScene.Get<RespawnTo>("Creature").SpawnTo(3);
        Assert.Equal(2, log.Texts.Count(t => t == "Invalid spawn point index!"));

        ScriptingScene.Get<RespawnTo>("Creature").SpawnToRandom();
        // Three frames make 0.06 s, short of the delay; the next three reach 0.12 s, just past it.
        scene.Seconds(0.06f);
        var creature = SceneObject.Find("Creature").Transform;
        Assert.Equal(Vector3.Zero, creature.Position);
        scene.Seconds(0.06f);
        Assert.Equal(new Vector3(5, 0, 5), creature.Position);
        Assert.Contains("Respawn", log.Texts);
        // The creature must be able to walk again after the jump.
        Assert.True(ScriptingScene.Get<CharacterController>("Creature").Enabled);
    }

    [Fact]
    public void GhostObjectsAfterTheirDelayAndSolidAgainAtOnce()
    {
        using var scene = new ScriptingScene("""
        { "objects": [
          { "name": "Shard", "id": "s", "components": [ { "type": "MeshCollider", "convex": true }, { "type": "Rigidbody", "useGravity": false } ] },
          { "name": "Switch", "components": [ { "type": "SetIsTriggerIsKinematic", "obj": ["#s"], "timer": 0.3 } ] }
        ] }
        """, frameTime: 0.02f);
        scene.Step();
        var toggle = ScriptingScene.Get<SetIsTriggerIsKinematic>("Switch");
        var collider = ScriptingScene.Get<MeshCollider>("Shard");
        var body = ScriptingScene.Get<Rigidbody>("Shard");
        toggle.ToggleIsTriggerIsKinematic(true);
        // The timer is 0.3 s: after 0.2 s nothing has changed, after 0.4 s both flags are set.
        scene.Seconds(0.2f);
        Assert.False(collider.IsTrigger);
        scene.Seconds(0.2f);
        Assert.True(collider.IsTrigger && body.IsKinematic);

        toggle.ToggleIsTriggerIsKinematic(true);
        toggle.ToggleIsTriggerIsKinematic(false);          // cancels the pending one too
        Assert.False(collider.IsTrigger);
        // Waits longer than the timer, so a pending switch that survived the cancel would show
        // here.
        scene.Seconds(0.5f);
        Assert.False(collider.IsTrigger);
        // Turning solid again undoes only the trigger flag; the body stays kinematic.
        Assert.True(body.IsKinematic);
    }
}

/*
 * Checks small scene components that copy, turn, reparent, spawn, choose or destroy objects. A
 * test describes its objects in JSON, steps the scene or lets seconds pass so that the components
 * run, and then reads transforms, parents and object lookups. Waits are placed on both sides of a
 * delay, so a component that acts too early fails as well as one that acts too late. Some tests
 * also call a component's methods directly between steps.
 */
using System.Numerics;
using Engine;
using Game.Scripting;

namespace Game.Tests.LevelScripting;

public class TransformUtilityTests
{
    [Fact]
    public void CopyTakesTheChosenAxesOnlyAndWithADelayCopiesTwiceASecond()
    {
        using var scene = new ScriptingScene("""
        { "objects": [
          { "name": "Target", "id": "t", "position": [1, 2, 3], "rotation": [10, 20, 30] },
          { "name": "Copy", "position": [0, 5, 0], "components": [ { "type": "CopyTransformTarget", "target": "#t",
            "copyRotationY": true, "delayUpdate": 0.5 } ] } ] }
        """, frameTime: 0.05f);
        scene.Step();
        var copy = SceneObject.Find("Copy").Transform;
        // The JSON names no position axes, so this pins the defaults: X and Z come from the
        // target, while the copy keeps its own height of 5.
        Assert.Equal(new Vector3(1, 5, 3), copy.Position);
        Assert.Equal(20f, copy.EulerAngles.Y, 2);
        Assert.Equal(0f, copy.EulerAngles.X, 2);

        // Count the copies over two seconds by moving the target every frame.
        var target = SceneObject.Find("Target").Transform;
        int copies = 0;
        float last = copy.Position.X;
        // Forty frames of 0.05 s make two seconds, which at one copy per 0.5 s gives four. The
        // target moves in X before each step, so a copy always shows as a changed X.
        for (int frame = 0; frame < 40; frame++)
        {
            target.Position += Vector3.UnitX;
            scene.Step();
            if (copy.Position.X != last) { copies++; last = copy.Position.X; }
        }
        Assert.Equal(4, copies);
    }

    [Fact]
    public void SmoothCopyEasesTowardsTheTargetAndItsAxisNamesSwitchRotationFlags()
    {
        using var scene = new ScriptingScene("""
        { "objects": [
          { "name": "Target", "id": "t", "position": [10, 0, 0], "rotation": [0, 90, 0] },
          { "name": "Meat", "components": [ { "type": "CopySmoothTransformTarget", "target": "#t", "smoothTime": 5 } ] } ] }
        """, frameTime: 0.02f);
        var meat = ScriptingScene.Get<CopySmoothTransformTarget>("Meat");
        meat.EnableRotationAxisName("Y");
        // "W" names no axis. The call must pass without an exception and without switching on
        // another flag, which the last assertion checks for X and Z.
        meat.EnableRotationAxisName("W");
        scene.Step();
        var t = SceneObject.Find("Meat").Transform;
        Assert.Equal(1f, t.Position.X, 3);                    // a tenth of the way: 5 × 0.02
        // The same tenth applies to the turn: 90 degrees × 0.1 = 9.
        Assert.Equal(9f, t.EulerAngles.Y, 1);
        meat.DisableRotationAxisName("Y");
        // The rotation is saved after the flag goes off and compared exactly, so even a slight
        // further easing towards 90 degrees would fail.
        var turned = t.Rotation;
        scene.Step();
        Assert.Equal(turned, t.Rotation);
        Assert.True(meat.copyPositionX && !meat.copyRotationX && !meat.copyRotationZ);
    }

    [Fact]
    public void RandomRotateDrawsTheChosenAxesWithinTheirRangesAndKeepsTheOthers()
    {
        using var scene = new ScriptingScene("""
        { "objects": [ { "name": "Box", "rotation": [0, 0, 30], "components": [ { "type": "RandomRotate",
          "minXRotation": 10, "maxXRotation": 20, "minYRotation": 100, "maxYRotation": 110, "rotateAroundZ": false } ] } ] }
        """);
        scene.Step();
        var box = ScriptingScene.Get<RandomRotate>("Box");
        // The angles are random, so one draw could land in range by luck; twenty draws make a
        // wrong range likely to show. The margin of 0.01 absorbs rounding in the conversion to
        // Euler angles.
        for (int i = 0; i < 20; i++)
        {
            box.RandomlyRotate();
            var e = box.Transform.EulerAngles;
            Assert.InRange(e.X, 9.99f, 20.01f);
            Assert.InRange(e.Y, 99.99f, 110.01f);
            Assert.Equal(30f, e.Z, 2);
        }
    }

    [Fact]
    public void NewParentComesAfterItsDelayAndKeepsTheWorldPlacement()
    {
        using var scene = new ScriptingScene("""
        { "objects": [
          { "name": "Shelf", "id": "shelf", "position": [5, 1, 0], "rotation": [0, 90, 0] },
          { "name": "Cup", "position": [2, 3, 4], "components": [ { "type": "SetNewParent", "target": "#shelf", "timer": 0.3 } ] } ] }
        """);
        // The two waits stop at 0.2 and 0.4 s, on either side of the 0.3 s timer.
        scene.Seconds(0.2f);
        var cup = SceneObject.Find("Cup").Transform;
        Assert.Null(cup.Parent);
        scene.Seconds(0.2f);
        Assert.Equal("Shelf", cup.Parent?.Name);
        // The shelf is both moved and turned, so a cup that kept its local values instead of its
        // world ones would end up far from (2, 3, 4).
        Assert.True(Vector3.Distance(new Vector3(2, 3, 4), cup.Position) < 1e-4f);
    }

    [Fact]
    public void SpawnPrefabMakesOneCopyAndChildrenSpawnOnlyUnderAnEmptyParent()
    {
        // The folder is created before the scene so that the template exists when "template:Meat"
        // is looked up. As usings unwind in reverse, it is also removed after the scene.
        using var content = new ContentFolder(("templates/Meat.json", """{ "name": "Meat", "tag": "Meat" }"""));
        using var scene = new ScriptingScene("""
        { "objects": [
          { "name": "Spawner", "components": [
            { "type": "SpawnPrefab", "prefab": "template:Meat", "position": [1, 0, 2] } ] },
          { "name": "Body", "id": "body" },
          { "name": "Legs", "components": [
            { "type": "SpawnPrefabChildren", "prefab": "template:Meat", "parent": "#body", "localPosition": [0, -1, 0], "enable": true } ] } ] }
        """);
        scene.Step();
        var spawner = ScriptingScene.Get<SpawnPrefab>("Spawner");
        spawner.Spawn();
        spawner.Spawn();
        // This count has to come before legs.Spawn, which adds another object tagged Meat. One
        // match after two Spawn calls shows that the second made nothing.
        Assert.Single(SceneObject.FindAllWithTag("Meat"));
        Assert.Equal(new Vector3(1, 0, 2), SceneObject.FindWithTag("Meat").Transform.Position);

        var legs = ScriptingScene.Get<SpawnPrefabChildren>("Legs");
        var body = SceneObject.Find("Body").Transform;
        Assert.NotNull(legs.Spawn());
        // Body now has a child, so the spawn is refused and returns null.
        Assert.Null(legs.Spawn());
        Assert.Equal(1, body.ChildCount);
        Assert.Equal(new Vector3(0, -1, 0), body.GetChild(0).LocalPosition);
        legs.SetEnable(false);
        // Emptying the parent at once removes the other ground for refusal, so the null that
        // follows can come only from the disabled flag.
        SceneObject.DestroyImmediate(body.GetChild(0).SceneObject);
        Assert.Null(legs.Spawn());
    }

    [Fact]
    public void LocalRandomSpawnKeepsExactlyOneAndDestroyObjectWaitsItsTime()
    {
        using var scene = new ScriptingScene("""
        { "objects": [
          { "name": "A", "id": "a" }, { "name": "B", "id": "b" }, { "name": "C", "id": "c" },
          { "name": "Chooser", "components": [ { "type": "LocalRandomSpawn", "items": ["#a", "#b", "#c"] } ] },
          { "name": "Temporary", "components": [ { "type": "Destroy_Object", "timer": 0.5 } ] } ] }
        """);
        scene.Step();
        // Counts the items that Find still returns. The test does not depend on which one was
        // chosen, so it needs no random seed.
        var active = new[] { "A", "B", "C" }.Count(n => SceneObject.Find(n) != null);
        Assert.Equal(1, active);
        // With the first step this stays short of the 0.5 s timer; the next 0.2 s goes past it.
        scene.Seconds(0.4f);
        Assert.NotNull(SceneObject.Find("Temporary"));
        scene.Seconds(0.2f);
        Assert.Null(SceneObject.Find("Temporary"));
    }
}

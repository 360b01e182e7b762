/*
 * Follows scene objects through a save and a load: place, rotation, activity, parent, component
 * flags and the record of their destruction. Scenes come from SaveScenes text or from a scene
 * written in the test, under the name Level_A, and the save service is fetched from
 * ServiceLocator, which the scene's bootstrapper fills. A load takes effect over the following
 * frames, so tests step the host after Load and find their objects again before checking them.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Tests.Core;
using Pemberfax.ServiceLocator;
using Vornhale.SavingSystem;

namespace Game.Tests.Saving;

public class SaveLoadSceneTests : IDisposable
{
    readonly GameFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Takes the host as a parameter because the restart test starts the house a second time on the
    /// host that Restart returns.
    /// </summary>
    static void StartHouse(HeadlessHost host)
    {
        Assert.True(host.LoadSceneFromText(SaveScenes.House(), "Level_A"));
        host.Step();
    }

    /// <summary>
    /// Goes through components and takes their objects, so an object must carry a component to be
    /// found, and the chair is still found after it was switched off. The name is matched without a
    /// path, and First throws when nothing bears it.
    /// </summary>
    static SceneObject Find(string name) => SceneObject.FindAll<Component>(true).Select(c => c.SceneObject).First(o => o.Name == name);

    [Fact]
    public void SaveQuitStartLoadRestoresFlagsPlacesActivityAndParents()
    {
        StartHouse(fixture.Host);
        var door = Find("Door").GetComponent<FlagsFixture>();
        // The values set from here on differ from the level data, where the door is closed and
        // locked and the chair stands active at (1, 0, 2). A load that did nothing would fail the
        // checks below.
        door._isOpen.Value = true;
        door._isLocked.Value = false;
        var chair = Find("Chair");
        chair.Transform.Position = new Vector3(-3, 0.5f, 7);
        chair.Transform.Rotation = MathUtil.Euler(0, 90, 0);
        chair.SetActive(false);
        var cup = Find("Cup");
        cup.Transform.SetParent(null, true);
        cup.Transform.Position = new Vector3(9, 1, 9);
        Assert.True(ServiceLocator.Get<ISaveSystem>().Save());

        // Quit: the surviving bootstrapper goes with the world. Start again: a new run on the same files.
        SceneObject.DestroyImmediate(ServicesBootstrapper.Instance.SceneObject);
        var host = fixture.Restart();
        StartHouse(host);
        // The new run starts from the level data, so the open door seen after the load can only
        // come from the file.
        Assert.False(Find("Door").GetComponent<FlagsFixture>()._isOpen.Value);
        ServiceLocator.Get<ISaveSystem>().Load();
        host.Step(2);

        door = Find("Door").GetComponent<FlagsFixture>();
        Assert.True(door._isOpen.Value);
        Assert.False(door._isLocked.Value);
        chair = Find("Chair");
        Assert.False(chair.ActiveSelf);
        Assert.Equal(new Vector3(-3, 0.5f, 7), chair.Transform.Position);
        // Measured as an angle, since the saved rotation may differ by rounding and one rotation
        // has two quaternions of opposite sign.
        Assert.True(MathUtil.QuaternionAngle(MathUtil.Euler(0, 90, 0), chair.Transform.Rotation) < 0.01f);
        cup = Find("Cup");
        Assert.Null(cup.Transform.Parent);
        Assert.Equal(new Vector3(9, 1, 9), cup.Transform.Position);
        Assert.Empty(fixture.Log.Errors);
    }

    [Fact]
    public void AnObjectWithACharacterControllerIsPlacedExactlyAtItsSavedPosition()
    {
        const string scene = """
            { "objects": [ {{SERVICES}},
              { "name": "Floor", "position": [0, -0.5, 0], "components": [ { "type": "BoxCollider", "size": [40, 1, 40] } ] },
              { "name": "Boy", "position": [0, 1, 0], "components": [ { "type": "CharacterController" }, {{BOY}} ] } ] }
            """;
        // The text is a raw string without interpolation, so the braces are plain markers that
        // have to be replaced here.
        var json = scene.Replace("{{SERVICES}}", SaveScenes.Services).Replace("{{BOY}}", SaveScenes.SaveableObject("boy"));
        fixture.World.Scenes.AddInlineScene("Level_A", json);
        fixture.Host.LoadScene("Level_A");
        fixture.Host.Step(5);
        var boy = Find("Boy");
        boy.GetComponent<CharacterController>().Move(new Vector3(3, 0, -2));
        // Read after the move and not computed from it, because collisions can change where the
        // controller ends up.
        var saved = boy.Transform.Position;
        ServiceLocator.Get<ISaveSystem>().Save();

        ServiceLocator.Get<ISaveSystem>().Load();
        fixture.Host.Step(2);

        boy = Find("Boy");
        Assert.Equal(saved, boy.Transform.Position);
        // Placing the object must not leave its controller switched off.
        Assert.True(boy.GetComponent<CharacterController>().Enabled);
    }

    [Fact]
    public void AnObjectSavedWithoutAParentLeavesTheParentItWasBuiltUnder()
    {
        StartHouse(fixture.Host);
        Find("Cup").Transform.SetParent(null, true);
        ServiceLocator.Get<ISaveSystem>().Save();
        ServiceLocator.Get<ISaveSystem>().Load();
        fixture.Host.Step(2);
        var cup = Find("Cup");
        Assert.Null(cup.Transform.Parent);
        // The cup sits at (0, 1, 0) under a table at (5, 0, 0). Detaching with the world position
        // kept leaves it at (5, 1, 0), and the load must not treat that as an offset from the
        // table.
        Assert.Equal(new Vector3(5, 1, 0), cup.Transform.Position);
    }

    [Fact]
    public void DestroyingASaveableObjectUpdatesOnlyTheTable()
    {
        StartHouse(fixture.Host);
        var save = (SaveSystem)ServiceLocator.Get<ISaveSystem>();
        save.Save();
        var before = File.ReadAllBytes(fixture.SaveFile);
        SceneObject.Destroy(Find("Chair"));
        // Destroy takes effect with the frame, so the record is looked for only after a step.
        fixture.Host.Step();

        Assert.Equal(true, save.Data["chair-destroyed"].Data);
        Assert.Equal(before, File.ReadAllBytes(fixture.SaveFile));

        // After the next save and a load, the chair's record removes its component; the object stays.
        save.Save();
        save.Load();
        fixture.Host.Step(2);
        Assert.Null(Find("Chair").GetComponent<SaveableObject>());
    }

    [Fact]
    public void AfterARestartTheSaveWritesLiveState()
    {
        fixture.World.Scenes.AddInlineScene("Level_A", SaveScenes.House());
        fixture.Host.LoadScene("Level_A");
        fixture.Host.Step();
        // A restart reaches the house by a plain scene load, not through a save load.
        SceneManager.LoadScene("Level_A");
        fixture.Host.Step(2);
        var chair = Find("Chair");
        chair.Transform.Position = new Vector3(4, 0, 4);
        ServiceLocator.Get<ISaveSystem>().Save();
        // A position is stored as an array of x, y and z. Values of (1, 0, 2) here would mean the
        // save had read the chair's level position and not the live one.
        Assert.Equal(new[] { 4f, 0f, 4f }, ((SaveSystem)ServiceLocator.Get<ISaveSystem>()).Data["chair-position"].Data);
    }

    [Fact]
    public void ASceneUnloadDoesNotRecordItsObjectsAsDestroyed()
    {
        fixture.World.Scenes.AddInlineScene("Level_A", SaveScenes.House());
        fixture.World.Scenes.AddInlineScene("Elsewhere", "{ \"objects\": [] }");
        fixture.Host.LoadScene("Level_A");
        fixture.Host.Step();
        var save = (SaveSystem)ServiceLocator.Get<ISaveSystem>();
        save.Save();
        SceneManager.LoadScene("Elsewhere");
        fixture.Host.Step(2);
        // Reading the entry needs the key to exist, which the save before the unload made sure of;
        // only its value must not have become true.
        Assert.NotEqual(true, save.Data["chair-destroyed"].Data);
    }

    [Fact]
    public void ADestroyHookAtShutdownFindsNoRegistryAndDoesNotFail()
    {
        StartHouse(fixture.Host);
        // The registry goes before the chair, so the chair's destroy hook has no save service to
        // look up. DestroyImmediate runs the hook within the call, before the log is checked.
        ServiceLocator.Dispose();
        SceneObject.DestroyImmediate(Find("Chair"));
        Assert.Empty(fixture.Log.Errors);
    }
}

/*
 * Tests the save service in a running scene: which keys and field names its table gets, what a
 * load puts back, and how missing, duplicate, foreign or unwritable values are handled. LoadHouse
 * builds a scene whose bootstrapper registers the services, a test changes live values and saves,
 * and LoadSave loads and steps until the scene is back. Some tests rewrite the save file between
 * those two steps with a file manager of their own. Service and Door look their target up at each
 * use, so they stay valid when a load replaces the scene.
 */
using System.Numerics;
using Engine;
using Game.Tests.Core;
using Pemberfax.ServiceLocator;
using Vornhale.FileSystem;
using Vornhale.SavingSystem;

namespace Game.Tests.Saving;

public class SaveServiceTests : IDisposable
{
    readonly GameFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    ISaveSystem Service => ServiceLocator.Get<ISaveSystem>();

    /// <summary>
    /// Uses the standard house when json is null. The step after it lets the new objects run a
    /// frame before a test touches them.
    /// </summary>
    void LoadHouse(string json = null)
    {
        Assert.True(fixture.Host.LoadSceneFromText(json ?? SaveScenes.House(), "Level_A"));
        fixture.Host.Step();
    }

    /// <summary>
    /// Finds the door anew each time; a reference taken before a load would point at the object of
    /// the old scene.
    /// </summary>
    static FlagsFixture Door => SceneObject.Find("Door").GetComponent<FlagsFixture>();

    /// <summary>Loads the save and runs the frame in which the first scene comes back.</summary>
    void LoadSave()
    {
        Service.Load();
        fixture.Host.Step(2);
    }

    [Fact]
    public void ASaveWritesOneEntryPerValueNamedByObjectAndField()
    {
        LoadHouse();
        Door._isOpen.Value = true;
        Assert.True(Service.Save());

        var data = ((SaveSystem)Service).Data;
        // The key is the GUID from the level data, while FieldName joins the object's name to the
        // field's path. The latter is what the load errors print.
        Assert.Equal("Door._isOpen", data["door-open"].FieldName);
        Assert.Equal(true, data["door-open"].Data);
        Assert.Equal("Chair.saveableParameters.Position", data["chair-position"].FieldName);
        Assert.Equal(new[] { 1f, 0f, 2f }, data["chair-position"].Data);
        Assert.Equal("Cup.saveableParameters.IsParented", data["cup-parented"].FieldName);
        // The cup is built under the table, so its flag is true without the test moving anything.
        Assert.Equal(true, data["cup-parented"].Data);
        Assert.True(File.Exists(fixture.SaveFile));
    }

    /// <summary>
    /// Objects A and B both give _isOpen the GUID "same", with false and true, and A takes its
    /// _isLocked out of saving.
    /// </summary>
    [Fact]
    public void DuplicateGuidsShareOneEntryAndValuesOutOfSavingAreLeftAlone()
    {
        LoadHouse("""
            { "objects": [ {{SERVICES}},
              { "name": "A", "components": [ { "type": "FlagsFixture", "_isOpen": { "Guid": "same", "Value": false }, "_isLocked": { "Guid": "a-locked", "IsSave": false, "Value": true }, "_count": { "Guid": "a-count" } } ] },
              { "name": "B", "components": [ { "type": "FlagsFixture", "_isOpen": { "Guid": "same", "Value": true }, "_isLocked": { "Guid": "b-locked" }, "_count": { "Guid": "b-count" } } ] } ] }
            """.Replace("{{SERVICES}}", SaveScenes.Services));
        Service.Save();
        var data = ((SaveSystem)Service).Data;
        // Both flags write to one key and the entry of B, the later object in the level, is the
        // one that remains.
        Assert.Equal("B._isOpen", data["same"].FieldName);
        Assert.Equal(true, data["same"].Data);
        Assert.False(data.ContainsKey("a-locked"));

        // Set away from its level value of true, so that the check after the load can tell a value
        // from the level from one that was kept.
        SceneObject.Find("A").GetComponent<FlagsFixture>()._isLocked.Value = false;
        fixture.Log.Clear();
        LoadSave();

        var a = SceneObject.Find("A").GetComponent<FlagsFixture>();
        // A was built with false and now holds true, because it reads the shared entry that B
        // wrote.
        Assert.True(a._isOpen.Value);
        Assert.True(SceneObject.Find("B").GetComponent<FlagsFixture>()._isOpen.Value);
        Assert.True(a._isLocked.Value); // its level-data value, no log line
        Assert.Empty(fixture.Log.Errors);
    }

    [Fact]
    public void AValueWithoutAGuidIsKeyedByItsObjectAndFieldAndSurvivesALoad()
    {
        // The lamp leaves out the GUID of _isOpen only, and the chair's component has no GUIDs at
        // all, so these values need derived keys.
        LoadHouse($$"""
            { "objects": [ {{SaveScenes.Services}},
              { "name": "Hall", "children": [ { "name": "Lamp", "components": [ { "type": "FlagsFixture", "_isLocked": { "Guid": "lamp-locked" }, "_count": { "Guid": "lamp-count" } } ] } ] },
              { "name": "Chair", "components": [ { "type": "SaveableObject" } ] } ] }
            """);
        var lamp = SceneObject.Find("Hall/Lamp").GetComponent<FlagsFixture>();
        lamp._isOpen.Value = true;
        SceneObject.Find("Chair").Transform.Position = new Vector3(4, 0, 1);
        Assert.True(Service.Save());
        var data = ((SaveSystem)Service).Data;
        // The derived key is the object's path, a colon and the field, here Hall/Lamp and _isOpen.
        // FieldName still carries just the object's own name.
        Assert.Equal("Lamp._isOpen", data["Hall/Lamp:_isOpen"].FieldName);
        Assert.Equal("Chair.saveableParameters.Position", data["Chair:saveableParameters.Position"].FieldName);
        // The record as a whole is keyed by the path alone, with no field after it.
        Assert.Equal("Chair", SceneObject.Find("Chair").GetComponent<SaveableObject>().ObjectGuid);

        fixture.Log.Clear();
        LoadSave();

        Assert.True(SceneObject.Find("Hall/Lamp").GetComponent<FlagsFixture>()._isOpen.Value);
        Assert.Equal(new Vector3(4, 0, 1), SceneObject.Find("Chair").Transform.Position);
        // An empty log shows that the keys derived after the load match those derived for the
        // save; a mismatch would be reported as a value that wasn't saved.
        Assert.Empty(fixture.Log.Errors);
    }

    [Fact]
    public void ADerivedKeyStartsAtTheObjectTheLevelPlacedFromATemplate()
    {
        LoadHouse($$"""
            { "objects": [ {{SaveScenes.Services}},
              { "name": "Walls", "children": [ { "template": "House/DoorwayWithDoor", "name": "Hall Door" } ] } ] }
            """);
        var leaf = SceneObject.Find("Walls/Hall Door/Door/Leaf");
        Assert.NotNull(leaf);
        // The path begins at Hall Door, the object placed from the template, and leaves out Walls
        // above it. Moving the door under another parent therefore keeps its keys, while renaming
        // it changes them.
        Assert.Equal("Hall Door/Door/Leaf", SaveKeys.ObjectPath(leaf));
        // The last part is "open" and not the field name _isOpen, unlike the lamp's derived key in
        // the test above.
        Assert.Equal("Hall Door/Door/Leaf:open", leaf.GetComponent<Vornhale.InteractionSystem.Interactable>()._isOpen.Guid);
        Assert.Equal("Walls", SaveKeys.ObjectPath(SceneObject.Find("Walls")));
    }

    [Fact]
    public void ListsAreSavedAndLoadedAndAValueThatCannotBeWrittenFailsTheSave()
    {
        LoadHouse($$"""{ "objects": [ {{SaveScenes.Services}}, { "name": "Shelf", "components": [ { "type": "ListsFixture" } ] } ] }""");
        var shelf = SceneObject.Find("Shelf").GetComponent<ListsFixture>();
        shelf._counts.Value = [3, 1, 4];
        shelf._names.Value = ["jar", null];
        shelf._states.Value = [new() { Id = "Key", ItemGuid = "key-1", UsageCount = 2 }];
        int saved = 0;
        Service.OnDataSaved += () => saved++;

        // The list of vectors is of a kind the file can't hold, so it is taken out of saving for
        // the first save to succeed and put back for the second to fail.
        shelf._points.IsSave = false;
        Assert.True(Service.Save());
        shelf._points.IsSave = true;
        shelf._points.Value = [System.Numerics.Vector3.One];
        fixture.Log.Clear();
        Assert.False(Service.Save());

        // The failed save must not raise the event, so the count stays at that of the first.
        Assert.Equal(1, saved);
        Assert.Contains(fixture.Log.Errors, e => e.Contains("'Shelf:_points' (Shelf._points)"));
        Assert.Contains(fixture.Log.Errors, e => e.StartsWith("[Vornhale.SavingSystem.SaveSystem.Save] The save file"));
        fixture.Log.Clear();
        LoadSave();

        shelf = SceneObject.Find("Shelf").GetComponent<ListsFixture>();
        // The other lists load although the last save returned false, since only the vectors were
        // left out.
        Assert.Equal([3, 1, 4], shelf._counts.Value);
        Assert.Equal(["jar", null], shelf._names.Value);
        Assert.Equal(("Key", "key-1", 2), (shelf._states.Value[0].Id, shelf._states.Value[0].ItemGuid, shelf._states.Value[0].UsageCount));
        // The vectors have no entry in the file, so the load reports them, and the next check
        // makes sure that nothing else is reported.
        Assert.Contains(fixture.Log.Errors, e => e.Contains("Tried to load a [Shelf._points]"));
        Assert.Single(fixture.Log.Errors);
    }

    [Fact]
    public void AnEntryNoValueClaimsIsKeptAndWrittenAgain()
    {
        LoadHouse();
        Service.Save();
        // The door goes from the level; its entries stay in the table and in the next save.
        SceneObject.DestroyImmediate(SceneObject.Find("Door"));
        Service.Save();
        // Read back from disk with a separate file manager, so the check covers the written file
        // and not just the table in memory.
        var back = (OrderedDictionary<string, SaveData>)new StandaloneFileManager().LoadFile(fixture.SaveFile);
        Assert.True(back.ContainsKey("door-open"));
    }

    [Fact]
    public void APayloadOfTheWrongKindIsSkippedAndTheRestLoads()
    {
        LoadHouse();
        Door._isLocked.Value = false;
        Door._count.Value = 3;
        Service.Save();
        // Put an int where the door's open flag (a bool) was saved.
        var table = (OrderedDictionary<string, SaveData>)new StandaloneFileManager().LoadFile(fixture.SaveFile);
        // The key and field name stay right and only the payload's type is wrong, so the load
        // finds the entry and fails when it hands the value over.
        table["door-open"] = new SaveData("Door._isOpen", 12);
        new StandaloneFileManager().SaveFile(fixture.SaveFile, table);
        int loadedEvents = 0;
        Service.OnDataLoaded += () => loadedEvents++;
        fixture.Log.Clear();

        LoadSave();

        Assert.Single(fixture.Log.Errors, e => e.Contains("[Door._isOpen] could not take its saved data"));
        // The flag keeps its level value of false, while the lock and the count around it take
        // their saved values.
        Assert.False(Door._isOpen.Value);
        Assert.False(Door._isLocked.Value);
        Assert.Equal(3, Door._count.Value);
        // The component is still told that it was loaded, once, although one of its values was
        // refused.
        Assert.Equal(1, Door.loadedCalls);
        Assert.Equal(1, loadedEvents);
    }

    [Fact]
    public void AnEntryOfATypeOutsideTheGamesRecordsIsSkippedWithOneLineAndTheRestLoads()
    {
        LoadHouse();
        // A file whose writer knew a data set: the game's reader knows no such record.
        var foreign = new Engine.Storage.Nrbf.SaveFileSchema(SaveFileCodec.Schema.EntryRecord, SaveFileCodec.Schema.Library,
            [("System.Data.DataSet", [("XmlSchema", typeof(string))])]);
        // The foreign entry stands between two good ones, so a reader that stopped at it would
        // lose the lock flag behind it.
        var table = new Dictionary<string, Engine.Storage.Nrbf.SaveEntry>
        {
            ["door-open"] = new("Door._isOpen", true),
            ["door-count"] = new("Door._count", new Engine.Storage.Nrbf.SaveRecordArray("System.Data.DataSet",
                [new Engine.Storage.Nrbf.SaveRecord("System.Data.DataSet", [new("XmlSchema", "<xs:schema/>")])])),
            ["door-locked"] = new("Door._isLocked", false),
        };
        // The game's own schema would not write this record, so the file is encoded with the
        // foreign one; the encoder's error becomes the message if that fails.
        Assert.True(Engine.Storage.Nrbf.NrbfSaveFile.TryEncode(table, foreign, out var bytes, out var error), error);
        Directory.CreateDirectory(Path.GetDirectoryName(fixture.SaveFile)!);
        File.WriteAllBytes(fixture.SaveFile, bytes);
        int loadedEvents = 0;
        Service.OnDataLoaded += () => loadedEvents++;
        fixture.Log.Clear();

        LoadSave();

        Assert.True(Door._isOpen.Value);
        Assert.False(Door._isLocked.Value);
        Assert.Equal(1, loadedEvents);
        // Names both the key and the unknown type, so the one line is enough to find the entry.
        var skipped = Assert.Single(fixture.Log.Errors, e => e.Contains("'door-count'"));
        Assert.Contains("System.Data.DataSet", skipped);
        // Beside it, only the values this file holds nothing for (the chair's, the cup's, the door's count) say so.
        Assert.All(fixture.Log.Errors.Where(e => e != skipped), e => Assert.Contains("wasn't previously saved", e));
        // The skipped entry is treated as missing from then on, so the door's count is also
        // reported as never saved.
        Assert.Contains(fixture.Log.Errors, e => e.Contains("[Door._count] that wasn't previously saved"));
    }

    [Fact]
    public void WithoutAFileManagerSaveAndLoadLogAndDoNothing()
    {
        ServicesBootstrapper.Modules = () => [typeof(SaveSystem).Assembly];
        LoadHouse();
        // The file manager has to go before the new service is made and runs InitDeps, so that the
        // service under test starts without one.
        ServiceLocator.Remove(typeof(IFileManager));
        var save = new SaveSystem();
        ServiceLocator.Add(typeof(ISaveSystem), save, true);
        save.InitDeps();
        save.Start();
        int saved = 0;
        save.OnDataSaved += () => saved++;

        Assert.False(save.Save());
        save.Load();
        fixture.Host.Step(2);

        Assert.Equal(0, saved);
        // One line comes from Save and one from Load, which makes two.
        Assert.Equal(2, fixture.Log.Errors.Count(e => e.Contains("There is no file manager registered")));
        Assert.False(File.Exists(fixture.SaveFile));
    }

    [Fact]
    public void TheSavedCallbackComesOnlyAfterTheFileWasWritten()
    {
        LoadHouse();
        int saved = 0;
        Service.OnDataSaved += () => saved++;
        Assert.True(Service.Save());
        Assert.Equal(1, saved);

        // A directory under the temporary file's name blocks the write, so the second save fails
        // after the first went through.
        Directory.CreateDirectory(fixture.SaveFile + ".tmp");
        Assert.False(Service.Save());
        // Still one: the event must not follow a save whose file was not written.
        Assert.Equal(1, saved);
        Assert.Contains(fixture.Log.Errors, e => e.StartsWith("[Vornhale.SavingSystem.SaveSystem.Save] The save file"));
    }

    /// <summary>
    /// In the missing case nothing is written and the load finds no file; in the garbled case it
    /// finds six bytes that are no save. Both must end in the same state.
    /// </summary>
    [Theory]
    [InlineData("missing")]
    [InlineData("garbled")]
    public void AnUnreadableSaveLoadsAnEmptyTableAndLeavesTheSceneAsBuilt(string kind)
    {
        LoadHouse();
        Directory.CreateDirectory(Path.GetDirectoryName(fixture.SaveFile)!);
        if (kind == "garbled") File.WriteAllBytes(fixture.SaveFile, [0, 1, 2, 3, 4, 5]);
        int loadedEvents = 0;
        Service.OnDataLoaded += () => loadedEvents++;
        fixture.Log.Clear();

        LoadSave();

        var errors = fixture.Log.Errors.ToList();
        // The file error comes first, before the objects look for their values in the empty table
        // and each report what they miss.
        Assert.StartsWith("[StandaloneFileManager.LoadFile]", errors[0]);
        Assert.All(errors.Skip(1), e => Assert.Contains("that wasn't previously saved. Mark it saveable and re-save", e));
        Assert.Contains("[Vornhale.SavingSystem.SaveSystem.LoadObject] Tried to load a [Door._isOpen] that wasn't previously saved. Mark it saveable and re-save", errors);
        Assert.Equal(1, loadedEvents);
        Assert.Equal(new Vector3(1, 0, 2), SceneObject.Find("Chair").Transform.Position);
        // True is the value from the level data, so an absent entry leaves the flag alone and does
        // not reset it to false.
        Assert.True(Door._isLocked.Value);
        Assert.Empty(((SaveSystem)Service).Data);
    }
}

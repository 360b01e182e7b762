/*
 * Checks the save file itself by writing tables of SaveData with StandaloneFileManager and reading
 * them back, without loading a scene. Table builds the input, and SaveFileBytes spells out bytes
 * to compare with or to feed in as a foreign stream. The tests cover the exact layout, the payload
 * kinds that survive a round trip, and what is returned, logged and left on disk when a save or
 * load fails. GameFixture supplies the save path and the captured log, which some tests clear
 * after their setup so that only the call under test is counted.
 */
using System.Numerics;
using Engine;
using Game.Tests.Core;
using Vornhale.FileSystem;
using Vornhale.SavingSystem;
using HouseItemState = Vornhale.InventorySystem.ItemState;
using MiniGameItemState = Ostrel.InventorySystem.ItemState;

namespace Game.Tests.Saving;

public class SaveFileTests : IDisposable
{
    readonly GameFixture fixture = new();
    readonly StandaloneFileManager files = new();
    /// <summary>
    /// Hides System.IO.Path inside this class, which is why the static path helpers are written
    /// with their full name below.
    /// </summary>
    string Path => fixture.SaveFile;

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Builds a table in the order of its arguments. The indexer is used, so a repeated key would
    /// replace the earlier entry instead of throwing.
    /// </summary>
    static OrderedDictionary<string, SaveData> Table(params (string Key, string Field, object Data)[] entries)
    {
        var table = new OrderedDictionary<string, SaveData>(StringComparer.Ordinal);
        foreach (var (key, field, data) in entries) table[key] = new SaveData(field, data);
        return table;
    }

    const string DoorGuid = "0f8fad5b-d9cb-469f-a165-70867728950e";
    const string BagGuid = "7c9e6679-7425-40de-944b-e07fc1f90ae7";

    [Fact]
    public void ADoorFlagAndAnInventoryHaveTheDictionaryLayout()
    {
        const string itemState = "Vornhale.InventorySystem.ItemState";
        var table = Table(
            (DoorGuid, "Door._isOpen", true),
            (BagGuid, "Bag._savedItems", new[] { new HouseItemState { Id = "key", ItemGuid = "a1", UsageCount = -1 }, HouseItemState.Empty, null }));
        // Objects are numbered as they are first mentioned and written out after the object that
        // mentions them. Pair 4 mentions key 6 and value 7, pair 8 mentions key 9 and value 10,
        // and the bodies of 7 and 10 follow only after both pairs. Adding or moving one object in
        // the table therefore shifts the later ids.
        byte[] expected = new SaveFileBytes()
            .B(0).I(1).I(-1).I(1).I(0)                                        // header: root id 1, version 1.0
            .B(4).I(1).S(SaveFileBytes.Dictionary).I(4)                       // id 1: the table, four members
            .S("Version").S("Comparer").S("HashSize").S("KeyValuePairs")
            .B(0, 3, 0, 3).B(8).S(SaveFileBytes.Comparer).B(8).S(SaveFileBytes.Pair + "[]")
            .I(2).B(9).I(2).I(3).B(9).I(3)                                    // Version 2, comparer -> 2, HashSize 3, pairs -> 3
            .B(4).I(2).S(SaveFileBytes.Comparer).I(0)                         // id 2: the comparer, no members
            .B(7).I(3).B(0).I(1).I(2).B(3).S(SaveFileBytes.Pair)              // id 3: one-dimensional array of 2 pairs
            .B(12).I(5).S(SaveFileBytes.GameLibrary)                          // library 5 before its first use
            .B(4).I(4).S(SaveFileBytes.Pair).I(2).S("key").S("value")         // pair id 4: key string, value SaveData of 5
            .B(1, 4).S("Vornhale.SavingSystem.SaveData").I(5)
            .B(6).I(6).S(DoorGuid).B(9).I(7)
            .B(1).I(8).I(4).B(6).I(9).S(BagGuid).B(9).I(10)                   // pair id 8 reuses pair 4's members
            .B(5).I(7).S("Vornhale.SavingSystem.SaveData").I(2).S("FieldName").S("Data").B(1, 2).I(5)
            .B(6).I(11).S("Door._isOpen").B(8, 1, 1)                          // Data: boxed bool true
            .B(1).I(10).I(7).B(6).I(12).S("Bag._savedItems").B(9).I(13)
            .B(7).I(13).B(0).I(1).I(3).B(4).S(itemState).I(5)                  // id 13: three slots of ItemState
            .B(9).I(14).B(9).I(15).B(10)                                      // two records and an empty slot
            .B(5).I(14).S(itemState).I(3).S("Id").S("ItemGuid").S("UsageCount").B(1, 1, 0).B(8).I(5)
            .B(6).I(16).S("key").B(6).I(17).S("a1").I(-1)
            .B(1).I(15).I(14).B(6).I(18).S("").B(6).I(19).S("").I(0)          // the empty record
            .B(11)
            .ToArray();

        Assert.True(files.SaveFile(Path, table));
        // The comparison is byte for byte, so a change in record order, ids or type names fails
        // here even if the file could still be read back.
        Assert.Equal(expected, File.ReadAllBytes(Path));
        var back = Assert.IsType<OrderedDictionary<string, SaveData>>(files.LoadFile(Path));
        var slots = Assert.IsType<HouseItemState[]>(back[BagGuid].Data);
        Assert.Equal(("key", "a1", -1), (slots[0].Id, slots[0].ItemGuid, slots[0].UsageCount));
        Assert.Equal(("", "", 0), (slots[1].Id, slots[1].ItemGuid, slots[1].UsageCount));
        // The null slot must stay null and not turn into the empty record that sits beside it in
        // slot 1.
        Assert.Null(slots[2]);
    }

    [Fact]
    public void EveryPayloadKindSurvivesTheFile()
    {
        // Takes each number kind near an edge where one exists, text outside ASCII, a null payload
        // with a null field name, and an array without elements.
        var table = Table(
            ("bool", "A.b", false), ("char", "A.c", 'Ж'), ("short", "A.s", short.MinValue), ("int", "A.i", -7),
            ("long", "A.l", long.MaxValue), ("uint", "A.u", uint.MaxValue), ("ulong", "A.ul", ulong.MaxValue),
            ("float", "A.f", -0.5f), ("double", "A.d", Math.PI), ("text", "A.t", "Привет | hi"), ("null", null, null),
            ("v2", "A.v2", new[] { 1f, 2f }), ("v3", "A.v3", new[] { 1f, -2f, 3.5f }), ("q", "A.q", new[] { 0f, 0f, 0f, 1f }),
            ("ints", "A.ints", new[] { 1, 2, 3 }),
            ("house", "Bag._savedItems", new[] { HouseItemState.Empty, new HouseItemState { Id = "Ж", ItemGuid = "g", UsageCount = 2 } }),
            ("mini", "Mini._savedItems", new[] { MiniGameItemState.Empty, null }),
            ("none", "Bag.empty", Array.Empty<HouseItemState>()));

        Assert.True(files.SaveFile(Path, table));
        var back = Assert.IsType<OrderedDictionary<string, SaveData>>(files.LoadFile(Path));

        // Compares the keys as sequences, so their order has to survive as well as their names.
        Assert.Equal(table.Keys, back.Keys);
        foreach (var (key, data) in table)
        {
            Assert.Equal(data.FieldName, back[key].FieldName);
            switch (data.Data)
            {
                case HouseItemState[] house:
                    var h = Assert.IsType<HouseItemState[]>(back[key].Data);
                    // Slots are compared by their text, and the null-conditional call lets an
                    // empty slot match only another one whose text is null.
                    Assert.Equal(house.Select(s => s?.ToString()), h.Select(s => s?.ToString()));
                    break;
                case MiniGameItemState[] mini:
                    var m = Assert.IsType<MiniGameItemState[]>(back[key].Data);
                    Assert.Equal(mini.Select(s => s?.ToString()), m.Select(s => s?.ToString()));
                    break;
                default:
                    Assert.Equal(data.Data, back[key].Data);
                    // Equal contents are not enough: the payload must also come back as the same
                    // runtime type, for instance a short as a short and not as an int. A null
                    // payload gives null on both sides.
                    Assert.Equal(data.Data?.GetType(), back[key].Data?.GetType());
                    break;
            }
        }
        Assert.Empty(fixture.Log.Errors);
    }

    [Fact]
    public void ListsOfEveryKindTheGameSavesSurviveTheFile()
    {
        var table = Table(
            ("ints", "A.ints", new List<int> { 1, -2 }), ("floats", "A.floats", new List<float>()),
            ("texts", "A.texts", new List<string> { "Ж", null }), ("flags", "A.flags", new List<bool> { true }),
            ("house", "A.house", new List<HouseItemState> { new() { Id = "key", ItemGuid = "g", UsageCount = 2 }, null }),
            ("mini", "A.mini", new List<MiniGameItemState> { MiniGameItemState.Empty }));

        Assert.True(files.SaveFile(Path, table));
        var back = (OrderedDictionary<string, SaveData>)files.LoadFile(Path);

        Assert.Equal(new List<int> { 1, -2 }, Assert.IsType<List<int>>(back["ints"].Data));
        // With no element to tell the type from, the list must still come back as a list of float.
        Assert.Empty(Assert.IsType<List<float>>(back["floats"].Data));
        Assert.Equal(new List<string> { "Ж", null }, Assert.IsType<List<string>>(back["texts"].Data));
        Assert.Equal(new List<bool> { true }, Assert.IsType<List<bool>>(back["flags"].Data));
        var house = Assert.IsType<List<HouseItemState>>(back["house"].Data);
        Assert.Equal(("key", "g", 2), (house[0].Id, house[0].ItemGuid, house[0].UsageCount));
        // A null element keeps its place in the list instead of being dropped, as does the null
        // text above.
        Assert.Null(house[1]);
        Assert.IsType<MiniGameItemState>(Assert.Single(Assert.IsType<List<MiniGameItemState>>(back["mini"].Data)));
        Assert.Empty(fixture.Log.Errors);
    }

    [Fact]
    public void AValueTheFileCannotHoldIsLeftOutTheRestIsSavedAndTheSaveFails()
    {
        // The first three payloads are of kinds the file can't hold; the int under ok is the one
        // that can be written.
        var table = Table(("vectors", "A.vectors", new List<Vector3> { Vector3.One }), ("when", "A.when", DateTime.UnixEpoch),
            ("link", "A.link", new Uri("https://example.org/")), ("ok", "A.ok", 1));

        // False here does not mean that nothing was written: the load below finds the entry that
        // could be kept.
        Assert.False(files.SaveFile(Path, table));

        var back = (OrderedDictionary<string, SaveData>)files.LoadFile(Path);
        Assert.Equal(["ok"], back.Keys);
        // One line for each entry left out, so three for this table, and the check below looks for
        // the key of one of them.
        Assert.Equal(3, fixture.Log.Errors.Count(e => e.StartsWith("[StandaloneFileManager.SaveFile] An entry was left out")));
        Assert.Single(fixture.Log.Errors, e => e.Contains("'vectors'"));
    }

    [Fact]
    public void AnUnreadableSaveIsSetAsideBeforeTheNextSaveReplacesIt()
    {
        // The damaged file is put there directly and not through SaveFile, so its folder has to
        // exist first.
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        // The first 17 bytes equal the header of a good save, one byte and four ints; the damage
        // starts at the eighteenth, which is 42 where a good save has 4.
        byte[] progress = [0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 42]; // a damaged save
        File.WriteAllBytes(Path, progress);

        Assert.True(files.SaveFile(Path, Table(("a", "A.a", 1))));

        // Assert.Single returns the path it found, which the byte comparison and the check of the
        // warning below both use.
        var aside = Assert.Single(Directory.GetFiles(System.IO.Path.GetDirectoryName(Path)!, "d.snap.unreadable-*"));
        Assert.Equal(progress, File.ReadAllBytes(aside));
        Assert.Equal(["a"], ((OrderedDictionary<string, SaveData>)files.LoadFile(Path)).Keys);
        Assert.Contains(fixture.Log.Warnings, w => w.Contains("can't be read") && w.Contains(aside));

        // A readable save is simply replaced.
        Assert.True(files.SaveFile(Path, Table(("b", "A.b", 2))));
        // Still the one file from before, so the second save made no further copy.
        Assert.Single(Directory.GetFiles(System.IO.Path.GetDirectoryName(Path)!, "d.snap.unreadable-*"));
    }

    [Fact]
    public void AStaleTemporaryFileOfAnInterruptedSaveIsRemovedAtTheNextSave()
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        // The leftover is far longer than the new save and read-only. On Windows a read-only file
        // can be neither overwritten nor deleted until that attribute is cleared.
        File.WriteAllBytes(Path + ".tmp", new byte[5000]);
        File.SetAttributes(Path + ".tmp", FileAttributes.ReadOnly);

        Assert.True(files.SaveFile(Path, Table(("a", "A.a", 1))));

        Assert.False(File.Exists(Path + ".tmp"));
        Assert.Equal(["a"], ((OrderedDictionary<string, SaveData>)files.LoadFile(Path)).Keys);
    }

    /// <summary>
    /// Each name picks an arm of MalformedBytes. The name text has no arm of its own and falls to
    /// the last one, so a new name added here without an arm would silently test the text case
    /// again.
    /// </summary>
    public static TheoryData<string> Malformed => new() { "empty", "truncated", "oversized", "garbled", "foreign", "text" };

    /// <summary>
    /// Derives the bad content from a good save where it can. Oversized appends MaxFileBytes zeros
    /// to the good bytes, so the total passes the limit by the length of the good save, however
    /// short that is.
    /// </summary>
    static byte[] MalformedBytes(string kind, byte[] good) => kind switch
    {
        "empty" => Array.Empty<byte>(),
        "truncated" => good[..(good.Length / 2)],
        "oversized" => [.. good, .. new byte[SaveFileCodec.MaxFileBytes]],
        "garbled" => Garble(good),
        // A well-formed stream whose root is a lone string, not a save table.
        "foreign" => new SaveFileBytes().B(0).I(1).I(-1).I(1).I(0).B(6).I(1).S("not a save").B(11).ToArray(),
        _ => "{ \"save\": true }"u8.ToArray(),
    };

    /// <summary>
    /// Overwrites every fifth byte from index 17 on (17, 22, 27 and so forth) in a copy. The 17
    /// header bytes stay intact, so the reader gets past them before it meets the damage, and the
    /// fixed seed repeats the same damage on each run.
    /// </summary>
    static byte[] Garble(byte[] good)
    {
        var bytes = (byte[])good.Clone();
        var random = new Random(7);
        for (int i = 17; i < bytes.Length; i += 5) bytes[i] = (byte)random.Next(256);
        return bytes;
    }

    [Theory]
    [MemberData(nameof(Malformed))]
    public void AMalformedFileIsOneErrorLoadsNothingAndIsLeftAsItIs(string kind)
    {
        // A good save comes first, both to make the folder and to give MalformedBytes something to
        // spoil.
        files.SaveFile(Path, Table((DoorGuid, "Door._isOpen", true)));
        var bad = MalformedBytes(kind, File.ReadAllBytes(Path));
        File.WriteAllBytes(Path, bad);
        fixture.Log.Clear();

        Assert.Null(files.LoadFile(Path));

        // Exactly one line, so a failure deep in the reader must not be logged a second time on
        // its way out.
        var error = Assert.Single(fixture.Log.Errors);
        Assert.StartsWith($"[StandaloneFileManager.LoadFile] Error occured while loading file at path: '{Path}'. Error: '", error);
        // A failed load must leave the file in place with its bytes unchanged, unlike a later
        // save, which sets an unreadable file aside.
        Assert.Equal(bad, File.ReadAllBytes(Path));
    }

    [Fact]
    public void ASmallerSaveLeavesExactlyTheNewFile()
    {
        // The first payload alone is 100 characters, so the second save is much shorter. Writing
        // over the old file without cutting it would leave the old tail behind.
        files.SaveFile(Path, Table(("a", "A.a", new string('x', 100)), ("b", "A.b", 2)));
        files.SaveFile(Path, Table(("c", "A.c", 3)));
        var back = (OrderedDictionary<string, SaveData>)files.LoadFile(Path);
        Assert.Equal(["c"], back.Keys);
        Assert.False(File.Exists(Path + ".tmp"));
    }

    [Fact]
    public void AFailedWriteKeepsTheLastGoodSave()
    {
        files.SaveFile(Path, Table(("a", "A.a", 1)));
        var good = File.ReadAllBytes(Path);
        // A directory that holds the temporary name makes the write fail before the real save file
        // is touched.
        Directory.CreateDirectory(Path + ".tmp"); // the temporary file can't be made
        fixture.Log.Clear();

        Assert.False(files.SaveFile(Path, Table(("b", "A.b", 2))));

        Assert.StartsWith($"[StandaloneFileManager.SaveFile] Error occured while saving file at path: '{Path}'. Error: '", Assert.Single(fixture.Log.Errors));
        Assert.Equal(good, File.ReadAllBytes(Path));
    }

    [Fact]
    public void LoadingFromAMissingFolderMakesItAndReportsTheMissingFile()
    {
        var path = System.IO.Path.Combine(fixture.DataPath, "Nowhere", "d.snap");
        Assert.Null(files.LoadFile(path));
        // The folder is made even though the load itself returns null.
        Assert.True(Directory.Exists(System.IO.Path.GetDirectoryName(path)));
        Assert.Contains("the file does not exist", Assert.Single(fixture.Log.Errors));
    }

    [Fact]
    public void TextFilesAreReadAndWrittenWhole()
    {
        var path = System.IO.Path.Combine(fixture.DataPath, "Notes", "a.txt");
        Assert.Null(files.ReadAllText(path));
        Assert.Equal("[StandaloneFileManager:ReadAllText] File " + path + " does not exist!", Assert.Single(fixture.Log.Errors));
        Assert.True(files.WriteAllText(path, "long text"));
        // Writing in place over the nine characters of the first text would leave "shorttext", so
        // reading back "short" shows that the old content is gone.
        Assert.True(files.WriteAllText(path, "short"));
        Assert.Equal("short", files.ReadAllText(path));
        Assert.True(files.Exists(path));
        Assert.Equal(System.IO.Path.Combine("a", "b"), files.Combine("a", "b"));
    }

    [Fact]
    public void TheWebFileManagerRefusesEveryWrite()
    {
        var web = new WebGLFileManager();
        Assert.False(web.SaveFile(Path, Table()));
        Assert.Null(web.LoadFile(Path));
        Assert.False(web.WriteAllText(Path, "x"));
        // One message for each of the three calls, in the order they were made; the last has no
        // prefix naming its method.
        Assert.Equal(["[WebGLFileManager.SaveFile] Not supported on WebGL", "[WebGLFileManager.LoadFile] Not supported on WebGL", "Cannot save data on WEBGL"],
            fixture.Log.Errors);
        Assert.False(File.Exists(Path));
    }
}

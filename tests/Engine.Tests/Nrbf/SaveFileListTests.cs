/*
 * Checks how generic lists are written to and read from a save file. Expected spells out the bytes
 * by hand, one test holds the golden file to them, and another holds the encoder and decoder to
 * the golden file, so a mistake in either direction shows up against a fixed reference. The
 * remaining tests craft files the encoder would not produce: a list with spare capacity, and lists
 * that must be skipped without losing their neighbours.
 */
using Engine.Storage.Nrbf;
using static Engine.Tests.Nrbf.Crafted;
using static Engine.Tests.Nrbf.Fixtures;

namespace Engine.Tests.Nrbf;

/// <summary>
/// Generic lists laid out as the platform's serializer laid out a List&lt;T&gt;: a system class record named after the
/// list type with the members _items (an array, typed by the element kind), _size and _version.
/// </summary>
public class SaveFileListTests
{
    /// <summary>
    /// The class name carries the element type together with its library, so the three lists differ
    /// in name as well as in the type declared for _items.
    /// </summary>
    const string IntList = "System.Collections.Generic.List`1[[System.Int32, " + Mscorlib + "]]";
    const string TextList = "System.Collections.Generic.List`1[[System.String, " + Mscorlib + "]]";
    const string ItemList = "System.Collections.Generic.List`1[[" + HouseItemState + ", " + Game + "]]";
    /// <summary>
    /// Resolved against the test output folder, so the snapshot has to be copied there by the build
    /// or reading it fails.
    /// </summary>
    static readonly string GoldenPath = Path.Combine(AppContext.BaseDirectory, "Nrbf", "Golden", "lists.snap");

    /// <summary>
    /// One list for each way _items is stored: a primitive array, a text array and a record array,
    /// the last two with a null slot. The order of the entries matters because it decides the
    /// record ids in Expected: the entries take 7, 10 and 13, their lists 15, 17 and 19, and the
    /// arrays 20, 21 and 22.
    /// </summary>
    static Dictionary<string, SaveEntry> Lists() => new()
    {
        ["ints"] = new("Bag.counts", new SaveList(new[] { 1, 2 })),
        ["texts"] = new("Bag.names", new SaveList(new[] { "a", null })),
        ["items"] = new("Bag.items", new SaveList(new SaveRecordArray(HouseItemState, [ItemState(HouseItemState, "key", "a1", 2), null]))),
    };

    /// <summary>The golden file's bytes worked out by hand, record by record (codes as in the other golden tests; 17 is an array of texts).</summary>
    static byte[] Expected() => new NrbfBytes()
        .Byte(0).Int(1).Int(-1).Int(1).Int(0)
        .Byte(4).Int(1).Str(Dictionary).Int(4).Str("Version").Str("Comparer").Str("HashSize").Str("KeyValuePairs")
        .Byte(0, 3, 0, 3).Byte(8).Str(Comparer).Byte(8).Str(Pair + "[]")
        .Int(3).Byte(9).Int(2).Int(3).Byte(9).Int(3)
        .Byte(4).Int(2).Str(Comparer).Int(0)
        .Byte(7).Int(3).Byte(0).Int(1).Int(3).Byte(3).Str(Pair)
        .Byte(12).Int(5).Str(Game)
        .Byte(4).Int(4).Str(Pair).Int(2).Str("key").Str("value").Byte(1, 4).Str("Vornhale.SavingSystem.SaveData").Int(5)
        .Byte(6).Int(6).Str("ints").Byte(9).Int(7)
        .Byte(1).Int(8).Int(4).Byte(6).Int(9).Str("texts").Byte(9).Int(10)
        .Byte(1).Int(11).Int(4).Byte(6).Int(12).Str("items").Byte(9).Int(13)
        .Byte(5).Int(7).Str("Vornhale.SavingSystem.SaveData").Int(2).Str("FieldName").Str("Data").Byte(1, 2).Int(5)
        .Byte(6).Int(14).Str("Bag.counts").Byte(9).Int(15)
        .Byte(1).Int(10).Int(7).Byte(6).Int(16).Str("Bag.names").Byte(9).Int(17)
        .Byte(1).Int(13).Int(7).Byte(6).Int(18).Str("Bag.items").Byte(9).Int(19)
        // id 15: List<int>: _items an int32 array (member kind 7, primitive 8), _size and _version int32
        .Byte(4).Int(15).Str(IntList).Int(3).Str("_items").Str("_size").Str("_version").Byte(7, 0, 0).Byte(8, 8, 8)
        .Byte(9).Int(20).Int(2).Int(2)
        // id 17: List<string>: _items an array of texts (member kind 6)
        .Byte(4).Int(17).Str(TextList).Int(3).Str("_items").Str("_size").Str("_version").Byte(6, 0, 0).Byte(8, 8)
        .Byte(9).Int(21).Int(2).Int(2)
        // id 19: List<ItemState>: _items a class array of the game's library
        .Byte(4).Int(19).Str(ItemList).Int(3).Str("_items").Str("_size").Str("_version").Byte(4, 0, 0)
        .Str(HouseItemState + "[]").Int(5).Byte(8, 8)
        .Byte(9).Int(22).Int(2).Int(2)
        .Byte(15).Int(20).Int(2).Byte(8).Int(1).Int(2)                       // id 20: the ints
        .Byte(17).Int(21).Int(2).Byte(6).Int(23).Str("a").Byte(10)           // id 21: "a" and null
        .Byte(7).Int(22).Byte(0).Int(1).Int(2).Byte(4).Str(HouseItemState).Int(5).Byte(9).Int(24).Byte(10)
        .Byte(5).Int(24).Str(HouseItemState).Int(3).Str("Id").Str("ItemGuid").Str("UsageCount").Byte(1, 1, 0).Byte(8).Int(5)
        .Byte(6).Int(25).Str("key").Byte(6).Int(26).Str("a1").Int(2)
        .Byte(11)
        .ToArray();

    /// <summary>
    /// Ties the stored file to the hand-made bytes without running the encoder, so a snapshot
    /// regenerated from a wrong encoder fails here.
    /// </summary>
    [Fact]
    public void TheGoldenFileIsTheListLayoutWorkedOutByHand() => Assert.Equal(Expected(), File.ReadAllBytes(GoldenPath));

    [Fact]
    public void ListsAreWrittenAsTheGoldenFileAndReadBack()
    {
        byte[] golden = File.ReadAllBytes(GoldenPath);
        Assert.Equal(golden, Encode(Lists()));
        PayloadAssert.SameTable(Lists(), Decode(golden));
    }

    /// <summary>
    /// The crafted _items holds 7, 0, 0, 0 while _size is 1, so only the 7 may come back. A reader
    /// going by the array's length would add three zeros to the list.
    /// </summary>
    [Fact]
    public void AListLongerThanItsCountIsReadToItsCount()
    {
        // The platform wrote _items at the list's capacity: the elements past _size are not the list's.
        var file = WithRecordsAfter(Table(b => b.Byte(9).Int(100)), b => b
            .Byte(4).Int(100).Str(IntList).Int(3).Str("_items").Str("_size").Str("_version").Byte(7, 0, 0).Byte(8, 8, 8)
            .Byte(9).Int(101).Int(1).Int(5)
            .Byte(15).Int(101).Int(4).Byte(8).Int(7).Int(0).Int(0).Int(0));

        var list = Assert.IsType<SaveList>(Assert.Single(Decode(file).Entries).Value.Data);
        Assert.Equal(new[] { 7 }, list.Items);
    }

    /// <summary>
    /// The first column is more than a label: the test switches on it to choose the records. The
    /// last row is served by the default arm, so a new row needs its own arm or it silently runs
    /// the Int64 case.
    /// </summary>
    public static TheoryData<string, string> ListsAFileMayNotHold => new()
    {
        { "a list of a foreign class", "Evil.Gadget" },
        { "a list that claims more than it holds", "claims 3 of its 1" },
        { "a list of ints holding longs", "System.Int64" },
    };

    [Theory]
    [MemberData(nameof(ListsAFileMayNotHold))]
    public void AListTheFileMayNotHoldIsSkippedAndTheRestIsRead(string kind, string mentioned)
    {
        // Each arm writes the list as id 100 and its array as id 101. The foreign list is empty,
        // so its element type alone must get it refused. The second sets _size to 3 over an array
        // of 1. The third is named a list of Int32 but declares and stores primitive 9, an Int64,
        // whose value 1 takes two Ints: the low half 1, then the high half 0.
        Action<NrbfBytes> list = kind switch
        {
            "a list of a foreign class" => b => b
                .Byte(4).Int(100).Str("System.Collections.Generic.List`1[[Evil.Gadget, " + Game + "]]").Int(3).Str("_items").Str("_size").Str("_version")
                .Byte(4, 0, 0).Str("Evil.Gadget[]").Int(4).Byte(8, 8).Byte(9).Int(101).Int(0).Int(0)
                .Byte(7).Int(101).Byte(0).Int(1).Int(0).Byte(4).Str("Evil.Gadget").Int(4),
            "a list that claims more than it holds" => b => b
                .Byte(4).Int(100).Str(IntList).Int(3).Str("_items").Str("_size").Str("_version").Byte(7, 0, 0).Byte(8, 8, 8)
                .Byte(9).Int(101).Int(3).Int(3).Byte(15).Int(101).Int(1).Byte(8).Int(1),
            _ => b => b
                .Byte(4).Int(100).Str(IntList).Int(3).Str("_items").Str("_size").Str("_version").Byte(7, 0, 0).Byte(9, 8, 8)
                .Byte(9).Int(101).Int(1).Int(1).Byte(15).Int(101).Int(1).Byte(9).Int(1).Int(0),
        };
        // The middle entry only refers to id 100, which is defined after the pairs, so its fault
        // comes to light when the reference is followed.
        var contents = Decode(WithRecordsAfter(Table(Primitive(8, 1, 0, 0, 0), b => b.Byte(9).Int(100), Primitive(8, 3, 0, 0, 0)), list));

        Assert.Equal(["k0", "k2"], contents.Entries.Select(e => e.Key));
        Assert.Contains(mentioned, Assert.Single(contents.Skipped).Reason);
    }
}

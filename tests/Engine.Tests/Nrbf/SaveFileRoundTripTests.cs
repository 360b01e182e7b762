/*
 * Encodes tables and decodes them again, expecting the same entries back. EveryPayloadKind feeds
 * both a theory that tests each value alone, so a failure names its kind, and a test that puts the
 * values in one table, where records share class definitions and ids. The last test looks directly
 * at the type names of the two item-state variants. Since both directions run the same library, a
 * mistake they share would pass here; the golden tests fix the actual bytes.
 */
using System.Numerics;
using Engine.Storage.Nrbf;
using static Engine.Tests.Nrbf.Fixtures;

namespace Engine.Tests.Nrbf;

public class SaveFileRoundTripTests
{
    const string House = Fixtures.HouseItemState;
    const string MiniGame = Fixtures.MiniGameItemState;

    /// <summary>
    /// The rows lean towards the edges: extreme integers, empty arrays, null texts and null slots,
    /// and a text with a character outside the 16-bit range. NaN is not equal to itself under ==,
    /// so that row needs a comparison that treats two NaNs as the same. A row added here joins both
    /// the single and the whole-table test.
    /// </summary>
    public static TheoryData<string, object> EveryPayloadKind => new()
    {
        { "bool", true },
        { "char", 'Ж' },
        { "char (ASCII)", 'z' },
        { "short", short.MinValue },
        { "int", int.MinValue },
        { "long", long.MaxValue },
        { "uint", uint.MaxValue },
        { "ulong", ulong.MaxValue },
        { "float", -0.25f },
        { "float NaN", float.NaN },
        { "double", double.Epsilon },
        { "text", "Ключ от ворот 🔑" },
        { "empty text", "" },
        { "null", null },
        { "Vector2", SavePayload.FromVector2(new Vector2(1, -2)) },
        { "Vector3", SavePayload.FromVector3(new Vector3(1, 2, 3)) },
        { "Quaternion", SavePayload.FromQuaternion(Quaternion.Identity) },
        { "empty float array", Array.Empty<float>() },
        { "int array", new[] { 1, -1, int.MaxValue } },
        { "double array", new[] { 0.5, -1e300 } },
        { "bool array", new[] { true, false } },
        { "char array", new[] { 'a', 'Ж' } },
        { "ulong array", new[] { ulong.MaxValue, 0UL } },
        { "house items, an empty record and a null slot", new SaveRecordArray(House,
            [ItemState(House, "hose", "4f0c8a8e-7a7e-4a43-9b36-1df3ad1ec2a1", 3), EmptyItemState(House), null]) },
        { "mini-game items", new SaveRecordArray(MiniGame, [EmptyItemState(MiniGame), EmptyItemState(MiniGame)]) },
        { "items with null texts", new SaveRecordArray(House, [ItemState(House, null, null, -1)]) },
        { "no items", new SaveRecordArray(MiniGame, []) },
        { "only null slots", new SaveRecordArray(House, [null, null]) },
        { "items of another library", new SaveRecordArray(House,
            [new SaveRecord(House, [new("Id", "a"), new("ItemGuid", "b"), new("UsageCount", 1)], "Old, Version=0.1.0.0")], "Old, Version=0.1.0.0") },
        { "list of ints", new SaveList(new[] { 3, -1 }) },
        { "empty list of doubles", new SaveList(Array.Empty<double>()) },
        { "list of chars", new SaveList(new[] { 'Ж', 'z' }) },
        { "list of texts with a null", new SaveList(new[] { "Ж", null, "" }) },
        { "list of house items", new SaveList(new SaveRecordArray(House, [ItemState(House, "hose", "g", 1), null])) },
        { "list of mini-game items", new SaveList(new SaveRecordArray(MiniGame, [EmptyItemState(MiniGame)])) },
    };

    [Theory]
    [MemberData(nameof(EveryPayloadKind))]
    public void PayloadSurvivesEncodeAndDecode(string kind, object data)
    {
        var table = new Dictionary<string, SaveEntry> { ["9b0e3c1e-0000-4000-8000-000000000001"] = new("Door." + kind, data) };
        PayloadAssert.SameTable(table, Decode(Encode(table)));
    }

    [Fact]
    public void WholeTableKeepsItsOrderAndEveryEntry()
    {
        // Every kind in one file: later records of a class reuse the first one's members, and both
        // item-state variants stay apart although their members are alike.
        var table = new OrderedDictionary<string, SaveEntry>();
        int n = 0;
        // Each label becomes the field name, and the counter gives unique keys in row order:
        // key-00, key-01 and so on.
        foreach (var row in EveryPayloadKind) table.Add($"key-{n++:D2}", new((string)row[0], row[1]));
        // The added keys break alphabetical order on purpose: "z-first" goes at the end and
        // "a-last" is inserted at the front. An encoder or decoder that sorted by key would change
        // the sequence.
        table.Add("z-first", new("Again", (short)7));
        // Also the case of an entry whose field name is null.
        table.Insert(0, "a-last", new(null, new SaveRecordArray(House, [EmptyItemState(House)])));

        PayloadAssert.SameTable(table, Decode(Encode(table)));
    }

    [Fact]
    public void DecodedItemStatesKeepTheirVariant()
    {
        var table = new Dictionary<string, SaveEntry>
        {
            ["house"] = new("Inventory._savedItems", new SaveRecordArray(House, [EmptyItemState(House)])),
            ["mini"] = new("OstrelInventory._savedItems", new SaveRecordArray(MiniGame, [EmptyItemState(MiniGame)])),
        };
        // The cast doubles as a check, since it throws if an entry comes back as anything but a
        // record array.
        var entries = Decode(Encode(table)).Entries.ToDictionary(e => e.Key, e => (SaveRecordArray)e.Value.Data);

        // The variant is stored twice, as the array's element type and as each record's own type;
        // the house entry checks the first and the mini-game entry the second.
        Assert.Equal(House, entries["house"].ElementTypeName);
        Assert.Equal(MiniGame, entries["mini"].Elements[0].TypeName);
        Assert.True(entries["mini"].Elements[0].TryGetMember("UsageCount", out object count));
        Assert.Equal(0, count);
    }
}

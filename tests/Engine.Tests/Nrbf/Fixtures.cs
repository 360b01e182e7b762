using Engine.Storage.Nrbf;

namespace Engine.Tests.Nrbf;

internal static class Fixtures
{
    public static SaveRecord ItemState(string typeName, string id, string itemGuid, int usageCount) =>
        new(typeName, [new("Id", id), new("ItemGuid", itemGuid), new("UsageCount", usageCount)]);

    public static SaveRecord EmptyItemState(string typeName) => ItemState(typeName, "", "", 0);

    /// <summary>A door flag, a position and an inventory of one item and one null slot.</summary>
    public static Dictionary<string, SaveEntry> SmallTable() => new()
    {
        ["g1"] = new("Door._isOpen", true),
        ["g2"] = new("Chair.Position", new float[] { 1, 2, 3 }),
        ["g3"] = new("Bag._savedItems", new SaveRecordArray(SaveFileTypes.HouseItemState,
            [ItemState(SaveFileTypes.HouseItemState, "key", "a1", 2), null])),
    };

    public static byte[] Encode(IReadOnlyDictionary<string, SaveEntry> table)
    {
        Assert.True(NrbfSaveFile.TryEncode(table, out byte[] bytes, out string error), error);
        return bytes;
    }

    public static SaveFileContents Decode(byte[] bytes)
    {
        Assert.True(NrbfSaveFile.TryDecode(bytes, out var contents, out string error), error);
        return contents;
    }
}

/*
 * Supplies the schema, sample records and codec wrappers for save-file tests. Encode and Decode
 * pass the same Schema, so both sides agree on the type names, and both fail the test with the
 * codec's own error text when it refuses the input.
 */
using Engine.Storage.Nrbf;

namespace Engine.Tests.Nrbf;

internal static class Fixtures
{
    public const string HouseItemState = "Vornhale.InventorySystem.ItemState";
    public const string MiniGameItemState = "Ostrel.InventorySystem.ItemState";
    /// <summary>
    /// Static fields are set up in the order they are written, so this one must stay above Schema;
    /// below it, Schema would be given null for both item types.
    /// </summary>
    static readonly (string, Type)[] ItemStateMembers = [("Id", typeof(string)), ("ItemGuid", typeof(string)), ("UsageCount", typeof(int))];

    /// <summary>The names of the game's save file, as a game hands them to the codec.</summary>
    public static readonly SaveFileSchema Schema = new("Vornhale.SavingSystem.SaveData", Crafted.Game,
        [(HouseItemState, ItemStateMembers), (MiniGameItemState, ItemStateMembers)]);

    /// <summary>
    /// The member names, order and value types follow ItemStateMembers, which Schema declares for
    /// both item types.
    /// </summary>
    public static SaveRecord ItemState(string typeName, string id, string itemGuid, int usageCount) =>
        new(typeName, [new("Id", id), new("ItemGuid", itemGuid), new("UsageCount", usageCount)]);

    public static SaveRecord EmptyItemState(string typeName) => ItemState(typeName, "", "", 0);

    /// <summary>A door flag, a position and an inventory of one item and one null slot.</summary>
    public static Dictionary<string, SaveEntry> SmallTable() => new()
    {
        ["g1"] = new("Door._isOpen", true),
        ["g2"] = new("Chair.Position", new float[] { 1, 2, 3 }),
        ["g3"] = new("Bag._savedItems", new SaveRecordArray(Fixtures.HouseItemState,
            [ItemState(Fixtures.HouseItemState, "key", "a1", 2), null])),
    };

    public static byte[] Encode(IReadOnlyDictionary<string, SaveEntry> table)
    {
        Assert.True(NrbfSaveFile.TryEncode(table, Fixtures.Schema, out byte[] bytes, out string error), error);
        return bytes;
    }

    public static SaveFileContents Decode(byte[] bytes)
    {
        Assert.True(NrbfSaveFile.TryDecode(bytes, Fixtures.Schema, out var contents, out string error), error);
        return contents;
    }
}

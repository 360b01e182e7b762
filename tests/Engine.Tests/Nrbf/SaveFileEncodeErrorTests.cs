/*
 * Hands the encoder tables holding an entry it cannot write and checks that the call returns false
 * instead of throwing. UnsupportedPayloads supplies the bad values to a theory, which puts each
 * beside a writable entry and expects no bytes, plus an error that names the bad entry. A separate
 * test covers an entry that is itself null.
 */
using Engine.Storage.Nrbf;
using static Engine.Tests.Nrbf.Fixtures;

namespace Engine.Tests.Nrbf;

public class SaveFileEncodeErrorTests
{
    const string House = Fixtures.HouseItemState;

    /// <summary>
    /// The last column is text the error must contain, so a row pins the reason and not just the
    /// refusal. The member rows each break the item-state layout in one way: leaving out UsageCount
    /// gives "2 members", and 0L in its place is an Int64 where Int32 is required.
    /// </summary>
    public static TheoryData<string, object, string> UnsupportedPayloads => new()
    {
        { "decimal", 1.5m, "System.Decimal" },
        { "byte", (byte)1, "System.Byte" },
        { "list", new List<int> { 1 }, "List" },
        { "plain object", new object(), "System.Object" },
        { "text array", new[] { "a" }, "System.String[]" },
        { "two-dimensional array", new float[2, 2], "System.Single[,]" },
        { "single record", EmptyItemState(House), "single" },
        { "lone surrogate", '\uD800', "U+D800" },
        { "lone surrogate in a char array", new[] { 'a', '\uDC00' }, "U+DC00" },
        { "foreign record type", new SaveRecordArray("System.Windows.Data.ObjectDataProvider", []), "ObjectDataProvider" },
        { "element of another type", new SaveRecordArray(House, [EmptyItemState(Fixtures.MiniGameItemState)]), "element 0" },
        { "element of another library", new SaveRecordArray(House, [new SaveRecord(House, EmptyItemState(House).Members, "Other")]), "element 0" },
        { "member missing", new SaveRecordArray(House, [new SaveRecord(House, [new("Id", ""), new("ItemGuid", "")])]), "2 members" },
        { "member renamed", new SaveRecordArray(House, [new SaveRecord(House, [new("Id", ""), new("Guid", ""), new("UsageCount", 0)])]), "'Guid'" },
        { "member of the wrong kind", new SaveRecordArray(House, [new SaveRecord(House, [new("Id", ""), new("ItemGuid", ""), new("UsageCount", 0L)])]), "Int32" },
        { "null where an integer belongs", new SaveRecordArray(House, [new SaveRecord(House, [new("Id", ""), new("ItemGuid", ""), new("UsageCount", null)])]), "UsageCount" },
    };

    [Theory]
    [MemberData(nameof(UnsupportedPayloads))]
    public void UnsupportedPayloadFailsTheWholeEncodeNamingTheEntry(string kind, object data, string mentioned)
    {
        var table = new Dictionary<string, SaveEntry>
        {
            ["good"] = new("Door._isOpen", true),
            ["bad-guid"] = new("Bag." + kind, data),
        };

        Assert.False(NrbfSaveFile.TryEncode(table, Fixtures.Schema, out byte[] bytes, out string error));
        // One bad entry costs the whole file: the writable "good" entry must not come back as
        // partial output.
        Assert.Null(bytes);
        Assert.Contains("'bad-guid'", error);
        Assert.Contains("Bag." + kind, error);
        Assert.Contains(mentioned, error);
    }

    [Fact]
    public void NullEntryFailsTheEncode()
    {
        // Without a SaveEntry there is no field name to report, so only the key can identify the
        // culprit.
        Assert.False(NrbfSaveFile.TryEncode(new Dictionary<string, SaveEntry> { ["k"] = null }, Fixtures.Schema, out _, out string error));
        Assert.Contains("'k'", error);
    }
}

/*
 * Feeds the decoder damaged, hostile and unusual files and checks how far each fault reaches. If
 * the container itself is unreadable, TryDecode returns false with an error and null contents. If
 * only one entry holds a value that is not allowed, that entry moves to Skipped with a reason and
 * the others are still read. Inputs come either from altering Good, an encoded sample table, or
 * from writing records by hand between two valid ints.
 */
using System.Text;
using Engine.Storage.Nrbf;
using static Engine.Tests.Nrbf.Crafted;

namespace Engine.Tests.Nrbf;

public class SaveFileMalformedTests
{
    const string ItemState = "Vornhale.InventorySystem.ItemState";
    /// <summary>
    /// Shared by the tests and encoded once, so a test that alters bytes must work on a copy.
    /// </summary>
    static readonly byte[] Good = Fixtures.Encode(Fixtures.SmallTable());

    /// <summary>
    /// The header is one byte and four Ints, so Good[..17] is exactly the header. The replacement
    /// names are as long as the names they replace, which is why ObjectDataProvide lacks its last
    /// letter: both it and the Dictionary name have 37 characters, so the length prefix stays right
    /// and the type check is what fails.
    /// </summary>
    public static TheoryData<string, byte[], string> UnreadableFiles => new()
    {
        { "empty", [], "empty" },
        { "null", null, "empty" },
        { "a text file", Encoding.UTF8.GetBytes("{\"Door._isOpen\": true}"), "not a save file" },
        { "random bytes", RandomBytes(4096, seed: 7), "not a save file" },
        { "a header and then random bytes", Good[..17].Concat(RandomBytes(512, seed: 11)).ToArray(), "garbled" },
        { "only a header", Good[..17], "truncated" },
        { "a text as the root", new NrbfBytes().Byte(0).Int(1).Int(-1).Int(1).Int(0).Byte(6).Int(1).Str("hi").Byte(11).ToArray(), "table of Vornhale.SavingSystem.SaveData" },
        { "a table of other values", Replace(Good, "Vornhale.SavingSystem.SaveData", "Vornhale.SavingSystem.Settings"), "table of Vornhale.SavingSystem.SaveData" },
        { "a foreign root type", Replace(Good, "System.Collections.Generic.Dictionary", "System.Windows.Data.ObjectDataProvide"), "ObjectDataProvide" },
        { "a foreign comparer", Replace(Good, "GenericEqualityComparer", "CustomEvilCodeComparer1"), "comparer" },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void UnreadableFileIsAnErrorNotAnException(string kind, byte[] bytes, string mentioned)
    {
        Assert.False(NrbfSaveFile.TryDecode(bytes, Fixtures.Schema, out var contents, out string error), kind);
        Assert.Null(contents);
        Assert.Contains(mentioned, error);
    }

    [Fact]
    public void FileOverTheCapIsRefusedBeforeDecoding()
    {
        // Exceeds the cap by Good.Length, although the file starts with a complete, readable
        // table.
        byte[] oversized = [.. Good, .. new byte[NrbfSaveFile.MaxFileBytes]];
        Assert.False(NrbfSaveFile.TryDecode(oversized, Fixtures.Schema, out _, out string error));
        Assert.Contains("more than", error);
        // The cap is inclusive: padded to exactly MaxFileBytes, the file still decodes, since the
        // zeros come after the end record.
        Assert.True(NrbfSaveFile.TryDecode([.. Good, .. new byte[NrbfSaveFile.MaxFileBytes - Good.Length]], Fixtures.Schema, out _, out error), error);
    }

    [Fact]
    public void FileTruncatedAtAnyPointIsAnError()
    {
        // Starts at 1 because the empty file has its own row above. The longest cut drops only the
        // final end record, so a file whose data is complete but unterminated must fail too.
        for (int length = 1; length < Good.Length; length++)
        {
            Assert.False(NrbfSaveFile.TryDecode(Good[..length], Fixtures.Schema, out _, out string error), $"cut at {length}");
            Assert.False(string.IsNullOrEmpty(error));
        }
    }

    [Fact]
    public void CorruptedBytesNeverThrow()
    {
        var random = new Random(2024);
        for (int round = 0; round < 3000; round++)
        {
            byte[] bytes = (byte[])Good.Clone();
            // Next excludes its upper bound, so one to three bytes are overwritten. A new byte may
            // equal the old one, so a round can leave the file intact.
            for (int flips = random.Next(1, 4); flips > 0; flips--) bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
            bool read = NrbfSaveFile.TryDecode(bytes, Fixtures.Schema, out var contents, out string error);
            // Damage may still leave a readable file, so either outcome passes. What must hold is
            // that contents and error exclude each other: success has contents and no error,
            // failure the reverse.
            Assert.True(read ? contents != null && error == null : contents == null && error != null, $"round {round}");
        }
    }

    /// <summary>
    /// These files are sound as containers; only the Data of the middle entry is refused. The
    /// null-slot row matters most for memory: a few bytes claim 2,000,000,000 slots, and the claim
    /// has to be measured against the file's size instead of being believed.
    /// </summary>
    public static TheoryData<string, byte[], string> PayloadsAFileMayNotHold => new()
    {
        { "a byte", BetweenGoodEntries(Primitive(2, 7)), "System.Byte" },
        { "a date", BetweenGoodEntries(Primitive(13, 0, 0, 0, 0, 0, 0, 0, 0)), "System.DateTime" },
        { "a foreign class", BetweenGoodEntries(b => b.Byte(5).Int(100).Str("Evil.Gadget").Int(1).Str("Command").Byte(1).Int(4).Byte(6).Int(101).Str("run")), "Evil.Gadget" },
        { "an object array", BetweenGoodEntries(b => b.Byte(16).Int(100).Int(0)), "'System.Object'" },
        { "a text array", BetweenGoodEntries(b => b.Byte(17).Int(100).Int(1).Byte(6).Int(101).Str("a")), "System.String[]" },
        { "an array of a foreign class", BetweenGoodEntries(b => b.Byte(7).Int(100).Byte(0).Int(1).Int(0).Byte(4).Str("Evil.Gadget").Int(4)), "Evil.Gadget" },
        { "a foreign class among item states", BetweenGoodEntries(b => b.Byte(7).Int(100).Byte(0).Int(1).Int(1).Byte(4).Str(ItemState).Int(4)
            .Byte(5).Int(101).Str("Evil.Gadget").Int(0).Int(4)), "Evil.Gadget" },
        { "an item state without its count", BetweenGoodEntries(b => b.Byte(7).Int(100).Byte(0).Int(1).Int(1).Byte(4).Str(ItemState).Int(4)
            .Byte(5).Int(101).Str(ItemState).Int(2).Str("Id").Str("ItemGuid").Byte(1, 1).Int(4).Byte(10, 10)), "2 members" },
        { "an item state with a text count", BetweenGoodEntries(b => b.Byte(7).Int(100).Byte(0).Int(1).Int(1).Byte(4).Str(ItemState).Int(4)
            .Byte(5).Int(101).Str(ItemState).Int(3).Str("Id").Str("ItemGuid").Str("UsageCount").Byte(1, 1, 1).Int(4)
            .Byte(10, 10).Byte(6).Int(102).Str("3")), "UsageCount" },
        { "two billion null slots", BetweenGoodEntries(b => b.Byte(7).Int(100).Byte(0).Int(1).Int(2_000_000_000).Byte(4).Str(ItemState).Int(4)
            .Byte(14).Int(2_000_000_000)), "more than the file can hold" },
        { "a rectangular float array", BetweenGoodEntries(b => b.Byte(7).Int(100).Byte(2).Int(2).Int(1).Int(1).Byte(0, 11).Int(0)), "System.Single[,]" },
    };

    [Theory]
    [MemberData(nameof(PayloadsAFileMayNotHold))]
    public void EntryWithAForbiddenPayloadIsSkippedAndTheRestIsRead(string kind, byte[] file, string mentioned)
    {
        var contents = Fixtures.Decode(file);

        Assert.Equal(["k0", "k2"], contents.Entries.Select(e => e.Key));
        Assert.Equal([1, 3], contents.Entries.Select(e => e.Value.Data));
        var skipped = Assert.Single(contents.Skipped);
        // Index is the entry's zero-based place in the file, not among the entries kept, so the
        // middle of three is 1.
        Assert.Equal((1, "k1"), (skipped.Index, skipped.Key));
        Assert.Contains("Object.field1", skipped.Reason);
        Assert.True(skipped.ToString().Contains(mentioned), $"{kind}: {skipped}");
    }

    const string SystemLibrary = "System, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    const string DataLibrary = "System.Data, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    /// <summary>Objects of types outside the closed table, as the platform wrote them: a reference, then the object later.</summary>
    public static TheoryData<string, byte[], string> ForeignObjects => new()
    {
        { "a URI", ReferringTo(b => b.Byte(12).Int(200).Str(SystemLibrary)
            .Byte(5).Int(100).Str("System.Uri").Int(1).Str("AbsoluteUri").Byte(1).Int(200).Byte(6).Int(101).Str("https://example.org/")), "System.Uri" },
        { "a data set", ReferringTo(b => b.Byte(12).Int(200).Str(DataLibrary)
            .Byte(5).Int(100).Str("System.Data.DataSet").Int(3).Str("DataSet.RemotingFormat").Str("XmlSchema").Str("XmlDiffGram")
            .Byte(4, 1, 1).Str("System.Data.SerializationFormat").Int(200).Int(200)
            .Byte(5).Int(102).Str("System.Data.SerializationFormat").Int(1).Str("value__").Byte(0).Byte(8).Int(200).Int(0)
            .Byte(6).Int(103).Str("<xs:schema/>").Byte(6).Int(104).Str("<diffgr:diffgram/>")), "System.Data.DataSet" },
    };

    /// <summary>
    /// Unlike the inline payloads above, the refused object is reached through a reference to id
    /// 100, and the data set brings a nested class and texts of its own. The reader has to get past
    /// those records to the end without giving up the two ints.
    /// </summary>
    [Theory]
    [MemberData(nameof(ForeignObjects))]
    public void EntryHoldingAForeignObjectIsSkippedAndTheRestIsRead(string kind, byte[] file, string mentioned)
    {
        var contents = Fixtures.Decode(file);

        Assert.Equal([1, 3], contents.Entries.Select(e => e.Value.Data));
        Assert.True(Assert.Single(contents.Skipped).Reason.Contains(mentioned), kind);
    }

    /// <summary>Three entries, the ints 1 and 3 around a reference to the object the writer adds after the pairs.</summary>
    static byte[] ReferringTo(Action<NrbfBytes> objects) =>
        WithRecordsAfter(Table(Primitive(8, 1, 0, 0, 0), b => b.Byte(9).Int(100), Primitive(8, 3, 0, 0, 0)), objects);

    [Fact]
    public void RepeatedKeyKeepsTheFirstEntry()
    {
        byte[] file = Replace(Good, "\u0002g2", "\u0002g1");

        var contents = Fixtures.Decode(file);

        Assert.Equal(["g1", "g3"], contents.Entries.Select(e => e.Key));
        // True is the value of the original g1, which shows that the later duplicate did not
        // overwrite it.
        Assert.Equal(true, contents.Entries[0].Value.Data);
        var skipped = Assert.Single(contents.Skipped);
        Assert.Equal((1, "g1"), (skipped.Index, skipped.Key));
    }

    [Fact]
    public void BytesAfterTheEndRecordAreIgnored()
    {
        PayloadAssert.SameTable(Fixtures.SmallTable(), Fixtures.Decode([.. Good, 0xDE, 0xAD]));
    }

    [Fact]
    public void AnotherWritersLayoutIsRead()
    {
        // Records inline where our writer refers to them, and a library written once for all.
        var contents = Fixtures.Decode(Table(Primitive(1, 1), b => b.Byte(6).Int(100).Str("Ж"), b => b.Byte(10)));

        // Here the text sits directly in the Data member as record 6 and null as record 10, and
        // both must read like any other value.
        Assert.Equal([true, "Ж", null], contents.Entries.Select(e => e.Value.Data));
        Assert.Equal(["Object.field0", "Object.field1", "Object.field2"], contents.Entries.Select(e => e.Value.FieldName));
    }

    /// <summary>A file of three entries: the ints 1 and 3 around the given Data.</summary>
    static byte[] BetweenGoodEntries(Action<NrbfBytes> data) => Table(Primitive(8, 1, 0, 0, 0), data, Primitive(8, 3, 0, 0, 0));

    /// <summary>
    /// The fixed seed gives the same bytes on each run, so a failure can be repeated.
    /// </summary>
    static byte[] RandomBytes(int count, int seed)
    {
        var bytes = new byte[count];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    /// <summary>Replaces every occurrence of one ASCII text by another of the same length.</summary>
    static byte[] Replace(byte[] bytes, string from, string to)
    {
        // Length prefixes in the file are not rewritten, so a text of another length would shift
        // the records after it and test the wrong fault.
        Assert.Equal(from.Length, to.Length);
        // Latin-1 maps each byte to one character and back, so binary data survives the trip
        // through a string; UTF-8 would spoil bytes that are not valid text.
        string text = Encoding.Latin1.GetString(bytes);
        // Without this, a name missing from the file would leave the bytes unchanged and the test
        // would run on a good file.
        Assert.Contains(from, text);
        return Encoding.Latin1.GetBytes(text.Replace(from, to));
    }
}

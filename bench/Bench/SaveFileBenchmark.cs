/*
 * Times the save file codec on tables built in memory, with no disk access. For each size Run has
 * MakeTable build the entries, and Measure encodes them repeatedly, then decodes the last bytes it
 * produced and reports the mean of each in microseconds.
 */
using System.Diagnostics;
using Engine.Storage.Nrbf;
using Vornhale.SavingSystem;

namespace Bench;

/// <summary>Encodes and decodes a save table of the house's size and more: flags, positions, rotations, inventories.</summary>
public sealed class SaveFileBenchmark : IBenchmark
{
    static readonly SaveFileSchema Schema = SaveFileCodec.Schema;

    public string Name => "save-file";

    public void Run(string[] args)
    {
        foreach (int objects in new[] { 100, 1000 })
        {
            var table = MakeTable(objects);
            Measure(table, out byte[] bytes, out double encodeMicroseconds, out double decodeMicroseconds);
            Console.WriteLine($"{table.Count} entries, {bytes.Length} bytes: encode {encodeMicroseconds:F0} us, decode {decodeMicroseconds:F0} us");
        }
    }

    static void Measure(Dictionary<string, SaveEntry> table, out byte[] bytes, out double encodeMicroseconds, out double decodeMicroseconds)
    {
        const int rounds = 200;
        // An out parameter must be assigned on every path, and the compiler does not assume that
        // the loops run.
        bytes = null;
        for (int i = 0; i < 50; i++) // warm up past the first compilation tiers
        {
            NrbfSaveFile.TryEncode(table, Schema, out bytes, out _);
            NrbfSaveFile.TryDecode(bytes, Schema, out _, out _);
        }
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < rounds; i++) NrbfSaveFile.TryEncode(table, Schema, out bytes, out _);
        encodeMicroseconds = clock.Elapsed.TotalMicroseconds / rounds;
        clock.Restart();
        // The entry count is checked inside the timed loop, so a decode that fails or loses
        // entries ends the benchmark instead of being reported as a time.
        for (int i = 0; i < rounds; i++)
            if (!NrbfSaveFile.TryDecode(bytes, Schema, out var contents, out string error) || contents.Entries.Count != table.Count)
                throw new InvalidOperationException(error ?? "entries lost");
        decodeMicroseconds = clock.Elapsed.TotalMicroseconds / rounds;
    }

    /// <summary>Per object: its four door flags, a position, a rotation and an activity flag; one inventory per 50.</summary>
    static Dictionary<string, SaveEntry> MakeTable(int objects)
    {
        // The fixed seed repeats the flags and numbers from run to run, but the Guid keys are new
        // each time.
        var random = new Random(5);
        var table = new Dictionary<string, SaveEntry>();
        void Add(string field, object data) => table.Add(Guid.NewGuid().ToString(), new SaveEntry(field, data));
        for (int i = 0; i < objects; i++)
        {
            foreach (string flag in new[] { "_isOpen", "_isLocked", "_hasOpened", "_hasUnlocked" }) Add($"Door{i}.{flag}", random.Next(2) == 1);
            Add($"Prop{i}.saveableParameters.Position", new[] { random.NextSingle(), random.NextSingle(), random.NextSingle() });
            Add($"Prop{i}.saveableParameters.Rotation", new[] { 0f, random.NextSingle(), 0f, 1f });
            Add($"Prop{i}.saveableParameters.IsActive", true);
            // Each object adds seven entries and every fiftieth an inventory as well, so 100
            // objects make 702 entries and 1000 make 7020.
            if (i % 50 != 0) continue;
            // Nine slots, of which the first three hold an item and the rest empty strings. ToList
            // builds the records once, so their Guids stay the same in every encoding round.
            var slots = Enumerable.Range(0, 9).Select(slot => new SaveRecord(SaveFileCodec.HouseItemStateName,
                [new("Id", slot < 3 ? "key" + slot : ""), new("ItemGuid", slot < 3 ? Guid.NewGuid().ToString() : ""), new("UsageCount", slot)])).ToList();
            Add($"Inventory{i}._savedItems", new SaveRecordArray(SaveFileCodec.HouseItemStateName, slots));
        }
        return table;
    }
}

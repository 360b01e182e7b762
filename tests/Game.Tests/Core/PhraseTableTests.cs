/*
 * Reads the shipped phrase table as raw text, without going through the lookup, and checks its
 * shape, its uniqueness and the presence of the keys the game asks for. Rows splits the text
 * afresh on each call, and the tests share no state.
 */
using Engine;
using Game.Core;

namespace Game.Tests.Core;

/// <summary>The shipped phrase table: a text designers edit, checked here for what the lookup relies on.</summary>
public class PhraseTableTests
{
    static string TableText() => Resources.LoadText(Localization.TablePath)?.Text ?? throw new InvalidOperationException("no table");

    static string[][] Rows() => TableText().Split('\n').Select(r => r.Split('|')).ToArray();

    [Fact]
    public void RowsEndInLineFeedsAndHaveAKeyAndTwoTexts()
    {
        var text = TableText();
        // Rows are split at line feeds alone, so a carriage return would stay glued to the last
        // cell.
        Assert.DoesNotContain('\r', text);
        foreach (var row in Rows())
        {
            // A line feed at the very end fails here as well, because it leaves a last row of one
            // empty cell.
            Assert.True(row.Length == 3, $"row '{string.Join("|", row)}' has {row.Length} cells");
            Assert.All(row, cell => Assert.False(string.IsNullOrWhiteSpace(cell), $"row '{row[0]}' has an empty cell"));
            Assert.All(row, cell => Assert.Equal(cell.Trim(), cell));
        }
    }

    [Fact]
    public void NoTextStandsInTwoRows()
    {
        var owner = new Dictionary<string, string>();
        // Distinct lets a row use the same text in several cells. Across rows a text must be
        // unique without regard to case, or a lookup starting from it could not tell which row is
        // meant.
        foreach (var row in Rows())
            foreach (var cell in row.Distinct(StringComparer.OrdinalIgnoreCase))
            {
                var lowered = cell.ToLowerInvariant();
                Assert.False(owner.TryGetValue(lowered, out var other) && other != row[0], $"'{cell}' stands in rows '{other}' and '{row[0]}'");
                owner[lowered] = row[0];
            }
    }

    /// <summary>
    /// Each difficulty name gives three keys: the name, the name with Description after it, and the
    /// name with Difficult before it.
    /// </summary>
    public static TheoryData<string> Keys()
    {
        var keys = new TheoryData<string>();
        foreach (var level in Enum.GetNames<Difficulty>())
        {
            keys.Add(level);
            keys.Add(level + "Description");
            keys.Add("Difficult" + level);
        }
        keys.Add(GraphicManager.HighKey);
        keys.Add(GraphicManager.MediumKey);
        keys.Add(GraphicManager.LowKey);
        return keys;
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void EveryKeyTheCoreWritesHasARow(string key) => Assert.Contains(Rows(), r => r[0] == key);

    [Fact]
    public void EveryLoadingHintHasARowInOrder()
    {
        var keys = Rows().Select(r => r[0]).ToHashSet();
        // Builds 1Mom, 2Mom and so on up to the count for Mom, then the same for Dad, so changing
        // either count changes what the table must hold.
        var missing = Enumerable.Range(1, LoadingScene.MomHints).Select(i => i + "Mom")
            .Concat(Enumerable.Range(1, LoadingScene.DadHints).Select(i => i + "Dad"))
            .Where(k => !keys.Contains(k)).ToList();
        Assert.True(missing.Count == 0, $"{missing.Count} hints have no row, the first {missing.FirstOrDefault()}");
    }
}

/*
 * Scans the JSON under Content.Root as plain text, without loading a level, and fails with the
 * list of offending files.
 */
using System.Text.RegularExpressions;
using Engine;

namespace Game.Tests.Level;

/// <summary>How the level files are written: each template says where it is anchored, layers go by name.</summary>
public class ContentFormatTests
{
    /// <summary>
    /// Ordinal order keeps the failure list the same on every machine.
    /// </summary>
    static IEnumerable<string> Files(string folder, string pattern) =>
        Directory.GetFiles(Path.Combine(Content.Root, folder), pattern, SearchOption.AllDirectories).Order(StringComparer.Ordinal);

    static string Relative(string path) => Path.GetRelativePath(Content.Root, path).Replace('\\', '/');

    [Fact]
    public void EveryTemplateOpensWithAHeaderComment()
    {
        // The header is expected on the second line, after the opening one. A file with fewer
        // lines gives null, which also counts as missing.
        var missing = Files("templates", "*.json")
            .Where(f => File.ReadLines(f).Skip(1).FirstOrDefault()?.TrimStart().StartsWith("//", StringComparison.Ordinal) != true)
            .Select(Relative).ToList();
        Assert.True(missing.Count == 0, "templates without a header: " + string.Join(", ", missing));
    }

    [Fact]
    public void NoLevelFileWritesALayerAsANumber()
    {
        // Matches "layer": 8 and "layer": -1 but not a quoted name; key and value must share a
        // line.
        var numeric = new Regex(@"""layer""\s*:\s*-?\d");
        var found = new[] { "templates", "scenes", "resources" }
            .SelectMany(folder => Files(folder, "*.json"))
            .SelectMany(f => File.ReadLines(f).Select((line, i) => (f, line, i)))
            .Where(x => numeric.IsMatch(x.line))
            .Select(x => $"{Relative(x.f)}:{x.i + 1}").ToList();
        Assert.True(found.Count == 0, "layers by number (write the layer's name): " + string.Join(", ", found));
    }
}

/*
 * Checks that PreferencesStore keeps typed values across a save and a reopen, and that damaged
 * files, bad entries and failing writes cost as little as possible. Most tests put a file or
 * folder at a fresh temporary path, open a store there, and open a second store on the same path
 * to see what reached the disk. Open gathers what loading logs, and Logged gathers what a later
 * action logs. The last class covers the folder name from which the default path is built.
 */
using Engine;

namespace Engine.Tests.Storage;

public class PreferencesTests
{
    /// <summary>
    /// The GUID gives every call its own folder, so tests cannot meet each other's files. The
    /// folder is not created here: a test that writes the file itself must create it first, while
    /// Save is expected to manage without.
    /// </summary>
    static string TempFile() => Path.Combine(Path.GetTempPath(), "escape-prefs-" + Guid.NewGuid().ToString("N"), "preferences.json");

    [Fact]
    public void ValuesSurviveASaveAndAReopenWithTheirKinds()
    {
        var path = TempFile();
        var store = new PreferencesStore(path);
        store.SetInt("Difficulty", 3);
        store.SetFloat("Music", 0.25f);
        store.SetString("Name", "Ж");
        Assert.True(store.Dirty);
        Assert.True(store.Save());
        // Saving goes through a sibling file ending in .tmp, which must be gone once the save has
        // succeeded.
        Assert.False(File.Exists(path + ".tmp"));

        var again = new PreferencesStore(path);
        Assert.Equal(3, again.GetInt("Difficulty"));
        Assert.Equal(0.25f, again.GetFloat("Music"));
        Assert.Equal("Ж", again.GetString("Name"));
        // A key read as another kind gives the default, like an absent key.
        Assert.Equal(7, again.GetInt("Music", 7));
        // The mismatched read did not disturb the stored float.
        Assert.True(again.HasKey("Music"));
        again.DeleteKey("Music");
        Assert.False(again.HasKey("Music"));
    }

    /// <summary>
    /// The rows fail in different ways: text that is no JSON, JSON whose root is an array, an empty
    /// file, and an object that repeats a key, which condemns the whole file rather than one entry.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    [InlineData("{ \"Music\": { \"int\": 1 }, \"Music\": { \"int\": 2 } }")]
    public void ACorruptFileIsLoggedSetAsideAndTheGameStartsOnDefaults(string garbage)
    {
        var path = TempFile();
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, garbage);
        var (store, errors, _) = Open(path);

        Assert.Single(errors);
        Assert.Contains("corrupt", errors[0]);
        Assert.Empty(store.Keys);
        // The damaged file is moved, not copied: its old path is free again and one renamed
        // sibling holds the content, so the save below starts a new file.
        Assert.False(File.Exists(path));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, "preferences.json.corrupt-*"));
        store.SetInt("IsNight", 1);
        Assert.True(store.Save());
        Assert.Equal(1, new PreferencesStore(path).GetInt("IsNight"));
    }

    /// <summary>Opens a store on a file, with the error and warning lines it logged.</summary>
    static (PreferencesStore Store, List<string> Errors, List<string> Warnings) Open(string path)
    {
        var errors = new List<string>();
        var warnings = new List<string>();
        // Levels other than error and warning select no list, and the ?. then skips the Add.
        Action<LogLevel, string> listen = (l, m) => (l == LogLevel.Error ? errors : l == LogLevel.Warning ? warnings : null)?.Add(m);
        Log.Written += listen;
        // The listener is attached only while the constructor runs, so the lists hold what loading
        // logged and nothing from later calls.
        try { return (new PreferencesStore(path), errors, warnings); }
        finally { Log.Written -= listen; }
    }

    /// <summary>
    /// Returns the lines of one level written while the action runs. Log.Written is static, so
    /// anything else that logs at that level in the meantime is counted too; keep the action small.
    /// </summary>
    static List<string> Logged(LogLevel level, Action action)
    {
        var lines = new List<string>();
        Action<LogLevel, string> listen = (l, m) => { if (l == level) lines.Add(m); };
        Log.Written += listen;
        try { action(); }
        finally { Log.Written -= listen; }
        return lines;
    }

    /// <summary>Entries of the wrong shape, by the key they are stored under.</summary>
    static readonly (string Key, string Entry)[] BadEntries =
    [
        ("TextWhereAnIntegerBelongs", "{ \"int\": \"3\" }"),
        ("IntegerOutOfRange", "{ \"int\": 3000000000 }"),
        ("FractionForAnInteger", "{ \"int\": 2.5 }"),
        ("UnknownKind", "{ \"bool\": true }"),
        ("NullValue", "{ \"int\": null }"),
        ("TextWhereAFloatBelongs", "{ \"float\": \"loud\" }"),
        ("FloatOverflow", "{ \"float\": 1e39 }"),
        ("FloatOverflowBelow", "{ \"float\": -1e39 }"),
        ("InfinityAsText", "{ \"float\": \"Infinity\" }"),
        ("NotAnObject", "1"),
        ("TwoKinds", "{ \"int\": 1, \"float\": 2 }"),
        ("NoKind", "{ }"),
    ];

    [Fact]
    public void ABadEntryIsDroppedWithAWarningNamingItsKeyAndTheGoodOnesAreKept()
    {
        var path = TempFile();
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var bad = BadEntries;
        // The bad entries sit between good ones, so a loader that stopped at the first bad entry
        // would lose MusicVolume and CurrentLanguage. Among them, 3000000000 exceeds the int
        // maximum of 2147483647, and 1e39 exceeds the float maximum of about 3.4e38.
        string entries = string.Join(",\n", bad.Select(b => $"  \"{b.Key}\": {b.Entry}"));
        File.WriteAllText(path, "{\n  \"Difficulty\": { \"int\": 2 },\n" + entries +
            ",\n  \"MusicVolume\": { \"float\": 0.5 },\n  \"CurrentLanguage\": { \"string\": \"ru\" }\n}");

        var (store, errors, warnings) = Open(path);

        Assert.Empty(errors);
        // Bad entries alone do not make the file corrupt, so it stays where it is and no error is
        // logged.
        Assert.True(File.Exists(path));
        Assert.Equal(2, store.GetInt("Difficulty"));
        Assert.Equal(0.5f, store.GetFloat("MusicVolume"));
        Assert.Equal("ru", store.GetString("CurrentLanguage"));
        Assert.Equal(["CurrentLanguage", "Difficulty", "MusicVolume"], store.Keys.Order());
        // The total together with the check per key proves one warning for each bad entry and none
        // for the good ones.
        Assert.Equal(bad.Length, warnings.Count);
        foreach (var (key, _) in bad)
            Assert.Single(warnings, w => w.StartsWith("[Preferences.Load] The entry '" + key + "'"));
        Assert.Equal(0.75f, store.GetFloat("FloatOverflow", 0.75f)); // the key's default, not infinity
    }

    [Fact]
    public void AFloatThatIsNotFiniteIsRefusedAndNeverWrittenBack()
    {
        var path = TempFile();
        var store = new PreferencesStore(path);
        store.SetFloat("Sensitivity", 2f);
        var warnings = Logged(LogLevel.Warning, () =>
        {
            // A refused set leaves the store as it was: Sensitivity keeps its earlier 2, and
            // MusicVolume, which had no value, does not come into being.
            store.SetFloat("Sensitivity", float.PositiveInfinity);
            store.SetFloat("MusicVolume", float.NaN);
        });
        Assert.Equal(2, warnings.Count);
        Assert.True(store.Save());
        var again = new PreferencesStore(path);
        Assert.Equal(2f, again.GetFloat("Sensitivity"));
        Assert.False(again.HasKey("MusicVolume"));
    }

    [Fact]
    public void AKeyReadAsAnotherKindIsReportedOnce()
    {
        // A store can live without a path; this test never saves.
        var store = new PreferencesStore(null);
        store.SetFloat("Sensitivity", 1.5f);
        var warnings = Logged(LogLevel.Warning, () =>
        {
            Assert.Equal(3, store.GetInt("Sensitivity", 3));
            Assert.Equal(3, store.GetInt("Sensitivity", 3));
            Assert.Equal("x", store.GetString("Sensitivity", "x"));
            Assert.Equal(0, store.GetInt("Absent"));
        });
        // Four reads give two warnings. The repeated GetInt is silent, GetString warns because it
        // asks for yet another kind, and an absent key is no mismatch.
        Assert.Equal(2, warnings.Count);
        Assert.Contains("'Sensitivity' holds a float, not an integer", warnings[0]);
    }

    [Fact]
    public void AFailingSaveIsLoggedOnceUntilASaveSucceeds()
    {
        var path = TempFile();
        Directory.CreateDirectory(path); // a folder where the file should be: every write fails
        var store = new PreferencesStore(path);
        store.SetInt("IsNight", 1);
        var errors = Logged(LogLevel.Error, () =>
        {
            for (int i = 0; i < 5; i++) Assert.False(store.Save());
        });
        Assert.Single(errors);
        // The value is still unsaved, so the store stays dirty and a later Save can write it.
        Assert.True(store.Dirty);

        Directory.Delete(path);
        Assert.True(store.Save());
        // The success above re-arms the report. A folder now blocks the temporary name, so the
        // next failure is a new one and is logged again.
        Directory.CreateDirectory(path + ".tmp");
        store.SetInt("IsNight", 0);
        Assert.Single(Logged(LogLevel.Error, () => store.Save()));
    }

    [Fact]
    public void ACorruptFileThatCannotBeSetAsideSaysSo()
    {
        var path = TempFile();
        var folder = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(folder);
        File.WriteAllText(path, "not json");
        // The names the store sets the file aside under, this second and the next, are taken by folders.
        foreach (var t in new[] { DateTime.UtcNow, DateTime.UtcNow.AddSeconds(1) })
            Directory.CreateDirectory(Path.Combine(path + ".corrupt-" + t.ToString("yyyyMMddHHmmss"), "full"));

        var (store, errors, _) = Open(path);

        // One error line has to tell both things, that the file is corrupt and that it could not
        // be moved, and the store still opens empty.
        var error = Assert.Single(errors);
        Assert.Contains("could not be set aside", error);
        Assert.DoesNotContain("moved to", error);
        Assert.Empty(store.Keys);
    }
}

public class DataFolderTests
{
    [Fact]
    public void TheGamesFolderNameNamesThePreferencesAndDataFolders()
    {
        // The name is static and shared with other tests, so it is put back whatever happens.
        string before = Application.DataFolderName;
        try
        {
            Application.DataFolderName = "some-game";
            // Going up two levels from the file gives the parent of the data folder, which differs
            // between machines. The path relative to it is just the game's folder and the file
            // name.
            Assert.Equal(Path.Combine("some-game", "preferences.json"), Path.GetRelativePath(Path.GetDirectoryName(Path.GetDirectoryName(PreferencesStore.DefaultPath())!)!, PreferencesStore.DefaultPath()));
            foreach (var bad in new[] { "", " ", "..", "a/b" })
                Assert.Throws<ArgumentException>(() => Application.DataFolderName = bad);
            // A refused name throws before it replaces the current one.
            Assert.Equal("some-game", Application.DataFolderName);
        }
        finally { Application.DataFolderName = before; }
    }
}

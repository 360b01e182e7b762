using Engine;

namespace Engine.Tests.Storage;

public class PreferencesTests
{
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
        Assert.False(File.Exists(path + ".tmp"));

        var again = new PreferencesStore(path);
        Assert.Equal(3, again.GetInt("Difficulty"));
        Assert.Equal(0.25f, again.GetFloat("Music"));
        Assert.Equal("Ж", again.GetString("Name"));
        // A key read as another kind gives the default, like an absent key.
        Assert.Equal(7, again.GetInt("Music", 7));
        Assert.True(again.HasKey("Music"));
        again.DeleteKey("Music");
        Assert.False(again.HasKey("Music"));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("{ \"Music\": 1 }")]
    [InlineData("{ \"Music\": { \"weird\": 1 } }")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    [InlineData("{ \"Music\": { \"int\": null } }")]
    [InlineData("{ \"Music\": { \"float\": \"loud\" } }")]
    public void ACorruptFileIsLoggedSetAsideAndTheGameStartsOnDefaults(string garbage)
    {
        var path = TempFile();
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, garbage);
        var errors = new List<string>();
        Action<LogLevel, string> listen = (l, m) => { if (l == LogLevel.Error) errors.Add(m); };
        Log.Written += listen;
        PreferencesStore store;
        try { store = new PreferencesStore(path); }
        finally { Log.Written -= listen; }

        Assert.Single(errors);
        Assert.Contains("corrupt", errors[0]);
        Assert.Empty(store.Keys);
        Assert.False(File.Exists(path));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, "preferences.json.corrupt-*"));
        store.SetInt("IsNight", 1);
        Assert.True(store.Save());
        Assert.Equal(1, new PreferencesStore(path).GetInt("IsNight"));
    }
}

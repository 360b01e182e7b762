/*
 * Plays one whole round trip through the game's scenes and checks what survives it. Changes are
 * made in Level_A and saved, the slow loading scene runs until it hands back to Level_A, and only
 * then is the save loaded. Services and the session record must be the same objects as before,
 * while the door and the chair must first be back at their starting values and take the saved ones
 * only after Load.
 */
using System.Numerics;
using Engine;
using Game.Core;
using Game.Tests.Core;
using Pemberfax.ServiceLocator;
using Vornhale.SavingSystem;

namespace Game.Tests.Saving;

/// <summary>The first scene, a save, the loading scene, the first scene again, and a load.</summary>
public class GameFlowSceneTests : IDisposable
{
    readonly GameFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    const string Loading = """{ "objects": [ { "name": "Canvas", "components": [ { "type": "Translator" } ], "children": [ { "name": "Loader", "components": [ { "type": "LoadingScene" } ] } ] } ] }""";

    /// <summary>
    /// Looked up on each use because reloading the scene creates a new door; a stored reference
    /// would still point at the old one.
    /// </summary>
    static FlagsFixture Door => SceneObject.Find("Door").GetComponent<FlagsFixture>();

    [Fact]
    public void SaveGoThroughLoadingComeBackAndLoad()
    {
        var host = fixture.Host;
        var scenes = fixture.World.Scenes;
        scenes.AddInlineScene("Level_A", SaveScenes.House());
        scenes.AddInlineScene("Loading", Loading);
        Assert.Equal(0, scenes.IndexOf("Level_A"));
        host.LoadScene("Level_A");
        host.Step();

        var bootstrapper = ServicesBootstrapper.Instance;
        var save = (SaveSystem)ServiceLocator.Get<ISaveSystem>();
        var session = SessionManager.Instance;
        // Marks the session, so that its survival across both scene changes can be seen later.
        session.needSkipMenu = true;
        Door._isOpen.Value = true;
        SceneObject.Find("Chair").Transform.Position = new Vector3(2, 0, -6);
        Assert.True(save.Save());

        // The loading scene: a slow load, so the hints have time to change.
        scenes.AsyncProgressPerFrame = 0.9f / (60 * 25);
        SceneManager.LoadScene("Loading");
        host.Step();
        var loader = SceneObject.FindFirst<LoadingScene>();
        Assert.NotNull(loader);
        var hints = new List<(float Time, string Key)>();
        string shown = null;
        float bar = 0f;
        while (SceneManager.ActiveScene.Name == "Loading")
        {
            // Records a hint only when its key changes, with the game time at which it first
            // appeared.
            if (loader.HintKey != shown) hints.Add((Time.GameTime, shown = loader.HintKey));
            Assert.True(loader.SliderValue >= bar);
            bar = loader.SliderValue;
            host.Step();
        }
        // The load is spread over 60 × 25 frames, about 25 s at 60 frames a second. With a new
        // hint every 7 s, they appear at roughly 0, 7, 14 and 21 s, hence four.
        Assert.True(hints.Count >= 4);
        for (int i = 1; i < hints.Count; i++) Assert.InRange(hints[i].Time - hints[i - 1].Time, 6.98f, 7.02f);
        Assert.Equal(1f, loader.SliderValue); // the last frame of the loading scene filled the bar

        // The first scene again: its own bootstrapper and session record give way to the surviving ones.
        host.Step();
        Assert.Equal("Level_A", SceneManager.ActiveScene.Name);
        Assert.Same(bootstrapper, ServicesBootstrapper.Instance);
        // The search includes inactive objects, so a duplicate that was merely switched off would
        // be found too.
        Assert.Single(SceneObject.FindAll<ServicesBootstrapper>(true));
        Assert.Same(save, ServiceLocator.Get<ISaveSystem>());
        Assert.Same(session, SessionManager.Instance);
        Assert.True(session.needSkipMenu);
        // The reloaded scene shows its own starting values, which proves that nothing was restored
        // before Load is called.
        Assert.False(Door._isOpen.Value);
        Assert.Equal(new Vector3(1, 0, 2), SceneObject.Find("Chair").Transform.Position);

        int loaded = 0;
        // Subscribed just before Load, so the counter shows that this one call raises the event
        // exactly once.
        save.OnDataLoaded += () => loaded++;
        save.Load();
        host.Step(2);

        Assert.Equal(1, loaded);
        Assert.True(Door._isOpen.Value);
        Assert.Equal(new Vector3(2, 0, -6), SceneObject.Find("Chair").Transform.Position);
        Assert.Empty(fixture.Log.Errors);
    }
}

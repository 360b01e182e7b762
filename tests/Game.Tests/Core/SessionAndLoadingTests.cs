/*
 * Checks what outlives a scene change and how scenes are loaded: the session record, the loading
 * screen with its bar and hints, and the choice of an act. The tests register small scenes as
 * inline text, load one, step the host and look at the active scene, the components and the log.
 * The scene name matters throughout, since the loading screen goes on to Level_A and an act takes
 * its number from the level it stands in.
 */
using System.Text.RegularExpressions;
using Engine;
using Engine.Hosting;
using Game.Core;

namespace Game.Tests.Core;

public class SessionAndLoadingTests : IDisposable
{
    readonly GameFixture fixture = new();
    HeadlessHost Host => fixture.Host;

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// The ids after # point to objects in the same scene. The constant shares its name with the
    /// component class, but as a type argument the name still means the class.
    /// </summary>
    const string LoadingScene = """
        { "objects": [ { "name": "Canvas", "components": [ { "type": "Translator" } ], "children": [
          { "name": "Loader", "components": [ { "type": "LoadingScene", "loadingSlider": "#bar", "hintText": "#hint" } ] },
          { "name": "Bar", "id": "bar", "components": [ { "type": "Slider" } ] },
          { "name": "Hint", "id": "hint", "components": [ { "type": "RichLabel" } ] } ] } ] }
        """;
    const string House = """{ "objects": [ { "name": "House" } ] }""";

    [Fact]
    public void TheSessionRecordSurvivesLoadsAndALaterCopyGoes()
    {
        const string scene = """{ "objects": [ { "name": "Session", "components": [ { "type": "SessionManager" } ] } ] }""";
        Host.World.Scenes.AddInlineScene("Second", scene);
        Host.LoadSceneFromText(scene, "First");
        var first = SessionManager.Instance;
        first.needWakeUp = true;
        // Both flags are set on the first record, so finding them after the load shows that it was
        // kept and not replaced by a fresh one.
        first.ToggleNeedSkipMenu(true);

        SceneManager.LoadScene("Second");
        Host.Step(2);

        Assert.Same(first, SessionManager.Instance);
        Assert.True(first.IsAlive);
        Assert.True(first.needWakeUp && first.needSkipMenu);
        Assert.Single(SceneObject.FindAll<SessionManager>());
    }

    [Fact]
    public void ProgressFillsTheBarAndTheLevelActivatesAt09()
    {
        Host.World.Scenes.AddInlineScene("Level_A", House);
        // With 0.3 per frame the progress goes 0.3, 0.6, 0.9. The bar shows progress divided by
        // 0.9, so it reads one third, two thirds and full.
        Host.World.Scenes.AsyncProgressPerFrame = 0.3f;
        Host.LoadSceneFromText(LoadingScene, "Loading");
        var loader = SceneObject.FindFirst<LoadingScene>();
        var seen = new List<float>();
        // The limit of 20 frames ends the loop if the level never activates, and the name check
        // below then fails instead of the test hanging.
        for (int i = 0; i < 20 && SceneManager.ActiveScene.Name == "Loading"; i++)
        {
            Host.Step();
            // The loader's scene may be gone after the step, but the reference held here still
            // gives the bar's last value.
            seen.Add(loader.loadingSlider.Value);
        }

        Assert.Equal("Level_A", SceneManager.ActiveScene.Name);
        Assert.Contains(seen, v => Math.Abs(v - 1f / 3f) < 1e-4f);  // progress 0.3 shows a third
        Assert.Contains(seen, v => Math.Abs(v - 2f / 3f) < 1e-4f);  // 0.6 shows two thirds
        Assert.Equal(1f, seen[^1]);
        Assert.Contains("Scene loaded successfully!", fixture.Log.Infos);
    }

    [Fact]
    public void HintsAreRandomKeysShownAtOnceAndEverySevenSeconds()
    {
        // Without a house level the loading scene stays, showing its hints.
        Host.World.Scenes.SetBuildList([]);
        Host.LoadSceneFromText(LoadingScene, "Loading");
        var loader = SceneObject.FindFirst<LoadingScene>();
        Host.Step();
        var keys = new List<string> { loader.HintKey };
        // The first hint appears on the step above, so the seven second periods are counted from
        // here.
        float first = Time.GameTime;
        // Around each change the key is compared 0.1 s before and 0.1 s after the due time, for
        // example at 6.9 s and 7.1 s, which also shows that the periods do not drift over six
        // rounds.
        for (int i = 1; i <= 6; i++)
        {
            var before = loader.HintKey;
            while (Time.GameTime < first + 7f * i - 0.1f) Host.Step();
            // Same and NotSame compare references, not letters, so a random draw that repeats the
            // previous key still counts as a change when it is a new string.
            Assert.Same(before, loader.HintKey);
            while (Time.GameTime < first + 7f * i + 0.1f) Host.Step();
            Assert.NotSame(before, loader.HintKey);
            keys.Add(loader.HintKey);
        }

        foreach (var key in keys)
        {
            var m = Regex.Match(key, @"^(\d+)(Mom|Dad)$");
            Assert.True(m.Success, key);
            int n = int.Parse(m.Groups[1].Value);
            // Hint numbers start at 1 and have separate upper limits for Mom and Dad.
            Assert.InRange(n, 1, m.Groups[2].Value == "Mom" ? 413 : 336);
        }
        Assert.Equal(Localization.Translate(loader.HintKey), loader.hintText.Text);
        // The label must show the phrase; a key missing from the table would show up here as the
        // key itself.
        Assert.NotEqual(loader.HintKey, loader.hintText.Text);
    }

    [Fact]
    public void AMissingHouseLevelIsLoggedAndTheLoadingSceneStays()
    {
        // An empty build list leaves the loader no level to find.
        Host.World.Scenes.SetBuildList([]);
        Host.LoadSceneFromText(LoadingScene, "Loading");
        Host.StepSeconds(1f);
        Assert.Equal("Loading", SceneManager.ActiveScene.Name);
        Assert.Contains(fixture.Log.Errors, e => e.StartsWith("[LoadingScene.StartLoading]"));
    }

    /// <summary>
    /// Stands in for the black screen and records the clips asked for, without playing anything.
    /// </summary>
    sealed class Fade : IClipPlayer
    {
        public readonly List<string> Played = new();
        public void Play(string clipName) => Played.Add(clipName);
    }

    /// <summary>
    /// Act 1 chosen while in act 1 does nothing, and neither do 0 and 4, which lie outside 1 to 3.
    /// Another act in range starts the fade and the load.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(1, 0, false)]
    [InlineData(1, 4, false)]
    [InlineData(1, 2, true)]
    [InlineData(2, 1, true)]
    public void ChoosingAnActLoadsItsSceneAfterTheFade(int current, int chosen, bool loads)
    {
        Host.World.Scenes.AddInlineScene("Level_A", House);
        Host.World.Scenes.AddInlineScene("Level_B", House);
        Host.LoadSceneFromText("""
            { "objects": [ { "name": "Acts", "components": [ { "type": "Acts", "act1": "#a1", "act2": "#a2", "act3": "#a3" } ] },
              { "name": "A1", "id": "a1", "components": [ { "type": "Label" } ] }, { "name": "A2", "id": "a2", "components": [ { "type": "Label" } ] },
              { "name": "A3", "id": "a3", "components": [ { "type": "Label" } ] } ] }
            """, "Menu");
        var acts = SceneObject.FindFirst<Acts>();
        acts.currentSceneAct = current;
        var fade = new Fade();
        acts.blackScreen = fade;

        acts.SetAct(chosen);
        // The scene must not change while the fade still runs; at 0.9 s the menu is still there,
        // and the next two seconds leave time for the load.
        Host.StepSeconds(0.9f);
        Assert.Equal("Menu", SceneManager.ActiveScene.Name);
        Host.StepSeconds(2f);

        Assert.Equal(loads ? (chosen == 1 ? "Level_A" : "Level_B") : "Menu", SceneManager.ActiveScene.Name);
        Assert.Equal(loads ? ["FadeIn"] : Array.Empty<string>(), fade.Played);
        if (loads)
        {
            Assert.Equal(Acts.ChosenColor, new[] { acts.act1, acts.act2, acts.act3 }[chosen - 1].Color);
            // The index chosen % 3 is the label after the chosen one: act 2 is at index 1 and this
            // looks at index 2. It checks that another act's label stays white.
            Assert.Equal(Color.White, new[] { acts.act1, acts.act2, acts.act3 }[chosen % 3].Color);
            Assert.Contains("Loading progress: 0.15", fixture.Log.Infos);
        }
    }

    [Fact]
    public void AnActWithoutAScenIsLoggedAndTheGameStays()
    {
        Host.World.Scenes.SetBuildList([]);
        // The scene's name makes this act 1, so choosing act 3 is a real change. No labels or
        // black screen are set, and the choice must still get as far as the load.
        Host.LoadSceneFromText("""{ "objects": [ { "name": "Acts", "components": [ { "type": "Acts" } ] } ] }""", "Level_A");
        var acts = SceneObject.FindFirst<Acts>();
        Assert.Equal(1, acts.currentSceneAct);
        acts.SetAct(3);
        Host.StepSeconds(2f);
        Assert.Equal("Level_A", SceneManager.ActiveScene.Name);
        Assert.Contains(fixture.Log.Errors, e => e.StartsWith("[Acts.LoadSceneAsync] The scene 'Level_C' could not be loaded"));
    }

    [Fact]
    public void TheLaterActsLoadTheHouseDataUnderTheirOwnNumber()
    {
        var root = Path.Combine(fixture.DataPath, "content");
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        // Level_B and Level_C are listed under their own names but read the file of Level_A, so
        // the act number has to come from the scene name and not from the data.
        File.WriteAllText(Path.Combine(root, "project.json"), """{ "scenes": ["Level_A", { "name": "Level_B", "file": "Level_A" }, { "name": "Level_C", "file": "Level_A" }] }""");
        File.WriteAllText(Path.Combine(root, "scenes", "Level_A.scene.json"), """{ "objects": [ { "name": "Acts", "components": [ { "type": "Acts" } ] } ] }""");
        var previous = Content.Root;
        try
        {
            Content.Root = root;
            // The settings belong to the content root, so they are reloaded after the root
            // changes, and the host is restarted to run with them. The finally block keeps the
            // same order.
            ProjectSettings.Reload();
            var host = fixture.Restart();
            Assert.True(host.LoadScene("Level_C"));
            Assert.Equal(3, SceneObject.FindFirst<Acts>().currentSceneAct);
            Assert.True(host.LoadScene("Level_B"));
            Assert.Equal(2, SceneObject.FindFirst<Acts>().currentSceneAct);
        }
        finally
        {
            Content.Root = previous;
            ProjectSettings.Reload();
        }
    }
}

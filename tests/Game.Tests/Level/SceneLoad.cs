using Engine;
using Engine.Hosting;

namespace Game.Tests.Level;

using GameManager = Game.Core.GameManager;

/// <summary>A scene of the build list loaded on a headless host of a test host, with every error logged while it loaded and ran.</summary>
sealed class SceneLoad : IDisposable
{
    readonly TestHost test = new();

    public HeadlessHost Host { get; }
    public bool Loaded { get; }

    /// <param name="beforeLoad">Runs on the new host before the scene loads (preferences the scene reads as it starts).</param>
    public SceneLoad(string scene, int frames = 3, Action beforeLoad = null)
    {
        Host = test.NewHost();
        beforeLoad?.Invoke();
        Loaded = Host.LoadScene(scene);
        if (Loaded) Host.Step(frames);
    }

    /// <summary>
    /// The house as a returning desktop player starts it (keyboard and mouse, not the touch controls of the very
    /// first start): start pressed and the intro played out.
    /// </summary>
    /// <param name="beforeLoad">Runs before the scene loads, after the returning player's preferences (a difficulty, a seed).</param>
    public static SceneLoad HouseInPlay(Action beforeLoad = null)
    {
        var load = new SceneLoad("Level_A", beforeLoad: () =>
        {
            Preferences.SetInt(GameManager.FirstStartKey, 0);
            Preferences.SetInt(GameManager.ToggleTouchKey, 0);
            beforeLoad?.Invoke();
        });
        try
        {
            Assert.True(load.Loaded);
            var game = SceneObject.FindFirst<GameManager>();
            game.PressToStart();
            for (int i = 0; i < 600 && !game.isGameStarted; i++) load.Host.Step();
            Assert.True(game.isGameStarted);
            return load;
        }
        catch
        {
            load.Dispose();
            throw;
        }
    }

    public LogCapture Log => test.Log;

    public IReadOnlyList<string> Errors => test.Log.Errors;

    public void Dispose() => test.Dispose();
}

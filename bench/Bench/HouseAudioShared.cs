using Engine;
using Engine.Hosting;
using Game.Core;

namespace Bench;

/// <summary>The house level headless with the game started from its menu, for the audio benches.</summary>
static class HouseAudioShared
{
    public const float Step = 1f / 60f;

    public static readonly string[] Layers =
    {
        "Menu", "Gameplay", "Chase", "Chase Distance", "Timer Music", "Timer", "Checking", "Checking Failed",
        "Checking Successful", "Noticed", "Noticed End",
    };

    /// <summary>Loads the house and plays its intro; null (with the reason printed) when that fails.</summary>
    public static HeadlessHost StartHouse()
    {
        Log.ToConsole = false;
        string firstError = null;
        Log.Written += (level, text) => { if (level == LogLevel.Error) firstError ??= text; };
        var host = new HeadlessHost(Step);
        Preferences.SetInt(GameManager.FirstStartKey, 0);
        Preferences.SetInt(GameManager.ToggleTouchKey, 0);
        if (!host.LoadScene("Level_A")) { Console.WriteLine("the house level did not load: " + firstError); return null; }
        host.Step(2);
        var game = SceneObject.FindFirst<GameManager>();
        game.PressToStart();
        for (int i = 0; i < 600 && !game.isGameStarted; i++) host.Step();
        if (!game.isGameStarted) { Console.WriteLine("the game did not start within 10 s of pressing start"); return null; }
        return host;
    }

    public static Engine.Audio.AudioSource Layer(string name) => SceneObject.Find("Music/" + name)?.GetComponent<Engine.Audio.AudioSource>();
}

/*
 * Writes a scene description from the table of layer names, loads it through a ScriptingScene and
 * gives the tests short access to the manager, the parents, the layers and the clock. The
 * constructor runs one frame before it points the parents at the noise spot. Objects are looked up
 * by name on each use, and Mom or Dad reads as null when left out. Disposing this object disposes
 * the inner scene.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Game.Music;
using Game.Tests.GameManager;
using Game.Tests.LevelScripting;

namespace Game.Tests.AudioUi;

/// <summary>
/// The music's eleven layers on a fixture, with stand-in parents (either may be left out) and a noise spot 10 m
/// north of Mom. No listener: the layers play and time runs, nothing is rendered.
/// </summary>
sealed class MusicScene : IDisposable
{
    /// <summary>
    /// The order matters, because the constructor derives settings from the index: 0 to 6 loop, 0
    /// and 1 play on awake, and 0 to 5 start at volume 0 while the rest start at 0.2. So "timer",
    /// at 5, loops and starts silent and stopped.
    /// </summary>
    static readonly string[] Layers =
    {
        "menuMusic", "gameplayMusic", "chaseMainMusic", "chaseDistanceMusic", "timerMusic", "timer", "checkingMusic",
        "checkingFailedMusic", "checkingSuccessfulMusic", "noticedMusic", "noticedEndMusic",
    };

    readonly ScriptingScene scene;

    public MusicScene(bool withMom = true, bool withDad = true)
    {
        // A layer name serves as both the manager's field and the child object's name, so the two
        // must stay equal.
        string refs = string.Join(", ", Layers.Select(l => $"\"{l}\": \"#music/{l}:AudioSource\""));
        string children = string.Join(", ", Layers.Select((l, i) =>
            $"{{ \"name\": \"{l}\", \"components\": [{{ \"type\": \"AudioSource\", \"clip\": \"{Clip(l)}\", \"loop\": {(i < 7 ? "true" : "false")}, \"playOnAwake\": {(i < 2 ? "true" : "false")}, \"volume\": {(i < 6 ? "0" : "0.2")} }}] }}"));
        // Each parent's text carries its own trailing comma, so leaving one out still gives valid
        // JSON before the Noise object.
        string parents = (withMom ? """{ "name": "Mom", "components": [{ "type": "StandInMom" }] },""" : "")
            + (withDad ? """{ "name": "Dad", "components": [{ "type": "StandInDad" }] },""" : "");
        scene = new ScriptingScene($$"""
        { "objects": [
          {{parents}}
          { "name": "Noise", "position": [0, 0, 10] },
          { "name": "Music", "id": "music", "components": [{ "type": "MusicManager", {{refs}}, "pitchTimerCurve": [[0, 0.8], [1, 2]] }],
            "children": [ {{children}} ] }
        ] }
        """);
        scene.Step();
        if (withMom) Mom.waypoint = SceneObject.Find("Noise").Transform;
        if (withDad) Dad.waypoint = SceneObject.Find("Noise").Transform;
    }

    /// <summary>
    /// The exact match on "timer" leaves "timerMusic" to the last arm, which gives
    /// "music:timerMusic".
    /// </summary>
    static string Clip(string layer) => layer switch
    {
        "timer" => "tick:Timer",
        _ when layer.EndsWith("MusicFailed") || layer.Contains("Failed") => "sting:Fail",
        _ when layer.Contains("Successful") => "sting:Success",
        _ when layer.Contains("noticed") => "sting:Noticed",
        _ => "music:" + layer,
    };

    public MusicManager Music => ScriptingScene.Get<MusicManager>("Music");
    public StandInMom Mom => SceneObject.Find("Mom")?.GetComponent<StandInMom>();
    public StandInDad Dad => SceneObject.Find("Dad")?.GetComponent<StandInDad>();
    public LogCapture Log => scene.Log;

    public AudioSource Layer(string field) => SceneObject.Find("Music/" + field).GetComponent<AudioSource>();

    /// <summary>Puts a parent <paramref name="metres"/> south of the noise spot.</summary>
    public static void PlaceFromNoise(StandInParent parent, float metres) => parent.Transform.Position = new Vector3(0, 0, 10 - metres);

    public void Step(int frames = 1) => scene.Step(frames);

    public void Seconds(float seconds) => scene.Seconds(seconds);

    public void Dispose() => scene.Dispose();
}

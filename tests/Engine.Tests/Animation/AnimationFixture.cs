using Engine;
using Engine.Animation;
using Engine.Hosting;

namespace Engine.Tests.Animation;

/// <summary>A headless world with the animation system, stepping 1/8 s frames (exact in binary, so times add up).</summary>
public static class AnimationFixture
{
    public const float Frame = 0.125f;

    public static HeadlessHost Host(string sceneJson)
    {
        AnimationSystem.Install();
        Probe.Calls.Clear();
        var host = new HeadlessHost(Frame);
        Assert.True(host.LoadSceneFromText(sceneJson), "the fixture scene should load");
        return host;
    }

    /// <summary>Runs <paramref name="run"/> and returns what it logged at the given level.</summary>
    public static List<string> Logged(LogLevel level, Action run)
    {
        var lines = new List<string>();
        Action<LogLevel, string> listen = (l, m) => { if (l == level) lines.Add(m); };
        Log.Written += listen;
        try { run(); }
        finally { Log.Written -= listen; }
        return lines;
    }

    public static T Get<T>(string objectPath) where T : class => SceneObject.Find(objectPath)?.GetComponent<T>();
}

/// <summary>A receiver of animation events and a target of component curves; writes each call with the game time.</summary>
public class Probe : Behaviour
{
    public static readonly List<string> Calls = new();

    public float level;
    public int count;
    public bool lit;
    public Color tint = Color.White;
    public AnimationCurve curve;

    public void Mark(string label) => Calls.Add($"{label}@{Time.GameTime:0.###}");
    public void Scale(float factor) => Calls.Add($"scale {factor}@{Time.GameTime:0.###}");
    void Private() => Calls.Add($"private@{Time.GameTime:0.###}");
}

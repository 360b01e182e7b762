using Engine;
using Engine.Hosting;

namespace Game.Tests.LevelScripting;

/// <summary>A headless world on a test host with one fixture scene built from inline level data.</summary>
sealed class ScriptingScene : IDisposable
{
    readonly TestHost test = new();
    public readonly HeadlessHost Host;

    public ScriptingScene(string json, float frameTime = 0.01f)
    {
        Host = test.NewHost(frameTime);
        Assert.True(Host.LoadSceneFromText(json), "The fixture scene did not load cleanly: " + string.Join("; ", test.Log.Errors));
    }

    public LogCapture Log => test.Log;

    public static T Get<T>(string objectName) where T : class =>
        SceneObject.Find(objectName)?.GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} on '{objectName}'.");

    public CallRecorder Recorder(string objectName = "Recorder") => Get<CallRecorder>(objectName);

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Steps whole frames until <paramref name="seconds"/> of frame time passed.</summary>
    public void Seconds(float seconds) => Host.StepSeconds(seconds);

    public void Dispose() => test.Dispose();
}

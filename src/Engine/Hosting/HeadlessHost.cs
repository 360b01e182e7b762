namespace Engine.Hosting;

/// <summary>
/// The host of tests and benchmarks: a world whose clock advances a fixed step per frame, as fast as it can.
/// It makes the new world current and keeps preferences in memory unless given a file.
/// </summary>
public sealed class HeadlessHost : Host
{
    public float FrameTime { get; set; }

    public HeadlessHost(float frameTime = 1f / 60f, string preferencesPath = null, int seed = 12345)
        : this(new HostSettings { PreferencesPath = preferencesPath, Seed = seed }, frameTime) { }

    public HeadlessHost(HostSettings settings, float frameTime = 1f / 60f) : base(settings)
    {
        FrameTime = frameTime;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Frame(FrameTime);
    }

    public void Step(int frames, float frameTime)
    {
        for (int i = 0; i < frames; i++) Frame(frameTime);
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of real frame time passed.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Step(Math.Max(frames, 0));
    }
}

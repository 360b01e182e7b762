namespace Engine;

/// <summary>The clock of the current world. Scaled time stands still at a time scale of 0.</summary>
public static class Time
{
    static Clock C => World.Current?.Clock ?? Clock.Idle;

    /// <summary>Scaled seconds of this frame; the fixed step inside a physics step.</summary>
    public static float DeltaTime => C.InFixedStep ? C.FixedDeltaTime * C.TimeScale : C.DeltaTime;
    public static float UnscaledDeltaTime => C.InFixedStep ? C.FixedDeltaTime : C.UnscaledDeltaTime;
    public static float FixedDeltaTime { get => C.FixedDeltaTime; set => C.FixedDeltaTime = value; }

    /// <summary>Multiplier of game time; 0 freezes it. Negative and non-finite values are refused.</summary>
    public static float TimeScale { get => C.TimeScale; set => C.SetTimeScale(value); }

    /// <summary>Scaled seconds since the world started (the physics step's time inside a physics step).</summary>
    public static float GameTime => (float)(C.InFixedStep ? C.FixedTime : C.Time);
    public static double GameTimeExact => C.InFixedStep ? C.FixedTime : C.Time;
    public static float UnscaledTime => (float)C.UnscaledTime;
    /// <summary>Real seconds since the world started, unaffected by the time scale and the frame cap.</summary>
    public static float RealTime => (float)C.RealTime;
    public static int FrameCount => C.FrameCount;
    public static bool InFixedStep => C.InFixedStep;
}

/// <summary>A world's time keeping.</summary>
public sealed class Clock
{
    internal static readonly Clock Idle = new();

    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    public float MaximumDeltaTime { get; set; } = 1f / 3f;
    public int MaximumFixedStepsPerFrame { get; set; } = 8;
    public float TimeScale { get; private set; } = 1f;
    public double Time { get; internal set; }
    public double FixedTime { get; internal set; }
    public double UnscaledTime { get; internal set; }
    public double RealTime { get; internal set; }
    public int FrameCount { get; internal set; }
    public bool InFixedStep { get; internal set; }
    internal double FixedAccumulator;

    public void SetTimeScale(float value)
    {
        if (!float.IsFinite(value) || value < 0f)
        {
            Log.Error($"[Time.TimeScale] {value} is not a valid time scale; it stays {TimeScale}.");
            return;
        }
        TimeScale = value;
    }
}

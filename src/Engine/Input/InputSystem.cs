using Engine.Hosting;

namespace Engine;

/// <summary>
/// The input of one world: the state the host writes, the binding table, and the smoothed axes.
/// At the start of each frame (before the interface turns pointers into events) it computes this frame's edges.
/// </summary>
public sealed class InputSystem : IWorldSystem
{
    readonly Dictionary<string, float> smoothed = new(StringComparer.Ordinal);
    readonly HashSet<string> reportedUnknown = new(StringComparer.Ordinal);
    InputBindings bindings;

    public int Order => -1000;
    public InputState State { get; } = new();

    /// <summary>The binding table, read from the project settings on first use.</summary>
    public InputBindings Bindings
    {
        get => bindings ??= InputBindings.FromProject();
        set { bindings = value; smoothed.Clear(); }
    }

    /// <summary>Adds the input system to every new world. Hosts and tests call it; calling it again changes nothing.</summary>
    public static void Install() => HostSetup.Add(AddTo);

    static void AddTo(World world) => world.GetOrAddSystem<InputSystem>();

    /// <summary>The input system of a world, added on first use.</summary>
    public static InputSystem Of(World world) => world?.GetOrAddSystem<InputSystem>();

    public void OnFrameStart()
    {
        float dt = World.Current?.Clock.UnscaledDeltaTime ?? 0f;
        State.BeginFrame(dt);
        if (World.Current != null && World.Current.Clock.TimeScale == 0f) State.ForgetStepPresses();
        foreach (var a in Bindings.AxisBindings)
        {
            if (a.Source != AxisSource.Keys) continue;
            smoothed.TryGetValue(a.Name, out float v);
            smoothed[a.Name] = Smooth(v, KeyTarget(a), a, dt);
        }
    }

    public void OnFixedStepStart() => State.BeginFixedStep();

    /// <summary>Moves a key axis towards its target the way game engines do: sensitivity up, gravity back, snap across.</summary>
    internal static float Smooth(float value, float target, AxisBinding a, float dt)
    {
        if (target != 0f)
        {
            if (a.Snap && value != 0f && MathF.Sign(value) != MathF.Sign(target)) value = 0f;
            return MathUtil.MoveTowards(value, target, a.Sensitivity * dt);
        }
        return MathUtil.MoveTowards(value, 0f, a.Gravity * dt);
    }

    float KeyTarget(AxisBinding a)
    {
        float t = 0f;
        if (AnyHeld(a.PositiveTokens)) t += 1f;
        if (AnyHeld(a.NegativeTokens)) t -= 1f;
        return a.Invert ? -t : t;
    }

    bool AnyHeld(InputToken[] tokens)
    {
        foreach (var t in tokens)
            if (t.Held(State)) return true;
        return false;
    }

    public float GetAxis(string name) => ReadAxis(name, raw: false);
    public float GetAxisRaw(string name) => ReadAxis(name, raw: true);

    float ReadAxis(string name, bool raw)
    {
        var a = Bindings.Axis(name);
        if (a == null) { ReportUnknown(name, "axis"); return 0f; }
        float sign = a.Invert ? -1f : 1f;
        switch (a.Source)
        {
            case AxisSource.MouseX: return sign * State.MouseMotion.X * a.Sensitivity;
            // Screen y points down; the axis is positive when the mouse moves up the screen.
            case AxisSource.MouseY: return sign * -State.MouseMotion.Y * a.Sensitivity;
            case AxisSource.ScrollWheel: return sign * State.ScrollDelta.Y * a.Sensitivity;
        }
        if (raw) return KeyTarget(a);
        return smoothed.TryGetValue(name, out var v) ? v : 0f;
    }

    public bool GetButton(string name) => Any(name, static (t, s) => t.Held(s));
    public bool GetButtonDown(string name) => Any(name, static (t, s) => t.Down(s));
    public bool GetButtonUp(string name) => Any(name, static (t, s) => t.Up(s));

    bool Any(string name, Func<InputToken, InputState, bool> test)
    {
        var tokens = Bindings.Button(name);
        if (tokens == null) { ReportUnknown(name, "button"); return false; }
        foreach (var t in tokens)
            if (test(t, State)) return true;
        return false;
    }

    void ReportUnknown(string name, string kind)
    {
        if (reportedUnknown.Add(kind + ":" + name))
            Log.Warning($"[Input.Get] There is no input {kind} named '{name}'; it reads as not pressed.");
    }
}

using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>An engine subsystem (physics, animation, audio, interface...) driven by the world's frame.</summary>
public interface IWorldSystem
{
    /// <summary>Systems of lower order run first in each phase.</summary>
    int Order => 0;
    /// <summary>Before anything else of the frame (input edges, pointer events).</summary>
    void OnFrameStart() { }
    /// <summary>Before the behaviours' physics-step calls, once per fixed step (the step's input edges).</summary>
    void OnFixedStepStart() { }
    /// <summary>After the behaviours' physics-step calls, once per fixed step.</summary>
    void OnFixedStep() { }
    /// <summary>After the per-frame calls, routines and delayed calls (animation evaluation).</summary>
    void OnAfterUpdate() { }
    /// <summary>After the after-frame calls (audio mixing, interface layout).</summary>
    void OnLateFrame() { }
    void OnSceneLoaded(Scene scene) { }
    void OnSceneUnloaded(Scene scene) { }
    void OnObjectDestroyed(SceneObject obj) { }
}

/// <summary>
/// One running game: its scenes, clock, routines, delayed calls and engine systems. Hosts step it once a frame.
/// Frame order: pending starts, fixed steps (physics-step calls, fixed systems, fixed-step routines), pending starts,
/// per-frame calls, routines, delayed calls, after-update systems (animation), after-frame calls, late systems,
/// end-of-frame routines, destroys, scene loads, host messages.
/// </summary>
public sealed class World
{
    /// <summary>The world that the static facades (Time, SceneManager, SceneObject.Find...) read.</summary>
    public static World Current { get; set; }

    public Clock Clock { get; } = new();
    internal readonly Lifecycle Lifecycle;
    internal readonly RoutineScheduler Routines;
    internal readonly InvokeScheduler Invokes;
    public SceneLoading Scenes { get; }

    readonly List<IWorldSystem> systems = new();
    IWorldSystem[] systemArray = Array.Empty<IWorldSystem>();
    readonly ConcurrentQueue<Action> hostMessages = new();

    /// <summary>The scene that loads replace; new objects go here.</summary>
    public Scene ActiveScene { get; internal set; }
    /// <summary>Objects kept across scene loads live here.</summary>
    public Scene KeptScene { get; }

    public World()
    {
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Scenes = new SceneLoading(this);
        KeptScene = new Scene(this, "KeptAcrossLoads", -1) { IsLive = true };
        ActiveScene = new Scene(this, "Untitled", -1) { IsLive = true };
    }

    // ---- systems ----

    public T AddSystem<T>(T system) where T : IWorldSystem
    {
        systems.Add(system);
        systems.Sort((a, b) => a.Order.CompareTo(b.Order));
        systemArray = systems.ToArray();
        return system;
    }

    public T GetSystem<T>() where T : class, IWorldSystem
    {
        foreach (var s in systemArray)
            if (s is T t) return t;
        return null;
    }

    /// <summary>The system of type <typeparamref name="T"/>, made and added on first use.</summary>
    public T GetOrAddSystem<T>() where T : class, IWorldSystem, new() => GetSystem<T>() ?? AddSystem(new T());

    public IReadOnlyList<IWorldSystem> Systems => systemArray;

    // ---- the frame ----

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> real seconds.</summary>
    public void Step(float realDeltaSeconds)
    {
        var previous = Current;
        Current = this;
        try { StepInside(realDeltaSeconds); }
        finally { Current = previous ?? this; }
    }

    void StepInside(float realDelta)
    {
        var c = Clock;
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        c.FrameCount++;
        c.RealTime += realDelta;
        c.UnscaledDeltaTime = MathF.Min(realDelta, c.MaximumDeltaTime);
        c.DeltaTime = c.UnscaledDeltaTime * c.TimeScale;
        c.UnscaledTime += c.UnscaledDeltaTime;
        c.Time += c.DeltaTime;

        foreach (var s in systemArray) Guard(s, static x => x.OnFrameStart(), "OnFrameStart");
        Lifecycle.RunPendingStarts();

        c.FixedAccumulator += c.DeltaTime;
        int steps = 0;
        float fixedStep = c.FixedDeltaTime;
        while (c.FixedAccumulator >= fixedStep - 1e-7 && fixedStep > 0f)
        {
            c.FixedAccumulator -= fixedStep;
            if (steps++ >= c.MaximumFixedStepsPerFrame) { c.FixedAccumulator = 0; break; }
            c.FixedTime += fixedStep;
            c.InFixedStep = true;
            try
            {
                foreach (var s in systemArray) Guard(s, static x => x.OnFixedStepStart(), "OnFixedStepStart");
                Lifecycle.FixedUpdates.ForEach(this, static b => b.CallFixedUpdate(), "FixedUpdate");
                foreach (var s in systemArray) Guard(s, static x => x.OnFixedStep(), "OnFixedStep");
                Routines.RunFixedPhase();
            }
            finally { c.InFixedStep = false; }
        }

        Lifecycle.RunPendingStarts();
        Lifecycle.Updates.ForEach(this, static b => b.CallUpdate(), "Update");
        Routines.RunFramePhase();
        Invokes.Run();
        foreach (var s in systemArray) Guard(s, static x => x.OnAfterUpdate(), "OnAfterUpdate");
        Lifecycle.LateUpdates.ForEach(this, static b => b.CallLateUpdate(), "LateUpdate");
        foreach (var s in systemArray) Guard(s, static x => x.OnLateFrame(), "OnLateFrame");
        Routines.RunEndOfFramePhase();
        Lifecycle.RunDestroys();
        Scenes.RunPending();
        while (hostMessages.TryDequeue(out var message))
        {
            try { message(); }
            catch (Exception e) { Log.Error($"[World.HostMessage] {Unwrap(e)}"); }
        }
    }

    /// <summary>Queues work from another thread or the host, run on the main thread between frames.</summary>
    public void Post(Action message)
    {
        if (message != null) hostMessages.Enqueue(message);
    }

    void Guard(IWorldSystem s, Action<IWorldSystem> call, string phase)
    {
        try { call(s); }
        catch (Exception e) { Log.Error($"[{s.GetType().Name}.{phase}] {Unwrap(e)}"); }
    }

    internal void ReportException(Component c, string phase, Exception e)
    {
        var path = c?.SceneObject?.Transform?.Path ?? "?";
        Log.Error($"[{c?.GetType().Name}.{phase}] Exception on '{path}': {Unwrap(e)}");
    }

    static Exception Unwrap(Exception e) => e is TargetInvocationException { InnerException: { } inner } ? inner : e;

    // ---- objects ----

    public void KeepAcrossLoads(SceneObject obj)
    {
        if (obj == null || obj.destroyed) return;
        if (obj.Transform.parent != null) obj.Transform.SetParent(null, true);
        if (obj.scene == KeptScene) return;
        obj.scene?.roots.Remove(obj.Transform);
        obj.Transform.MoveToScene(KeptScene);
        KeptScene.roots.Add(obj.Transform);
    }

    internal void NotifyDestroyed(SceneObject obj)
    {
        foreach (var s in systemArray) Guard(s, x => x.OnObjectDestroyed(obj), "OnObjectDestroyed");
    }

    /// <summary>Live scenes: the active one, then the objects kept across loads.</summary>
    public IEnumerable<Scene> LiveScenes
    {
        get
        {
            yield return ActiveScene;
            yield return KeptScene;
        }
    }

    public IEnumerable<SceneObject> AllObjects()
    {
        foreach (var s in LiveScenes)
            foreach (var o in s.AllObjects())
                yield return o;
    }

    public SceneObject Find(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath)) return null;
        if (nameOrPath.Contains('/'))
        {
            var path = nameOrPath.TrimStart('/');
            int slash = path.IndexOf('/');
            string rootName = slash < 0 ? path : path[..slash];
            foreach (var s in LiveScenes)
                foreach (var r in s.roots)
                {
                    if (r.owner.Name != rootName || !r.owner.ActiveInHierarchy) continue;
                    var t = slash < 0 ? r : r.Find(path[(slash + 1)..]);
                    if (t != null && t.owner.ActiveInHierarchy) return t.owner;
                }
            return null;
        }
        foreach (var o in AllObjects())
            if (o.Name == nameOrPath && o.ActiveInHierarchy) return o;
        return null;
    }

    public SceneObject FindWithTag(string tag)
    {
        foreach (var o in AllObjects())
            if (o.ActiveInHierarchy && o.CompareTag(tag)) return o;
        return null;
    }

    public SceneObject[] FindAllWithTag(string tag) =>
        AllObjects().Where(o => o.ActiveInHierarchy && o.CompareTag(tag)).ToArray();

    public T FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in AllObjects())
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            foreach (var c in o.components)
            {
                if (c is T t && !c.destroyed) return t;
            }
        }
        return null;
    }

    public T[] FindAll<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        foreach (var o in AllObjects())
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            foreach (var c in o.components)
            {
                if (c is T t && !c.destroyed) result.Add(t);
            }
        }
        return result.ToArray();
    }

    // ---- counts for tests and benchmarks ----

    public int RoutineCount => Routines.Count;
    public int PendingInvokeCount => Invokes.Count;
}

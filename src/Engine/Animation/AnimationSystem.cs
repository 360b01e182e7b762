using Engine.Hosting;

namespace Engine.Animation;

/// <summary>
/// Evaluates the world's animation after the per-frame calls, routines and delayed calls and before the
/// after-frame calls: first the animators (their poses are ordinary transforms, which after-frame code may adjust),
/// then the clip players, then the timelines (a cutscene has the last word on what it animates).
/// </summary>
public sealed class AnimationSystem : IWorldSystem
{
    static bool installed;
    static readonly object Gate = new();

    /// <summary>
    /// Teaches the level-data loader the animation types and adds this system to every new world. Hosts call it once
    /// at start, before loading anything; calling it again does nothing.
    /// </summary>
    public static void Install()
    {
        lock (Gate)
        {
            if (installed) return;
            installed = true;
            AnimationLevelData.Register();
            HostSetup.Add(AddTo);
        }
    }

    static void AddTo(World world) => world.GetOrAddSystem<AnimationSystem>();

    /// <summary>The system of the component's world, made on first use.</summary>
    internal static AnimationSystem Of(Component c) => c.SceneObject?.World?.GetOrAddSystem<AnimationSystem>();

    internal readonly Registry<Animator> Animators = new();
    internal readonly Registry<ClipPlayer> ClipPlayers = new();
    internal readonly Registry<TimelinePlayer> Timelines = new();

    public void OnAfterUpdate()
    {
        float dt = Time.DeltaTime;
        foreach (var a in Animators.Snapshot()) Run(a, dt, static (x, t) => x.Evaluate(t));
        foreach (var p in ClipPlayers.Snapshot()) Run(p, dt, static (x, t) => x.Evaluate(t));
        foreach (var t in Timelines.Snapshot()) Run(t, dt, static (x, d) => x.Evaluate(d));
    }

    /// <summary>One component's failure is logged and the others still run.</summary>
    static void Run<T>(T component, float dt, Action<T, float> evaluate) where T : Behaviour
    {
        if (!component.IsActiveAndEnabled) return;
        try { evaluate(component, dt); }
        catch (Exception e) { component.SceneObject.World?.ReportException(component, "Evaluate", e); }
    }

    /// <summary>Components of one kind that take part in the evaluation, enabled and active.</summary>
    internal sealed class Registry<T> where T : Component
    {
        readonly List<T> items = new();
        T[] snapshot = Array.Empty<T>();
        bool changed;

        public int Count => items.Count;

        public void Add(T item)
        {
            if (items.Contains(item)) return;
            items.Add(item);
            changed = true;
        }

        public void Remove(T item)
        {
            if (items.Remove(item)) changed = true;
        }

        /// <summary>The members as of now; changes during an evaluation apply from the next one.</summary>
        public T[] Snapshot()
        {
            if (changed)
            {
                snapshot = items.ToArray();
                changed = false;
            }
            return snapshot;
        }
    }
}

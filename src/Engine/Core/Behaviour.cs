using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>
/// A component with an enabled flag and the engine's calls: creation (<see cref="Awake"/>), enabling,
/// the first start, each frame, after each frame, each physics step, disabling and destruction.
/// Only the calls a class overrides are scheduled.
/// </summary>
public abstract partial class Behaviour : Component
{
    [Serialized] bool enabled = true;

    internal bool awakened;
    internal bool started;
    internal bool startQueued;
    internal bool enableCalled;
    internal int updateSlot = -1, lateSlot = -1, fixedSlot = -1;
    internal List<Routine> routines;
    internal readonly BehaviourTraits traits;

    protected Behaviour() { traits = BehaviourTraits.Of(GetType()); }

    /// <summary>The component's own flag, kept apart from its object's active flag.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (owner == null || destroyed) return;
            if (value) owner.world?.Lifecycle.TryEnable(this);
            else owner.world?.Lifecycle.TryDisable(this);
        }
    }

    /// <summary>Sets the flag without engine calls (objects not live yet).</summary>
    internal void SetEnabledSilently(bool value) => enabled = value;

    public bool IsActiveAndEnabled => enabled && enableCalled && IsAlive;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();

    // ---- timed routines ----

    /// <summary>Starts a timed routine; it runs at once up to its first wait. Null when the object is inactive.</summary>
    public Routine StartRoutine(IEnumerator body)
    {
        if (body == null) return null;
        var world = owner?.world;
        if (world == null || destroyed || !owner.ActiveInHierarchy)
        {
            Log.Error($"[{GetType().Name}.StartRoutine] Routine couldn't be started because '{owner?.Name}' is inactive or destroyed.");
            return null;
        }
        var routine = new Routine(this, body);
        (routines ??= new List<Routine>()).Add(routine);
        world.Routines.Start(routine);
        return routine;
    }

    public void StopRoutine(Routine routine)
    {
        if (routine == null || routine.Owner != this) return;
        routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (routines == null) return;
        for (int i = routines.Count - 1; i >= 0; i--) routines[i].Stop();
        routines.Clear();
    }

    internal void ForgetRoutine(Routine r) => routines?.Remove(r);

    // ---- calls by name ----

    /// <summary>Calls the method named <paramref name="methodName"/> after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => owner?.world?.Invokes.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls the method after <paramref name="delay"/> seconds and then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate)
    {
        if (rate <= 0f)
        {
            Log.Error($"[{GetType().Name}.InvokeRepeating] Rate must be above 0 for '{methodName}'.");
            return;
        }
        owner?.world?.Invokes.Schedule(this, methodName, delay, rate);
    }

    public void CancelInvoke(string methodName) => owner?.world?.Invokes.Cancel(this, methodName);
    public void CancelInvoke() => owner?.world?.Invokes.Cancel(this, null);
    public bool IsInvoking(string methodName) => owner?.world?.Invokes.IsPending(this, methodName) ?? false;
    public bool IsInvoking() => owner?.world?.Invokes.IsPending(this, null) ?? false;
}

/// <summary>Which engine calls a behaviour class overrides, found once per class.</summary>
internal sealed class BehaviourTraits
{
    public bool HasUpdate, HasLateUpdate, HasFixedUpdate;
    static readonly Dictionary<Type, BehaviourTraits> Cache = new();
    static readonly object Gate = new();

    public static BehaviourTraits Of(Type type)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(type, out var t)) return t;
            t = new BehaviourTraits
            {
                HasUpdate = Overrides(type, "Update"),
                HasLateUpdate = Overrides(type, "LateUpdate"),
                HasFixedUpdate = Overrides(type, "FixedUpdate"),
            };
            Cache[type] = t;
            return t;
        }
    }

    static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}

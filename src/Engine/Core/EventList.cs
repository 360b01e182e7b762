using System.Reflection;

namespace Engine;

/// <summary>One designer-filled call of an event list: a public method by name on an object or component.</summary>
public sealed class PersistentCall
{
    /// <summary>A <see cref="SceneObject"/> or a <see cref="Component"/>.</summary>
    public object Target;
    public string Method;
    /// <summary>The constant argument, or null for a call without one.</summary>
    public object Argument;
    public bool HasArgument;
    /// <summary>Takes the widget's value (the event's own argument) instead of a constant.</summary>
    public bool Dynamic;
    MethodInfo resolved;
    // The argument array handed to the method, kept: event lists fire often and the reflective call copies it.
    object[] oneArgument;

    internal MethodInfo Resolved
    {
        get => resolved;
        set
        {
            resolved = value;
            oneArgument = value != null && value.GetParameters().Length == 1 ? new object[1] : null;
        }
    }

    public bool TargetAlive => Target switch
    {
        Component c => c.IsAlive,
        SceneObject o => o.IsAlive,
        null => false,
        _ => true,
    };

    /// <summary>Finds the public method this call names; the message says why when it can't.</summary>
    public bool TryResolve(Type dynamicType, out string error)
    {
        error = null;
        if (Target == null) { error = "the call has no target"; return false; }
        var type = Target.GetType();
        var candidates = type.GetMethods(BindingFlags.Instance | BindingFlags.Public).Where(m => m.Name == Method).ToList();
        if (candidates.Count == 0)
        {
            // Property setters can be named as the property.
            var prop = type.GetProperty(Method, BindingFlags.Instance | BindingFlags.Public);
            if (prop?.SetMethod != null && prop.SetMethod.IsPublic) candidates.Add(prop.SetMethod);
        }
        if (candidates.Count == 0) { error = $"'{type.Name}' has no public method '{Method}'"; return false; }
        foreach (var m in candidates)
        {
            var ps = m.GetParameters();
            if (Dynamic)
            {
                if (ps.Length == 1 && dynamicType != null && ps[0].ParameterType.IsAssignableFrom(dynamicType)) { Resolved = m; return true; }
                continue;
            }
            if (!HasArgument && ps.Length == 0) { Resolved = m; return true; }
            if (HasArgument && ps.Length == 1)
            {
                var pt = ps[0].ParameterType;
                if (Argument == null ? !pt.IsValueType : pt.IsInstanceOfType(Argument)) { Resolved = m; return true; }
                if (ValueCoercion.TryCoerce(Argument, pt, out var coerced)) { Argument = coerced; Resolved = m; return true; }
            }
        }
        error = Dynamic
            ? $"'{type.Name}.{Method}' takes no argument of type {dynamicType?.Name}"
            : HasArgument
                ? $"'{type.Name}.{Method}' takes no argument like {Argument ?? "null"} ({Argument?.GetType().Name ?? "null"})"
                : $"'{type.Name}.{Method}' needs an argument";
        return false;
    }

    internal void Invoke(object dynamicValue)
    {
        if (!TargetAlive) return;
        if (Resolved == null && !TryResolve(dynamicValue?.GetType(), out var error))
        {
            Log.Error($"[EventList.Invoke] {error}.");
            return;
        }
        var args = oneArgument;
        if (args != null) args[0] = Dynamic ? dynamicValue : Argument;
        try { resolved.Invoke(Target, args); }
        catch (TargetInvocationException e)
        {
            Log.Error($"[EventList.Invoke] '{Method}' on '{Target}' failed: {e.InnerException}");
        }
        finally
        {
            if (args != null) args[0] = null;
        }
    }
}

/// <summary>A designer event list with run-time listeners; calls run synchronously in order, dead targets skipped.</summary>
public class EventList
{
    [Serialized] internal List<PersistentCall> calls = new();
    readonly List<Action> listeners = new();

    public IReadOnlyList<PersistentCall> PersistentCalls => calls;
    public int PersistentCallCount => calls.Count;
    public int ListenerCount => listeners.Count;

    public void AddPersistentCall(PersistentCall call) => calls.Add(call);
    public void AddListener(Action listener) { if (listener != null) listeners.Add(listener); }
    public void RemoveListener(Action listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        for (int i = 0; i < calls.Count; i++) calls[i].Invoke(null);
        if (listeners.Count == 0) return;
        var snapshot = ListenerSnapshot<Action>.Take(listeners, out int start, out int end);
        try
        {
            for (int i = start; i < end; i++)
            {
                try { snapshot[i](); }
                catch (Exception e) { Log.Error($"[EventList.Invoke] A listener failed: {e}"); }
            }
        }
        finally { ListenerSnapshot<Action>.Release(snapshot, start); }
    }

    internal virtual Type DynamicType => null;
}

/// <summary>An event list whose calls may take the event's value (a slider's float, a toggle's bool...).</summary>
public class EventList<T> : EventList
{
    readonly List<Action<T>> valueListeners = new();

    public void AddListener(Action<T> listener) { if (listener != null) valueListeners.Add(listener); }
    public void RemoveListener(Action<T> listener) => valueListeners.Remove(listener);
    public new void RemoveAllListeners() { base.RemoveAllListeners(); valueListeners.Clear(); }
    public new int ListenerCount => base.ListenerCount + valueListeners.Count;

    public void Invoke(T value)
    {
        for (int i = 0; i < calls.Count; i++) calls[i].Invoke(value);
        if (valueListeners.Count > 0)
        {
            var snapshot = ListenerSnapshot<Action<T>>.Take(valueListeners, out int start, out int end);
            try
            {
                for (int i = start; i < end; i++)
                {
                    try { snapshot[i](value); }
                    catch (Exception e) { Log.Error($"[EventList.Invoke] A listener failed: {e}"); }
                }
            }
            finally { ListenerSnapshot<Action<T>>.Release(snapshot, start); }
        }
        InvokePlainListeners();
    }

    void InvokePlainListeners()
    {
        // Listeners without the value still hear the event.
        var saved = calls;
        calls = EmptyCalls;
        try { base.Invoke(); }
        finally { calls = saved; }
    }

    static readonly List<PersistentCall> EmptyCalls = new();

    internal override Type DynamicType => typeof(T);
}

/// <summary>
/// The listeners of one raise, copied so a listener may add or remove listeners. The copies share one list per
/// thread instead of a new array a raise; a raise from inside a listener takes the part after its caller's.
/// </summary>
internal static class ListenerSnapshot<T>
{
    [ThreadStatic] static List<T> shared;

    public static List<T> Take(List<T> listeners, out int start, out int end)
    {
        var list = shared ??= new List<T>();
        start = list.Count;
        list.AddRange(listeners);
        end = list.Count;
        return list;
    }

    public static void Release(List<T> list, int start) => list.RemoveRange(start, list.Count - start);
}

/// <summary>Numeric and text coercions between a level-data constant and a parameter type.</summary>
public static class ValueCoercion
{
    public static bool TryCoerce(object value, Type target, out object result)
    {
        result = null;
        if (value == null) return !target.IsValueType;
        if (target.IsInstanceOfType(value)) { result = value; return true; }
        try
        {
            if (target.IsEnum)
            {
                if (value is string s && Enum.TryParse(target, s, false, out var e)) { result = e; return true; }
                if (value is int or long or double)
                {
                    result = Enum.ToObject(target, Convert.ToInt64(value));
                    return true;
                }
                return false;
            }
            if (target == typeof(float) && value is int or long or double) { result = Convert.ToSingle(value); return true; }
            if (target == typeof(double) && value is int or long or float) { result = Convert.ToDouble(value); return true; }
            if (target == typeof(int) && value is long l && l >= int.MinValue && l <= int.MaxValue) { result = (int)l; return true; }
            if (target == typeof(int) && value is double d && d == Math.Floor(d)) { result = (int)d; return true; }
        }
        catch (Exception) { return false; }
        return false;
    }
}

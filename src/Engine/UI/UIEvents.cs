namespace Engine.UI;

/// <summary>Sends interface events to the handlers on an object; one failing handler is logged and the rest still run.</summary>
public static class UIEvents
{
    [ThreadStatic] static List<Component> scratch;

    static bool Live(Component c) => c.IsAlive && (c is not Behaviour b || b.IsActiveAndEnabled);

    /// <summary>True when the object has a live handler of <typeparamref name="T"/>.</summary>
    public static bool CanHandle<T>(SceneObject obj) where T : class
    {
        if (obj == null || !obj.IsAlive || !obj.ActiveInHierarchy) return false;
        // Indexed: an enumerator through the read-only view would be boxed, and this runs every frame.
        var components = obj.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && Live(components[i])) return true;
        return false;
    }

    /// <summary>Calls every live handler of <typeparamref name="T"/> on the object; false when it has none.</summary>
    public static bool Execute<T>(SceneObject obj, Action<T> call) where T : class =>
        Execute<T, Action<T>>(obj, call, static (h, c) => c(h));

    /// <summary>
    /// As <see cref="Execute{T}(SceneObject, Action{T})"/>, with the event record passed along, so the pointer
    /// dispatch can use a static call that captures nothing (it runs every frame).
    /// </summary>
    public static bool Execute<T, TArg>(SceneObject obj, TArg arg, Action<T, TArg> call) where T : class
    {
        if (!CanHandle<T>(obj)) return false;
        var list = scratch ??= new List<Component>();
        int start = list.Count;
        var components = obj.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && Live(components[i])) list.Add(components[i]);
        int end = list.Count;
        try
        {
            for (int i = start; i < end; i++)
            {
                var c = list[i];
                if (!Live(c)) continue;
                try { call((T)(object)c, arg); }
                catch (Exception e) { Log.Error($"[{c.GetType().Name}.{typeof(T).Name}] Exception on '{c.SceneObject?.Transform.Path}': {e}"); }
            }
        }
        finally { list.RemoveRange(start, end - start); }
        return true;
    }

    /// <summary>The object itself or the nearest ancestor that handles <typeparamref name="T"/>, or null.</summary>
    public static SceneObject GetHandler<T>(SceneObject obj) where T : class
    {
        for (var t = obj?.Transform; t != null; t = t.Parent)
            if (CanHandle<T>(t.SceneObject)) return t.SceneObject;
        return null;
    }

    /// <summary>Sends the event to the nearest handler at or above the object; returns that object, or null.</summary>
    public static SceneObject ExecuteHierarchy<T>(SceneObject obj, Action<T> call) where T : class =>
        ExecuteHierarchy<T, Action<T>>(obj, call, static (h, c) => c(h));

    public static SceneObject ExecuteHierarchy<T, TArg>(SceneObject obj, TArg arg, Action<T, TArg> call) where T : class
    {
        var handler = GetHandler<T>(obj);
        if (handler != null) Execute(handler, arg, call);
        return handler;
    }
}

using System.Collections;
using System.Reflection;

namespace Engine.Animation;

/// <summary>Delivers animation events to the components of an object; method lookups are found once per class.</summary>
internal static class AnimationEventSender
{
    /// <summary>A method that answers an event, and the type of its one parameter (null for none).</summary>
    sealed record Receiver(MethodInfo Method, Type Parameter);

    static readonly Dictionary<(Type component, string method, Type argument), Receiver> Methods = new();
    static readonly object Gate = new();
    [ThreadStatic] static List<Component> receivers;

    /// <summary>
    /// Calls the event's method on every live component of <paramref name="target"/> that has it. When none has it,
    /// a warning is logged once per method name in <paramref name="warned"/>.
    /// </summary>
    public static void Send(SceneObject target, AnimationEvent e, Component sender, HashSet<string> warned)
    {
        if (target == null || !target.IsAlive || string.IsNullOrEmpty(e.method)) return;
        var list = receivers ??= new List<Component>();
        int start = list.Count;
        // A copy: a receiver may add or remove components.
        list.AddRange(target.components);
        bool handled = false;
        try
        {
            for (int i = start; i < list.Count; i++)
            {
                var c = list[i];
                if (c is Transform || !c.IsAlive) continue;
                var m = Find(c.GetType(), e);
                if (m == null) continue;
                handled = true;
                Call(c, m, e, sender);
            }
        }
        finally { list.RemoveRange(start, list.Count - start); }
        if (!handled && warned.Add(e.method))
            Log.Warning($"[{sender.GetType().Name}.Event] No component on '{target.Transform.Path}' has a method '{e.method}'{(e.hasArgument ? " taking " + Describe(e.argument) : "")}.");
    }

    static void Call(Component c, Receiver r, AnimationEvent e, Component sender)
    {
        object[] args = null;
        if (r.Parameter is { } pt) args = ArgumentsFor(e, pt);
        try
        {
            var result = r.Method.Invoke(c, args);
            if (result is IEnumerator routine && c is Behaviour b) b.StartRoutine(routine);
        }
        catch (TargetInvocationException ex)
        {
            Log.Error($"[{sender.GetType().Name}.Event] '{e.method}' on '{c}' failed: {ex.InnerException}");
        }
    }

    /// <summary>The event's argument fitted to the parameter, made once per argument and parameter type.</summary>
    static object[] ArgumentsFor(AnimationEvent e, Type parameter)
    {
        if (e.callArguments == null || e.callArgumentsType != parameter || !ReferenceEquals(e.callArgumentsFrom, e.argument))
        {
            e.callArguments = new[] { parameter.IsInstanceOfType(e.argument) ? e.argument : ValueCoercion.TryCoerce(e.argument, parameter, out var v) ? v : null };
            e.callArgumentsType = parameter;
            e.callArgumentsFrom = e.argument;
        }
        return e.callArguments;
    }

    static Receiver Find(Type type, AnimationEvent e)
    {
        var argType = e.hasArgument ? e.argument?.GetType() ?? typeof(object) : null;
        var key = (type, e.method, argType);
        lock (Gate)
        {
            if (Methods.TryGetValue(key, out var known)) return known;
            Receiver found = null;
            for (var t = type; t != null && t != typeof(Component) && found == null; t = t.BaseType)
            {
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != e.method || m.IsGenericMethodDefinition) continue;
                    var ps = m.GetParameters();
                    if (!e.hasArgument ? ps.Length == 0 : ps.Length == 1 && Fits(e.argument, ps[0].ParameterType))
                    {
                        found = new Receiver(m, ps.Length == 1 ? ps[0].ParameterType : null);
                        break;
                    }
                }
            }
            Methods[key] = found;
            return found;
        }
    }

    static bool Fits(object value, Type parameter) =>
        value == null ? !parameter.IsValueType : parameter.IsInstanceOfType(value) || ValueCoercion.TryCoerce(value, parameter, out _);

    static string Describe(object value) => value == null ? "null" : $"{value} ({value.GetType().Name})";
}

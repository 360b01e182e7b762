using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Hosting;

namespace Engine.Platform;

/// <summary>
/// Messages from the host platform to named scene objects. A message may be sent from any thread; it is delivered
/// on the main thread between frames, once its real-time delay has passed, to the first object found with that
/// name: every component there with a method of that name (no parameter, or one text) runs it. A message for a
/// missing object or method is logged and dropped.
/// </summary>
public static class HostMessages
{
    sealed record Pending(HostMessage Message, float DueRealTime, long Order);

    static readonly object Gate = new();
    static readonly List<Pending> pending = new();
    static readonly Dictionary<(Type, string), MethodInfo> receivers = new();
    static long sent;

    /// <summary>Messages not delivered yet.</summary>
    public static int PendingCount
    {
        get { lock (Gate) return pending.Count; }
    }

    public static void Send(string objectName, string method, string argument = null, float delayRealSeconds = 0f)
        => Send(new HostMessage(objectName, method, argument), delayRealSeconds);

    /// <summary>Queues a message; it is delivered between frames, at the earliest after the current one.</summary>
    public static void Send(HostMessage message, float delayRealSeconds = 0f)
    {
        ArgumentNullException.ThrowIfNull(message);
        float delay = float.IsFinite(delayRealSeconds) && delayRealSeconds > 0f ? delayRealSeconds : 0f;
        lock (Gate) pending.Add(new Pending(message, Time.RealTime + delay, sent++));
    }

    /// <summary>Drops every message not delivered yet.</summary>
    public static void Clear()
    {
        lock (Gate) pending.Clear();
    }

    // Every world hands the due messages to its between-frames queue; registered when the engine loads, before any
    // host makes a world.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => HostSetup.Add(world => world.AddSystem(new HostMessageDelivery(world)));

    /// <summary>
    /// Hands the messages that are due, in the order they were sent, to the world's between-frames queue. A message
    /// sent during delivery waits for the next frame.
    /// </summary>
    internal static void PostDue(World world)
    {
        // Runs every frame: nothing is allocated until a message is due.
        List<Pending> due = null;
        lock (Gate)
        {
            if (pending.Count == 0) return;
            float now = Time.RealTime;
            int kept = 0;
            for (int i = 0; i < pending.Count; i++)
            {
                var p = pending[i];
                if (p.DueRealTime <= now) (due ??= new List<Pending>()).Add(p);
                else pending[kept++] = p;
            }
            pending.RemoveRange(kept, pending.Count - kept);
        }
        if (due == null) return;
        due.Sort(static (a, b) => a.DueRealTime != b.DueRealTime ? a.DueRealTime.CompareTo(b.DueRealTime) : a.Order.CompareTo(b.Order));
        foreach (var p in due)
        {
            var message = p.Message;
            world.Post(() => Deliver(message));
        }
    }

    sealed class HostMessageDelivery(World world) : IWorldSystem
    {
        public void OnLateFrame() => PostDue(world);
    }

    static void Deliver(HostMessage message)
    {
        var target = string.IsNullOrEmpty(message.ObjectName) ? null : SceneObject.Find(message.ObjectName);
        if (target == null || !target.IsAlive)
        {
            Log.Info($"[HostMessages.Deliver] No object named '{message.ObjectName}' for the message '{message.Method}'; it is dropped.");
            return;
        }
        bool received = false;
        foreach (var component in target.GetComponents<Component>())
        {
            var method = Receiver(component.GetType(), message.Method);
            if (method == null) continue;
            received = true;
            try
            {
                method.Invoke(component, method.GetParameters().Length == 0 ? null : new object[] { message.Argument });
            }
            catch (TargetInvocationException e)
            {
                Log.Error($"[HostMessages.Deliver] '{message.Method}' on '{message.ObjectName}' failed: {e.InnerException}");
            }
        }
        if (!received)
            Log.Info($"[HostMessages.Deliver] '{message.ObjectName}' has no method '{message.Method}'; the message is dropped.");
    }

    static MethodInfo Receiver(Type type, string name)
    {
        lock (receivers)
        {
            if (receivers.TryGetValue((type, name), out var cached)) return cached;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            MethodInfo found = null;
            for (var t = type; t != null && found == null; t = t.BaseType)
                found = t.GetMethods(flags | BindingFlags.DeclaredOnly).FirstOrDefault(m => m.Name == name && TakesNoneOrText(m));
            return receivers[(type, name)] = found;
        }
    }

    static bool TakesNoneOrText(MethodInfo method)
    {
        var parameters = method.GetParameters();
        return !method.IsGenericMethodDefinition
            && (parameters.Length == 0 || (parameters.Length == 1 && parameters[0].ParameterType == typeof(string)));
    }
}

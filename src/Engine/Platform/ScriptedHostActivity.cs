namespace Engine.Platform;

/// <summary>
/// A stand-in for the host activity: records every call in order and answers each method by its scripted behaviour.
/// A method with no behaviour fails as an unknown method would. Answers go through <see cref="HostMessages"/>, so
/// they arrive between frames on the main thread, never inside the call.
/// </summary>
public sealed class ScriptedHostActivity : IHostActivity
{
    readonly List<HostCall> calls = new();
    readonly Dictionary<string, HostBehaviour> behaviours = new(StringComparer.Ordinal);
    readonly Dictionary<string, Queue<HostMessage>> held = new(StringComparer.Ordinal);

    /// <summary>Every call received, in order (failed ones included).</summary>
    public IReadOnlyList<HostCall> Calls => calls;

    /// <summary>Sets what a method does when called.</summary>
    public ScriptedHostActivity Set(string method, HostBehaviour behaviour)
    {
        behaviours[method] = behaviour;
        return this;
    }

    /// <summary>The calls of one method, in order.</summary>
    public IEnumerable<HostCall> CallsOf(string method) => calls.Where(c => c.Method == method);

    public void ClearCalls() => calls.Clear();

    public void Call(string method, params string[] args)
    {
        var call = new HostCall(method, (string[])(args ?? Array.Empty<string>()).Clone(), Time.RealTime, Time.FrameCount);
        calls.Add(call);
        if (!behaviours.TryGetValue(method, out var behaviour))
            throw new HostCallException("no method '" + method + "' on the host activity");
        behaviour.OnCall(call, this);
    }

    internal void HoldReply(string method, HostMessage reply)
    {
        if (!held.TryGetValue(method, out var queue)) held[method] = queue = new Queue<HostMessage>();
        queue.Enqueue(reply);
    }

    /// <summary>Number of answers of a manual method still waiting.</summary>
    public int HeldReplies(string method) => held.TryGetValue(method, out var queue) ? queue.Count : 0;

    /// <summary>Sends the oldest held answer of a manual method; false when none waits.</summary>
    public bool ReplyNow(string method)
    {
        if (!held.TryGetValue(method, out var queue) || queue.Count == 0) return false;
        HostMessages.Send(queue.Dequeue());
        return true;
    }
}

/// <summary>A stand-in host platform whose current activity can be taken away ("not running on the platform").</summary>
public sealed class ScriptedHostPlatform : IHostPlatform
{
    public ScriptedHostActivity Activity { get; set; } = new();

    /// <summary>False: getting the current activity fails, as off the platform.</summary>
    public bool HasActivity { get; set; } = true;

    public IHostActivity GetCurrentActivity()
        => HasActivity && Activity != null ? Activity : throw new HostCallException("not running on the host platform");
}

namespace Engine.Platform;

/// <summary>What a stand-in host activity does when one of its methods is called.</summary>
public abstract class HostBehaviour
{
    /// <summary>Runs for a recorded call. Throwing makes the call fail as a host error would.</summary>
    internal abstract void OnCall(HostCall call, ScriptedHostActivity activity);

    /// <summary>Answers with a message after a delay in real seconds, once or several times (never inside the call).</summary>
    public static HostBehaviour Reply(Func<HostCall, HostMessage> reply, float delayRealSeconds = 0f, int times = 1)
        => new ReplyBehaviour(reply, delayRealSeconds, times);

    /// <summary>The call is recorded and nothing is answered.</summary>
    public static readonly HostBehaviour NoReply = new CustomBehaviour(_ => { });

    /// <summary>The call fails with this error.</summary>
    public static HostBehaviour Throw(string error = "no such method") => new CustomBehaviour(_ => throw new HostCallException(error));

    /// <summary>The answer waits until the test sends it with <see cref="ScriptedHostActivity.ReplyNow"/>.</summary>
    public static HostBehaviour Manual(Func<HostCall, HostMessage> reply) => new ManualBehaviour(reply);

    /// <summary>Anything else: the handler sees the call and may answer through <see cref="HostMessages"/>.</summary>
    public static HostBehaviour Custom(Action<HostCall> handler) => new CustomBehaviour(handler);

    sealed class ReplyBehaviour(Func<HostCall, HostMessage> reply, float delay, int times) : HostBehaviour
    {
        internal override void OnCall(HostCall call, ScriptedHostActivity activity)
        {
            var message = reply(call);
            for (int i = 0; i < times; i++) HostMessages.Send(message, delay);
        }
    }

    sealed class ManualBehaviour(Func<HostCall, HostMessage> reply) : HostBehaviour
    {
        internal override void OnCall(HostCall call, ScriptedHostActivity activity) => activity.HoldReply(call.Method, reply(call));
    }

    sealed class CustomBehaviour(Action<HostCall> handler) : HostBehaviour
    {
        internal override void OnCall(HostCall call, ScriptedHostActivity activity) => handler(call);
    }
}

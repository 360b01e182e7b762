namespace Engine.Platform;

/// <summary>The host platform's current activity: named methods with no or three text arguments and no result.</summary>
public interface IHostActivity
{
    /// <summary>Calls the activity's method of that name. Throws <see cref="HostCallException"/> when the call fails.</summary>
    void Call(string method, params string[] args);
}

/// <summary>The host platform: a phone provides one; a desktop runs a stand-in.</summary>
public interface IHostPlatform
{
    /// <summary>The current activity. Throws <see cref="HostCallException"/> when there is none.</summary>
    IHostActivity GetCurrentActivity();
}

/// <summary>A call to the host platform that failed: no activity, no such method, or the host's own error.</summary>
public sealed class HostCallException : Exception
{
    public HostCallException(string message) : base(message) { }
    public HostCallException(string message, Exception inner) : base(message, inner) { }
}

/// <summary>
/// The bridge to the host platform. Without a platform installed every call fails with "not running on the host
/// platform", as a build without the platform would.
/// </summary>
public static class HostPlatform
{
    /// <summary>The installed platform; null means none (every call fails).</summary>
    public static IHostPlatform Current { get; set; }

    /// <summary>
    /// Calls a method of the current activity and catches any failure, so a caller never breaks on the platform.
    /// Returns false with the reason when the call did not reach the host.
    /// </summary>
    public static bool TryCall(string method, string[] args, out string error)
    {
        try
        {
            var platform = Current ?? throw new HostCallException("not running on the host platform");
            var activity = platform.GetCurrentActivity() ?? throw new HostCallException("the host platform has no current activity");
            activity.Call(method, args ?? Array.Empty<string>());
            error = "";
            return true;
        }
        catch (Exception e)
        {
            error = e.Message;
            return false;
        }
    }
}

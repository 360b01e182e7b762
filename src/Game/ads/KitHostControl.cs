using Engine;
using Engine.Platform;

namespace Game.Ads;

/// <summary>
/// A kit control that asks the host whether it is wanted each time it is enabled: the host method gets the
/// object's name, the reply method's name and a value, and answers that method on this object. The answer "-1"
/// hides the control.
/// </summary>
public abstract class KitHostControl : Behaviour
{
    /// <summary>The value sent as the third text of the query.</summary>
    public string TestValue = "";

    /// <summary>The host method that asks ("SetEmail"...).</summary>
    protected abstract string QueryMethod { get; }

    /// <summary>The method on this component the host answers ("setEmail"...).</summary>
    protected abstract string ReplyMethod { get; }

    /// <summary>The third text of the query.</summary>
    protected virtual string QueryValue => TestValue ?? "";

    protected override void OnEnable()
    {
        string[] args = { Name, ReplyMethod, QueryValue };
        if (!HostPlatform.TryCall(QueryMethod, args, out string error))
            Log.Info($"[{GetType().Name}.OnEnable] The host did not take {QueryMethod} for '{Name}': {error}.");
    }

    /// <summary>Handles the host's answer; true when the control stays (the answer is not "-1").</summary>
    protected bool TakeAnswer(string answer)
    {
        if (answer != "-1") return true;
        SceneObject.SetActive(false);
        Log.Info(Name + "隐藏");
        return false;
    }

    /// <summary>Calls a host method with no arguments; a failure is logged.</summary>
    protected void CallHost(string method)
    {
        if (!HostPlatform.TryCall(method, Array.Empty<string>(), out string error))
            Log.Info($"[{GetType().Name}.{method}] The host did not take {method}: {error}.");
    }
}

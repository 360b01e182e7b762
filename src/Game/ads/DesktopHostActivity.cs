using Engine;
using Engine.Platform;

namespace Game.Ads;

/// <summary>
/// The desktop's stand-in for the host activity a phone provides. Every call is recorded. The four ads a player
/// waits for ("HintVideo", "PracticeVideo", "ShowCrazyBox", "CrazyBoxVideo") put up a card and, when it ends, reply
/// "Video_CallBack" to "ADManager"; the other ad methods get no reply. The kit's "Set..." methods answer their
/// reply method on the calling object with a configured text ("-1" hides the control); "CleanPackageData",
/// "MoreGame" and "Policy" are only recorded: nothing is ever deleted or opened.
/// </summary>
public sealed class DesktopHostActivity
{
    /// <summary>The ads whose callers wait for the reply.</summary>
    public static readonly IReadOnlyList<string> CardAds = new[] { "HintVideo", "PracticeVideo", "ShowCrazyBox", "CrazyBoxVideo" };

    /// <summary>The ads that are only recorded.</summary>
    public static readonly IReadOnlyList<string> SilentAds = new[] { "PauseAD", "CheckObjAD", "CrouchAD", "AutoAD" };

    /// <summary>The kit's methods that ask whether a control is wanted.</summary>
    public static readonly IReadOnlyList<string> KitQueries = new[] { "SetZhuxiao", "SetEmail", "SetMoreGame", "SetPolicy" };

    /// <summary>The kit's actions, recorded only.</summary>
    public static readonly IReadOnlyList<string> KitActions = new[] { "CleanPackageData", "MoreGame", "Policy" };

    /// <summary>The recording activity; tests change single behaviours on it.</summary>
    public ScriptedHostActivity Activity { get; } = new();

    public ScriptedHostPlatform Platform { get; }

    /// <summary>The card the desktop host draws.</summary>
    public HostAdCard Card { get; } = new();

    /// <summary>The answer of each kit query; a query missing here answers "-1" (no such service on a desktop).</summary>
    public Dictionary<string, string> KitReplies { get; } = new(StringComparer.Ordinal);

    public DesktopHostActivity()
    {
        Platform = new ScriptedHostPlatform { Activity = Activity };
        foreach (string ad in CardAds)
            Activity.Set(ad, HostBehaviour.Custom(call => Card.Show(call.Method, ReplyVideoOver)));
        foreach (string ad in SilentAds) Activity.Set(ad, HostBehaviour.NoReply);
        foreach (string query in KitQueries) Activity.Set(query, HostBehaviour.Reply(KitReply));
        foreach (string action in KitActions) Activity.Set(action, HostBehaviour.NoReply);
    }

    /// <summary>Makes this the host platform of the process and lets the world count its cards down.</summary>
    public static DesktopHostActivity Install(World world)
    {
        var host = new DesktopHostActivity();
        HostPlatform.Current = host.Platform;
        world.AddSystem(new HostAdCardClock(host.Card));
        return host;
    }

    /// <summary>The host's answer that the named ad is over.</summary>
    public static HostMessage VideoOver() => new(ADManager.ObjectName, nameof(ADManager.Video_CallBack));

    static void ReplyVideoOver() => HostMessages.Send(VideoOver());

    HostMessage KitReply(HostCall call)
    {
        if (call.Args.Length < 3) throw new HostCallException(call.Method + " takes three texts: object, reply method, value");
        return new HostMessage(call.Args[0], call.Args[1], KitReplies.TryGetValue(call.Method, out var text) ? text : "-1");
    }
}

using Engine;

namespace Game.Ads;

/// <summary>The advertising debug log: its lines reach the information log only while <see cref="debugMode"/> is on.</summary>
public sealed class Debugger : Behaviour
{
    /// <summary>The advertising debug log is on.</summary>
    public static bool debugMode;

    public static bool DebugMode
    {
        get => debugMode;
        set
        {
            debugMode = value;
            ELog(value ? "DebugMode on,all ad will be shown" : "DebugMode off,hiding content");
        }
    }

    /// <summary>Writes the text to the information log when the debug log is on; the context object is not written.</summary>
    public static void ELog(string text, object context = null)
    {
        if (debugMode) Log.Info(text);
    }
}

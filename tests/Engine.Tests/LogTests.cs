/*
 * Checks that the static log event passes each message on with its level; the listener is removed
 * in a finally block, so a failure cannot leave it attached for later tests.
 */
using Engine;

namespace Engine.Tests;

public class LogTests
{
    [Fact]
    public void ListenersReceiveEveryLineWithItsLevel()
    {
        var lines = new List<(LogLevel, string)>();
        Action<LogLevel, string> listener = (l, m) => lines.Add((l, m));
        Log.Written += listener;
        try
        {
            Log.Warning("[LogTests.Run] a warning");
            Log.Error("[LogTests.Run] an error");
        }
        finally { Log.Written -= listener; }
        Assert.Contains((LogLevel.Warning, "[LogTests.Run] a warning"), lines);
        Assert.Contains((LogLevel.Error, "[LogTests.Run] an error"), lines);
    }
}

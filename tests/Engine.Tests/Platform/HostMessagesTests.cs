/*
 * Checks the queue that brings messages from the host to scene objects. HostMessages.Send only
 * stores a message; a later host.Step finds the object and method by name and calls it, and
 * MessageReceiver notes what arrived. The queue and the log event are static, so the constructor
 * empties the one and subscribes to the other, and Dispose undoes both. xUnit makes a new instance
 * for each test, which keeps the tests apart.
 */
using Engine;
using Engine.Hosting;
using Engine.Platform;

namespace Engine.Tests.Platform;

/// <summary>Receives host messages and writes them down.</summary>
public class MessageReceiver : Behaviour
{
    public readonly List<string> heard = new();

    public void Ping() => heard.Add("Ping@" + Time.FrameCount);
    /// <summary>
    /// Writes null as a word, so that it differs from an empty text, which would give only "Text:".
    /// </summary>
    public void Text(string text) => heard.Add("Text:" + (text ?? "null"));
    public void Fail() => throw new InvalidOperationException("boom");
}

public sealed class HostMessagesTests : IDisposable
{
    readonly HeadlessHost host;
    readonly List<(LogLevel Level, string Text)> log = new();

    public HostMessagesTests()
    {
        HostMessages.Clear();
        host = new HeadlessHost();
        Log.Written += OnLog;
    }

    public void Dispose()
    {
        Log.Written -= OnLog;
        HostMessages.Clear();
    }

    void OnLog(LogLevel level, string text) => log.Add((level, text));

    MessageReceiver Receiver(string name) => new SceneObject(name).AddComponent<MessageReceiver>();

    [Fact]
    public void MessageWaitsForTheEndOfTheFrameAndReachesTheNamedObject()
    {
        var receiver = Receiver("ADManager");
        host.Step();
        HostMessages.Send("ADManager", "Ping");

        Assert.Empty(receiver.heard);
        host.Step();
        // The message was sent after frame 1, so the frame number 2 shows that it was delivered in
        // the next step and not inside Send.
        Assert.Equal(new[] { "Ping@2" }, receiver.heard);
        Assert.Equal(0, HostMessages.PendingCount);
    }

    [Theory]
    [InlineData("hello", "Text:hello")]
    [InlineData(null, "Text:null")]
    public void MessageHandsItsTextToAOneTextMethod(string argument, string heard)
    {
        var receiver = Receiver("Label");
        HostMessages.Send("Label", "Text", argument);
        host.Step();

        Assert.Equal(new[] { heard }, receiver.heard);
    }

    [Fact]
    public void DelayedMessageWaitsForRealTimeEvenWhenGameTimeStandsStill()
    {
        var receiver = Receiver("ADManager");
        Time.TimeScale = 0f;
        HostMessages.Send("ADManager", "Ping", null, 1f);

        host.Step(59, 1f / 60f);
        Assert.Empty(receiver.heard);
        // The first 59 steps add up to 0.983 s. Two more reach 1.017 s, so the test does not
        // depend on rounding at exactly one second.
        host.Step(2, 1f / 60f);
        Assert.Single(receiver.heard);
    }

    [Fact]
    public void MessagesArriveInTheOrderTheyWereSent()
    {
        var receiver = Receiver("R");
        HostMessages.Send("R", "Text", "a");
        HostMessages.Send("R", "Text", "b");
        host.Step();

        Assert.Equal(new[] { "Text:a", "Text:b" }, receiver.heard);
    }

    [Fact]
    public void FirstObjectOfTheNameGetsTheMessage()
    {
        var first = Receiver("Twin");
        var second = Receiver("Twin");
        HostMessages.Send("Twin", "Ping");
        host.Step();

        // Among objects with the same name, the one created first is chosen.
        Assert.Single(first.heard);
        Assert.Empty(second.heard);
    }

    [Theory]
    [InlineData("Nobody", "Ping", "No object named 'Nobody'")]
    [InlineData("R", "Missing", "'R' has no method 'Missing'")]
    public void UndeliverableMessageIsLoggedAndDropped(string objectName, string method, string logged)
    {
        Receiver("R");
        HostMessages.Send(objectName, method);
        host.Step();

        Assert.Contains(log, l => l.Level == LogLevel.Info && l.Text.Contains(logged));
        // A message without a target is not kept for a later try, even if such an object appears
        // afterwards.
        Assert.Equal(0, HostMessages.PendingCount);
    }

    [Fact]
    public void ReceiverThatThrowsIsLoggedAndTheFrameGoesOn()
    {
        var receiver = Receiver("R");
        HostMessages.Send("R", "Fail");
        // Queued behind the failing message for the same frame, so it arrives only if delivery
        // goes on after the exception.
        HostMessages.Send("R", "Ping");
        host.Step();

        Assert.Contains(log, l => l.Level == LogLevel.Error && l.Text.Contains("'Fail' on 'R' failed"));
        Assert.Single(receiver.heard);
    }
}

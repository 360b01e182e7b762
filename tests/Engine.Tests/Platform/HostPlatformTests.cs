/*
 * Checks calls from the engine to the host platform and the replies that come back.
 * ScriptedHostPlatform takes the platform's place: its Activity records each call and behaves as
 * scripted for that method name. Replies travel through the HostMessages queue, so they reach a
 * MessageReceiver only when the host steps. HostPlatform.Current and the queue are static, hence
 * the setup in the constructor and the reset in Dispose.
 */
using Engine;
using Engine.Hosting;
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class HostPlatformTests : IDisposable
{
    readonly HeadlessHost host;
    readonly ScriptedHostPlatform platform = new();

    public HostPlatformTests()
    {
        HostMessages.Clear();
        host = new HeadlessHost();
        HostPlatform.Current = platform;
    }

    public void Dispose()
    {
        HostPlatform.Current = null;
        HostMessages.Clear();
    }

    /// <summary>
    /// Gives the same reply whatever the call was. The receiving object must be named "R", or the
    /// reply finds no one.
    /// </summary>
    static HostMessage PingReceiver(HostCall call) => new("R", nameof(MessageReceiver.Ping));

    [Fact]
    public void NoPlatformFailsWithAReason()
    {
        HostPlatform.Current = null;

        Assert.False(HostPlatform.TryCall("HintVideo", Array.Empty<string>(), out string error));
        Assert.Equal("not running on the host platform", error);
    }

    [Fact]
    public void PlatformWithoutActivityFailsAndRecordsNothing()
    {
        platform.HasActivity = false;
        // The method is scripted to succeed, so the failure can only come from the missing
        // activity, which counts the same as having no platform.
        platform.Activity.Set("HintVideo", HostBehaviour.NoReply);

        Assert.False(HostPlatform.TryCall("HintVideo", Array.Empty<string>(), out string error));
        Assert.Equal("not running on the host platform", error);
        Assert.Empty(platform.Activity.Calls);
    }

    [Theory]
    [InlineData(false, "no method 'Unknown' on the host activity")]
    [InlineData(true, "no such method")]
    public void FailingCallIsRecordedAndReported(bool scripted, string reason)
    {
        if (scripted) platform.Activity.Set("Unknown", HostBehaviour.Throw());

        Assert.False(HostPlatform.TryCall("Unknown", Array.Empty<string>(), out string error));
        Assert.Equal(reason, error);
        Assert.Single(platform.Activity.Calls);
    }

    [Fact]
    public void CallsAreRecordedInOrderWithTheirTexts()
    {
        platform.Activity.Set("SetEmail", HostBehaviour.NoReply).Set("Policy", HostBehaviour.NoReply);
        // Stepping first makes the recorded frame 3, which a field left at zero could not match.
        host.Step(3);

        HostPlatform.TryCall("SetEmail", new[] { "Mail", "setEmail", "x" }, out _);
        HostPlatform.TryCall("Policy", Array.Empty<string>(), out _);

        Assert.Equal(new[] { "SetEmail", "Policy" }, platform.Activity.Calls.Select(c => c.Method));
        Assert.Equal(new[] { "Mail", "setEmail", "x" }, platform.Activity.Calls[0].Args);
        Assert.Empty(platform.Activity.Calls[1].Args);
        Assert.Equal(3, platform.Activity.Calls[0].Frame);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void ReplyComesAfterTheCallAsOftenAsScripted(int times, int heard)
    {
        var receiver = new SceneObject("R").AddComponent<MessageReceiver>();
        platform.Activity.Set("HintVideo", HostBehaviour.Reply(PingReceiver, 0f, times));

        HostPlatform.TryCall("HintVideo", Array.Empty<string>(), out _);
        // Even a reply without delay must not arrive inside TryCall; the caller gets control back
        // first.
        Assert.Empty(receiver.heard);
        host.Step();

        Assert.Equal(heard, receiver.heard.Count);
    }

    [Fact]
    public void ManualReplyWaitsForTheTest()
    {
        var receiver = new SceneObject("R").AddComponent<MessageReceiver>();
        platform.Activity.Set("PracticeVideo", HostBehaviour.Manual(PingReceiver));

        HostPlatform.TryCall("PracticeVideo", Array.Empty<string>(), out _);
        host.Step(10);
        Assert.Empty(receiver.heard);
        Assert.Equal(1, platform.Activity.HeldReplies("PracticeVideo"));

        // ReplyNow releases one held reply into the queue, so a step is still needed to hear it.
        // It returns false once none is held.
        Assert.True(platform.Activity.ReplyNow("PracticeVideo"));
        host.Step();
        Assert.Single(receiver.heard);
        Assert.False(platform.Activity.ReplyNow("PracticeVideo"));
    }
}

/*
 * Checks the path of an ad request through ADManager: the restriction, the call to the host, the
 * stored callback and the reply that runs it. Each test scripts the host's behaviour by method
 * name in an AdWorld, calls ShowAD, steps frames so that replies arrive, then looks at the
 * recorded calls and at the labels in ran. The manager's state is static, so each test takes a new
 * AdWorld and disposes it.
 */
using Engine;
using Engine.Platform;
using Game.Ads;
using static Game.Ads.ADManager.ADName;

namespace Game.Tests.Ads;

public sealed class ADManagerTests : IDisposable
{
    readonly AdWorld world = new();
    readonly List<string> ran = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Gives a callback that adds its label only when it is run, so ran shows which callbacks ran
    /// and in what order.
    /// </summary>
    Action Note(string what) => () => ran.Add(what);

    [Fact]
    public void NoneRunsTheRestrictionButCallsNothing()
    {
        world.Activity.Set("None", HostBehaviour.NoReply);

        ADManager.ShowAD(None, Note("none"));

        // The calendar is built as a side effect of the restriction check, which proves that the
        // check ran although no call and no manager object followed.
        Assert.True(ADCensor.gotSpecialDayInfo);
        Assert.Empty(world.Activity.Calls);
        Assert.Equal(None, ADManager.CurrentAD);
        Assert.Null(SceneObject.Find("ADManager"));
    }

    [Fact]
    public void RefusedRequestCallsNothingAndChangesNothing()
    {
        world.Activity.Set("AutoAD", HostBehaviour.Reply(AdWorld.VideoOver));
        // This request passes at the world's free hour of 21:00 and leaves PauseAD as the current
        // ad, so the test can see that the refused request does not replace it.
        ADManager.ShowAD(PauseAD);
        // Ten in the morning on an ordinary Tuesday is a restricted hour.
        ADCensor.Clock = new FixedDeviceClock(new DateTime(2025, 3, 4, 10, 0, 0), FixedDeviceClock.FixedZone(8));
        world.Activity.ClearCalls();

        ADManager.ShowAD(AutoAD, Note("auto"), restrict: true);
        world.Host.Step(5);

        Assert.Empty(world.Activity.Calls);
        Assert.Equal(PauseAD, ADManager.CurrentAD);
        Assert.Null(ADManager.callBackDictionary[AutoAD]);
        Assert.Empty(ran);
    }

    [Fact]
    public void FirstRequestMakesTheManagerObjectAndItsCallbackSurvivesTheObjectsStart()
    {
        world.Activity.Set("PracticeVideo", HostBehaviour.Manual(AdWorld.VideoOver));

        ADManager.ShowAD(PracticeVideo, Note("intro"));
        var made = SceneObject.Find("ADManager");
        Assert.NotNull(made);
        Assert.Same(made, ADManager.instance.SceneObject);

        // The object's start runs in these frames while the callback is waiting, so a start that
        // reset the callback table would lose it.
        world.Host.Step(3);
        world.Activity.ReplyNow("PracticeVideo");
        world.Host.Step();

        Assert.Equal(new[] { "intro" }, ran);
        Assert.Equal(new[] { "PracticeVideo" }, world.Activity.Calls.Select(c => c.Method));
        Assert.Empty(world.Activity.Calls[0].Args);
    }

    [Fact]
    public void ManagerPlacedInTheSceneRegistersItselfAndSurvivesALoad()
    {
        world.Host.LoadSceneFromText("""{ "objects": [ { "name": "ADManager", "components": [ { "type": "ADManager" } ] } ] }""");
        var placed = SceneObject.Find("ADManager").GetComponent<ADManager>();
        // The placed component is compared only after a frame has run, so that its start-up code
        // has had its turn.
        world.Host.Step();

        Assert.Same(placed, ADManager.Instance);
        world.Host.LoadSceneFromText("""{ "objects": [] }""", "Empty");
        Assert.True(placed.IsAlive);
    }

    [Theory]
    [InlineData(false)] // the activity has no such method
    [InlineData(true)]  // not running on the platform at all
    public void HostFailureIsLoggedAndTheCallbackStaysStored(bool noActivity)
    {
        world.Activity.Set("HintVideo", HostBehaviour.Throw());
        // Both cases must end alike: a log line, no exception to the caller, the callback still
        // stored and HintVideo as the current ad.
        world.Platform.HasActivity = !noActivity;

        ADManager.ShowAD(HintVideo, Note("hint"));
        world.Host.Step();

        Assert.Contains(world.Log.Lines, l => l.Level == LogLevel.Info && l.Text.StartsWith("[ADManager.ShowAD] The host did not take the ad HintVideo"));
        Assert.NotNull(ADManager.callBackDictionary[HintVideo]);
        Assert.Equal(HintVideo, ADManager.CurrentAD);
        Assert.Empty(ran);
    }

    [Fact]
    public void TwoRequestsBeforeOneReplyRunOnlyTheSecondCallback()
    {
        world.Activity.Set("HintVideo", HostBehaviour.Manual(AdWorld.VideoOver));
        world.Activity.Set("CrazyBoxVideo", HostBehaviour.Manual(AdWorld.VideoOver));

        ADManager.ShowAD(HintVideo, Note("hint"));
        ADManager.ShowAD(CrazyBoxVideo, Note("box"));
        // The reply does not say which ad it belongs to, so the manager runs the callback of the
        // current ad. Answering HintVideo therefore runs "box" and leaves the "hint" callback
        // stored.
        world.Activity.ReplyNow("HintVideo");
        world.Host.Step();

        Assert.Equal(new[] { "box" }, ran);
        Assert.NotNull(ADManager.callBackDictionary[HintVideo]);
    }

    [Fact]
    public void RepeatedReplyRunsTheCallbackOnceAndSaysSo()
    {
        // The first of the two replies uses up the callback; the second finds it gone and only
        // writes the log line.
        world.Activity.Set("PracticeVideo", HostBehaviour.Reply(AdWorld.VideoOver, 0f, times: 2));

        ADManager.ShowAD(PracticeVideo, Note("intro"));
        world.Host.Step(3);

        Assert.Equal(new[] { "intro" }, ran);
        Assert.Contains(world.Log.Texts, t => t == "[ADManager.Video_CallBack] The host answered PracticeVideo again; its callback already ran.");
    }

    [Fact]
    public void EachNewRequestGetsItsOwnReply()
    {
        world.Activity.Set("HintVideo", HostBehaviour.Reply(AdWorld.VideoOver, 0.5f));

        ADManager.ShowAD(HintVideo, Note("first"));
        // The reply comes after 0.5 s, so 0.6 s is enough for each request to be answered before
        // the next step of the test.
        world.Host.StepSeconds(0.6f);
        ADManager.ShowAD(HintVideo, Note("second"));
        world.Host.StepSeconds(0.6f);

        Assert.Equal(new[] { "first", "second" }, ran);
    }

    [Fact]
    public void RequestWithoutCallbackClearsTheEarlierOneOfTheSameName()
    {
        world.Activity.Set("PauseAD", HostBehaviour.Manual(AdWorld.VideoOver));

        ADManager.ShowAD(PauseAD, Note("old"));
        // Asking without a callback stores null over "old", so the reply has nothing to run.
        ADManager.ShowAD(PauseAD);
        world.Activity.ReplyNow("PauseAD");
        world.Host.Step();

        Assert.Null(ADManager.callBackDictionary[PauseAD]);
        Assert.Empty(ran);
    }

    [Fact]
    public void CallbackTableHoldsEveryName()
    {
        world.Activity.Set("CheckObjAD", HostBehaviour.NoReply);

        ADManager.ShowAD(CheckObjAD);

        // The keys are sorted because a dictionary promises no order, while GetValues returns the
        // names by their numeric value.
        Assert.Equal(Enum.GetValues<ADManager.ADName>(), ADManager.callBackDictionary.Keys.OrderBy(k => k));
    }
}

/*
 * Checks how the ad components behave when they are set up by level data or by code. The scripted
 * activity counts calls where only the asking matters, while a DesktopHostActivity made current
 * stands in where the host has to answer a control's query. Timers are driven by stepping seconds,
 * and the other components by enabling them or calling their click methods. The control tests step
 * a frame after setup before they read the result.
 */
using Engine;
using Engine.Platform;
using Game.Ads;

namespace Game.Tests.Ads;

/// <summary>The kit's level-data components: the timer, the ad maker and the four host-queried controls.</summary>
public sealed class KitComponentTests : IDisposable
{
    readonly AdWorld world = new();

    public void Dispose() => world.Dispose();

    int CallsOf(string method) => world.Activity.CallsOf(method).Count();

    [Fact]
    public void TimerAsksEveryIntervalAndASecondTimerDestroysItself()
    {
        world.Activity.Set("AutoAD", HostBehaviour.NoReply);
        world.Host.LoadSceneFromText("""
        { "objects": [
            { "name": "Timer", "components": [ { "type": "NativeTimer", "interval": 2, "blackAD": false } ] },
            { "name": "SecondTimer", "components": [ { "type": "NativeTimer", "interval": 1, "blackAD": false } ] } ] }
        """);

        world.Host.StepSeconds(0.1f);
        // The second timer is gone before its one-second interval ends, so the counts below belong
        // to the first alone.
        Assert.Null(SceneObject.Find("SecondTimer"));
        world.Host.StepSeconds(2f);
        // At 2.1 s one interval of 2 s has passed; at 6.1 s three have, at 2, 4 and 6 s.
        Assert.Equal(1, CallsOf("AutoAD"));
        world.Host.StepSeconds(4f);
        Assert.Equal(3, CallsOf("AutoAD"));
        Assert.True(NativeTimer.existTimer);
    }

    [Fact]
    public void RestrictedTimerIsRefusedInWorkingHours()
    {
        world.Activity.Set("AutoAD", HostBehaviour.NoReply);
        ADCensor.Clock = new FixedDeviceClock(new DateTime(2025, 3, 4, 10, 0, 0), FixedDeviceClock.FixedZone(8));
        // blackAD is left out, so the timer keeps its default and asks under the restriction,
        // which refuses at ten on a working day.
        world.Host.LoadSceneFromText("""{ "objects": [ { "name": "Timer", "components": [ { "type": "NativeTimer", "interval": 1 } ] } ] }""");

        // Three one-second intervals pass here, so the zero below means refused requests and not a
        // timer that has yet to fire.
        world.Host.StepSeconds(3.1f);

        Assert.Equal(0, CallsOf("AutoAD"));
    }

    [Fact]
    public void TimerShowsItsPopUpAndReusesIt()
    {
        world.Activity.Set("AutoAD", HostBehaviour.NoReply);
        var template = new SceneObject("PopUp");
        template.SetActive(false);
        var timer = new SceneObject("Timer").AddComponent<NativeTimer>();
        timer.interval = 1;
        timer.blackAD = false;
        timer.popPanelTemplate = template;

        world.Host.StepSeconds(1.1f);
        var shown = timer.panelShowing;
        Assert.NotNull(shown);
        // Hiding the panel lets the next interval prove two things: the same object is used again,
        // and it is made active again.
        shown.SetActive(false);
        world.Host.StepSeconds(1f);

        Assert.Same(shown, timer.panelShowing);
        Assert.True(shown.ActiveSelf);
    }

    /// <summary>
    /// The numbers are total calls after the first frame and after switching the object off and on.
    /// Start asks once, Enable asks again each time, and Click waits for OnClick.
    /// </summary>
    [Theory]
    [InlineData("Start", 1, 1)]
    [InlineData("Enable", 1, 2)]
    [InlineData("Click", 0, 0)]
    public void MakerAsksAtItsChosenMoment(string showTime, int afterStart, int afterReenable)
    {
        world.Activity.Set("CheckObjAD", HostBehaviour.NoReply);
        // With two dollar signs only doubled braces insert a value, so the single braces of the
        // JSON stay as they are.
        world.Host.LoadSceneFromText($$"""
        { "objects": [ { "name": "Maker", "components": [ { "type": "ADMaker", "AD": "CheckObjAD", "ShowTime": "{{showTime}}" } ] } ] }
        """);
        world.Host.Step();
        Assert.Equal(afterStart, CallsOf("CheckObjAD"));

        var maker = SceneObject.Find("Maker");
        maker.SetActive(false);
        maker.SetActive(true);
        world.Host.Step();
        Assert.Equal(afterReenable, CallsOf("CheckObjAD"));

        maker.GetComponent<ADMaker>().OnClick();
        // OnClick adds a call only for a maker set to Click; the other two ignore it and keep
        // their count.
        Assert.Equal(afterReenable + (showTime == "Click" ? 1 : 0), CallsOf("CheckObjAD"));
    }

    /// <summary>
    /// Each control is given TestValue "support" below, yet ClearPackageData is expected to send
    /// "-1".
    /// </summary>
    [Theory]
    [InlineData("ClearPackageData", "SetZhuxiao", "setClearData", "-1")]
    [InlineData("EmailManager", "SetEmail", "setEmail", "support")]
    [InlineData("MoreGameManager", "SetMoreGame", "setMoreGame", "support")]
    [InlineData("PolicyManager", "SetPolicy", "setPolicy", "support")]
    public void ControlAsksTheHostWithItsNameReplyMethodAndValueOnEachEnable(string type, string query, string reply, string value)
    {
        var desktop = new DesktopHostActivity();
        // Replaces the world's scripted platform before the scene loads, so the control's first
        // query already reaches the desktop activity.
        HostPlatform.Current = desktop.Platform;
        // The answer "1" leaves the control visible, so switching it off and on below is what
        // causes the second query.
        desktop.KitReplies[query] = "1";
        world.Host.LoadSceneFromText($$"""
        { "objects": [ { "name": "Control", "components": [ { "type": "{{type}}", "TestValue": "support" } ] } ] }
        """);
        var control = SceneObject.Find("Control");
        world.Host.Step();
        control.SetActive(false);
        control.SetActive(true);

        var calls = desktop.Activity.CallsOf(query).ToArray();
        Assert.Equal(2, calls.Length);
        // The object name and reply method tell the host where to send its answer; the third text
        // is the control's value.
        Assert.Equal(new[] { "Control", reply, value }, calls[0].Args);
        Assert.True(control.ActiveSelf);
    }

    [Theory]
    [InlineData("ClearPackageData", "SetZhuxiao")]
    [InlineData("EmailManager", "SetEmail")]
    [InlineData("MoreGameManager", "SetMoreGame")]
    [InlineData("PolicyManager", "SetPolicy")]
    public void AnswerMinusOneHidesTheControlAndSaysSo(string type, string query)
    {
        var desktop = new DesktopHostActivity();
        HostPlatform.Current = desktop.Platform;
        desktop.KitReplies[query] = "-1";
        world.Host.LoadSceneFromText($$"""{ "objects": [ { "name": "Kit", "components": [ { "type": "{{type}}" } ] } ] }""");

        world.Host.Step();

        // The hidden object is inactive, so the search must include inactive ones. KitHostControl
        // is the type under which all four controls are found.
        Assert.False(SceneObject.FindFirst<KitHostControl>(includeInactive: true).SceneObject.ActiveSelf);
        Assert.Contains("Kit隐藏", world.Log.Texts);
    }

    [Fact]
    public void MailLabelShowsTheAnsweredAddressWithTheSuffix()
    {
        var desktop = new DesktopHostActivity();
        HostPlatform.Current = desktop.Platform;
        desktop.KitReplies["SetEmail"] = "help";
        var mail = new SceneObject("Mail").AddComponent<EmailManager>();
        mail.mailSuffix = "@mail.example";
        string shown = null;
        // The listener has to be added before the frame in which the answer arrives, or shown
        // would stay null.
        mail.textChanged.AddListener(text => shown = text);

        world.Host.Step();

        // The label puts a fixed prefix before the answer "help" and the suffix after it.
        Assert.Equal("客服邮箱：help@mail.example", shown);
        Assert.Equal(shown, mail.text);
    }

    [Fact]
    public void DataDeletionAsksFirstAndOnlyYesReachesTheHost()
    {
        // The button's own query gets no reply, so nothing hides it while the pop-up is tested.
        world.Activity.Set("SetZhuxiao", HostBehaviour.NoReply).Set("CleanPackageData", HostBehaviour.NoReply);
        var popUp = new SceneObject("Confirm");
        popUp.SetActive(false);
        var button = new SceneObject("Delete").AddComponent<ClearPackageData>();
        button.popUp = popUp;
        world.Host.Step();

        // The first round ends in no: the pop-up closes and the host hears nothing. The second
        // ends in yes, which closes it and makes the one call.
        button.OnClick();
        Assert.True(popUp.ActiveSelf);
        button.OnNo();
        Assert.False(popUp.ActiveSelf);
        Assert.Equal(0, CallsOf("CleanPackageData"));

        button.OnClick();
        button.OnYes();
        Assert.False(popUp.ActiveSelf);
        Assert.Equal(1, CallsOf("CleanPackageData"));
    }

    [Theory]
    [InlineData(typeof(MoreGameManager), "MoreGame")]
    [InlineData(typeof(PolicyManager), "Policy")]
    public void ButtonClickCallsTheHostWithNoArguments(Type type, string method)
    {
        world.Activity.Set(method, HostBehaviour.NoReply);
        var control = new SceneObject("Button").AddComponent(type);

        // The component type is known only at run time, so OnClick is found by name; it must stay
        // public and take no arguments.
        type.GetMethod("OnClick").Invoke(control, null);

        // Assert.Single returns the one call it finds, so this checks both the count and the empty
        // arguments.
        Assert.Empty(Assert.Single(world.Activity.CallsOf(method)).Args);
    }

    [Fact]
    public void ControlStaysWhenTheHostIsMissingAndTheFailureIsLogged()
    {
        // The platform is removed before the component is added, so its query on enable already
        // fails. Unlike an answer of "-1", a missing host does not hide the control.
        HostPlatform.Current = null;
        var control = new SceneObject("Policy").AddComponent<PolicyManager>();
        world.Host.Step();

        Assert.True(control.SceneObject.ActiveSelf);
        Assert.Contains(world.Log.Texts, t => t.StartsWith("[PolicyManager.OnEnable] The host did not take SetPolicy"));
    }
}

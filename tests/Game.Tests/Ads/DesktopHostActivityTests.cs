using Engine;
using Engine.Platform;
using Game.Ads;

namespace Game.Tests.Ads;

public sealed class DesktopHostActivityTests : IDisposable
{
    readonly AdWorld world = new();
    readonly DesktopHostActivity desktop;
    readonly List<string> ran = new();

    /// <summary>
    /// The world has to exist first, as its constructor makes the scripted platform current and the
    /// desktop one then takes its place.
    /// </summary>
    public DesktopHostActivityTests() => desktop = DesktopHostActivity.Install(world.Host.World);

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(ADManager.ADName.HintVideo)]
    [InlineData(ADManager.ADName.PracticeVideo)]
    [InlineData(ADManager.ADName.ShowCrazyBox)]
    [InlineData(ADManager.ADName.CrazyBoxVideo)]
    public void WaitedForAdShowsACardForASecondOfRealTimeThenReplies(ADManager.ADName ad)
    {
        Time.TimeScale = 0f; // the game may stand still behind the card
        ADManager.ShowAD(ad, () => ran.Add("done"));
        world.Host.Step();

        Assert.True(desktop.Card.Showing);
        Assert.Equal(ad.ToString(), desktop.Card.AdName);
        Assert.InRange(desktop.Card.TimeLeft, 0.9f, 1f);
        // After 0.8 s the one-second card is still up; the further 0.3 s brings the total to 1.1 s
        // and past its end. Stepping must move the card although the time scale is zero.
        world.Host.StepSeconds(0.8f);
        Assert.Empty(ran);
        world.Host.StepSeconds(0.3f);

        Assert.False(desktop.Card.Showing);
        Assert.Equal(new[] { "done" }, ran);
    }

    [Fact]
    public void SkippedCardRepliesAtOnce()
    {
        ADManager.ShowAD(ADManager.ADName.PracticeVideo, () => ran.Add("intro"));
        world.Host.Step();

        desktop.Card.Skip();
        world.Host.Step();

        Assert.False(desktop.Card.Showing);
        Assert.Equal(new[] { "intro" }, ran);
    }

    [Fact]
    public void CardsAskedForTogetherFollowEachOther()
    {
        ADManager.ShowAD(ADManager.ADName.ShowCrazyBox, () => ran.Add("box"));
        ADManager.ShowAD(ADManager.ADName.HintVideo, () => ran.Add("hint"));
        world.Host.Step();
        Assert.Equal("ShowCrazyBox", desktop.Card.AdName);
        // Only the first card shows; the second waits in line and comes up when the first ends.
        Assert.Equal(1, desktop.Card.Waiting);

        // This reply already runs "hint", since HintVideo is the current ad. The second card's
        // reply finds that callback used up, so "hint" appears once and "box" not at all.
        desktop.Card.Skip();
        world.Host.Step();
        Assert.Equal("HintVideo", desktop.Card.AdName);
        world.Host.StepSeconds(1.1f);

        Assert.False(desktop.Card.Showing);
        Assert.Equal(new[] { "hint" }, ran); // the reply only knows the current ad
    }

    [Theory]
    [InlineData(ADManager.ADName.PauseAD)]
    [InlineData(ADManager.ADName.CheckObjAD)]
    [InlineData(ADManager.ADName.CrouchAD)]
    [InlineData(ADManager.ADName.AutoAD)]
    public void OtherAdsAreRecordedAndNeverAnswered(ADManager.ADName ad)
    {
        ADManager.ShowAD(ad, () => ran.Add("never"));
        // Three seconds is well past a card's length, so a late reply would have been seen.
        world.Host.StepSeconds(3f);

        Assert.False(desktop.Card.Showing);
        Assert.Single(desktop.Activity.CallsOf(ad.ToString()));
        Assert.Empty(ran);
        // The absence of this log line shows that the host took the call, rather than the request
        // having failed.
        Assert.DoesNotContain(world.Log.Texts, t => t.StartsWith("[ADManager.ShowAD]"));
    }

    [Fact]
    public void DataDeletionIsOnlyRecorded()
    {
        // A stored value gives the call something to delete; it must still be 1 afterwards.
        Preferences.SetInt("HintUsedOnMobile", 1);

        Assert.True(HostPlatform.TryCall("CleanPackageData", Array.Empty<string>(), out _));
        world.Host.Step();

        Assert.Single(desktop.Activity.CallsOf("CleanPackageData"));
        Assert.Equal(1, Preferences.GetInt("HintUsedOnMobile"));
    }

    [Fact]
    public void KitQueryWithoutItsThreeTextsFails()
    {
        // The query needs an object name, a reply method and a value. With only one text the call
        // returns false and the reason comes back in error.
        Assert.False(HostPlatform.TryCall("SetEmail", new[] { "Mail" }, out string error));
        Assert.Contains("three texts", error);
    }
}

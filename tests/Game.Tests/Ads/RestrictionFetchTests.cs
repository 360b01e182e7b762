/*
 * Drives the network time and area fetches of ADCensor through ADManager's check and reads the
 * results from its static fields, the log and the requests a loopback server received. A test
 * picks a rule in ADCensor.adRestrict, scripts the server's answer, calls Check, then steps frames
 * until the matching requesting flag drops. The check answers at once from what is known so far
 * and starts the fetch as a side effect, so the answer of the fetch shows only in a later check.
 * The rule, settings and clock are static, so AdWorld has to be built before a test changes them.
 */
using Engine;
using Engine.Platform;
using Game.Ads;
using static Game.Ads.ADCensor.BlackADType;

namespace Game.Tests.Ads;

/// <summary>The restriction's network time and area fetches against a loopback server.</summary>
public sealed class RestrictionFetchTests : IDisposable
{
    const string TimePath = "/api/time/getapi.php";
    const string AreaPath = "/getIp";
    const string TimeOk = """{"code":1,"msg":1741053600}"""; // 2025-03-04 10:00 at UTC+8
    const string TimeRefused = """{"code":0,"msg":0}""";
    const string Key = "87654321";

    /// <summary>
    /// Field initializers run before the constructor body, so AdWorld's resets come first and the
    /// settings made there are not overwritten.
    /// </summary>
    readonly AdWorld world = new();
    readonly LoopbackServer server = new();

    public RestrictionFetchTests()
    {
        // Refusal lines reach the log only with this switch on, and the timeline test below reads
        // one.
        Debugger.debugMode = true;
        ADCensor.useRealTime = true;
        // The area address is the time address plus a slash, and requests must still arrive at
        // exactly TimePath and AreaPath.
        ADCensor.Settings = new ADCensorSettings
        {
            timeServiceAddress = server.BaseAddress,
            areaServiceAddress = server.BaseAddress + "/",
            timeServiceId = "12345678",
            timeServiceKey = Key,
        };
    }

    public void Dispose()
    {
        world.Dispose();
        server.Dispose();
    }

    /// <summary>
    /// Passing true puts the request under the rules; with false it would pass even when they
    /// refuse. Several tests ignore the result and call this just to start a fetch.
    /// </summary>
    static bool Check() => ADManager.censor.CanShowCustom(true);

    /// <summary>
    /// City and province go into the JSON unescaped, so they must hold no quotes or backslashes.
    /// </summary>
    static string AreaAnswer(string city, string province)
        => "{\"code\":0,\"data\":{\"country\":\"中国\",\"province\":\"" + province + "\",\"city\":\"" + city
            + "\",\"ip\":\"127.0.0.1\",\"server_time\":1741053600}}";

    /// <summary>
    /// Call this after a Check: with no fetch under way the condition already holds, and it returns
    /// without stepping a frame.
    /// </summary>
    void AwaitTimeFetch() => world.StepUntil(() => !ADCensor.timeRequesting);

    void AwaitAreaFetch() => world.StepUntil(() => !ADCensor.areaRequesting);

    /// <summary>
    /// The first check refuses because no time has arrived yet. Once the answer is in, its stamp
    /// becomes the base from which bjNow counts on.
    /// </summary>
    [Fact]
    public void TimeAnswerSetsTheNowStampAndItCountsOnInRealTime()
    {
        ADCensor.adRestrict = WorkDay;
        server.Json(TimePath, TimeOk);

        Assert.False(Check());
        AwaitTimeFetch();

        Assert.Same(world.Host.World.KeptScene, SceneObject.Find("ADCensor").Scene); // the fetches' host outlives loads
        var request = Assert.Single(server.Requests);
        Assert.Equal("GET", request.Method);
        Assert.Equal(TimePath, request.Path);
        Assert.Equal("id=12345678&key=87654321&type=1", request.Query);
        Assert.True(ADCensor.gotRealTime);
        Assert.Equal(1741053600L, ADCensor.bjNow);
        Assert.Contains("北京时间: 1741053600", world.Log.Texts);

        // With game time frozen, 3.5 s of stepping must still move the stamp, and the half second
        // is dropped: 1741053600 + 3 = 1741053603.
        Time.TimeScale = 0f;
        world.Host.StepSeconds(3.5f);
        Assert.Equal(1741053603L, ADCensor.bjNow);
        Assert.False(Check()); // Tuesday 10:00: working hours
        world.Host.Step();
        // The second check is answered from the kept time, so the count stays at one.
        Assert.Equal(1, server.CountOf(TimePath));
        Assert.DoesNotContain(world.Log.Texts, t => t.Contains(Key));
    }

    /// <summary>
    /// Each row breaks the fetch in another way. Whatever the failure, gotRealTime must stay false,
    /// since that is what lets the next check fetch again. The expected texts are prefixes; the
    /// abort row has just "Error: " because the rest is not pinned.
    /// </summary>
    [Theory]
    [InlineData("refused", "时间api调用频次过快，请间隔一分钟再试: 0")]
    [InlineData("500", "Error: HTTP/1.1 500 Internal Server Error")]
    [InlineData("abort", "Error: ")]
    [InlineData("malformed", "Error: the answer does not parse")]
    [InlineData("out of range", "Error: the time -5 is out of range")]
    public void FailedTimeFetchIsLoggedAndTheNextCheckFetchesAgain(string failure, string logged)
    {
        ADCensor.adRestrict = WorkDay;
        _ = failure switch
        {
            "refused" => server.Json(TimePath, TimeRefused),
            "500" => server.Json(TimePath, "{}", 500),
            "abort" => server.AbortNext(TimePath),
            "malformed" => server.Json(TimePath, "{\"code\":1,\"msg\":"),
            _ => server.Json(TimePath, "{\"code\":1,\"msg\":-5}"),
        };

        Check();
        AwaitTimeFetch();
        // The count is taken here instead of assumed to be 1, so that the second round can be
        // compared with fetches + 1 even after a client retry.
        int fetches = server.CountOf(TimePath);
        Assert.False(ADCensor.gotRealTime); // the client may retry a reset connection on its own
        Assert.Contains(world.Log.Texts, t => t.StartsWith(logged));

        server.Json(TimePath, TimeOk);
        Check();
        AwaitTimeFetch();
        Assert.Equal(fetches + 1, server.CountOf(TimePath));
        Assert.True(ADCensor.gotRealTime);
        Assert.DoesNotContain(world.Log.Texts, t => t.Contains(Key));
    }

    /// <summary>
    /// While a request is under way, further checks must not send another. The held answer keeps
    /// the fetch open for as long as the test needs.
    /// </summary>
    [Theory]
    [InlineData(WorkDay, TimePath)]
    [InlineData(Area, AreaPath)]
    public void HeldAnswerStartsNoSecondFetch(ADCensor.BlackADType rule, string path)
    {
        ADCensor.adRestrict = rule;
        var answer = server.Hold(path, path == TimePath ? TimeOk : AreaAnswer("昆明市", "云南省"));

        Check();
        // Wait for the request to reach the server first; otherwise the count below could be read
        // before it arrived.
        world.StepUntil(() => server.CountOf(path) == 1);
        Check();
        Check();
        // A few frames give a wrongly started second request the chance to show up.
        world.Host.Step(5);
        Assert.Equal(1, server.CountOf(path));

        answer.Release();
        // Both flags are awaited so that one line serves both rows; the flag of the rule not under
        // test is already down.
        world.StepUntil(() => !ADCensor.timeRequesting && !ADCensor.areaRequesting);
        Assert.True(path == TimePath ? ADCensor.gotRealTime : ADCensor.gotAreaInfo);
    }

    [Fact]
    public void TimeFetchGivesUpAfterItsTimeoutAndIsRetried()
    {
        ADCensor.adRestrict = WorkDay;
        ADCensor.Settings.requestTimeout = 0.2f;
        // This answer is never released, so the fetch can end only by its timeout.
        server.Hold(TimePath, TimeOk);

        Check();
        AwaitTimeFetch();
        Assert.Contains("Error: no answer within 0.2 s", world.Log.Texts);

        Check();
        // Arrival of the second request is enough to prove the retry; its answer is not awaited.
        world.StepUntil(() => server.CountOf(TimePath) == 2);
    }

    /// <summary>
    /// AdWorld's local clock stands at 21:00, an hour the working-day and free-time rules would
    /// allow. The refusal therefore shows that a missing network time is not replaced by the local
    /// clock.
    /// </summary>
    [Theory]
    [InlineData(TimeStemp)]
    [InlineData(freeTime)]
    [InlineData(WorkDay)]
    public void NetworkTimeNotYetArrivedRefusesUnderEachTimeRule(ADCensor.BlackADType rule)
    {
        ADCensor.adRestrict = rule;
        server.Hold(TimePath, TimeOk);

        Assert.False(Check());
        Assert.True(ADCensor.timeRequesting);
    }

    [Fact]
    public void ServiceSettingsAreReadFromThePreferencesStore()
    {
        ADCensor.adRestrict = WorkDay;
        // Null settings make the fetch read address, id and key from Preferences.
        ADCensor.Settings = null;
        Preferences.SetString(ADCensorSettings.TimeServiceAddressKey, server.BaseAddress);
        Preferences.SetString(ADCensorSettings.TimeServiceIdKey, "11112222");
        // The ampersand must be sent as %26, or it would end the key parameter early.
        Preferences.SetString(ADCensorSettings.TimeServiceKeyKey, "a&b");
        server.Json(TimePath, TimeOk);

        Check();
        AwaitTimeFetch();

        Assert.Equal("id=11112222&key=a%26b&type=1", Assert.Single(server.Requests).Query);
        Assert.True(ADCensor.gotRealTime);
    }

    /// <summary>
    /// An empty settings object still goes through the fetch path: the check refuses, the error is
    /// logged, the requesting flag drops and nothing is sent.
    /// </summary>
    [Fact]
    public void MissingServiceAddressIsAnErrorNotACrash()
    {
        ADCensor.adRestrict = WorkDay;
        ADCensor.Settings = new ADCensorSettings();

        Assert.False(Check());
        AwaitTimeFetch();

        Assert.Contains(world.Log.Texts, t => t.StartsWith("Error: the service address is not set"));
        Assert.Empty(server.Requests);
    }

    [Theory]
    [InlineData("上海市", "上海市", true)]  // a listed city
    [InlineData("", "北京市", true)]        // a listed name as the province
    [InlineData("昆明市", "云南省", false)] // outside the list
    public void AreaAnswerDecidesWhetherThePlayerIsInTheListedCities(string city, string province, bool restricted)
    {
        ADCensor.adRestrict = Area;
        server.Json(AreaPath, AreaAnswer(city, province));

        // Refused in all rows, even for a city outside the list, because no answer has come yet.
        Assert.False(Check());
        AwaitAreaFetch();

        var request = Assert.Single(server.Requests);
        Assert.Equal(AreaPath, request.Path);
        Assert.Equal("", request.Query);
        Assert.True(ADCensor.gotAreaInfo);
        Assert.Equal(restricted, ADCensor.InRestrictArea);
        Assert.Contains("City:" + city, world.Log.Texts);
        Assert.Contains("Province:" + province, world.Log.Texts);
        // Now the kept area decides, and the request count below shows that it is not fetched
        // again.
        Assert.Equal(!restricted, Check());
        Assert.Single(server.Requests);
    }

    /// <summary>
    /// A null body stands for the HTTP 500 row. A failed fetch leaves the player restricted and
    /// gotAreaInfo false, so the next check asks again.
    /// </summary>
    [Theory]
    [InlineData("{\"code\":0,\"data\":{\"city\":", "Failed to get city address: the answer does not parse")]
    [InlineData("{\"code\":0}", "Failed to get city address: the answer has no data")]
    [InlineData(null, "Failed to get city address: HTTP/1.1 500 Internal Server Error")]
    public void FailedAreaFetchIsAnErrorKeepsTheAreaRestrictedAndIsRetried(string body, string logged)
    {
        ADCensor.adRestrict = Area;
        if (body == null) server.Json(AreaPath, "{}", 500);
        else server.Json(AreaPath, body);
        // Answers for a path are served in the order they were scripted: the first check gets the
        // failure above, the second gets this one.
        server.Json(AreaPath, AreaAnswer("昆明市", "云南省"));

        Check();
        AwaitAreaFetch();
        Assert.Contains(world.Log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith(logged));
        Assert.True(ADCensor.InRestrictArea);
        Assert.False(ADCensor.gotAreaInfo);

        Check();
        AwaitAreaFetch();
        Assert.Equal(2, server.CountOf(AreaPath));
        Assert.False(ADCensor.InRestrictArea);
    }

    /// <summary>
    /// The timeline is tried before the area, and its refusal ends the check before an area fetch
    /// starts. The local clock is used so that no time fetch blurs the empty request list, and its
    /// date is not past the default block time.
    /// </summary>
    [Fact]
    public void AreaIsNotFetchedWhileTheTimelineBlocks()
    {
        ADCensor.adRestrict = TimeStemp | Area;
        ADCensor.useRealTime = false;
        ADCensor.Clock = new FixedDeviceClock(new DateTime(2024, 9, 1, 10, 0, 0), FixedDeviceClock.FixedZone(8));

        Assert.False(Check());
        world.Host.Step(5);

        Assert.Empty(server.Requests);
        Assert.Contains(world.Log.Texts, t => t.StartsWith("Custom Block by Timeline"));
    }
}

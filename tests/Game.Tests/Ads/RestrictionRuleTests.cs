/*
 * Checks the ad restriction's rules with time taken from a fixed local clock, so answers come at
 * once and no frames are stepped. A test sets the clock, changes the static rule fields where the
 * defaults do not suit, and then asks ADManager.censor or reads ADCensor's derived facts. Because
 * that state is static, the defaults are restored both before and after each test. Some tests also
 * read the captured log to see which rule refused.
 */
using Engine.Platform;
using Game.Ads;
using static Game.Ads.ADCensor.BlackADType;

namespace Game.Tests.Ads;

/// <summary>The restriction's rules on the local clock, where no fetch is needed.</summary>
public sealed class RestrictionRuleTests : IDisposable
{
    readonly LogCapture log = new();

    /// <summary>
    /// Starts from the defaults whatever ran earlier in the process; tests that set no rule rely on
    /// the default adRestrict.
    /// </summary>
    public RestrictionRuleTests() => ADManager.RestoreDefaults();

    public void Dispose()
    {
        log.Dispose();
        Debugger.debugMode = false;
        ADManager.RestoreDefaults();
    }

    static void SetClock(string local, double zoneHours = 8)
        => ADCensor.Clock = new FixedDeviceClock(DateTime.Parse(local), FixedDeviceClock.FixedZone(zoneHours));

    /// <summary>
    /// On a working day 06:59 is free, 19:59 is refused and 20:00 is free again, while holidays and
    /// ordinary weekends are free at the tested hours. A make-up Saturday counts as a working day.
    /// Years without a built-in calendar fall back to the plain weekday, which is why 2026-10-01 is
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("2025-03-04 06:59", true)]  // a Tuesday, before working hours
    [InlineData("2025-03-04 10:00", false)]
    [InlineData("2025-03-04 19:59", false)]
    [InlineData("2025-03-04 20:00", true)]
    [InlineData("2025-10-03 06:59", true)]  // a public holiday
    [InlineData("2025-10-03 10:00", true)]
    [InlineData("2025-10-03 19:59", true)]
    [InlineData("2025-10-03 20:00", true)]
    [InlineData("2025-10-11 06:59", true)]  // a Saturday make-up working day
    [InlineData("2025-10-11 10:00", false)]
    [InlineData("2025-10-11 19:59", false)]
    [InlineData("2025-10-11 20:00", true)]
    [InlineData("2025-03-08 10:00", true)]  // an ordinary Saturday
    [InlineData("2024-10-12 10:00", false)] // a Saturday make-up day of the other built-in year
    [InlineData("2026-03-03 10:00", false)] // no calendar from 2026 on: an ordinary Tuesday works
    [InlineData("2026-03-07 10:00", true)]  // and an ordinary Saturday rests
    [InlineData("2026-10-01 10:00", false)] // a holiday the built-in calendars do not know
    public void GameSettingsFollowTheWorkingDayCalendarAtUtcPlus8(string local, bool allowed)
    {
        SetClock(local);

        Assert.Equal(allowed, ADManager.censor.CanShowCustom(true));
    }

    /// <summary>
    /// The hour is moved by the zone's distance from 8. For zone 1 that gives 10 + 1 - 8 = 3, and
    /// for zone -5 it gives 10 - 5 - 8 = -3, which is 21:00 on Monday; both lie outside working
    /// hours.
    /// </summary>
    [Theory]
    [InlineData(8, false)] // 10:00 reads as 10:00
    [InlineData(1, true)]  // 10:00 at UTC+1 reads as 03:00
    [InlineData(0, true)]  // 02:00
    [InlineData(9, false)] // 09:00
    [InlineData(-5, true)] // 21:00 the evening before
    public void LocalClockReadsTheTimeShiftedByTheZoneAgainstUtcPlus8(double zoneHours, bool allowed)
    {
        SetClock("2025-03-04 10:00", zoneHours);

        Assert.Equal(allowed, ADManager.censor.CanShowCustom(true));
    }

    /// <summary>
    /// The stamp counts seconds from the Unix epoch: 10:00 at UTC+8 is 02:00 UTC, or 1741053600.
    /// GetDateTime and GetTimeStamp must undo each other at the same offset.
    /// </summary>
    [Fact]
    public void LocalStampEqualsUnixTimeAtUtcPlus8()
    {
        SetClock("2025-03-04 10:00");

        Assert.Equal(1741053600L, ADCensor.bjNow);
        Assert.Equal(new DateTime(2025, 3, 4, 10, 0, 0), ADCensor.GetDateTime(ADCensor.bjNow));
        Assert.Equal(ADCensor.bjNow, ADCensor.GetTimeStamp(new DateTime(2025, 3, 4, 10, 0, 0)));
    }

    [Fact]
    public void LocalStampKeepsCountingPast2038()
    {
        SetClock("2040-01-01 00:00");

        // This is above int.MaxValue (2147483647), so a stamp held in 32 bits anywhere on the way
        // would overflow.
        Assert.Equal(2208960000L, ADCensor.bjNow);
    }

    /// <summary>
    /// The argument false skips the refusals but not the calendar set-up, which gotSpecialDayInfo
    /// shows. The last check proves that the same state does refuse a restricted request.
    /// </summary>
    [Fact]
    public void UnrestrictedRequestIsAllowedWhenEveryRuleRefusesAndStillBuildsTheCalendar()
    {
        SetClock("2025-03-04 10:00");
        ADCensor.adRestrict = TimeStemp | freeTime | WorkDay;
        ADCensor.BlockTime = long.MaxValue;

        Assert.True(ADManager.censor.CanShowCustom(false));
        Assert.True(ADCensor.gotSpecialDayInfo);
        Assert.False(ADManager.censor.CanShowCustom(true));
    }

    [Fact]
    public void UnrestrictAllowsRestrictedRequests()
    {
        SetClock("2025-03-04 10:00");
        // Not to be confused with Debugger.debugMode, which lets refusal lines into the log; this
        // one lifts the rules.
        ADCensor.DebugMode = true;

        Assert.True(ADManager.censor.CanShowCustom(true));
    }

    /// <summary>
    /// The block time itself is still blocked: with now equal to BlockTime the request is refused,
    /// and with BlockTime one second earlier it passes.
    /// </summary>
    [Theory]
    [InlineData(0L, false)]
    [InlineData(1L, true)]
    public void TimelineRefusesAtTheBlockTimeAndAllowsASecondLater(long secondsAfterBlock, bool allowed)
    {
        SetClock("2025-03-04 10:00");
        ADCensor.adRestrict = TimeStemp;
        ADCensor.BlockTime = 1741053600L - secondsAfterBlock;

        Assert.Equal(allowed, ADManager.censor.CanShowCustom(true));
    }

    /// <summary>
    /// All four rules would refuse in this state. The rows drop the leading rule one by one, so the
    /// next in line has to speak: timeline, area, free time, working day. The video row changes
    /// just the prefix of the line.
    /// </summary>
    [Theory]
    [InlineData(TimeStemp | Area | freeTime | WorkDay, false, "Custom Block by Timeline---Current:10:00:00")]
    [InlineData(TimeStemp | Area | freeTime | WorkDay, true, "Video Block by Timeline---Current:10:00:00")]
    [InlineData(Area | freeTime | WorkDay, false, "Custom Block by Area:")]
    [InlineData(freeTime | WorkDay, false, "Custom Block by Weekend---Current:Tuesday")]
    [InlineData(WorkDay, false, "Custom Block by Workday---IsWorkday:True")]
    public void RulesAreTriedInOrderAndOnlyTheFirstRefusalIsLogged(ADCensor.BlackADType rules, bool video, string line)
    {
        SetClock("2025-03-04 10:00");
        ADCensor.adRestrict = rules;
        ADCensor.BlockTime = long.MaxValue;
        // With the area marked as known, the area rule can refuse without starting a fetch.
        ADCensor.gotAreaInfo = true; // an answer came: inside the listed cities
        ADCensor.inRestrictArea = true;
        Debugger.debugMode = true;

        bool allowed = video ? ADManager.censor.CanShowVideo(true) : ADManager.censor.CanShowCustom(true);

        Assert.False(allowed);
        // Comparing the whole filtered list makes a second refusal line fail the test as well.
        Assert.Equal(new[] { line }, log.Texts.Where(t => t.Contains(" Block by ")));
    }

    /// <summary>
    /// The refusal must stand while its line is missing. The test relies on Debugger.debugMode
    /// being false, the value Dispose puts back.
    /// </summary>
    [Fact]
    public void RefusalsStayOutOfTheLogWhileTheDebugLogIsOff()
    {
        SetClock("2025-03-04 10:00");

        Assert.False(ADManager.censor.CanShowCustom(true));
        Assert.DoesNotContain(log.Texts, t => t.Contains(" Block by "));
    }

    /// <summary>
    /// Saturday at 10:00 is free time although the same hour on Tuesday is not, so a weekend counts
    /// as free; Tuesday at 20:00 is free without being a weekend.
    /// </summary>
    [Theory]
    [InlineData("2025-03-04 10:00", false, false)]
    [InlineData("2025-03-04 20:00", true, false)]
    [InlineData("2025-03-08 10:00", true, true)]
    public void FreeTimeAndWeekendFacts(string local, bool freeTime, bool weekend)
    {
        SetClock(local);

        Assert.Equal(freeTime, ADCensor.InFreeTime);
        Assert.Equal(weekend, ADCensor.IsWeekend);
    }

    /// <summary>
    /// Unreadable text gives the same date as stamp 0 instead of throwing, while digits are read as
    /// a stamp.
    /// </summary>
    [Fact]
    public void StampGivenAsTextThatIsNotANumberReadsAsZero()
    {
        SetClock("2025-03-04 10:00");

        Assert.Equal(ADCensor.GetDateTime(0L), ADCensor.GetDateTime("soon"));
        Assert.Equal(new DateTime(2025, 3, 4, 10, 0, 0), ADCensor.GetDateTime("1741053600"));
    }
}

/*
 * Checks the special-day calendar behind the ad restriction. A call to CanShowCustom builds the
 * lists for 2024 and 2025 the first time, and SpecialDayList.FindInfo then looks a date up in
 * them. The calendar, the clock and the debug flag are static, so they are set before each test
 * and put back after it.
 */
using Engine.Platform;
using Game.Ads;

namespace Game.Tests.Ads;

public sealed class CalendarTests : IDisposable
{
    readonly LogCapture log = new();

    public CalendarTests()
    {
        ADManager.RestoreDefaults();
        Debugger.debugMode = true;
        // 3 October 2025 is a Friday but listed as a holiday, so the logged "workday: False" has
        // to come from the calendar and not from the weekday.
        ADCensor.Clock = new FixedDeviceClock(new DateTime(2025, 10, 3, 10, 0, 0), FixedDeviceClock.FixedZone(8));
    }

    public void Dispose()
    {
        log.Dispose();
        Debugger.debugMode = false;
        ADManager.RestoreDefaults();
    }

    [Fact]
    public void FirstCheckBuildsBothYearsAndLogsTheirSizesAndToday()
    {
        ADManager.censor.CanShowCustom(false);

        Assert.True(ADCensor.gotSpecialDayInfo);
        Assert.Equal(38, ADCensor.specialDayLists[2024].specialDays.Count);
        Assert.Equal(33, ADCensor.specialDayLists[2025].specialDays.Count);
        Assert.True(log.Has("2024假日:38"));
        Assert.True(log.Has("2025假日:33"));
        Assert.True(log.Has("工作日获取成功,今天是工作日:False"));
    }

    [Fact]
    public void CalendarIsBuiltOnlyOnce()
    {
        ADManager.censor.CanShowCustom(true);
        ADManager.censor.CanShowCustom(true);

        // The size line is written while building, so one line after two checks means one build.
        Assert.Single(log.Texts, t => t == "2025假日:33");
    }

    /// <summary>
    /// Entries with holiday false are weekend days that are worked: 2025-10-11 is a Saturday and
    /// 2024-02-04 a Sunday.
    /// </summary>
    [Theory]
    [InlineData("2025-10-03", true, "国庆节")]
    [InlineData("2025-10-06", true, "中秋节")]
    [InlineData("2025-01-28", true, "除夕")]
    [InlineData("2025-10-11", false, "国庆节后补班")]
    [InlineData("2024-02-04", false, "春节前补班")]
    [InlineData("2024-10-07", true, "国庆节")]
    public void LookupFindsTheDayByItsDate(string date, bool holiday, string name)
    {
        ADManager.censor.CanShowCustom(false);

        var day = SpecialDayList.FindInfo(DateTime.Parse(date));

        Assert.NotNull(day);
        Assert.Equal(holiday, day.holiday);
        Assert.Equal(name, day.name);
        Assert.Equal(date, day.date);
    }

    [Theory]
    [InlineData("2025-03-04")] // a covered year, an ordinary day
    [InlineData("2026-10-01")] // no calendar for the year
    [InlineData("2023-12-31")]
    public void DayWithoutEntryIsOrdinary(string date)
    {
        ADManager.censor.CanShowCustom(false);

        // A null result covers both an unlisted day and a year without a list, so callers need no
        // check of the year first.
        Assert.Null(SpecialDayList.FindInfo(DateTime.Parse(date)));
    }

    [Fact]
    public void LookupBeforeTheCalendarIsBuiltFindsNothing()
    {
        // The same date is found once the calendar exists. The lookup does not build it, so a
        // check has to come first.
        Assert.Null(SpecialDayList.FindInfo(new DateTime(2025, 10, 3)));
    }
}

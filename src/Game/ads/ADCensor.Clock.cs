using System.Globalization;
using Engine.Platform;

namespace Game.Ads;

// The now-stamp and the facts read from it.
public sealed partial class ADCensor
{
    // The local clock counts from 08:00 on the first day, so on a device at UTC+8 the stamp equals Unix time.
    static readonly DateTime LocalStampOrigin = new(1970, 1, 1, 8, 0, 0, DateTimeKind.Unspecified);
    static readonly DateTime UnixEpochUtc = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>The device clock the rules read; tests put in a fixed one.</summary>
    public static IDeviceClock Clock { get; set; }

    /// <summary>The now-stamp in seconds: the network time once fetched (0 before), or the local clock.</summary>
    public static long bjNow => useRealTime ? _bjNow : LocalStamp();

    // 64-bit: a 32-bit second count overflows in 2038.
    static long LocalStamp()
        => (long)Math.Round((Clock.LocalNow - LocalStampOrigin).TotalSeconds, MidpointRounding.ToEven);

    /// <summary>A stamp as a date and time: the first instant of 1970 in the device's zone (its offset then) plus the stamp.</summary>
    public static DateTime GetDateTime(long stamp) => EpochInZone().AddSeconds(stamp);

    /// <summary>A stamp written as decimal text; text that is not a whole number reads as stamp 0.</summary>
    public static DateTime GetDateTime(string stamp)
    {
        if (long.TryParse(stamp, NumberStyles.Integer, CultureInfo.InvariantCulture, out long value)) return GetDateTime(value);
        Engine.Log.Info("[ADCensor.GetDateTime] '" + stamp + "' is not a time stamp; reading it as 0.");
        return GetDateTime(0L);
    }

    /// <summary>A date and time as a stamp, the inverse of <see cref="GetDateTime(long)"/>.</summary>
    public static long GetTimeStamp(DateTime time)
        => (long)Math.Round((DateTime.SpecifyKind(time, DateTimeKind.Unspecified) - EpochInZone()).TotalSeconds, MidpointRounding.ToEven);

    static DateTime EpochInZone()
        => DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(UnixEpochUtc, Clock.Zone), DateTimeKind.Unspecified);

    /// <summary>A stamp a date can carry: within the calendar's range.</summary>
    internal static bool IsValidStamp(long stamp)
        => stamp > 0 && stamp < (long)(DateTime.MaxValue.AddYears(-1) - UnixEpochUtc).TotalSeconds;

    /// <summary>Timeline rule: the now-stamp is at or before the block time (so also while it is 0).</summary>
    public static bool InRestrictTime => BlockTime >= bjNow;

    public static bool InRestrictArea => inRestrictArea;

    /// <summary>Before 07:00 or from 20:00 on.</summary>
    public static bool IsFreeTime(DateTime time) => time.Hour < 7 || time.Hour >= 20;

    public static bool IsFreeTime(long stamp) => IsFreeTime(GetDateTime(stamp));

    public static bool IsWeekendIn(DateTime time) => time.DayOfWeek is DayOfWeek.Saturday or DayOfWeek.Sunday;

    public static bool IsWeekendIn(long stamp) => IsWeekendIn(GetDateTime(stamp));

    /// <summary>A free hour or a weekend; false while the stamp is 0.</summary>
    public static bool InFreeTime
    {
        get
        {
            long now = bjNow;
            return now != 0 && IsFreeOrWeekend(GetDateTime(now));
        }
    }

    /// <summary>A weekend; false while the stamp is 0.</summary>
    public static bool IsWeekend
    {
        get
        {
            long now = bjNow;
            return now != 0 && IsWeekendIn(now);
        }
    }

    /// <summary>
    /// Working hours of a working day; true while the stamp is 0. A calendar day is working outside the free hours
    /// unless it is a holiday (a make-up day at a weekend works); any other day, a weekday from 07:00 to 19:59.
    /// </summary>
    public static bool IsWorkDay
    {
        get
        {
            long now = bjNow;
            if (now == 0) return true;
            var time = GetDateTime(now);
            var day = SpecialDayList.FindInfo(time);
            if (day != null) return !IsFreeTime(time) && !day.holiday;
            return !IsFreeOrWeekend(time);
        }
    }

    static bool IsFreeOrWeekend(DateTime time) => IsFreeTime(time) || IsWeekendIn(time);
}

namespace Engine.Platform;

/// <summary>The device's wall clock: local date and time and the local time zone.</summary>
public interface IDeviceClock
{
    /// <summary>The device's local date and time now.</summary>
    DateTime LocalNow { get; }

    /// <summary>The device's time zone.</summary>
    TimeZoneInfo Zone { get; }
}

/// <summary>The real clock of the machine.</summary>
public sealed class SystemDeviceClock : IDeviceClock
{
    public static readonly SystemDeviceClock Instance = new();

    public DateTime LocalNow => DateTime.Now;
    public TimeZoneInfo Zone => TimeZoneInfo.Local;
}

/// <summary>A clock that stands still at a set local time in a set zone, for tests.</summary>
public sealed class FixedDeviceClock : IDeviceClock
{
    public DateTime LocalNow { get; set; }
    public TimeZoneInfo Zone { get; set; }

    public FixedDeviceClock(DateTime localNow, TimeZoneInfo zone)
    {
        LocalNow = DateTime.SpecifyKind(localNow, DateTimeKind.Unspecified);
        Zone = zone;
    }

    /// <summary>A fixed zone at a whole offset from UTC, with no daylight saving, independent of the host's zone data.</summary>
    public static TimeZoneInfo FixedZone(double hoursFromUtc)
    {
        var offset = TimeSpan.FromHours(hoursFromUtc);
        string id = "UTC" + (offset < TimeSpan.Zero ? "-" : "+") + offset.Duration().ToString(@"hh\:mm");
        return TimeZoneInfo.CreateCustomTimeZone(id, offset, id, id);
    }
}

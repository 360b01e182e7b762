using Engine;

namespace Game.Ads;

/// <summary>
/// Where the restriction's two services are and the time service's account. Read from the preferences store, with
/// empty defaults: no address or key is kept in the repository. The key is never written to a log.
/// </summary>
public sealed class ADCensorSettings
{
    public const string TimeServiceAddressKey = "ADCensor.TimeServiceAddress";
    public const string AreaServiceAddressKey = "ADCensor.AreaServiceAddress";
    public const string TimeServiceIdKey = "ADCensor.TimeServiceId";
    public const string TimeServiceKeyKey = "ADCensor.TimeServiceKey";

    /// <summary>Base address of the network-time service, scheme included ("https://host").</summary>
    public string timeServiceAddress = "";

    /// <summary>Base address of the IP-to-region service, scheme included.</summary>
    public string areaServiceAddress = "";

    /// <summary>The time service's account identifier.</summary>
    public string timeServiceId = "";

    /// <summary>The time service's account key; secret, never logged.</summary>
    public string timeServiceKey = "";

    /// <summary>Seconds a fetch may wait for its answer before it counts as failed.</summary>
    public float requestTimeout = 10f;

    public static ADCensorSettings FromPreferences() => new()
    {
        timeServiceAddress = Preferences.GetString(TimeServiceAddressKey, ""),
        areaServiceAddress = Preferences.GetString(AreaServiceAddressKey, ""),
        timeServiceId = Preferences.GetString(TimeServiceIdKey, ""),
        timeServiceKey = Preferences.GetString(TimeServiceKeyKey, ""),
    };

    /// <summary>The time request: path "/api/time/getapi.php" with id, key and type=1, in that order.</summary>
    public string TimeRequestAddress() => Join(timeServiceAddress, "/api/time/getapi.php")
        + "?id=" + Uri.EscapeDataString(timeServiceId ?? "")
        + "&key=" + Uri.EscapeDataString(timeServiceKey ?? "")
        + "&type=1";

    /// <summary>The area request: path "/getIp", no query.</summary>
    public string AreaRequestAddress() => Join(areaServiceAddress, "/getIp");

    public TimeSpan Timeout => TimeSpan.FromSeconds(requestTimeout > 0 && float.IsFinite(requestTimeout) ? requestTimeout : 10f);

    static string Join(string address, string path) => string.IsNullOrWhiteSpace(address) ? "" : address.Trim().TrimEnd('/') + path;
}

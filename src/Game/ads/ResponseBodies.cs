namespace Game.Ads;

/// <summary>The network-time service's answer.</summary>
public sealed class TimeBeijingResponseBody
{
    public int code;

    /// <summary>Seconds since 1970-01-01 00:00 UTC; 0 when the service refuses (asked too often).</summary>
    public long msg;
}

/// <summary>The IP-to-region service's answer.</summary>
public sealed class AddressResponseBody
{
    public int code;
    public AddressData data;
}

/// <summary>Where the player's address is; only the city and the province are read.</summary>
public sealed class AddressData
{
    public string country;
    public string province;
    public string city;
    public string ip;

    // Held in 64 bits: a 32-bit second count overflows in 2038 and would fail the whole answer.
    public long server_time;
}

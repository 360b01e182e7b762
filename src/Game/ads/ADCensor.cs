using Engine;

namespace Game.Ads;

/// <summary>
/// The ad restriction: whether an ad request marked restricted may go out, by a block date, the player's area, the
/// time of day and the working-day calendar. All of it is process state; the one "ADCensor" scene object only hosts
/// the fetch routines.
/// </summary>
public sealed partial class ADCensor : Behaviour
{
    /// <summary>The rules, as flags.</summary>
    [Flags]
    public enum BlackADType
    {
        /// <summary>Nothing before the block date.</summary>
        TimeStemp = 1,

        /// <summary>Only in the evening, at night or at the weekend.</summary>
        freeTime = 2,

        /// <summary>Nothing for players in the listed cities.</summary>
        Area = 4,

        /// <summary>Nothing in the working hours of a working day.</summary>
        WorkDay = 8,
    }

    /// <summary>The rules in force.</summary>
    public static BlackADType adRestrict;

    /// <summary>Timeline rule: restricted ads are refused while the now-stamp is at or before this (seconds).</summary>
    public static long BlockTime;

    /// <summary>True: the now-stamp comes from the network-time service; false: from the device clock.</summary>
    public static bool useRealTime;

    /// <summary>The player counts as inside the listed cities (until an answer says otherwise).</summary>
    public static bool inRestrictArea;

    /// <summary>The network now-stamp once fetched, counting on with real time.</summary>
    public static long _bjNow;

    public static Dictionary<int, SpecialDayList> specialDayLists;
    public static bool gotAreaInfo;
    public static bool gotRealTime;
    public static bool gotSpecialDayInfo;

    /// <summary>Allow every ad.</summary>
    public static bool unrestrictAD;

    public static bool debugMode;
    static ADCensor instance;

    /// <summary>A time fetch is in flight.</summary>
    public static bool timeRequesting;

    /// <summary>An area fetch is in flight (one at a time, like the time fetch).</summary>
    public static bool areaRequesting;

    /// <summary>The built-in calendar texts by year.</summary>
    public static Dictionary<int, string> holidayWebDictionary;

    /// <summary>The twelve listed cities.</summary>
    public static readonly IReadOnlyList<string> RestrictedCities = new[]
    {
        "广州市", "厦门市", "北京市", "深圳市", "长沙市", "南京市", "东莞市", "杭州市", "重庆市", "成都市", "武汉市", "上海市",
    };

    /// <summary>The service addresses and account; read from the preferences store on first use.</summary>
    public static ADCensorSettings Settings
    {
        get => settings ??= ADCensorSettings.FromPreferences();
        set => settings = value;
    }

    static ADCensorSettings settings;

    static ADCensor() => RestoreDefaults();

    /// <summary>The component form used when the runtime adds the component to the object.</summary>
    public ADCensor() { }

    /// <summary>A settings object: overwrites the block time, the clock choice and the rules, for everyone.</summary>
    public ADCensor(long blockTime, bool useRealTime, BlackADType rules)
    {
        BlockTime = blockTime;
        ADCensor.useRealTime = useRealTime;
        adRestrict = rules;
    }

    /// <summary>Back to the class defaults, as at the start of a process (tests start from here).</summary>
    internal static void RestoreDefaults()
    {
        StopFetches();
        adRestrict = BlackADType.TimeStemp | BlackADType.WorkDay;
        BlockTime = 1727089200;
        useRealTime = true;
        inRestrictArea = true;
        _bjNow = 0;
        specialDayLists = null;
        gotAreaInfo = false;
        gotRealTime = false;
        gotSpecialDayInfo = false;
        unrestrictAD = false;
        debugMode = false;
        instance = null;
        timeRequesting = false;
        areaRequesting = false;
        holidayWebDictionary = HolidayCalendars.Create();
        settings = null;
        Clock = Engine.Platform.SystemDeviceClock.Instance;
    }

    /// <summary>The object that hosts the fetch routines: the registered one, one in the scene, or a new "ADCensor".</summary>
    public static ADCensor Instance
    {
        get
        {
            if (Component.Alive(instance)) return instance;
            instance = SceneObject.FindFirst<ADCensor>();
            if (Component.Alive(instance)) return instance;
            var host = new SceneObject("ADCensor");
            SceneObject.KeepAcrossLoads(host);
            instance = host.AddComponent<ADCensor>();
            return instance;
        }
    }

    /// <summary>Allows every ad while on; no code of the game sets it.</summary>
    public static bool DebugMode
    {
        get => debugMode;
        set
        {
            debugMode = value;
            unrestrictAD = value;
            ELog(value ? "DebugMode on,all ad will be shown" : "DebugMode off,hiding content");
        }
    }

    public static void ELog(string text, object context = null) => Debugger.ELog(text, context);

    protected override void OnDestroy()
    {
        // The fetches ran on this object; a fetch stopped with it must not keep its in-flight mark for ever.
        if (instance != this) return;
        StopFetches();
        instance = null;
    }
}

using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Game.Ads;

// The check, and the facts it fetches or builds first.
public sealed partial class ADCensor
{
    // A day object of a calendar text: from its "holiday" key to its first closing brace, with the comma after it.
    static readonly Regex DayObject = new("{\"holiday\"[^}]*},?", RegexOptions.CultureInvariant);

    /// <summary>Whether a named ad may go out. A request not marked restricted always may; the missing facts are fetched either way.</summary>
    public bool CanShowCustom(bool restrict) => CanShow(restrict, "Custom");

    /// <summary>The same check as <see cref="CanShowCustom"/>, with "Video" in its log lines.</summary>
    public bool CanShowVideo(bool restrict) => CanShow(restrict, "Video");

    static bool CanShow(bool restrict, string kind)
    {
        FetchMissing();
        if (unrestrictAD || !restrict) return true;
        if (InForce(BlackADType.TimeStemp) && InRestrictTime)
        {
            ELog(kind + " Block by Timeline---Current:" + GetDateTime(bjNow).ToString("HH:mm:ss", CultureInfo.InvariantCulture));
            return false;
        }
        if (InForce(BlackADType.Area) && inRestrictArea)
        {
            ELog(kind + " Block by Area:");
            return false;
        }
        if (InForce(BlackADType.freeTime) && !InFreeTime)
        {
            ELog(kind + " Block by Weekend---Current:" + GetDateTime(bjNow).DayOfWeek);
            return false;
        }
        if (InForce(BlackADType.WorkDay) && IsWorkDay)
        {
            ELog(kind + " Block by Workday---IsWorkday:True");
            return false;
        }
        return true;
    }

    static bool InForce(BlackADType rule) => (adRestrict & rule) != 0;

    static void FetchMissing()
    {
        if (!gotRealTime && InForce(BlackADType.TimeStemp | BlackADType.freeTime | BlackADType.WorkDay)
            && useRealTime && !timeRequesting)
            Instance.StartTimeFetch();
        if (!gotSpecialDayInfo && InForce(BlackADType.WorkDay))
            BuildSpecialDayLists();
        if (!gotAreaInfo && InForce(BlackADType.Area) && (!InForce(BlackADType.TimeStemp) || !InRestrictTime)
            && !areaRequesting)
            Instance.StartAreaFetch();
    }

    /// <summary>Reads the built-in calendar texts into <see cref="specialDayLists"/>; a text that does not read is logged and skipped.</summary>
    static void BuildSpecialDayLists()
    {
        specialDayLists = new Dictionary<int, SpecialDayList>();
        foreach (var (year, text) in holidayWebDictionary ?? new Dictionary<int, string>())
        {
            var days = new StringBuilder("{\"specialDays\":[");
            foreach (Match match in DayObject.Matches(text ?? "")) days.Append(match.Value);
            days.Append("]}");
            if (!ServiceAnswer.TryRead(days.ToString(), out SpecialDayList list, out string error))
            {
                Engine.Log.Error("[ADCensor.BuildSpecialDayLists] The calendar of " + year + " does not read: " + error);
                continue;
            }
            list.specialDays ??= new List<SpecialDay>();
            specialDayLists[year] = list;
            ELog(year + "假日:" + list.specialDays.Count);
        }
        gotSpecialDayInfo = true;
        bool workDay = IsWorkDay;
        ELog("工作日获取成功,今天是工作日:" + (workDay ? "True" : "False"));
    }
}

using System.Globalization;

namespace Game.Ads;

/// <summary>A day of the holiday calendar: a public holiday, or a make-up working day when <see cref="holiday"/> is false.</summary>
public sealed class SpecialDay
{
    /// <summary>True: a public holiday; false: a make-up working day.</summary>
    public bool holiday;

    /// <summary>The festival's name (make-up days carry the festival with 前补班 or 后补班).</summary>
    public string name;

    public int wage;

    /// <summary>A make-up day after its festival rather than before it.</summary>
    public bool after;

    /// <summary>The date as "yyyy-MM-dd".</summary>
    public string date;

    public int rest;
}


/// <summary>One year of the holiday calendar.</summary>
public sealed class SpecialDayList
{
    public List<SpecialDay> specialDays = new();

    /// <summary>The first day of this list with that "yyyy-MM-dd" date, or null.</summary>
    public SpecialDay Find(string date)
    {
        foreach (var day in specialDays)
            if (day != null && day.date == date) return day;
        return null;
    }

    /// <summary>
    /// The calendar entry of a date, or null when the day is an ordinary one. A year without a built-in calendar
    /// (every year from 2026) has no entries, so all its days are ordinary.
    /// </summary>
    public static SpecialDay FindInfo(DateTime date)
    {
        var lists = ADCensor.specialDayLists;
        if (lists == null || !lists.TryGetValue(date.Year, out var list) || list == null) return null;
        return list.Find(date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
    }

    /// <summary>The calendar entry of the date of a now-stamp.</summary>
    public static SpecialDay FindInfo(long stamp) => FindInfo(ADCensor.GetDateTime(stamp));
}

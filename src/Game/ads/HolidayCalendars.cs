/*
 * Supplies the 2024 and 2025 calendars as raw JSON text looked up by year; nothing here parses or
 * checks them. The entries use the field names of SpecialDay, plus "target", which has no field
 * there; "after" and "target" appear only on make-up working days. Dates that are neither a
 * holiday nor a make-up day are left out, plain weekends included, so a missing date says nothing
 * about whether people work that day. SpecialDayList.Find compares the full "date" text and not
 * the month-and-day key, so both must be kept in agreement when an entry is edited.
 */
namespace Game.Ads;

/// <summary>
/// The built-in public-holiday calendars, one text per year in the form of a holiday service's answer: day objects
/// under "holiday", keyed by month and day. Make-up working days have "holiday" false and name their festival.
/// </summary>
static class HolidayCalendars
{
    /// <summary>
    /// Each call builds a new dictionary, so a caller that adds or removes years changes only its
    /// own copy. The index form of the initializer lets a repeated year silently replace the
    /// earlier text instead of throwing. Lines of a raw text must start with the same indentation
    /// as its closing quotes, which the compiler strips. In the data, "rest" numbers the days of
    /// one run of holidays and is 0 on make-up days: 2024-02-10 to 2024-02-17 carry 1 to 8, and
    /// 2024-02-18 carries 0. A differently named day stays in the run: 2025-10-06 is 中秋节 with 6,
    /// between 国庆节 days with 5 and 7.
    /// </summary>
    public static Dictionary<int, string> Create() => new()
    {
        [2024] = """
            {"code":0,"holiday":{
            "01-01":{"holiday":true,"name":"元旦","wage":3,"date":"2024-01-01","rest":1},
            "02-04":{"holiday":false,"name":"春节前补班","wage":1,"after":false,"target":"春节","date":"2024-02-04","rest":0},
            "02-10":{"holiday":true,"name":"初一","wage":3,"date":"2024-02-10","rest":1},
            "02-11":{"holiday":true,"name":"初二","wage":3,"date":"2024-02-11","rest":2},
            "02-12":{"holiday":true,"name":"初三","wage":3,"date":"2024-02-12","rest":3},
            "02-13":{"holiday":true,"name":"初四","wage":2,"date":"2024-02-13","rest":4},
            "02-14":{"holiday":true,"name":"初五","wage":2,"date":"2024-02-14","rest":5},
            "02-15":{"holiday":true,"name":"初六","wage":2,"date":"2024-02-15","rest":6},
            "02-16":{"holiday":true,"name":"初七","wage":2,"date":"2024-02-16","rest":7},
            "02-17":{"holiday":true,"name":"初八","wage":2,"date":"2024-02-17","rest":8},
            "02-18":{"holiday":false,"name":"春节后补班","wage":1,"after":true,"target":"春节","date":"2024-02-18","rest":0},
            "04-04":{"holiday":true,"name":"清明节","wage":3,"date":"2024-04-04","rest":1},
            "04-05":{"holiday":true,"name":"清明节","wage":2,"date":"2024-04-05","rest":2},
            "04-06":{"holiday":true,"name":"清明节","wage":2,"date":"2024-04-06","rest":3},
            "04-07":{"holiday":false,"name":"清明节后补班","wage":1,"after":true,"target":"清明节","date":"2024-04-07","rest":0},
            "04-28":{"holiday":false,"name":"劳动节前补班","wage":1,"after":false,"target":"劳动节","date":"2024-04-28","rest":0},
            "05-01":{"holiday":true,"name":"劳动节","wage":3,"date":"2024-05-01","rest":1},
            "05-02":{"holiday":true,"name":"劳动节","wage":2,"date":"2024-05-02","rest":2},
            "05-03":{"holiday":true,"name":"劳动节","wage":2,"date":"2024-05-03","rest":3},
            "05-04":{"holiday":true,"name":"劳动节","wage":2,"date":"2024-05-04","rest":4},
            "05-05":{"holiday":true,"name":"劳动节","wage":2,"date":"2024-05-05","rest":5},
            "05-11":{"holiday":false,"name":"劳动节后补班","wage":1,"after":true,"target":"劳动节","date":"2024-05-11","rest":0},
            "06-08":{"holiday":true,"name":"端午节","wage":2,"date":"2024-06-08","rest":1},
            "06-09":{"holiday":true,"name":"端午节","wage":2,"date":"2024-06-09","rest":2},
            "06-10":{"holiday":true,"name":"端午节","wage":3,"date":"2024-06-10","rest":3},
            "09-14":{"holiday":false,"name":"中秋节前补班","wage":1,"after":false,"target":"中秋节","date":"2024-09-14","rest":0},
            "09-15":{"holiday":true,"name":"中秋节","wage":2,"date":"2024-09-15","rest":1},
            "09-16":{"holiday":true,"name":"中秋节","wage":2,"date":"2024-09-16","rest":2},
            "09-17":{"holiday":true,"name":"中秋节","wage":3,"date":"2024-09-17","rest":3},
            "09-29":{"holiday":false,"name":"国庆节前补班","wage":1,"after":false,"target":"国庆节","date":"2024-09-29","rest":0},
            "10-01":{"holiday":true,"name":"国庆节","wage":3,"date":"2024-10-01","rest":1},
            "10-02":{"holiday":true,"name":"国庆节","wage":3,"date":"2024-10-02","rest":2},
            "10-03":{"holiday":true,"name":"国庆节","wage":3,"date":"2024-10-03","rest":3},
            "10-04":{"holiday":true,"name":"国庆节","wage":2,"date":"2024-10-04","rest":4},
            "10-05":{"holiday":true,"name":"国庆节","wage":2,"date":"2024-10-05","rest":5},
            "10-06":{"holiday":true,"name":"国庆节","wage":2,"date":"2024-10-06","rest":6},
            "10-07":{"holiday":true,"name":"国庆节","wage":2,"date":"2024-10-07","rest":7},
            "10-12":{"holiday":false,"name":"国庆节后补班","wage":1,"after":true,"target":"国庆节","date":"2024-10-12","rest":0}
            }}
            """,
        [2025] = """
            {"code":0,"holiday":{
            "01-01":{"holiday":true,"name":"元旦","wage":3,"date":"2025-01-01","rest":1},
            "01-26":{"holiday":false,"name":"春节前补班","wage":1,"after":false,"target":"春节","date":"2025-01-26","rest":0},
            "01-28":{"holiday":true,"name":"除夕","wage":3,"date":"2025-01-28","rest":1},
            "01-29":{"holiday":true,"name":"初一","wage":3,"date":"2025-01-29","rest":2},
            "01-30":{"holiday":true,"name":"初二","wage":3,"date":"2025-01-30","rest":3},
            "01-31":{"holiday":true,"name":"初三","wage":3,"date":"2025-01-31","rest":4},
            "02-01":{"holiday":true,"name":"初四","wage":2,"date":"2025-02-01","rest":5},
            "02-02":{"holiday":true,"name":"初五","wage":2,"date":"2025-02-02","rest":6},
            "02-03":{"holiday":true,"name":"初六","wage":2,"date":"2025-02-03","rest":7},
            "02-04":{"holiday":true,"name":"初七","wage":2,"date":"2025-02-04","rest":8},
            "02-08":{"holiday":false,"name":"春节后补班","wage":1,"after":true,"target":"春节","date":"2025-02-08","rest":0},
            "04-04":{"holiday":true,"name":"清明节","wage":3,"date":"2025-04-04","rest":1},
            "04-05":{"holiday":true,"name":"清明节","wage":2,"date":"2025-04-05","rest":2},
            "04-06":{"holiday":true,"name":"清明节","wage":2,"date":"2025-04-06","rest":3},
            "04-27":{"holiday":false,"name":"劳动节前补班","wage":1,"after":false,"target":"劳动节","date":"2025-04-27","rest":0},
            "05-01":{"holiday":true,"name":"劳动节","wage":3,"date":"2025-05-01","rest":1},
            "05-02":{"holiday":true,"name":"劳动节","wage":3,"date":"2025-05-02","rest":2},
            "05-03":{"holiday":true,"name":"劳动节","wage":2,"date":"2025-05-03","rest":3},
            "05-04":{"holiday":true,"name":"劳动节","wage":2,"date":"2025-05-04","rest":4},
            "05-05":{"holiday":true,"name":"劳动节","wage":2,"date":"2025-05-05","rest":5},
            "05-31":{"holiday":true,"name":"端午节","wage":3,"date":"2025-05-31","rest":1},
            "06-01":{"holiday":true,"name":"端午节","wage":2,"date":"2025-06-01","rest":2},
            "06-02":{"holiday":true,"name":"端午节","wage":2,"date":"2025-06-02","rest":3},
            "09-28":{"holiday":false,"name":"国庆节前补班","wage":1,"after":false,"target":"国庆节","date":"2025-09-28","rest":0},
            "10-01":{"holiday":true,"name":"国庆节","wage":3,"date":"2025-10-01","rest":1},
            "10-02":{"holiday":true,"name":"国庆节","wage":3,"date":"2025-10-02","rest":2},
            "10-03":{"holiday":true,"name":"国庆节","wage":3,"date":"2025-10-03","rest":3},
            "10-04":{"holiday":true,"name":"国庆节","wage":2,"date":"2025-10-04","rest":4},
            "10-05":{"holiday":true,"name":"国庆节","wage":2,"date":"2025-10-05","rest":5},
            "10-06":{"holiday":true,"name":"中秋节","wage":2,"date":"2025-10-06","rest":6},
            "10-07":{"holiday":true,"name":"国庆节","wage":2,"date":"2025-10-07","rest":7},
            "10-08":{"holiday":true,"name":"国庆节","wage":2,"date":"2025-10-08","rest":8},
            "10-11":{"holiday":false,"name":"国庆节后补班","wage":1,"after":true,"target":"国庆节","date":"2025-10-11","rest":0}
            }}
            """,
    };
}

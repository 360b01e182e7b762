using System.Collections;
using Engine;
using Engine.Platform;

namespace Game.Ads;

// The two network fetches, run as routines on the "ADCensor" object and polled each frame.
public sealed partial class ADCensor
{
    static HttpGetRequest timeRequest;
    static HttpGetRequest areaRequest;
    static Routine clockRoutine;

    // A routine that cannot start (its object is inactive) sends nothing, so it must not leave its mark set.
    internal void StartTimeFetch()
    {
        if (StartRoutine(FetchTime()) == null) timeRequesting = false;
    }

    internal void StartAreaFetch()
    {
        if (StartRoutine(FetchArea()) == null) areaRequesting = false;
    }

    IEnumerator FetchTime()
    {
        timeRequesting = true;
        var request = timeRequest = HttpGetRequest.Send(Settings.TimeRequestAddress(), Settings.Timeout);
        yield return new WaitUntil(() => request.IsDone);
        if (timeRequest != request) yield break; // released by a reset
        if (request.Error.Length > 0)
            ELog("Error: " + request.Error);
        else if (!ServiceAnswer.TryRead(request.Text, out TimeBeijingResponseBody body, out string error))
            ELog("Error: " + error);
        else if (body.msg != 0 && !IsValidStamp(body.msg))
            ELog("Error: the time " + body.msg + " is out of range");
        else if (body.msg != 0)
        {
            ELog("北京时间: " + body.msg);
            _bjNow = body.msg;
            gotRealTime = true;
            clockRoutine = StartRoutine(CountNetworkTime(body.msg, Time.RealTime));
        }
        else
            ELog("时间api调用频次过快，请间隔一分钟再试: " + body.msg);
        timeRequesting = false;
        timeRequest = null;
        request.Dispose();
    }

    // The network clock runs on real time: it keeps counting while the game is paused.
    static IEnumerator CountNetworkTime(long arrivedStamp, float arrivedRealTime)
    {
        while (true)
        {
            yield return new WaitRealSeconds(1f);
            _bjNow = arrivedStamp + (long)Math.Floor(Time.RealTime - arrivedRealTime);
        }
    }

    IEnumerator FetchArea()
    {
        areaRequesting = true;
        var request = areaRequest = HttpGetRequest.Send(Settings.AreaRequestAddress(), Settings.Timeout);
        yield return new WaitUntil(() => request.IsDone);
        if (areaRequest != request) yield break; // released by a reset
        string error = request.Error;
        AddressResponseBody body = null;
        if (error.Length == 0 && ServiceAnswer.TryRead(request.Text, out body, out error) && body.data == null)
            error = "the answer has no data";
        if (error.Length == 0)
        {
            string city = body.data.city, province = body.data.province;
            ELog("City:" + city);
            ELog("Province:" + province);
            inRestrictArea = IsListed(city) || IsListed(province);
            gotAreaInfo = true;
        }
        else
            Log.Error("Failed to get city address: " + error);
        areaRequesting = false;
        areaRequest = null;
        request.Dispose();
    }

    static bool IsListed(string place) => place != null && RestrictedCities.Contains(place);

    // Releases the requests in flight and clears their marks, so the next check can fetch again.
    static void StopFetches()
    {
        timeRequest?.Dispose();
        areaRequest?.Dispose();
        timeRequest = areaRequest = null;
        timeRequesting = areaRequesting = false;
        if (clockRoutine != null && Component.Alive(instance)) instance.StopRoutine(clockRoutine);
        clockRoutine = null;
    }
}

namespace ZelHero.Platform.Services;

/// <summary>An ad-revenue report for the attribution service.</summary>
public sealed record AdRevenueData(string monetizationNetwork, string mediationNetwork, string currency, double revenue);

/// <summary>Local stand-in for the attribution service: in-app events and ad-revenue reports go to the log
/// and to <c>analytics.jsonl</c> (source "attribution"). It must be started with an app id and a dev key;
/// before that, events are dropped with a warning. Neither identifier, nor the uninstall token, is ever
/// written anywhere: the record only says whether each was given.</summary>
public sealed class AttributionService : RuntimeService
{
    private bool droppedWarned;

    public bool started { get; private set; }

    public bool conversionDataRequested { get; private set; }

    public bool uninstallTokenSet { get; private set; }

    public void Start(string appId, string devKey, bool getConversionData)
    {
        if (started)
        {
            Runtime.Log.Warning("Attribution: already started");
            return;
        }
        if (string.IsNullOrWhiteSpace(devKey))
        {
            Runtime.Log.Error("Attribution: no dev key is configured; attribution stays off");
            return;
        }
        started = true;
        conversionDataRequested = getConversionData;
        bool appIdGiven = !string.IsNullOrWhiteSpace(appId);
        Runtime.Log.Verbose($"Attribution: started (app id given: {appIdGiven}, conversion data: {getConversionData})");
        Runtime.GetService<ServiceEventFile>().Append("attribution", "start", w =>
        {
            w.WriteBoolean("appIdGiven", appIdGiven);
            w.WriteBoolean("conversionData", getConversionData);
        });
    }

    public void SendEvent(string eventName, IReadOnlyDictionary<string, string> values)
    {
        if (!IsStarted(eventName)) return;
        var copy = new Dictionary<string, string>(values);
        Runtime.Log.Verbose($"Attribution event {eventName}");
        Runtime.GetService<ServiceEventFile>().Append("attribution", eventName, w =>
        {
            w.WriteStartObject("values");
            foreach (var (k, v) in copy) w.WriteString(k, v);
            w.WriteEndObject();
        });
    }

    public void LogAdRevenue(AdRevenueData data, IReadOnlyDictionary<string, string> additional)
    {
        if (!IsStarted("ad revenue")) return;
        var extra = additional.ToArray();
        Runtime.Log.Verbose($"Attribution ad revenue {data.revenue} {data.currency} from {data.monetizationNetwork}");
        Runtime.GetService<ServiceEventFile>().Append("attribution", "ad_revenue", w =>
        {
            w.WriteString("monetizationNetwork", data.monetizationNetwork);
            w.WriteString("mediationNetwork", data.mediationNetwork);
            w.WriteString("currency", data.currency);
            if (double.IsFinite(data.revenue)) w.WriteNumber("revenue", data.revenue);
            w.WriteStartObject("additional");
            foreach (var (k, v) in extra) w.WriteString(k, v);
            w.WriteEndObject();
        });
    }

    /// <summary>Passes the messaging token used to measure uninstalls.</summary>
    public void UpdateServerUninstallToken(string token)
    {
        uninstallTokenSet = !string.IsNullOrEmpty(token);
        Runtime.Log.Verbose($"Attribution: uninstall token {(uninstallTokenSet ? "updated" : "cleared")}");
    }

    private bool IsStarted(string what)
    {
        if (started) return true;
        if (!droppedWarned)
        {
            droppedWarned = true;
            Runtime.Log.Warning($"Attribution: {what} dropped, attribution is not started");
        }
        return false;
    }
}

/*
 * Passes analytics calls to AnalyticsService, or holds them until the service is ready. The
 * logging methods wrap their call in a closure and hand it to Send, which runs it at once when
 * IsCompleted is set and otherwise queues it as a Deliver routine. The first InitComplete(true)
 * runs Flush, which moves the queued routines to MainThreadDispatcher, and that runs them later.
 */
using System.Collections;
using Corvel.Scripts.Business.Context;
using ZelHero.Platform;
using ZelHero.Platform.Services;

namespace Corvel.Scripts.Common.UserLogServer;

/// <summary>Sends to the analytics service, holding every call back, in order, until the service reports
/// ready. On readiness the held calls go out on the following frame; afterwards calls go out at once. The
/// hold is bounded: the first <see cref="MaxQueued"/> calls are kept, later ones are dropped with one warning.</summary>
public sealed class FirebaseLogServer : IUserLog
{
    public const int MaxQueued = 1000;

    private readonly GameRuntime runtime;
    private readonly AnalyticsService analytics;
    private readonly Queue<IEnumerator> queueEvent = new();
    private readonly WaitForEndOfFrame _wait = new();
    private Action? subject;
    /// <summary>
    /// Set by the first InitComplete(true), so a repeated ready signal does not flush again.
    /// </summary>
    private bool signalled;
    private bool dropWarned;

    public FirebaseLogServer(GameRuntime runtime)
    {
        this.runtime = runtime;
        analytics = runtime.GetService<AnalyticsService>();
        subject = Flush;
    }

    public bool IsCompleted { get; private set; }

    public void LogEvent(string key) => Send(() => analytics.LogEvent(key));

    public void LogEvent(string name, LogParameter[] parameters)
    {
        // Converted here rather than inside the closure, so a held event keeps the values it had
        // when logged even if the caller reuses the array.
        var converted = Array.ConvertAll(parameters, p => p.GetFirebaseParameter());
        Send(() => analytics.LogEvent(name, converted));
    }

    public void LogEvent(string name, string parameterName, int parameterValue) =>
        Send(() => analytics.LogEvent(name, parameterName, (long)parameterValue));

    public void LogEvent(string name, string parameterName, string parameterValue) =>
        Send(() => analytics.LogEvent(name, parameterName, parameterValue));

    public void LogEvent(string name, string param1, string value1, string param2, string value2)
    {
        AnalyticsParameter[] parameters = [AnalyticsParameter.Of(param1, value1), AnalyticsParameter.Of(param2, value2)];
        Send(() => analytics.LogEvent(name, parameters));
    }

    /// <summary>
    /// Scene names are not sent to this service.
    /// </summary>
    public void LogScene(string sceneName) { }

    public void SetUserProperty(string name, string val) => Send(() => analytics.SetUserProperty(name, val));

    public void InitComplete(bool isComplete)
    {
        // Set before the flush and also on a false signal, because Send reads it on every call.
        IsCompleted = isComplete;
        if (!isComplete || signalled) return;
        signalled = true;
        var handler = subject;
        subject = null;
        handler?.Invoke();
    }

    private void Send(Action call)
    {
        if (IsCompleted)
        {
            call();
            return;
        }
        // With 1000 calls held, the 1001st is dropped and the earliest ones stay.
        if (queueEvent.Count >= MaxQueued)
        {
            if (!dropWarned)
            {
                dropWarned = true;
                runtime.Log.Warning($"Analytics are not ready: {MaxQueued} events are held, later ones are dropped");
            }
            return;
        }
        queueEvent.Enqueue(Deliver(call));
    }

    /// <summary>
    /// An iterator: creating it sends nothing, and the call runs only when the dispatcher first
    /// advances the routine.
    /// </summary>
    private IEnumerator Deliver(Action call)
    {
        call();
        yield return _wait;
    }

    private void Flush()
    {
        var runner = MainThreadDispatcher.Instance;
        while (queueEvent.TryDequeue(out var routine)) runner.Enqueue(routine);
    }
}

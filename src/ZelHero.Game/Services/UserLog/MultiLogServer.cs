/*
 * Makes several log servers look like one IUserLog. Each method passes a lambda to Each, which
 * runs it on the servers one after another and catches what a server throws. A failing server
 * stays in the list and still receives later calls.
 */
using ZelHero.Platform;

namespace Corvel.Scripts.Common.UserLogServer;

/// <summary>Forwards every call to each server of its list, in list order. A server that throws is logged
/// (once per server) and skipped, so the servers after it and the caller carry on.</summary>
public sealed class MultiLogServer(List<IUserLog> serverList) : IUserLog
{
    /// <summary>
    /// The caller's list itself, not a copy, so a server added to it later also receives calls.
    /// </summary>
    private readonly List<IUserLog> _serverList = serverList;
    /// <summary>
    /// Compares by reference, so two servers of the same type are each reported once.
    /// </summary>
    private readonly HashSet<IUserLog> reportedFailures = new(ReferenceEqualityComparer.Instance);

    public void LogEvent(string key) => Each(s => s.LogEvent(key));

    public void LogEvent(string name, LogParameter[] parameters) => Each(s => s.LogEvent(name, parameters));

    public void LogEvent(string name, string parameterName, int parameterValue) => Each(s => s.LogEvent(name, parameterName, parameterValue));

    public void LogEvent(string name, string parameterName, string parameterValue) => Each(s => s.LogEvent(name, parameterName, parameterValue));

    public void LogEvent(string name, string param1, string value1, string param2, string value2) =>
        Each(s => s.LogEvent(name, param1, value1, param2, value2));

    public void LogScene(string sceneName) => Each(s => s.LogScene(sceneName));

    public void SetUserProperty(string name, string val) => Each(s => s.SetUserProperty(name, val));

    public void InitComplete(bool isComplete) => Each(s => s.InitComplete(isComplete));

    private void Each(Action<IUserLog> call)
    {
        foreach (var server in _serverList)
        {
            // Catches only what is thrown during the call itself; an event FirebaseLogServer has
            // queued runs later, outside this try.
            try { call(server); }
            catch (Exception e)
            {
                // Add returns true only the first time a server is added, which limits the log to
                // one error per server.
                if (reportedFailures.Add(server))
                    Log.Error($"Analytics back end {server.GetType().Name} failed ({e.GetType().Name}: {e.Message}); its later failures are not logged");
            }
        }
    }
}

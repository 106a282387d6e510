/*
 * Turns each analytics call into one line or block of text and writes it through LogMessage,
 * sending nothing to a service. It needs no ready signal, so calls are written at once, even
 * before InitComplete. UserLogState adds it to the server list when the Debug flag is set.
 */
using System.Text;
using ZelHero.Platform;

namespace Corvel.Scripts.Common.UserLogServer;

/// <summary>Writes every call to the log, for debugging the analytics catalogue.</summary>
public sealed class MockLogServer : IUserLog
{
    public void LogEvent(string key) => LogMessage(key);

    public void LogEvent(string key, LogParameter[] parameters)
    {
        var text = new StringBuilder(key).Append('\n');
        // Append uses LogParameter.ToString, so "win" with a long "level" of 3 gives "win", then
        // "level Long 3" on its own line.
        foreach (var p in parameters) text.Append(p).Append('\n');
        LogMessage(text.ToString());
    }

    public void LogEvent(string name, string parameterName, int parameterValue) =>
        LogMessage($"{name} param: {parameterName} {parameterValue}");

    public void LogEvent(string name, string parameterName, string parameterValue) =>
        LogMessage(name + " param: " + parameterName + " " + parameterValue);

    public void LogEvent(string name, string param1, string value1, string param2, string value2) =>
        LogMessage(name + " param: (" + param1 + "-" + value1 + ") , (" + param2 + "-" + value2 + ")");

    public void LogScene(string sceneName) => LogMessage("Scene " + sceneName);

    public void SetUserProperty(string name, string val) => LogMessage("SetProperty " + name + val);

    /// <summary>
    /// Nothing is held back here, so there is nothing to release.
    /// </summary>
    public void InitComplete(bool isComplete) { }

    /// <summary>
    /// Not part of IUserLog, so it can be called only through a MockLogServer reference, not
    /// through the combined server.
    /// </summary>
    public void LogSelectContent(string content) => LogMessage("Select content " + content);

    public void LogSelectContent(string content, string paramName, string paramValue) =>
        LogMessage("Select content " + content + " - " + paramName + " - " + paramValue);

    private static void LogMessage(string message) => Log.Verbose("<color=#00FFA3>Mock log: " + message + "</color>");
}

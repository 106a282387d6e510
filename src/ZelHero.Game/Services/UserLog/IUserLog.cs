namespace Corvel.Scripts.Common.UserLogServer;

/// <summary>An analytics back end as the catalogue sees it.</summary>
public interface IUserLog
{
    void LogEvent(string key);
    void LogEvent(string name, LogParameter[] parameters);
    void LogEvent(string name, string parameterName, int parameterValue);
    void LogEvent(string name, string parameterName, string parameterValue);
    void LogEvent(string name, string param1, string value1, string param2, string value2);
    void LogScene(string sceneName);
    void SetUserProperty(string name, string val);
    void InitComplete(bool isComplete);
}

/// <summary>Which concrete servers the log layer creates; the values combine as bits.</summary>
[Flags]
public enum ServerType { Debug = 1, Firebase = 2 }

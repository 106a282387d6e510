using ZelHero.Platform;

namespace Corvel.Scripts.Common.UserLogServer;

/// <summary>The log layer's entry: one <see cref="IUserLog"/> per running game, created on first use over
/// the servers <see cref="_serverType"/> selects (set it before that first use).</summary>
public static class UserLogServer
{
    private static UserLogState State => GameRuntime.Current.GetService<UserLogState>();

    public static ServerType _serverType
    {
        get => State.serverType;
        set => State.serverType = value;
    }

    public static List<IUserLog> _serverList => State.serverList;

    public static IUserLog LogServer => State.logServer.Value;

    public static IUserLog ServerFactory() => State.ServerFactory();
}

internal sealed class UserLogState : RuntimeService
{
    public ServerType serverType = ServerType.Firebase;
    public readonly List<IUserLog> serverList = new();
    public readonly Lazy<IUserLog> logServer;

    public UserLogState() => logServer = new Lazy<IUserLog>(ServerFactory, LazyThreadSafetyMode.ExecutionAndPublication);

    public IUserLog ServerFactory()
    {
        if (serverType.HasFlag(ServerType.Debug)) serverList.Add(new MockLogServer());
        if (serverType.HasFlag(ServerType.Firebase)) serverList.Add(new FirebaseLogServer(Runtime));
        return new MultiLogServer(serverList);
    }
}

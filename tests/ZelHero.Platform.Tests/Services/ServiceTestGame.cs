using ZelHero.Platform;

namespace ZelHero.Platform.Tests.Services;

/// <summary>A runtime whose data folder is a fresh temporary directory, removed afterwards.</summary>
public sealed class ServiceTestGame : IDisposable
{
    public readonly GameRuntime game = new(seed: 7);
    public readonly string dataDir = Directory.CreateTempSubdirectory("zelhero-services-").FullName;

    public ServiceTestGame() => game.App.persistentDataPath = dataDir;

    public string DataFile(string name) => Path.Combine(dataDir, name);

    /// <summary>Waits for a worker-thread task on the game thread (the game's own thread never awaits),
    /// failing rather than hanging when it takes longer than a few seconds.</summary>
    public static void Finish(Task task)
    {
        try
        {
            if (!task.Wait(TimeSpan.FromSeconds(5))) throw new TimeoutException("The task did not finish");
        }
        catch (AggregateException) when (task.IsFaulted || task.IsCanceled) { }
    }

    public static T Finish<T>(Task<T> task)
    {
        Finish((Task)task);
        return task.IsCompletedSuccessfully ? task.Result : throw new InvalidOperationException("The task did not succeed", task.Exception);
    }

    public void Dispose()
    {
        game.Dispose();
        Directory.Delete(dataDir, recursive: true);
    }
}

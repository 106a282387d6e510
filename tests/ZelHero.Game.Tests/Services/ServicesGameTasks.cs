namespace ZelHero.Game.Tests.Services;

internal static class ServicesGameTasks
{
    /// <summary>Waits for a worker-thread task on the game thread, failing rather than hanging.</summary>
    public static void Finish(Task task)
    {
        try
        {
            if (!task.Wait(TimeSpan.FromSeconds(5))) throw new TimeoutException("The task did not finish");
        }
        catch (AggregateException) when (task.IsFaulted || task.IsCanceled) { }
    }
}

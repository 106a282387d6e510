namespace ZelHero.Game.Tests.Services;

internal static class ServicesGameTasks
{
    /// <summary>Only a task that never ends meets this: the waits below are for the task's end, however long
    /// a loaded machine keeps its worker from running.</summary>
    private static readonly TimeSpan HangGuard = TimeSpan.FromMinutes(2);

    /// <summary>Waits on the game thread until a worker-thread task has ended (faults and cancellations
    /// included).</summary>
    public static void Finish(Task? task)
    {
        if (task is null) return;
        try
        {
            if (!task.Wait(HangGuard)) throw new TimeoutException("The task never finished");
        }
        catch (AggregateException) when (task.IsFaulted || task.IsCanceled) { }
    }
}

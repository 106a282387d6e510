namespace ZelHero.Platform.Services;

public enum DependencyStatus { Available, UnavailableMissing, UnavailableOther }

/// <summary>Local stand-in for the services' dependency check. The check completes after
/// <see cref="latency"/> (on the game clock in a headless run, see <see cref="ServiceLatency"/>) with
/// <see cref="status"/>, or faults when <see cref="failCheck"/> is set.</summary>
public sealed class ServiceDependencies : RuntimeService
{
    private ServiceLatency clock = null!;

    protected override void OnAttach() => clock = Runtime.GetService<ServiceLatency>();

    public DependencyStatus status { get; set; } = DependencyStatus.Available;

    public bool failCheck { get; set; }

    public TimeSpan latency { get; set; } = TimeSpan.FromSeconds(0.2);

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var result = status;
        bool fail = failCheck;
        var wait = latency;
        if (wait <= TimeSpan.Zero)
            return fail ? Task.FromException<DependencyStatus>(new InvalidOperationException("The dependency check failed")) : Task.FromResult(result);
        DependencyStatus Outcome() => fail ? throw new InvalidOperationException("The dependency check failed") : result;
        if (clock.onGameClock)
            return clock.Delay(wait).ContinueWith(_ => Outcome(), CancellationToken.None,
                TaskContinuationOptions.ExecuteSynchronously | TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
        return Task.Run(async () =>
        {
            await Task.Delay(wait).ConfigureAwait(false);
            return Outcome();
        });
    }
}

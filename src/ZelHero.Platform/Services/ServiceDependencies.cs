namespace ZelHero.Platform.Services;

public enum DependencyStatus { Available, UnavailableMissing, UnavailableOther }

/// <summary>Local stand-in for the services' dependency check. The check completes on a worker thread
/// after <see cref="latency"/> with <see cref="status"/>, or faults when <see cref="failCheck"/> is set.</summary>
public sealed class ServiceDependencies : RuntimeService
{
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
        return Task.Run(async () =>
        {
            await Task.Delay(wait).ConfigureAwait(false);
            if (fail) throw new InvalidOperationException("The dependency check failed");
            return result;
        });
    }
}

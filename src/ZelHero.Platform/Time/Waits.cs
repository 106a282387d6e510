namespace ZelHero.Platform;

/// <summary>Something a routine can yield to pause. Yielding null waits one frame. A wait keeps no
/// state of its own (the routine holds its deadline), so one wait object can be cached and yielded by
/// any number of routines.</summary>
public abstract class RoutineWait
{
    /// <summary>Called when a routine starts waiting on this; returns that routine's deadline.</summary>
    internal virtual double Begin(TimeState time) => 0;

    /// <summary>True when the routine waiting with <paramref name="deadline"/> may go on.</summary>
    internal abstract bool Done(TimeState time, double deadline);
}

/// <summary>Waits seconds of scaled game time: frozen while the time scale is 0.</summary>
public sealed class WaitForSeconds(float seconds) : RoutineWait
{
    public float seconds { get; } = seconds;
    internal override double Begin(TimeState time) => time.timeAsDouble + seconds;
    internal override bool Done(TimeState time, double deadline) => time.timeAsDouble >= deadline - 1e-5;
}

/// <summary>Waits seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : RoutineWait
{
    public float seconds { get; } = seconds;
    internal override double Begin(TimeState time) => time.realtimeSinceStartupAsDouble + seconds;
    internal override bool Done(TimeState time, double deadline) => time.realtimeSinceStartupAsDouble >= deadline - 1e-5;
}

/// <summary>Waits until the end of the current frame, after cameras and rendering preparation.</summary>
public sealed class WaitForEndOfFrame : RoutineWait
{
    internal override bool Done(TimeState time, double deadline) => true;
}

/// <summary>Waits until the condition holds; checked once a frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : RoutineWait
{
    internal override bool Done(TimeState time, double deadline) => condition();
}

/// <summary>Waits while the condition holds; checked once a frame.</summary>
public sealed class WaitWhile(Func<bool> condition) : RoutineWait
{
    internal override bool Done(TimeState time, double deadline) => !condition();
}

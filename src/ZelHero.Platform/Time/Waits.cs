namespace ZelHero.Platform;

/// <summary>Something a routine can yield to pause. Yielding null waits one frame.</summary>
public abstract class RoutineWait
{
    /// <summary>Called when the routine starts waiting on this.</summary>
    internal virtual void Begin(TimeState time) { }

    /// <summary>True when the routine may go on.</summary>
    internal abstract bool Done(TimeState time);
}

/// <summary>Waits seconds of scaled game time: frozen while the time scale is 0.</summary>
public sealed class WaitForSeconds(float seconds) : RoutineWait
{
    private float until;
    public float seconds { get; } = seconds;
    internal override void Begin(TimeState time) => until = time.time + seconds;
    internal override bool Done(TimeState time) => time.time >= until - 1e-5f;
}

/// <summary>Waits seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : RoutineWait
{
    private float until;
    public float seconds { get; } = seconds;
    internal override void Begin(TimeState time) => until = time.realtimeSinceStartup + seconds;
    internal override bool Done(TimeState time) => time.realtimeSinceStartup >= until - 1e-5f;
}

/// <summary>Waits until the end of the current frame, after cameras and rendering preparation.</summary>
public sealed class WaitForEndOfFrame : RoutineWait
{
    internal override bool Done(TimeState time) => true;
}

/// <summary>Waits until the condition holds; checked once a frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : RoutineWait
{
    internal override bool Done(TimeState time) => condition();
}

/// <summary>Waits while the condition holds; checked once a frame.</summary>
public sealed class WaitWhile(Func<bool> condition) : RoutineWait
{
    internal override bool Done(TimeState time) => !condition();
}

namespace ZelHero.Platform;

/// <summary>The runtime's clocks. Scaled time follows <see cref="timeScale"/>; unscaled and real time do
/// not. Fixed steps run on scaled time, at most <see cref="maxFixedStepsPerFrame"/> a frame. The clocks
/// are summed in double precision (a float sum drifts after hours of play and stops after days); the
/// float views are for callers that measure short spans, the <c>AsDouble</c> ones for deadlines.</summary>
public sealed class TimeState
{
    private float scale = 1f;
    private float frameDelta;
    private float fixedAccumulator;
    private bool inFixedStep;

    /// <summary>Longest frame the simulation accepts; a longer stall is simulated as this long.</summary>
    public float maximumDeltaTime { get; set; } = 0.1f;

    public int maxFixedStepsPerFrame { get; set; } = 5;

    public float fixedDeltaTime { get; set; } = 0.02f;

    public float timeScale
    {
        get => scale;
        set => scale = float.IsFinite(value) ? MathF.Max(0f, value) : 1f;
    }

    /// <summary>Scaled seconds of the current frame, or the fixed step inside FixedUpdate.</summary>
    public float deltaTime => inFixedStep ? fixedDeltaTime : frameDelta;

    public float unscaledDeltaTime { get; private set; }

    public float smoothDeltaTime { get; private set; } = 1f / 60f;

    /// <summary>Scaled seconds since start (the fixed-step time inside FixedUpdate); kept across scene loads.</summary>
    public float time => (float)timeAsDouble;

    public double timeAsDouble => inFixedStep ? fixedTimeAsDouble : frameTime;

    private double frameTime;

    public float fixedTime => (float)fixedTimeAsDouble;

    public double fixedTimeAsDouble { get; private set; }

    public float unscaledTime => (float)unscaledTimeAsDouble;

    public double unscaledTimeAsDouble { get; private set; }

    /// <summary>Real seconds since start, uncapped and unscaled.</summary>
    public float realtimeSinceStartup => (float)realtimeSinceStartupAsDouble;

    public double realtimeSinceStartupAsDouble { get; private set; }

    public int frameCount { get; private set; }

    public bool inFixedTimeStep => inFixedStep;

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        frameCount++;
        realtimeSinceStartupAsDouble += realDelta;
        unscaledDeltaTime = MathF.Min(realDelta, maximumDeltaTime);
        unscaledTimeAsDouble += unscaledDeltaTime;
        frameDelta = unscaledDeltaTime * scale;
        frameTime += frameDelta;
        smoothDeltaTime += (frameDelta - smoothDeltaTime) * 0.2f;
        fixedAccumulator += frameDelta;
    }

    internal int TakeFixedSteps()
    {
        float step = fixedDeltaTime;
        if (step <= 0f) return 0;
        int n = (int)((fixedAccumulator + step * 1e-3f) / step);
        if (n > maxFixedStepsPerFrame)
        {
            n = maxFixedStepsPerFrame;
            fixedAccumulator = 0f;
        }
        else fixedAccumulator = MathF.Max(0f, fixedAccumulator - n * step);
        return n;
    }

    /// <summary>How far scaled time has gone past the last fixed step, in steps (0 to 1).</summary>
    internal float fixedStepFraction => fixedDeltaTime > 0f ? Math.Clamp(fixedAccumulator / fixedDeltaTime, 0f, 1f) : 0f;

    internal void BeginFixedStep()
    {
        fixedTimeAsDouble += fixedDeltaTime;
        inFixedStep = true;
    }

    internal void EndFixedStep() => inFixedStep = false;
}

/// <summary>Static access to the current runtime's clocks.</summary>
public static class Time
{
    private static TimeState S => GameRuntime.Current.Time;

    public static float deltaTime => S.deltaTime;
    public static float unscaledDeltaTime => S.unscaledDeltaTime;
    public static float smoothDeltaTime => S.smoothDeltaTime;
    public static float time => S.time;
    public static double timeAsDouble => S.timeAsDouble;
    public static float unscaledTime => S.unscaledTime;
    public static double unscaledTimeAsDouble => S.unscaledTimeAsDouble;
    public static float fixedTime => S.fixedTime;
    public static float realtimeSinceStartup => S.realtimeSinceStartup;
    public static double realtimeSinceStartupAsDouble => S.realtimeSinceStartupAsDouble;
    public static int frameCount => S.frameCount;

    public static float fixedDeltaTime
    {
        get => S.fixedDeltaTime;
        set => S.fixedDeltaTime = value;
    }

    public static float timeScale
    {
        get => S.timeScale;
        set => S.timeScale = value;
    }
}

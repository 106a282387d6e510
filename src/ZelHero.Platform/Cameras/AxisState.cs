namespace ZelHero.Platform;

public enum AxisSpeedMode
{
    /// <summary>Input is a fraction of <see cref="AxisState.maxSpeed"/> per second (sticks, keys).</summary>
    MaxSpeed,
    /// <summary>Input times <see cref="AxisState.maxSpeed"/> is added as is each frame (mouse or touch deltas).</summary>
    InputValueGain,
}

/// <summary>One orbit axis of a free-look camera, driven by a named input axis: a heading in degrees
/// that wraps, or a height between 0 and 1 that clamps.</summary>
public sealed class AxisState
{
    private float currentSpeed;

    public AxisState(float minValue, float maxValue, bool wrap, float value, float maxSpeed, float accelTime, float decelTime, string inputAxisName, bool invertInput)
    {
        this.minValue = minValue;
        this.maxValue = maxValue;
        this.wrap = wrap;
        this.value = value;
        this.maxSpeed = maxSpeed;
        this.accelTime = accelTime;
        this.decelTime = decelTime;
        this.inputAxisName = inputAxisName;
        this.invertInput = invertInput;
    }

    public float value { get; set; }
    public float minValue { get; set; }
    public float maxValue { get; set; }
    /// <summary>Past one end the value comes back at the other (a heading) instead of stopping.</summary>
    public bool wrap { get; set; }
    public AxisSpeedMode speedMode { get; set; } = AxisSpeedMode.MaxSpeed;
    /// <summary>Fastest change, units per second (in gain mode: units per unit of input).</summary>
    public float maxSpeed { get; set; }
    /// <summary>Seconds to reach full speed from rest.</summary>
    public float accelTime { get; set; }
    /// <summary>Seconds to come to rest from full speed.</summary>
    public float decelTime { get; set; }
    /// <summary>The input axis read every frame ("" reads nothing).</summary>
    public string inputAxisName { get; set; }
    public bool invertInput { get; set; }

    /// <summary>Reads the input through <paramref name="provider"/> and moves the value. Returns true
    /// when there was input (which holds off recentring).</summary>
    public bool Update(float deltaTime, Func<string, float>? provider)
    {
        float input = provider is not null && inputAxisName.Length > 0 ? provider(inputAxisName) : 0f;
        if (invertInput) input = -input;
        if (deltaTime <= 0f) return input != 0f;
        if (speedMode == AxisSpeedMode.InputValueGain)
        {
            currentSpeed = 0f;
            value = Limit(value + input * maxSpeed);
            return input != 0f;
        }
        float target = Math.Clamp(input * maxSpeed, -maxSpeed, maxSpeed);
        bool slowing = MathF.Abs(target) < MathF.Abs(currentSpeed) || MathF.Sign(target) != MathF.Sign(currentSpeed);
        float time = slowing ? decelTime : accelTime;
        currentSpeed = time <= 0f ? target : MathUtil.MoveTowards(currentSpeed, target, maxSpeed * deltaTime / time);
        value = Limit(value + currentSpeed * deltaTime);
        return input != 0f;
    }

    /// <summary>Wraps or clamps a value into the axis range.</summary>
    public float Limit(float v)
    {
        if (!wrap) return Math.Clamp(v, minValue, maxValue);
        float range = maxValue - minValue;
        if (range <= 0f) return minValue;
        v = minValue + MathUtil.Repeat(v - minValue, range);
        return v >= maxValue ? minValue : v;
    }

    /// <summary>The signed change from the value to <paramref name="target"/>, the short way round on a wrapping axis.</summary>
    public float Difference(float target)
    {
        float d = target - value;
        if (!wrap) return d;
        float range = maxValue - minValue;
        d = MathUtil.Repeat(d + range / 2f, range) - range / 2f;
        return d;
    }

    /// <summary>Stops any coasting speed (after a jump of the value).</summary>
    public void ResetSpeed() => currentSpeed = 0f;
}

/// <summary>Brings an axis back to its centre after a while without input: once <see cref="waitTime"/>
/// seconds have passed with no input and the switch is on, the axis closes the gap steadily and is
/// centred <see cref="recenteringTime"/> seconds later (following a centre that moves meanwhile).</summary>
public sealed class AxisRecentering(bool enabled, float waitTime, float recenteringTime)
{
    private float idle;
    private float elapsed;

    public bool enabled { get; set; } = enabled;
    public float waitTime { get; set; } = waitTime;
    public float recenteringTime { get; set; } = recenteringTime;

    internal void Update(AxisState axis, float deltaTime, bool hadInput, float centre)
    {
        if (hadInput)
        {
            idle = elapsed = 0f;
            return;
        }
        if (deltaTime <= 0f) return;
        idle += deltaTime;
        if (!enabled || idle < waitTime)
        {
            elapsed = 0f;
            return;
        }
        float remaining = recenteringTime - elapsed;
        elapsed += deltaTime;
        axis.ResetSpeed();
        if (remaining <= deltaTime) axis.value = axis.Limit(centre);
        else axis.value = axis.Limit(axis.value + axis.Difference(centre) * (deltaTime / remaining));
    }
}

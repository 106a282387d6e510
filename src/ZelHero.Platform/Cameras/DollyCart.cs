namespace ZelHero.Platform;

/// <summary>Moves its object along a path at a speed, every Update. On an open path the cart stops
/// exactly at the last way point; on a looped one it wraps round.</summary>
public sealed class DollyCart : Behaviour
{
    public SmoothPath? path { get; set; }

    /// <summary>Where the cart is, in <see cref="positionUnits"/>.</summary>
    public float position { get; set; }

    /// <summary>Units of <see cref="positionUnits"/> per second (negative runs backwards).</summary>
    public float speed { get; set; }

    public PathPositionUnits positionUnits { get; set; } = PathPositionUnits.PathUnits;

    protected internal override void Update() => Move(runtime.Time.deltaTime);

    /// <summary>Advances by <paramref name="deltaTime"/> seconds and places the object.</summary>
    public void Move(float deltaTime)
    {
        if (path is null) return;
        position = Limit(position + speed * deltaTime);
        float native = path.ToNativePathUnits(position, positionUnits);
        transform.SetPositionAndRotation(path.EvaluatePosition(native), path.EvaluateOrientation(native));
    }

    private float Limit(float p)
    {
        var pth = path!;
        float max = positionUnits switch
        {
            PathPositionUnits.PathUnits => pth.MaxPos,
            PathPositionUnits.Distance => pth.PathLength,
            _ => 1f,
        };
        if (max <= 0f) return 0f;
        if (!pth.looped) return Math.Clamp(p, 0f, max);
        float w = MathUtil.Repeat(p, max);
        return w >= max ? 0f : w;
    }
}

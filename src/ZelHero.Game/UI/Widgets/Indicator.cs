using ZelHero.Platform;

namespace ZelHero.Game.UI;

/// <summary>A flat arrow that turns about the vertical axis to point at <see cref="target"/>.</summary>
public sealed class Indicator : Behaviour
{
    public ParticleSystem? particle;
    public Transform? target;

    protected override void Update()
    {
        if (target is null || !target) return;
        transform.rotation = QuaternionMath.Euler(0f, YawTowards(transform.position, target.position), 0f);
    }

    /// <summary>Heading in degrees from <paramref name="from"/> to <paramref name="to"/> in the horizontal
    /// plane: 0 along +z, 90 along +x.</summary>
    public static float YawTowards(System.Numerics.Vector3 from, System.Numerics.Vector3 to) =>
        MathF.Atan2(to.X - from.X, to.Z - from.Z) * (180f / MathF.PI);
}

using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Drawing;

/// <summary>The world box round a particle system's drawn quads, so systems out of view are not drawn.</summary>
internal static class ParticleBounds
{
    /// <param name="toWorld">The system's local-to-world matrix, applied when <paramref name="local"/>.</param>
    /// <param name="scale">The system's scale on particle sizes (and, in local space, on velocities).</param>
    /// <param name="stretch">For stretched particles, (length scale, velocity scale); else zero: a stretched
    /// quad trails its centre by its length, size × length scale + speed × velocity scale.</param>
    public static Bounds Of(ReadOnlySpan<Particle> particles, bool local, in Matrix4x4 toWorld, float scale, Vector2 stretch)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (ref readonly var p in particles)
        {
            var centre = local ? Vector3.Transform(p.position, toWorld) : p.position;
            float size = p.size * scale;
            float speed = p.velocity.Length() * (local ? scale : 1f);
            // Half the diagonal of a square quad, plus a stretched quad's trail.
            float reach = size * 0.7072f + size * stretch.X + speed * stretch.Y;
            min = Vector3.Min(min, centre - new Vector3(reach));
            max = Vector3.Max(max, centre + new Vector3(reach));
        }
        return particles.IsEmpty ? default : Bounds.FromMinMax(min, max);
    }
}

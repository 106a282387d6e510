/*
 * Draws a camera's particle systems, trails and lines as textured quads through rlgl. Draw first
 * stores the camera's eye, axes and frustum in fields, then Sort files each visible effect into
 * the alpha or the additive list. DrawOne sends each listed effect to its own method: particles
 * become one quad each through the shared corners, while trails and lines fill the shared point
 * arrays and meet in DrawStrip. These buffers are overwritten by each effect, so effects must be
 * drawn one after another.
 */
using System.Numerics;
using Raylib_cs;
using ZelHero.Platform;
using ZelHero.Rendering;
using BlendMode = ZelHero.Platform.BlendMode;
using Color = ZelHero.Platform.Color;

namespace ZelHero.Drawing;

/// <summary>Draws particles, trails and lines inside a camera's 3D pass, after the opaque geometry:
/// camera-facing quads and strips, alpha-blended ones from far to near, then the additive ones (whose
/// order does not matter). Reads depth but does not write it. Buffers are kept between frames.</summary>
internal sealed class EffectsRenderer : IDisposable
{
    /// <summary>
    /// Sizes the scratch arrays shared by trails and lines; the strip buffer holds two vertices per
    /// point, one for each edge.
    /// </summary>
    private const int MaxStripPoints = 512;

    private readonly GeneratedTextures textures = new();
    private readonly List<(float distance, Component effect)> alpha = new();
    private readonly List<Component> additive = new();
    private readonly Vector3[] corners = new Vector3[4];
    private readonly Vector3[] points = new Vector3[MaxStripPoints];
    private readonly float[] ages = new float[MaxStripPoints];
    private readonly float[] widths = new float[MaxStripPoints];
    private readonly Color[] colors = new Color[MaxStripPoints];
    private readonly float[] us = new float[MaxStripPoints];
    private readonly StripVertex[] strip = new StripVertex[MaxStripPoints * 2];
    /// <summary>
    /// Set at the start of Draw; Sort, InView and the drawing methods read them, so none may run
    /// before that.
    /// </summary>
    private Vector3 eye, right, up;
    private Frustum view;

    /// <summary>
    /// Comparing b with a puts larger distances first. Squared distances serve, since squaring
    /// keeps the order: 9 comes before 4 just as 3 comes before 2.
    /// </summary>
    private static readonly Comparison<(float distance, Component effect)> FarFirst = static (a, b) => b.distance.CompareTo(a.distance);

    public void Draw(GameRuntime rt, Camera camera)
    {
        if (!rt.TryGetService<EffectsSystem>(out var fx)) return;
        textures.blendedMipmaps = rt.GetService<QualityState>().profile.blendedMipmaps;
        var t = camera.transform;
        eye = t.position;
        right = t.right;
        up = t.up;
        view = Frustum.FromViewProjection(camera.worldToCameraMatrix * camera.projectionMatrix);
        alpha.Clear();
        additive.Clear();
        var systems = fx.ParticleSystems;
        // Particle systems alone get the frustum test; trails and lines are judged by their point
        // count.
        for (int i = 0; i < systems.Count; i++) Sort(systems[i], systems[i].blendMode, systems[i].particleCount > 0 && InView(systems[i]));
        var trails = fx.Trails;
        for (int i = 0; i < trails.Count; i++) Sort(trails[i], trails[i].blendMode, trails[i].positionCount > 0);
        var lines = fx.Lines;
        for (int i = 0; i < lines.Count; i++) Sort(lines[i], lines[i].blendMode, lines[i].positionCount > 1);
        if (alpha.Count == 0 && additive.Count == 0) return;
        alpha.Sort(FarFirst);

        // Draws what is already queued while back-face culling is still on, because the switch
        // takes effect at once and would otherwise reach that geometry too.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        for (int i = 0; i < alpha.Count; i++) DrawOne(alpha[i].effect);
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Additive);
        for (int i = 0; i < additive.Count; i++) DrawOne(additive[i]);
        // Flushes the effect quads before culling returns; those still queued would lose the ones
        // that face away from the camera.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        textures.Sweep();
    }

    /// <summary>
    /// An effect is sorted as a whole by its transform's position; its particles or segments are
    /// not sorted among themselves.
    /// </summary>
    private void Sort(Component effect, BlendMode blend, bool visible)
    {
        if (!visible || effect.IsDestroyed) return;
        if (blend == BlendMode.Additive) additive.Add(effect);
        else alpha.Add((Vector3.DistanceSquared(effect.transform.position, eye), effect));
    }

    /// <summary>Whether any of a system's quads can be in the picture (off-screen ones cost a software
    /// rasteriser their setup even though no pixel is drawn).</summary>
    private bool InView(ParticleSystem ps)
    {
        // Stretched quads reach further than their particle size, so their length and velocity
        // scales go into the bounds; other modes add nothing.
        var stretch = ps.renderMode == ParticleRenderMode.Stretched ? new Vector2(ps.lengthScale, ps.velocityScale) : Vector2.Zero;
        var box = ParticleBounds.Of(ps.particles, ps.simulationSpace == ParticleSimulationSpace.Local, ps.transform.localToWorldMatrix, ps.particleScale, stretch);
        return view.Intersects(box);
    }

    private void DrawOne(Component effect)
    {
        switch (effect)
        {
            case ParticleSystem ps: DrawParticles(ps); break;
            case TrailRenderer tr: DrawTrail(tr); break;
            case LineRenderer line: DrawLine(line); break;
        }
    }

    /// <summary>
    /// Adding 0.5 before the cast rounds to nearest, so 0.5 gives 128; the clamp keeps channels
    /// outside 0..1 from wrapping round in the byte, so 1.5 gives 255.
    /// </summary>
    private static Raylib_cs.Color ToRaylib(Color c) => new(
        (byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255));

    private void DrawParticles(ParticleSystem ps)
    {
        var texture = textures.Get(ps.texture ?? EffectTextures.SoftDot);
        bool local = ps.simulationSpace == ParticleSimulationSpace.Local;
        var toWorld = ps.transform.localToWorldMatrix;
        var rotation = ps.transform.rotation;
        float scale = ps.particleScale;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture.Id);
        foreach (ref readonly var p in ps.particles)
        {
            var centre = local ? Vector3.Transform(p.position, toWorld) : p.position;
            float size = p.size * scale;
            switch (ps.renderMode)
            {
                case ParticleRenderMode.Stretched:
                    // A velocity is a direction, so it takes the rotation and scale but not the
                    // translation that the full matrix would add.
                    var velocity = local ? Vector3.Transform(p.velocity, rotation) * scale : p.velocity;
                    EffectGeometry.Stretched(centre, velocity, size, ps.lengthScale, ps.velocityScale, eye, right, up, corners);
                    break;
                case ParticleRenderMode.Horizontal:
                    EffectGeometry.Horizontal(centre, size, p.rotation, corners);
                    break;
                default:
                    EffectGeometry.Billboard(centre, size, p.rotation, right, up, corners);
                    break;
            }
            Quad(ToRaylib(p.color));
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Emits the shared corners, which EffectGeometry must have filled just before. The limit check
    /// comes ahead of the first vertex so that a full batch is flushed between quads, not inside
    /// one.
    /// </summary>
    private void Quad(Raylib_cs.Color c)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Corner(0, 0f, 1f);
        Corner(1, 1f, 1f);
        Corner(2, 1f, 0f);
        Corner(3, 0f, 0f);
    }

    private void Corner(int i, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        var p = corners[i];
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// A point's age drives the width curve, the colour gradient and the texture's u alike. With
    /// fewer than two points there is no segment to draw.
    /// </summary>
    private void DrawTrail(TrailRenderer tr)
    {
        int n = tr.GetPoints(points, ages);
        if (n < 2) return;
        for (int i = 0; i < n; i++)
        {
            widths[i] = tr.widthCurve.Evaluate(ages[i]) * tr.widthMultiplier;
            colors[i] = tr.colorGradient.Evaluate(ages[i]);
            us[i] = ages[i];
        }
        DrawStrip(n, tr.texture ?? EffectTextures.Band);
    }

    private void DrawLine(LineRenderer line)
    {
        // One slot stays free for the point that closes a loop. A loop of 4 points gives n = 5,
        // and i % count brings the fifth back to point 0.
        int count = Math.Min(line.positionCount, MaxStripPoints - 1);
        int n = line.loop && count > 2 ? count + 1 : count;
        float total = 0f;
        for (int i = 0; i < n; i++)
        {
            points[i] = line.WorldPosition(i % count);
            if (i > 0) total += Vector3.Distance(points[i - 1], points[i]);
            us[i] = total;
        }
        for (int i = 0; i < n; i++)
        {
            // Fraction of the line's length: points at distances 0, 1 and 4 give 0, 0.25 and 1.
            // When the points all but coincide, the index is used instead, which avoids dividing
            // by zero.
            float t = total > 1e-5f ? us[i] / total : i / (float)Math.Max(1, n - 1);
            widths[i] = line.WidthAt(t);
            colors[i] = line.ColorAt(t);
            us[i] = (line.textureMode == LineTextureMode.Tile ? us[i] * line.textureTiling : t) - line.textureOffset;
        }
        DrawStrip(n, line.texture ?? EffectTextures.Band);
    }

    private void DrawStrip(int n, Platform.Texture2D image)
    {
        int verts = EffectGeometry.Strip(points.AsSpan(0, n), widths.AsSpan(0, n), colors.AsSpan(0, n), us.AsSpan(0, n), eye, strip);
        if (verts < 4) return;
        var texture = textures.Get(image);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture.Id);
        // Neighbouring quads share an edge pair, so 6 vertices make 2 quads. The last two are
        // swapped because a quad's corners must go round its outline, where strip order would
        // cross over.
        for (int i = 0; i + 3 < verts; i += 2)
        {
            Rlgl.CheckRenderBatchLimit(4);
            Vertex(strip[i]);
            Vertex(strip[i + 1]);
            Vertex(strip[i + 3]);
            Vertex(strip[i + 2]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(in StripVertex v)
    {
        var c = ToRaylib(v.color);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(v.uv.X, v.uv.Y);
        Rlgl.Vertex3f(v.position.X, v.position.Y, v.position.Z);
    }

    public void Unload() => textures.Dispose();

    public void Dispose() => Unload();
}

using System.Numerics;

namespace ZelHero.Platform;

/// <summary>Emits and simulates particles: a continuous rate and timed bursts over cycles of
/// <see cref="duration"/> seconds (repeating when <see cref="loop"/>), each particle with a start
/// lifetime, speed, size, colour and rotation, pulled by gravity, slowed by drag, and sized and
/// coloured over its life. Plays when enabled if <see cref="playOnAwake"/>; deactivating the object
/// clears it. The runtime's <see cref="EffectsSystem"/> steps it every frame on scaled time (or real
/// time with <see cref="useUnscaledTime"/>). Its particle buffer is allocated once.</summary>
public sealed class ParticleSystem : Component
{
    private static readonly Vector3 Gravity = new(0f, -9.81f, 0f);
    private static uint seedCounter = 0x2545F491u;

    private Particle[] buffer = [];
    private int count;
    private EffectRandom rng = new(Interlocked.Add(ref seedCounter, 0x6C8E9CF5u));
    private float elapsed;
    private float cycleTime;
    private float emitDebt;
    private int[] burstsFired = [];
    /// <summary>The quality level's share of the particles this system emits (1 = all).</summary>
    internal float density = 1f;
    private bool playing;
    private bool emitting;
    private bool paused;

    // ---- main ----
    public float duration { get; set; } = 5f;
    public bool loop { get; set; } = true;
    public MinMaxFloat startDelay { get; set; }
    public MinMaxFloat startLifetime { get; set; } = 5f;
    public MinMaxFloat startSpeed { get; set; } = 5f;
    public MinMaxFloat startSize { get; set; } = 1f;
    /// <summary>Degrees about the view axis.</summary>
    public MinMaxFloat startRotation { get; set; }
    public MinMaxColor startColor { get; set; } = Color.white;
    /// <summary>Multiplies Earth gravity: 1 falls like a stone, negative rises.</summary>
    public float gravityModifier { get; set; }
    /// <summary>Fraction of the speed lost per second (air drag).</summary>
    public float drag { get; set; }
    public ParticleSimulationSpace simulationSpace { get; set; } = ParticleSimulationSpace.Local;
    public bool useUnscaledTime { get; set; }
    public bool playOnAwake { get; set; } = true;
    public ParticleStopAction stopAction { get; set; }

    public int maxParticles
    {
        get => max;
        set
        {
            max = Math.Max(1, value);
            if (buffer.Length > max) { Array.Resize(ref buffer, max); count = Math.Min(count, max); }
        }
    }

    private int max = 1000;

    // ---- emission ----
    public float rateOverTime { get; set; } = 10f;
    public ParticleBurst[] bursts { get; set; } = [];

    // ---- shape ----
    public ParticleShapeType shape { get; set; } = ParticleShapeType.Cone;
    /// <summary>Half-angle of a cone in degrees.</summary>
    public float shapeAngle { get; set; } = 25f;
    public float shapeRadius { get; set; } = 1f;
    /// <summary>0 emits from the surface (edge), 1 from anywhere inside.</summary>
    public float shapeRadiusThickness { get; set; } = 1f;
    public Vector3 shapeBoxSize { get; set; } = Vector3.One;

    // ---- over lifetime ----
    public FloatCurve? sizeOverLifetime { get; set; }
    public Gradient? colorOverLifetime { get; set; }
    /// <summary>Degrees per second about the view axis.</summary>
    public MinMaxFloat angularVelocity { get; set; }

    // ---- drawing ----
    public ParticleRenderMode renderMode { get; set; } = ParticleRenderMode.Billboard;
    public BlendMode blendMode { get; set; } = BlendMode.Additive;
    /// <summary>The particle image; a soft round dot when unset.</summary>
    public Texture2D? texture { get; set; }
    /// <summary>Stretched particles: length = size × lengthScale + speed × velocityScale.</summary>
    public float lengthScale { get; set; } = 1f;
    public float velocityScale { get; set; }

    // ---- state ----
    public int particleCount => count;
    public ReadOnlySpan<Particle> particles => buffer.AsSpan(0, count);
    /// <summary>Playing from Play until it stopped emitting and its last particle died.</summary>
    public bool isPlaying => playing && !paused;
    public bool isEmitting => playing && emitting && !paused;
    public bool isPaused => paused;
    public bool isStopped => !playing && !paused;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => cycleTime;
    /// <summary>What particle positions and sizes are multiplied by when drawn: the object's scale for
    /// local simulation (world particles had it applied when emitted).</summary>
    public float particleScale => simulationSpace == ParticleSimulationSpace.Local ? WorldScale() : 1f;

    public void Play(bool withChildren = true) => Apply(Op.Play, withChildren);

    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting) =>
        Apply(behavior == ParticleStopBehavior.StopEmittingAndClear ? Op.StopClear : Op.Stop, withChildren);

    public void Pause(bool withChildren = true) => Apply(Op.Pause, withChildren);

    public void Clear(bool withChildren = true) => Apply(Op.Clear, withChildren);

    /// <summary>Emits particles now, whether playing or not.</summary>
    public void Emit(int n)
    {
        EnsureBuffer();
        var m = transform.localToWorldMatrix;
        var rot = transform.rotation;
        float scale = WorldScale();
        for (int i = 0; i < n && count < buffer.Length; i++) Spawn(m, rot, scale);
    }

    private enum Op { Play, Stop, StopClear, Pause, Clear }

    private void Apply(Op op, bool withChildren)
    {
        switch (op)
        {
            case Op.Play:
                if (paused) paused = false;
                else if (!playing || !emitting)
                {
                    Restart();
                    playing = true;
                    emitting = true;
                }
                break;
            case Op.Stop:
                emitting = false;
                paused = false;
                break;
            case Op.StopClear:
                emitting = false;
                paused = false;
                playing = false;
                count = 0;
                break;
            case Op.Pause:
                if (playing) paused = true;
                break;
            case Op.Clear:
                count = 0;
                break;
        }
        if (!withChildren) return;
        var children = transform.children;
        for (int i = 0; i < children.Count; i++) ApplyToTree(children[i].gameObject, op);
    }

    private static void ApplyToTree(GameObject go, Op op)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ParticleSystem ps) ps.Apply(op, false);
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) ApplyToTree(children[i].gameObject, op);
    }

    private void Restart()
    {
        elapsed = 0f;
        cycleTime = 0f;
        emitDebt = 0f;
        currentDelay = startDelay.Sample(ref rng);
        if (burstsFired.Length != bursts.Length) burstsFired = new int[bursts.Length];
        Array.Clear(burstsFired);
    }

    private float currentDelay;

    internal override void EngineEnable()
    {
        runtime.GetService<EffectsSystem>().Add(this);
        EnsureBuffer();
        if (playOnAwake) Play(false);
    }

    internal override void EngineDisable()
    {
        runtime.GetService<EffectsSystem>().Remove(this);
        playing = emitting = paused = false;
        count = 0;
    }

    private void EnsureBuffer()
    {
        if (buffer.Length != max) Array.Resize(ref buffer, max);
    }

    /// <summary>Advances by <paramref name="dt"/> seconds; returns true when it just finished (stopped
    /// with no particle left), so the caller can run the stop action.</summary>
    /// <summary>Advances the system by <paramref name="dt"/>; true when it has just finished. Where nothing
    /// draws (<paramref name="drawn"/> false) particles only age: how many live and when the system ends stay
    /// exact, but their motion, size and colour are left alone.</summary>
    internal bool Simulate(float dt, bool drawn)
    {
        if (paused || dt <= 0f) return false;
        if (playing && emitting) EmitOverTime(dt, transform.localToWorldMatrix, transform.rotation, WorldScale());
        if (drawn) Age(dt);
        else AgeOnly(dt);
        if (playing && !emitting && count == 0)
        {
            playing = false;
            return true;
        }
        return false;
    }

    private void EmitOverTime(float dt, Matrix4x4 m, Quaternion rot, float scale)
    {
        elapsed += dt;
        if (elapsed < currentDelay) return;
        float step = MathF.Min(dt, elapsed - currentDelay);
        cycleTime += step;
        if (burstsFired.Length != bursts.Length) burstsFired = new int[bursts.Length];

        while (true)
        {
            float cycleEnd = MathF.Min(cycleTime, duration);
            for (int b = 0; b < bursts.Length; b++)
            {
                var burst = bursts[b];
                while (burstsFired[b] < burst.cycles && burst.time + burstsFired[b] * burst.interval <= cycleEnd)
                {
                    int burstCount = burst.count <= 0 ? 0 : Math.Max(1, (int)MathF.Round(burst.count * density));
                    for (int k = 0; k < burstCount && count < buffer.Length; k++) Spawn(m, rot, scale);
                    burstsFired[b]++;
                }
            }
            if (cycleTime < duration || duration <= 0f) break;
            if (!loop)
            {
                emitting = false;
                cycleTime = duration;
                break;
            }
            cycleTime -= duration;
            Array.Clear(burstsFired);
        }

        emitDebt += rateOverTime * density * step;
        int n = (int)emitDebt;
        emitDebt -= n;
        for (int i = 0; i < n && count < buffer.Length; i++) Spawn(m, rot, scale);
    }

    private void Age(float dt)
    {
        var gravity = Gravity * gravityModifier;
        if (simulationSpace == ParticleSimulationSpace.Local && gravityModifier != 0f)
            gravity = Vector3.Transform(gravity, Quaternion.Inverse(transform.rotation));
        float keep = MathF.Max(0f, 1f - drag * dt);
        for (int i = 0; i < count; i++)
        {
            ref var p = ref buffer[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                buffer[i--] = buffer[--count];
                continue;
            }
            p.velocity = (p.velocity + gravity * dt) * keep;
            p.position += p.velocity * dt;
            p.rotation += p.angularVelocity * dt;
            float t = p.age / p.lifetime;
            p.size = p.startSize * (sizeOverLifetime?.Evaluate(t) ?? 1f);
            p.color = colorOverLifetime is null ? p.startColor : p.startColor * colorOverLifetime.Evaluate(t);
        }
    }

    private void AgeOnly(float dt)
    {
        for (int i = 0; i < count; i++)
        {
            ref var p = ref buffer[i];
            p.age += dt;
            if (p.age >= p.lifetime) buffer[i--] = buffer[--count];
        }
    }

    private float WorldScale()
    {
        var s = transform.lossyScale;
        return (MathF.Abs(s.X) + MathF.Abs(s.Y) + MathF.Abs(s.Z)) / 3f;
    }

    private void Spawn(Matrix4x4 localToWorld, Quaternion rotation, float scale)
    {
        ShapePoint(out var pos, out var dir);
        float speed = startSpeed.Sample(ref rng);
        float size = startSize.Sample(ref rng);
        var velocity = dir * speed;
        if (simulationSpace == ParticleSimulationSpace.World)
        {
            pos = Vector3.Transform(pos, localToWorld);
            velocity = Vector3.Transform(velocity, rotation) * scale;
            size *= scale;
        }
        var color = startColor.Sample(ref rng);
        float life = MathF.Max(1e-3f, startLifetime.Sample(ref rng));
        buffer[count++] = new Particle
        {
            position = pos,
            velocity = velocity,
            lifetime = life,
            startSize = size,
            size = size * (sizeOverLifetime?.Evaluate(0f) ?? 1f),
            rotation = startRotation.Sample(ref rng),
            angularVelocity = angularVelocity.Sample(ref rng),
            startColor = color,
            color = colorOverLifetime is null ? color : color * colorOverLifetime.Evaluate(0f),
        };
    }

    /// <summary>A start point and a unit direction in the system's local space.</summary>
    private void ShapePoint(out Vector3 pos, out Vector3 dir)
    {
        float thickness = MathUtil.Clamp01(shapeRadiusThickness);
        switch (shape)
        {
            case ParticleShapeType.Sphere:
            case ParticleShapeType.Hemisphere:
            {
                dir = RandomUnitVector();
                if (shape == ParticleShapeType.Hemisphere) dir.Y = MathF.Abs(dir.Y);
                float r = shapeRadius * (1f - thickness * rng.NextFloat());
                pos = dir * r;
                break;
            }
            case ParticleShapeType.Circle:
            {
                float a = rng.NextFloat() * MathF.Tau;
                dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                pos = dir * shapeRadius * (1f - thickness * rng.NextFloat());
                break;
            }
            case ParticleShapeType.Box:
            {
                var s = shapeBoxSize;
                pos = new Vector3(rng.Range(-0.5f, 0.5f) * s.X, rng.Range(-0.5f, 0.5f) * s.Y, rng.Range(-0.5f, 0.5f) * s.Z);
                dir = Vector3.UnitY;
                break;
            }
            default:
            {
                // A point in the base disc; its direction leans out by the cone angle in proportion to
                // how far out it starts (a zero radius leans in a random direction instead).
                var u = RandomInDisc();
                float edge = 1f - thickness;
                if (edge > 0f && u != Vector2.Zero) u = u.Normalized() * (edge + (1f - edge) * u.Length());
                pos = new Vector3(u.X, 0f, u.Y) * shapeRadius;
                var lean = shapeRadius > 0f ? u : RandomInDisc();
                float tan = MathF.Tan(Math.Clamp(shapeAngle, 0f, 89f) * MathUtil.Deg2Rad);
                dir = Vector3.Normalize(new Vector3(lean.X * tan, 1f, lean.Y * tan));
                break;
            }
        }
    }

    private Vector2 RandomInDisc()
    {
        float a = rng.NextFloat() * MathF.Tau;
        float r = MathF.Sqrt(rng.NextFloat());
        return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }

    private Vector3 RandomUnitVector()
    {
        float z = rng.Range(-1f, 1f);
        float a = rng.NextFloat() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}

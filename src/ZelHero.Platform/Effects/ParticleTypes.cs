using System.Numerics;

namespace ZelHero.Platform;

/// <summary>One live particle. Position and velocity are in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;
    public float startSize;
    /// <summary>Diameter this frame, in world units (before the system's scale in local space).</summary>
    public float size;
    /// <summary>Rotation about the view axis in degrees.</summary>
    public float rotation;
    public float angularVelocity;
    public Color startColor;
    public Color color;

    /// <summary>Fraction of the life lived, 0..1.</summary>
    public readonly float normalizedAge => lifetime <= 0f ? 1f : age / lifetime;
}

/// <summary>A number of particles emitted at a time into each cycle of the system.</summary>
public readonly record struct ParticleBurst(float time, int count, int cycles = 1, float interval = 0.01f);

public enum ParticleSimulationSpace { Local, World }

/// <summary>Where particles start and which way they fly. Cones and boxes open along the system's up
/// axis (+Y); spheres, hemispheres (the upper half) and circles (a ring in the XZ plane) throw outward.</summary>
public enum ParticleShapeType { Cone, Sphere, Hemisphere, Circle, Box }

public enum ParticleRenderMode
{
    /// <summary>Squares facing the camera.</summary>
    Billboard,
    /// <summary>Stretched along the velocity (sparks, speed lines).</summary>
    Stretched,
    /// <summary>Lying flat in the XZ plane (ground rings, scorch marks).</summary>
    Horizontal,
}

public enum ParticleStopBehavior { StopEmitting, StopEmittingAndClear }

/// <summary>What a system does to its object once it stopped and its last particle died.</summary>
public enum ParticleStopAction { None, Disable, Destroy }

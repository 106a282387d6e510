using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Game.Content.Start;

/// <summary>The start scene's stage at dusk: a dark floor, a stepped podium with a glowing ring under a
/// soft spotlight, the city's skyline painted on a backdrop far behind, and the camera looking at the
/// podium from the front. The podium's centre is the origin; the camera looks along -Z.</summary>
public static class StartStage
{
    public const float PodiumTop = 0.58f;
    public const float PodiumRadius = 1.5f;

    public const float FieldOfView = 34f;
    /// <summary>Far enough back that the tallest hero's head stays below the banner strip, with the feet
    /// above the shop's buy button and Play below.</summary>
    public static readonly Vector3 CameraAt = new(0f, 2.1f, 7f);
    public static readonly Vector3 CameraLooksAt = new(0f, 1.2f, 0f);

    private static readonly Color Floor = new(0.13f, 0.14f, 0.22f);
    private static readonly Color PodiumBase = new(0.2f, 0.22f, 0.32f);
    private static readonly Color PodiumBody = new(0.86f, 0.88f, 0.94f);
    private static readonly Color Plate = new(0.16f, 0.2f, 0.36f);
    private static readonly Color RingGlow = new(0.35f, 0.85f, 1f);
    /// <summary>Added to what lies behind, through both sides of the cone: faint, or it washes the hero out.</summary>
    private static readonly Color Spotlight = new(0.045f, 0.04f, 0.03f);
    private static readonly Color LightPool = new(0.1f, 0.075f, 0.045f);

    /// <summary>The painted skyline far behind the podium: low on the horizon, wide enough for a 21:9 window.</summary>
    private static readonly Vector3 BackdropAt = new(0f, 0f, -150f);
    private static readonly Vector2 BackdropSize = new(340f, 32f);

    public static readonly SkylinePainter.Palette Dusk = new(
        skyTop: new Color(0.1f, 0.12f, 0.32f), skyHorizon: new Color(0.98f, 0.6f, 0.45f), sun: new Color(1f, 0.88f, 0.6f),
        farTowers: new Color(0.36f, 0.27f, 0.45f), nearTowers: new Color(0.17f, 0.14f, 0.3f), windows: new Color(1f, 0.85f, 0.5f));

    /// <summary>Dusk light: a warm key light from the front left so the hero's face and chest read, a
    /// violet sky, and fog that melts the floor into the horizon.</summary>
    public static void ApplyLight(RenderSettings s)
    {
        s.sunDirection = Vector3.Normalize(new Vector3(0.35f, -0.6f, -0.72f));
        s.sunColor = new Color(1f, 0.9f, 0.78f);
        s.sunIntensity = 0.95f;
        s.ambientSky = new Color(0.5f, 0.48f, 0.68f);
        s.ambientGround = new Color(0.3f, 0.24f, 0.26f);
        s.skyTop = Dusk.skyTop;
        s.skyHorizon = Dusk.skyHorizon;
        s.skyGround = Dusk.nearTowers;
        s.fogColor = new Color(0.55f, 0.38f, 0.45f);
        s.fogStart = 25f;
        s.fogEnd = 120f;
        // Shadows fall on the podium's top while the hero stands on it.
        s.groundHeight = (x, z) => x * x + z * z < PodiumRadius * PodiumRadius ? PodiumTop : 0f;
    }

    /// <summary>Builds the stage and the camera; returns the camera and the touch-down burst.</summary>
    public static (Camera camera, ParticleSystem touchDown) Build(Transform root)
    {
        Part(root, "Floor", Primitives.Plane(400f, 400f, 10), new Vector3(0f, 0f, -100f), Vector3.One, Lit("Stage floor", Floor));
        Part(root, "Light pool", Primitives.UnitCylinder, new Vector3(0f, 0.01f, 0f), new Vector3(5.4f, 0.005f, 5.4f), Glow("Light pool", LightPool));
        Part(root, "Podium base", Primitives.UnitCylinder, new Vector3(0f, 0.1f, 0f), new Vector3(3.9f, 0.2f, 3.9f), Lit("Podium base", PodiumBase)).blobShadow = false;
        Part(root, "Podium ring", Primitives.UnitCylinder, new Vector3(0f, 0.225f, 0f), new Vector3(3.3f, 0.05f, 3.3f), Emissive("Podium ring", RingGlow));
        Part(root, "Podium", Primitives.UnitCylinder, new Vector3(0f, 0.4f, 0f), new Vector3(PodiumRadius * 2f, 0.32f, PodiumRadius * 2f), Lit("Podium", PodiumBody));
        Part(root, "Podium plate", Primitives.UnitCylinder, new Vector3(0f, PodiumTop - 0.01f, 0f), new Vector3(2.75f, 0.02f, 2.75f), Lit("Podium plate", Plate));
        Part(root, "Spotlight", Primitives.UnitCone, new Vector3(0f, 5f, 0f), new Vector3(3.6f, 10f, 3.6f), Glow("Spotlight", Spotlight));

        var backdrop = new Material("Skyline backdrop", Color.white)
        {
            texture = SkylinePainter.Paint(2048, 192, Dusk, seed: 11, withSky: false, "skyline backdrop"),
            unlit = true,
            blend = BlendMode.Alpha,
            fog = false,
            doubleSided = true,
        };
        // The plane faces +Y with its pictures' bottom at -Z; tipped up the towers stand on the ground.
        // Seen from its back, so drawn from both sides (a mirrored skyline is still a skyline).
        var b = Part(root, "Skyline", Primitives.UnitPlane, BackdropAt + new Vector3(0f, BackdropSize.Y * 0.5f, 0f),
            new Vector3(BackdropSize.X, 1f, BackdropSize.Y), backdrop);
        b.transform.localRotation = QuaternionMath.Euler(-90f, 0f, 0f);

        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.transform.SetParent(root, false);
        cameraObject.transform.position = CameraAt;
        cameraObject.transform.LookAt(CameraLooksAt);
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = FieldOfView;
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = 400f;
        return (camera, TouchDown(root));
    }

    /// <summary>Sparks racing out over the podium's top from the hero's feet.</summary>
    private static ParticleSystem TouchDown(Transform root)
    {
        var go = new GameObject("Touch-down burst");
        go.transform.SetParent(root, false);
        go.transform.localPosition = new Vector3(0f, PodiumTop + 0.05f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.duration = 0.2f;
        ps.rateOverTime = 0f;
        ps.bursts = [new ParticleBurst(0f, 48)];
        ps.shape = ParticleShapeType.Circle;
        ps.shapeRadius = 0.35f;
        ps.startLifetime = new MinMaxFloat(0.35f, 0.6f);
        // Most of them reach the podium's edge before they fade.
        ps.startSpeed = new MinMaxFloat(2.5f, 4.5f);
        ps.drag = 2f;
        ps.startSize = new MinMaxFloat(0.12f, 0.3f);
        ps.startColor = new Color(1f, 0.85f, 0.55f);
        ps.colorOverLifetime = Gradient.FadeOut(Color.white);
        ps.simulationSpace = ParticleSimulationSpace.World;
        ps.texture = EffectTextures.Flare;
        return ps;
    }

    private static Material Lit(string name, Color c) => new(name, c);

    private static Material Emissive(string name, Color c) => new(name, c) { emission = c };

    private static Material Glow(string name, Color c) => new(name, c) { unlit = true, blend = BlendMode.Additive, doubleSided = true, fog = false };

    private static MeshRenderer Part(Transform root, string name, Mesh mesh, Vector3 at, Vector3 scale, Material material)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root, false);
        go.transform.localPosition = at;
        go.transform.localScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        return r;
    }
}

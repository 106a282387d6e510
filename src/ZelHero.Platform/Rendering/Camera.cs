using System.Numerics;

namespace ZelHero.Platform;

public enum CameraClearFlags { Skybox, SolidColor }

/// <summary>A view into the world. Camera space looks down +Z with +X right and +Y up; viewport
/// coordinates run 0..1 from the bottom-left, screen coordinates are pixels from the bottom-left.</summary>
public sealed class Camera : Behaviour
{
    private float fov = 60f;
    private float near = 0.3f;
    private float far = 1000f;

    /// <summary>Vertical field of view in degrees, kept within 0.1..179 (a flat or inside-out view
    /// would divide by zero).</summary>
    public float fieldOfView
    {
        get => fov;
        set => fov = float.IsFinite(value) ? Math.Clamp(value, 0.1f, 179f) : 60f;
    }

    /// <summary>Distance to the near plane, at least 0.001.</summary>
    public float nearClipPlane
    {
        get => near;
        set => near = float.IsFinite(value) ? MathF.Max(value, 0.001f) : 0.3f;
    }

    /// <summary>Distance to the far plane; the projection keeps it beyond the near plane.</summary>
    public float farClipPlane
    {
        get => far;
        set => far = float.IsFinite(value) ? value : 1000f;
    }
    public bool orthographic { get; set; }
    /// <summary>Half the vertical size of the view when orthographic.</summary>
    public float orthographicSize { get; set; } = 5f;
    /// <summary>Cameras draw in ascending depth; a higher depth draws on top.</summary>
    public float depth { get; set; }
    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;
    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);
    public int cullingMask { get; set; } = ~0;
    /// <summary>Normalised viewport rectangle (x, y, width, height) from the bottom-left.</summary>
    public Vector4 rect { get; set; } = new(0, 0, 1, 1);
    /// <summary>Draw into this image instead of the screen.</summary>
    public RenderTexture? targetTexture { get; set; }
    private int refreshInterval = 1;

    /// <summary>With a target texture, orthographic and looking straight down: the static renderers are drawn
    /// from top-down pictures of the ground made once per area, and only the others are drawn each time
    /// (a map). Any other camera draws everything each time.</summary>
    public bool bakeStaticRenderers { get; set; }

    /// <summary>With a target texture: redraw it only every this many frames (at least 1), keeping the
    /// last picture in between.</summary>
    public int targetRefreshInterval
    {
        get => refreshInterval;
        set => refreshInterval = Math.Max(1, value);
    }

    public static Camera? main => GameRuntime.Current.GetService<RenderList>().main;

    internal override void EngineEnable() => runtime.GetService<RenderList>().Add(this);

    internal override void EngineDisable() => runtime.GetService<RenderList>().Remove(this);

    public int pixelWidth => Math.Max(1, (int)MathF.Round((targetTexture?.width ?? runtime.Screen.width) * rect.Z));

    public int pixelHeight => Math.Max(1, (int)MathF.Round((targetTexture?.height ?? runtime.Screen.height) * rect.W));

    public float aspect => pixelWidth / (float)pixelHeight;

    private Matrix4x4 worldToCamera;
    private int worldToCameraVersion;
    private bool hasWorldToCamera;

    /// <summary>World to camera space (scale of the camera object ignored). Worked out again only after the
    /// camera moved: crowds ask whether they are in view many times a frame.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            int version = transform.version;
            if (hasWorldToCamera && version == worldToCameraVersion) return worldToCamera;
            var world = Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);
            worldToCamera = Matrix4x4.Invert(world, out var inv) ? inv : Matrix4x4.Identity;
            worldToCameraVersion = version;
            hasWorldToCamera = true;
            return worldToCamera;
        }
    }

    /// <summary>Camera space to clip space, OpenGL depth range (-1..1), row-vector convention.</summary>
    public Matrix4x4 projectionMatrix => orthographic
        ? Projection.OrthographicGL(orthographicSize, aspect, nearClipPlane, MathF.Max(farClipPlane, nearClipPlane + 0.01f))
        : Projection.PerspectiveGL(fieldOfView, aspect, nearClipPlane, MathF.Max(farClipPlane, nearClipPlane + 0.01f));

    /// <summary>x, y in viewport units; z the distance in front of the camera in world units.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = Vector3.Transform(world, worldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(c, 1f), projectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-9f ? 1e-9f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, c.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(ViewportOriginX + v.X * pixelWidth, ViewportOriginY + v.Y * pixelHeight, v.Z);
    }

    /// <summary>The world point at viewport (x, y) that lies z world units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float z = viewport.Z;
        float halfH = orthographic ? orthographicSize : MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad) * z;
        float halfW = halfH * aspect;
        var local = new Vector3((viewport.X * 2f - 1f) * halfW, (viewport.Y * 2f - 1f) * halfH, z);
        return transform.position + Vector3.Transform(local, transform.rotation);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen) =>
        new((screen.X - ViewportOriginX) / pixelWidth, (screen.Y - ViewportOriginY) / pixelHeight, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) =>
        new(ViewportOriginX + viewport.X * pixelWidth, ViewportOriginY + viewport.Y * pixelHeight, viewport.Z);

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var far = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, 1f));
        if (orthographic)
        {
            var near = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, 0f));
            return new Ray(near, (far - near).Normalized());
        }
        var origin = transform.position;
        return new Ray(origin, (far - origin).Normalized());
    }

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    private float ViewportOriginX => (targetTexture?.width ?? runtime.Screen.width) * rect.X;

    private float ViewportOriginY => (targetTexture?.height ?? runtime.Screen.height) * rect.Y;
}

/// <summary>Projection matrices for camera space with +Z forward, in the row-vector convention of
/// System.Numerics, mapping depth to OpenGL's -1..1.</summary>
public static class Projection
{
    public static Matrix4x4 PerspectiveGL(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovYDegrees * 0.5f * MathUtil.Deg2Rad);
        float range = far - near;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / range, 1,
            0, 0, -2f * far * near / range, 0);
    }

    public static Matrix4x4 OrthographicGL(float halfHeight, float aspect, float near, float far)
    {
        float range = far - near;
        return new Matrix4x4(
            1f / (halfHeight * aspect), 0, 0, 0,
            0, 1f / halfHeight, 0, 0,
            0, 0, 2f / range, 0,
            0, 0, -(far + near) / range, 1);
    }
}

using System.Numerics;

namespace ZelHero.Platform;

/// <summary>A camera's view read once: its matrices taken when made, so many points can be placed in the
/// viewport in one frame for the price of two matrix products each (the camera computes them per call).</summary>
public readonly struct CameraView
{
    private readonly Matrix4x4 worldToCamera, projection;

    public CameraView(Camera? camera)
    {
        if (camera is null || !camera) return;
        exists = true;
        worldToCamera = camera.worldToCameraMatrix;
        projection = camera.projectionMatrix;
        position = camera.transform.position;
    }

    /// <summary>False without a camera: then nothing is in view.</summary>
    public bool exists { get; }

    public Vector3 position { get; }

    /// <summary>The same point as <see cref="Camera.WorldToViewportPoint"/>: x and y across the viewport
    /// (0 to 1 inside it), z the depth in front of the camera.</summary>
    public Vector3 ViewportPoint(Vector3 world)
    {
        var c = Vector3.Transform(world, worldToCamera);
        var clip = Vector4.Transform(new Vector4(c, 1f), projection);
        float w = MathF.Abs(clip.W) < 1e-9f ? 1e-9f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, c.Z);
    }

    /// <summary>In front of the camera and strictly inside the viewport.</summary>
    public bool Sees(Vector3 world)
    {
        if (!exists) return false;
        var v = ViewportPoint(world);
        return v.Z > 0f && v.X > 0f && v.X < 1f && v.Y > 0f && v.Y < 1f;
    }
}

using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Game.Missions;

/// <summary>The game manager's in-view rule (the point projects strictly inside the viewport, in front of
/// the camera) with the camera's matrices taken once, for testing a crowd in one frame.</summary>
internal readonly struct ViewportTest
{
    private readonly Matrix4x4 worldToCamera, projection;
    private readonly bool hasCamera;

    public ViewportTest(Camera? camera)
    {
        if (camera is null || !camera) return;
        hasCamera = true;
        worldToCamera = camera.worldToCameraMatrix;
        projection = camera.projectionMatrix;
    }

    public bool Sees(Vector3 world)
    {
        if (!hasCamera) return false;
        var c = Vector3.Transform(world, worldToCamera);
        if (!(c.Z > 0f)) return false;
        var clip = Vector4.Transform(new Vector4(c, 1f), projection);
        float w = MathF.Abs(clip.W) < 1e-9f ? 1e-9f : clip.W;
        float x = (clip.X / w + 1f) * 0.5f, y = (clip.Y / w + 1f) * 0.5f;
        return x > 0f && x < 1f && y > 0f && y < 1f;
    }
}

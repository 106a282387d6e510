using System.Numerics;

namespace ZelHero.Platform;

public enum AnimatorCullingMode
{
    /// <summary>The pose is written every evaluation, seen or not.</summary>
    AlwaysAnimate,
    /// <summary>States, transitions, events and state behaviours run as always, but the pose is written
    /// only while the body can be seen: its bones are active and its bounding sphere reaches the main
    /// camera's view. A headless run draws nothing, so it writes no such pose at all.</summary>
    CullUpdateTransforms,
}

/// <summary>The main camera's view volume for one animation pass: six planes pointing inwards, taken
/// from its view and projection once, so each animator's test is a handful of dot products.</summary>
internal readonly struct AnimatorView
{
    private readonly Vector4 left, right, bottom, top, near, far;

    public readonly bool hasEye;
    public readonly Vector3 eye;
    private readonly bool blind;

    /// <summary>The view of <paramref name="camera"/>; when nothing is <paramref name="drawn"/> the eye still
    /// gives distances, but nothing counts as seen.</summary>
    public AnimatorView(Camera? camera, bool drawn = true)
    {
        blind = !drawn;
        if (camera is null) return;
        hasEye = true;
        eye = camera.transform.position;
        // Row vectors: clip = p * M, so each clip coordinate is p dotted with a column of M.
        var m = camera.worldToCameraMatrix * camera.projectionMatrix;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = Normalised(w + x);
        right = Normalised(w - x);
        bottom = Normalised(w + y);
        top = Normalised(w - y);
        near = Normalised(w + z);
        far = Normalised(w - z);
    }

    /// <summary>Whether a sphere reaches the view; without a camera everything counts as seen, when nothing
    /// is drawn nothing does.</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        if (blind) return false;
        if (!hasEye) return true;
        var p = new Vector4(centre, 1f);
        return Vector4.Dot(left, p) >= -radius && Vector4.Dot(right, p) >= -radius
            && Vector4.Dot(bottom, p) >= -radius && Vector4.Dot(top, p) >= -radius
            && Vector4.Dot(near, p) >= -radius && Vector4.Dot(far, p) >= -radius;
    }

    private static Vector4 Normalised(Vector4 plane)
    {
        float length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 1e-9f ? plane / length : plane;
    }
}

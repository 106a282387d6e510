using System.Numerics;
using ZelHero.Game.Hero.CameraRig;
using ZelHero.Platform;

namespace ZelHero.Game.Content.Hero;

/// <summary>The minimap: a camera looking straight down from above the hero (north up) into a small image,
/// shown as a disc inside the HUD's minimap frame.</summary>
public static class MinimapContent
{
    private const int TextureSize = 256;
    /// <summary>Above the tallest towers, so roofs never cut the view.</summary>
    private const float CameraHeight = 400f;
    /// <summary>Half the side of the ground area shown: about two city blocks each way.</summary>
    private const float ViewHalfSize = 90f;
    /// <summary>Frames between redraws of the picture: a second city pass each frame costs several ms under
    /// software rendering, and a picture two frames old lags the hero by about a pixel or two.</summary>
    private const int RefreshFrames = 3;

    public static Camera Build(RectTransform view)
    {
        var target = new RenderTexture(TextureSize, TextureSize, "minimap");
        var go = new GameObject("Minimap Camera");
        go.transform.position = new Vector3(0f, CameraHeight, 0f);
        // Looking down with north (+Z) at the top of the picture.
        go.transform.rotation = QuaternionMath.LookRotation(VectorMath.Down, VectorMath.Forward);
        var camera = go.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = ViewHalfSize;
        camera.nearClipPlane = 1f;
        camera.farClipPlane = CameraHeight + 50f;
        camera.targetTexture = target;
        camera.targetRefreshInterval = RefreshFrames;
        camera.bakeStaticRenderers = true;
        camera.depth = -10f;
        go.AddComponent<MinimapCamera>();
        Hud.MinimapMarks.Arrow();

        var picture = UiBuild.Stretched("Minimap picture", view);
        var raw = picture.gameObject.AddComponent<RawImage>();
        raw.renderTexture = target;
        raw.circular = true;
        raw.raycastTarget = false;
        return camera;
    }
}

using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Game.UI;

/// <summary>Keeps a beacon column about as wide on the screen near and far: its width grows with the main
/// camera's distance, between a thin line close by (where a wide column would fill the view) and a broad
/// band from the far side of the city (where a thin one would be a pixel).</summary>
public sealed class BeaconWidth : Behaviour
{
    /// <summary>Metres of width per metre of distance.</summary>
    public float perMetre;
    public float min;
    public float max;

    protected override void LateUpdate()
    {
        if (Camera.main is not { } camera) return;
        var d = camera.transform.position - transform.position;
        float width = Math.Clamp(MathF.Sqrt(d.X * d.X + d.Z * d.Z) * perMetre, min, max);
        var scale = transform.localScale;
        if (scale.X != width) transform.localScale = new Vector3(width, scale.Y, width);
    }
}

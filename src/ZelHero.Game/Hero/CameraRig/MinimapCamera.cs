using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Game.Hero.CameraRig;

/// <summary>Keeps the minimap camera above the hero at its own height.</summary>
public sealed class MinimapCamera : Behaviour
{
    public Vector3 pos;

    protected override void LateUpdate()
    {
        if (ZelPlayer.instance is not { } hero) return;
        var h = hero.transform.position;
        pos = new Vector3(h.X, transform.position.Y, h.Z);
        transform.position = pos;
    }
}

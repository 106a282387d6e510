using System.Numerics;
using ZelHero.Game.Core;
using ZelHero.Platform;

namespace ZelHero.Game.Content.Core;

/// <summary>Stands in for the hero's opening fly-down slam until the hero exists: drops its object from the
/// sky onto the landing point and, on impact, calls the game manager's opening shake, as the slam will.</summary>
public sealed class OpeningSlamStandIn : Behaviour
{
    public Vector3 landingPoint;
    /// <summary>Metres per second of the fall.</summary>
    public float fallSpeed = 40f;
    private bool landed;

    protected override void Update()
    {
        if (landed) return;
        var p = transform.position;
        p.Y = MathF.Max(landingPoint.Y, p.Y - fallSpeed * Time.deltaTime);
        transform.position = p;
        if (p.Y > landingPoint.Y) return;
        landed = true;
        ZelGameManager.instance?.ShakeCamAtStartGame();
    }
}

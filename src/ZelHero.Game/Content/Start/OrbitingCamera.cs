using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Game.Content;

/// <summary>Circles the city slowly behind the start screen, on real time.</summary>
public sealed class OrbitingCamera : Behaviour
{
    /// <summary>Where on the circle it starts, in degrees (0 = south of the centre): south-west, with
    /// the sun behind the camera.</summary>
    public float angle = 35f;

    protected override void Start() => Place();

    protected override void LateUpdate()
    {
        angle = MathUtil.Repeat(angle + StartScreenLayout.OrbitDegreesPerSecond * Time.unscaledDeltaTime, 360f);
        Place();
    }

    private void Place()
    {
        float a = angle * MathUtil.Deg2Rad;
        transform.position = new Vector3(-MathF.Sin(a), 0f, -MathF.Cos(a)) * StartScreenLayout.OrbitRadius + Vector3.UnitY * StartScreenLayout.OrbitHeight;
        transform.LookAt(StartScreenLayout.OrbitTarget);
    }
}

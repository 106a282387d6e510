using System.Numerics;
using ZelHero.Game.Core;
using ZelHero.Platform;

namespace ZelHero.Game.Enemies;

/// <summary>Keeps a walking enemy's body at <see cref="groundDistance"/> above the ground under its probe,
/// easing up or down at <see cref="stepSmooth"/> metres a second.</summary>
public sealed class ZelEnemyMove : Behaviour
{
    /// <summary>How far down the probe looks.</summary>
    public const float ProbeLength = 10f;
    /// <summary>Height errors smaller than this are left alone.</summary>
    public const float Tolerance = 0.05f;

    /// <summary>Origin of the ground probe; it looks along this transform's forward vector (set to point down).</summary>
    public Transform? stepRayDown;
    public float stepSmooth = 2f;
    public float groundDistance;

    protected override void Update()
    {
        if (stepRayDown is null) return;
        int mask = ZelGameManager.instance?.objectLayer ?? Physics.DefaultRaycastLayers;
        var origin = stepRayDown.position;
        if (!Physics.Raycast(origin, stepRayDown.forward, out var hit, ProbeLength, mask)) return;
        float step = HeightStep(Vector3.Distance(origin, hit.point), groundDistance, stepSmooth * Time.deltaTime);
        if (step != 0f) transform.position += new Vector3(0f, step, 0f);
    }

    /// <summary>The vertical move for a probe that measured <paramref name="measured"/>: down when too high, up
    /// when too low, nothing within the tolerance.</summary>
    public static float HeightStep(float measured, float wanted, float step) =>
        measured - wanted > Tolerance ? -step : wanted - measured > Tolerance ? step : 0f;
}

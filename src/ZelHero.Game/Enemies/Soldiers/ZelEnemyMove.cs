using System.Numerics;
using ZelHero.Game.Core;
using ZelHero.Platform;

namespace ZelHero.Game.Enemies;

/// <summary>Keeps a walking enemy's body at <see cref="groundDistance"/> above the ground under its probe,
/// easing up or down at <see cref="stepSmooth"/> metres a second. The ground is read by a ray every quarter
/// second and at once when the probe has moved sideways or turned; in between, the distance is measured to the
/// plane of the last hit, which on flat or evenly sloped ground is what the ray would find. A body standing at
/// its height, which nothing has moved since, is left alone until the next reading.</summary>
public sealed class ZelEnemyMove : Behaviour
{
    /// <summary>How far down the probe looks.</summary>
    public const float ProbeLength = 10f;
    /// <summary>Height errors smaller than this are left alone.</summary>
    public const float Tolerance = 0.05f;
    /// <summary>Frames one reading of the ground serves at most: how late a standing soldier notices the ground
    /// itself moving under it (a walking one reads again by <see cref="ReadAgainAfter"/>).</summary>
    public const int ReadEvery = 15;
    /// <summary>Sideways distance after which the ground is read again, whatever the frame: well under a step.</summary>
    public const float ReadAgainAfter = 0.25f;

    /// <summary>Origin of the ground probe; it looks along this transform's forward vector (set to point down).</summary>
    public Transform? stepRayDown;
    public float stepSmooth = 2f;
    public float groundDistance;

    private bool onGround;
    private int framesToRead;
    private Vector3 readFrom;
    private Vector3 readAlong;
    private Vector3 groundPoint;
    private Vector3 groundNormal;
    private bool settled;
    private int settledVersion;

    protected override void OnEnable()
    {
        onGround = false;
        settled = false;
        framesToRead = EnemyStagger.Phase(ReadEvery);
    }

    protected override void Update()
    {
        if (stepRayDown is null) return;
        bool due = --framesToRead < 0;
        if (!due && settled && stepRayDown.version == settledVersion) return;
        settled = false;
        var origin = stepRayDown.position;
        var along = stepRayDown.forward;
        if (due || !onGround || MustReadAgain(origin, along)) Read(origin, along);
        if (!onGround) return;
        float measured = DistanceToGround(origin, along);
        if (measured > ProbeLength) return;
        float step = HeightStep(measured, groundDistance, stepSmooth * Time.deltaTime);
        if (step != 0f) transform.position += new Vector3(0f, step, 0f);
        else
        {
            settled = true;
            settledVersion = stepRayDown.version;
        }
    }

    private bool MustReadAgain(Vector3 origin, Vector3 along)
    {
        float dx = origin.X - readFrom.X, dz = origin.Z - readFrom.Z;
        return dx * dx + dz * dz > ReadAgainAfter * ReadAgainAfter || Vector3.Dot(along, readAlong) < 0.9999f;
    }

    private void Read(Vector3 origin, Vector3 along)
    {
        framesToRead = ReadEvery - 1;
        readFrom = origin;
        readAlong = along;
        int mask = ZelGameManager.instance?.objectLayer ?? Physics.DefaultRaycastLayers;
        onGround = Physics.Raycast(origin, along, out var hit, ProbeLength, mask);
        groundPoint = hit.point;
        groundNormal = hit.normal;
    }

    /// <summary>Distance along the probe to the plane of the last hit; the hit's own distance when read this frame.</summary>
    private float DistanceToGround(Vector3 origin, Vector3 along)
    {
        float facing = Vector3.Dot(along, groundNormal);
        return facing < -1e-4f ? Vector3.Dot(groundPoint - origin, groundNormal) / facing : Vector3.Distance(origin, groundPoint);
    }

    /// <summary>The vertical move for a probe that measured <paramref name="measured"/>: down when too high, up
    /// when too low, nothing within the tolerance.</summary>
    public static float HeightStep(float measured, float wanted, float step) =>
        measured - wanted > Tolerance ? -step : wanted - measured > Tolerance ? step : 0f;
}

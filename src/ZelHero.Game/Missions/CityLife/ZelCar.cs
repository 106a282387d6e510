/*
 * Steers a car around a closed path by changing its transform, one frame's worth per call of Move,
 * which drives, spins the wheels and then updates visibility. Drive does nothing until a path is
 * set, as SetWayPoints does. Driving, wheels and collisions all obey isStop, which enabling the
 * object clears. A bounce changes only the heading; later Drive calls steer back towards the
 * current point.
 */
using System.Numerics;
using ZelHero.Game.Core;
using ZelHero.Platform;

namespace ZelHero.Game.Missions;

/// <summary>A car on a way-point loop of the road: drives from point to point, turns its wheels, hides
/// its body off screen, bounces off what it runs into, and can stop and explode. The city's moving
/// traffic is driven by the traffic manager instead; this model is for cars placed on loops.</summary>
public sealed class ZelCar : Behaviour
{
    private static readonly string[] BounceTags = ["Player", "Citizen", "Enemy", "City"];
    private readonly Collider[] overlap = new Collider[4];

    public float driveSpeed;
    public float rotateSpeed;
    public float changePointDistance = 0.3f;
    public float checkCarRadius;
    public int curPointIndex;
    public int startPointIndex;
    public bool isStop;
    public bool useReverse;
    public GameObject? model;
    public Transform[] wheels = [];
    public ParticleSystem? explosionEffect;
    public Transform[] rayCastForwards = [];
    public float rayCastLength;
    public Rigidbody? _rigidbody;
    public WayPoints? wayPoints;

    protected override void OnEnable() => isStop = false;

    public void SetWayPoints(WayPoints loop, int i)
    {
        var mask = ZelGameManager.instance?.breakableObjectLayer ?? GameLayers.Mask(GameLayers.BreakableObject);
        // One overlap is tolerated; with two or more the car switches itself off and keeps its
        // former path and indices.
        if (Physics.OverlapSphereNonAlloc(transform.position, checkCarRadius, overlap, mask) > 1)
        {
            gameObject.SetActive(false);
            return;
        }
        wayPoints = loop;
        curPointIndex = startPointIndex = i;
    }

    public void Move()
    {
        Drive();
        WheelControl();
        CheckInPlayerFOV();
    }

    public void Drive()
    {
        if (isStop || wayPoints is null || wayPoints.points.Length == 0) return;
        int n = wayPoints.points.Length;
        // Reverse mirrors the index: with 5 points and curPointIndex 1 the target is point 3. The
        // clamp keeps a stray index inside the path.
        int index = Math.Clamp(useReverse ? n - 1 - curPointIndex : curPointIndex, 0, n - 1);
        var target = wayPoints.points[index].position;
        var here = transform.position;
        if (Vector3.Distance(here, target) < changePointDistance)
        {
            // Arriving uses up this call; the car moves again on the next one.
            ChangeNextPoint();
            return;
        }
        var toward = target - here;
        if (toward.LengthSquared() > 1e-8f)
            transform.rotation = Quaternion.Slerp(transform.rotation, QuaternionMath.LookRotation(toward), Math.Clamp(rotateSpeed * Time.deltaTime, 0f, 1f));
        // Moves along its own forward, not straight at the target, so a low rotateSpeed gives wide
        // curves.
        transform.position = here + transform.forward * (driveSpeed * Time.deltaTime);
    }

    public void WheelControl()
    {
        if (isStop) return;
        var spin = QuaternionMath.Euler(driveSpeed * Time.deltaTime, 0f, 0f);
        foreach (var w in wheels) w.localRotation *= spin;
    }

    public void CheckInPlayerFOV()
    {
        var manager = ZelGameManager.instance;
        if (model is null || manager is null) return;
        model.SetActive(manager.InCameraFOV(transform));
    }

    public void ChangeNextPoint()
    {
        int n = wayPoints?.points.Length ?? 0;
        // Wraps from last to first (with 4 points, 3 goes to 0); an empty path would otherwise
        // divide by zero.
        curPointIndex = n == 0 ? 0 : (curPointIndex + 1) % n;
    }

    public void SetStop(bool b) => isStop = b;

    public void SpawnNewCarWhenDisappear()
    {
        var road = ZelRoad.instance;
        if (road is null || wayPoints is null) return;
        road.ResetWayPoint(wayPoints, startPointIndex);
        road.SpawnCar();
    }

    /// <summary>
    /// Only plays the effect; stopping the car takes a separate SetStop.
    /// </summary>
    public void Explode() => explosionEffect?.Play();

    /// <summary>
    /// Touching a tagged object is not enough: a forward ray must also hit within rayCastLength,
    /// and the first that does settles the bounce.
    /// </summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        if (isStop || !IsBounceTag(collision.gameObject)) return;
        var mask = ZelGameManager.instance?.CarDetectLayer ?? default;
        foreach (var ray in rayCastForwards)
        {
            if (!Physics.Raycast(ray.position, ray.forward, out _, rayCastLength, mask)) continue;
            var m = Vector3.Zero;
            for (int i = 0; i < collision.contactCount; i++) m += collision.GetContact(i).normal;
            if (m.LengthSquared() < 1e-8f) return;
            m = Vector3.Normalize(m);
            var f = transform.forward;
            // Mirrors the heading about the averaged contact normal: forward (0,0,1) against
            // normal (0,0,-1) gives (0,0,-1), a full turn back.
            var reflected = f - 2f * Vector3.Dot(f, m) * m;
            if (reflected.LengthSquared() > 1e-8f) transform.rotation = QuaternionMath.LookRotation(reflected);
            return;
        }
    }

    private static bool IsBounceTag(GameObject go)
    {
        foreach (var t in BounceTags)
            if (go.CompareTag(t)) return true;
        return false;
    }
}

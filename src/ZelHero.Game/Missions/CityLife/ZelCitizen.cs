using System.Numerics;
using ZelHero.Game.Core;
using ZelHero.Game.Progression;
using ZelHero.Platform;
using Random = ZelHero.Platform.Random;

namespace ZelHero.Game.Missions;

/// <summary>A pedestrian: walks its path to the end and back, forever, every 0.04 s; hides its body while
/// it is off screen; and may stop to wave at the hero who comes close, turning to face him, with the
/// hero rank's popularity as the chance.</summary>
public sealed class ZelCitizen : Behaviour
{
    /// <summary>Seconds between two steps of the walk.</summary>
    public const float StepInterval = 0.04f;

    /// <summary>The walk and the turn advance by this much time per step whatever the frame rate, so the
    /// repeat alone sets the pace (a step of the last frame's duration would follow the frame rate).</summary>
    public const float StepSeconds = 1f / 60f;

    public Animator? animator;
    public GameObject? model;
    public float walkSpeed;
    public float rotateSpeed;
    public float changePointDistance = 0.3f;
    public int curPointIndex;
    public bool useReverse;
    public bool isWaving;
    public WayPoints? wayPoints;

    /// <summary>The kinematic body that carries the volume in which the hero is noticed; out of the physics
    /// while the pedestrian is far.</summary>
    public Rigidbody? body;

    internal int crowdIndex = -1;
    internal int stepsWalked;

    /// <summary>Near enough to the hero to meet him (always, outside a crowd).</summary>
    public bool isNear { get; private set; } = true;

    /// <summary>Its body is showing.</summary>
    public bool shown => model is null || model.activeSelf;

    /// <summary>In the city's crowd the shared clock steps it; on its own it steps itself.</summary>
    protected override void Start()
    {
        if (CitizenCrowd.instance is { } crowd) crowd.Add(this);
        else InvokeRepeating(Move, StepInterval, StepInterval);
    }

    internal void SetNear(bool near)
    {
        isNear = near;
        if (body is not null) body.simulated = near;
    }

    public void SetWayPoints(WayPoints path, int index)
    {
        wayPoints = path;
        curPointIndex = index;
    }

    public void Move()
    {
        Walk();
        CheckInPlayerFOV();
    }

    public void Walk() => WalkSteps(1);

    /// <summary>Takes <paramref name="steps"/> steps of the walk in a row and writes the pose once, at the
    /// end: the crowd's way to catch up the steps a distant pedestrian owes.</summary>
    internal void WalkSteps(int steps)
    {
        if (isWaving || wayPoints is null || wayPoints.points.Length == 0) return;
        var points = wayPoints.points;
        int n = points.Length;
        var here = transform.position;
        var rotation = transform.rotation;
        bool moved = false;
        for (int s = 0; s < steps; s++)
        {
            int index = useReverse ? Math.Clamp(n - 1 - curPointIndex, 0, n - 1) : Math.Clamp(curPointIndex, 0, n - 1);
            var target = points[index].position;
            if (Vector3.Distance(here, target) < changePointDistance)
            {
                ChangeNextPoint();
                continue;
            }
            var toward = target - here;
            if (toward.LengthSquared() > 1e-8f)
                rotation = Quaternion.Slerp(rotation, QuaternionMath.LookRotation(toward), Math.Clamp(rotateSpeed * StepSeconds, 0f, 1f));
            here += Vector3.Transform(VectorMath.Forward, rotation) * (walkSpeed * StepSeconds);
            moved = true;
        }
        if (moved) transform.SetPositionAndRotation(here, rotation);
    }

    public void ChangeNextPoint()
    {
        int n = wayPoints?.points.Length ?? 0;
        curPointIndex++;
        if (curPointIndex < n) return;
        curPointIndex = 0;
        useReverse = !useReverse;
    }

    public void CheckInPlayerFOV()
    {
        var manager = ZelGameManager.instance;
        if (model is null || manager is null) return;
        Show(manager.InCameraFOV(transform));
    }

    /// <summary>Shows the body when <paramref name="seen"/>, hides it otherwise (the crowd tests the view
    /// for all its people with one camera reading).</summary>
    internal void Show(bool seen)
    {
        if (model is null || model.activeSelf == seen) return;
        model.SetActive(seen);
        // Nobody sees the pose of a hidden body: its animator rests until it is seen again.
        if (animator is not null) animator.enabled = seen;
    }

    public void SetWaving(bool b)
    {
        if (b && !isWaving) CityLifeReport.Waved(runtime);
        isWaving = b;
        animator?.SetBool("IsWaving", b);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        float r = Random.Range(0f, 100f);
        float popularity = ZelPlayerRank.instance?.GetPopularRate() ?? 0f;
        if (r < popularity) SetWaving(true);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!isWaving || !other.CompareTag("Player")) return;
        var toward = other.transform.position - transform.position;
        toward.Y = 0f;
        if (toward.LengthSquared() < 1e-6f) return;
        transform.rotation = Quaternion.Slerp(transform.rotation, QuaternionMath.LookRotation(toward), Math.Clamp(rotateSpeed * Time.deltaTime, 0f, 1f));
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player")) SetWaving(false);
    }
}

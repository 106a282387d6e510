using System.Numerics;
using ZelHero.Game.Core;
using ZelHero.Platform;
using KitCharacter = ZelHero.Platform.CharacterKit.Character;

namespace ZelHero.Game.Hero;

public sealed partial class ZelPlayer
{
    private readonly DetectionBuffer nearby = new("The hero's enemy detection");

    private static ZelGameManager? Manager => ZelGameManager.instance;

    /// <summary>The targeting test: inside the cone, nearer than the detection distance, and seen by a
    /// level ray from the upper body that hits the target itself first.</summary>
    public bool onPlayerFOV(Transform? target)
    {
        if (target is null || !target) return false;
        fovAngle = TargetRules.YawToTarget(transform.rotation, transform.position, target.position);
        if (!TargetRules.InsideCone(fovAngle, fieldOfView)) return false;
        float d = Vector3.Distance(transform.position, target.position);
        if (!TargetRules.InReach(d, detectEnemyDistance)) return false;
        var origin = (upperBody ?? transform).position;
        var direction = FlightRules.UnitOrZero(TargetRules.LevelAimPoint(origin, target.position) - origin);
        if (direction == Vector3.Zero) return false;
        if (!Physics.Raycast(origin, direction, out var hit, d, Manager?.laserAttackLayer ?? Physics.DefaultRaycastLayers)) return false;
        return hit.collider is { } c && (c.transform == target || hit.transform == target);
    }

    /// <summary>Chooses the current target: the nearest living character in the targeting test, else
    /// the best breakable object by priority and distance, else none.</summary>
    public void DetectEnemy()
    {
        currentTargetTransform = null;
        int n = nearby.OverlapSphere(transform.position, detectEnemyDistance, Manager?.enemyLayer ?? 0);
        var picker = TargetPicker.Create();
        for (int i = 0; i < n; i++)
        {
            var c = nearby[i];
            if (c.transform == transform || c.GetComponent<KitCharacter>() is not { isDead: false } enemy) continue;
            if (onPlayerFOV(enemy.transform)) picker.OfferCharacter(enemy.transform, Distance(enemy.transform));
        }
        if (picker.character is null)
        {
            for (int i = 0; i < n; i++)
            {
                if (nearby[i].GetComponent<IBreakableTarget>() is not { isActiveAndEnabled: true } breakable) continue;
                if (onPlayerFOV(breakable.transform)) picker.OfferBreakable(breakable.transform, breakable.priority, Distance(breakable.transform));
            }
        }
        nearby.Release(n);
        currentTargetTransform = picker.Choice;
    }

    public void ResetTarget() => currentTargetTransform = null;

    private float Distance(Transform other) => Vector3.Distance(transform.position, other.position);

    /// <summary>The angle that drives the flight animation ("DegreeFlyCamToPlayer").</summary>
    public float GetAngleToFlyCam()
    {
        bool locked = IsLockBossFlying();
        var manager = Manager;
        // The fly camera's place on its orbit, not where a wall may have pulled it in to.
        Vector3? camera = locked ? manager?.bossFlyingCamera?.transform.position : manager?.flyCamera?.orbitPosition;
        var h = head ?? transform;
        if (camera is not { } at) return locked ? -90f : 0f;
        return TargetRules.AngleToCamera(at, h.position, h.up, locked);
    }

    // ----- head and body aiming (the laser) -----

    public void SetLastQuaternion() => lastQuaternion = transform.rotation;

    /// <summary>Turns the head by the Euler degrees <paramref name="direction"/> (pitch and yaw only),
    /// smoothly, and undoes the body's turn since the last call so the head keeps its aim.</summary>
    public void RotateHead(Vector3 direction)
    {
        if (head is null) return;
        animator?.SetBoneOverride(head, 1f);
        float dt = Time.deltaTime;
        var r = QuaternionMath.ToEuler(head.rotation * QuaternionMath.Euler(direction));
        var target = QuaternionMath.Euler(r.X, r.Y, 0f);
        head.rotation = Quaternion.Lerp(head.rotation, target, MathUtil.Clamp01(headRotateSpeed * dt));
        var compensated = Quaternion.Inverse(transform.localRotation) * lastQuaternion * head.localRotation;
        head.localRotation = Quaternion.Lerp(head.localRotation, compensated, MathUtil.Clamp01(dt * 30f));
        lastQuaternion = transform.localRotation;
    }

    public void ResetHeadRotation()
    {
        if (head is null) return;
        head.localRotation = Quaternion.Identity;
        animator?.SetBoneOverride(head, 0f);
    }

    /// <summary>Turns the body's facing towards <paramref name="direction"/>; a blend through zero keeps
    /// the last valid facing.</summary>
    public void RotatePlayer(Vector3 direction)
    {
        var forward = transform.forward;
        var next = DashPlan.TurnTowards(forward, direction, playerRotateSpeed * SpeedMultiplier * Time.deltaTime);
        if (next != forward) transform.forward = next;
    }
}

using System.Collections;
using System.Numerics;
using ZelHero.Game.Audio;
using ZelHero.Platform;
using KitCharacter = ZelHero.Platform.CharacterKit.Character;

namespace ZelHero.Game.Hero;

public sealed partial class ZelPlayer
{
    /// <summary>The sprint dash's velocity is <c>dashSprintSpeed × speedMultiplier × frame time</c> at
    /// 60 frames a second; measuring it with this fixed frame keeps the dash as fast at any frame rate.</summary>
    private const float NominalFrameTime = 1f / 60f;

    /// <summary>Below this the sprint dash lets go of the small dash collider.</summary>
    private const float SprintDashColliderRelease = 0.4f;

    public void PunchLeft() => punchTrailLeft?.Play();

    public void PunchRight() => punchTrailRight?.Play();

    /// <summary>The dash attack: a glide to the current target, or up to an obstacle, or the full reach.</summary>
    public void DashAttack()
    {
        // A dash still running is dropped where it is; replaying it would fight the new one.
        transform.KillTweens();
        DetectEnemy();
        var reach = forwardAttackDistance;
        var position = transform.position;
        var target = currentTargetTransform;
        if (target is null)
        {
            var from = upperBody ?? transform;
            var forward = from.forward;
            int objects = Manager?.objectLayer ?? Physics.DefaultRaycastLayers;
            DashMove move;
            if (Physics.Raycast(from.position, forward, out var hit, reach, objects))
                move = DashPlan.ShortOfObstacle(position, forward, hit.point, hit.distance, dashSpeed);
            else if (Physics.Raycast((underBody ?? transform).position + forward * reach, -forward, out var back, reach, objects))
                move = DashPlan.ShortOfObstacle(position, forward, back.point, DashPlan.DistanceFromHero(reach, back.distance), dashSpeed);
            else
                move = DashPlan.FullReach(position, transform.forward, reach, dashSpeed);
            transform.TweenPosition(move.destination, move.duration);
            return;
        }

        var facing = DashPlan.FaceHorizontally(position, target.position, transform.rotation);
        transform.rotation = facing;
        float startDistance = Vector3.Distance(position, target.position);
        var origin = upperBody ?? transform;
        DashMove dash;
        bool hitTarget = Physics.Raycast(origin.position, origin.forward, out var targetHit, reach, Manager?.enemyLayer ?? 0);
        dash = hitTarget
            ? DashPlan.ToTarget(position, targetHit.point, startDistance, dashSpeed)
            : DashPlan.FullReach(position, transform.forward, reach, dashSpeed);
        transform.TweenPosition(dash.destination, dash.duration).OnComplete(() =>
        {
            if (hitTarget && target && target.gameObject.layer == LayerMask.NameToLayer("BreakableObject"))
                ZelMusicManager.Instance?.PlayMetalHitSound();
            transform.rotation = facing;
            ResetTarget();
        });
    }

    /// <summary>The sprint dash: the damage volume comes on and the hero charges forward (towards the
    /// target if there is one) for <paramref name="interval"/> seconds.</summary>
    public void DashAttackSprint(float interval)
    {
        DetectEnemy();
        sprintAttackDamageObject?.SetActive(true);
        playerController?.SetDashAttack(true);
        if (currentTargetTransform is { } target) transform.rotation = DashPlan.FaceHorizontally(transform.position, target.position, transform.rotation);
        // The old handle would be lost and StopDashSprintImmediate could no longer reach that dash.
        StopRoutine(dashSprintRoutine);
        dashSprintRoutine = StartRoutine(DashSprint(interval));
    }

    private IEnumerator DashSprint(float interval)
    {
        float timer = interval;
        bool released = false;
        while (timer > 0f)
        {
            float dt = Time.deltaTime;
            timer -= dt;
            if (Body is { } rb) rb.velocity = transform.forward * (dashSprintSpeed * SpeedMultiplier * NominalFrameTime);
            if (currentTargetTransform is { } target && target)
            {
                var look = DashPlan.FaceHorizontally(transform.position, target.position, transform.rotation);
                transform.rotation = Quaternion.Lerp(transform.rotation, look, MathUtil.Clamp01(dt * 20f));
            }
            if (!released && timer < SprintDashColliderRelease)
            {
                released = true;
                playerController?.SetDashAttack(false);
            }
            yield return null;
        }
        dashSprintRoutine = null;
    }

    public void StopDashSprintImmediate()
    {
        StopRoutine(dashSprintRoutine);
        dashSprintRoutine = null;
        playerController?.SetDashAttack(false);
    }

    /// <summary>Sprint damage landed on an enemy: pick the next target and face it directly.</summary>
    public void DetectEnemySprintAttack()
    {
        DetectEnemy();
        if (currentTargetTransform is not { } target) return;
        if (Body is { } rb) rb.velocity = Vector3.Zero;
        transform.rotation = DashPlan.FaceDirectly(transform.position, target.position, transform.rotation);
    }

    /// <summary>Sprint damage landed on a breakable object: the nearest living character or breakable
    /// object not yet hit by this sprint becomes the target, and the hero turns towards it.</summary>
    public void DetectEnemySprintAttackForBreakableObject()
    {
        int n = nearby.OverlapSphere(transform.position, detectEnemyDistance, Manager?.enemyLayer ?? 0);
        Transform? best = null;
        float bestDistance = TargetPicker.SearchDistance;
        for (int i = 0; i < n; i++)
        {
            var c = nearby[i];
            Transform? candidate = null;
            if (c.transform != transform && c.GetComponent<KitCharacter>() is { isDead: false } enemy) candidate = enemy.transform;
            else if (c.GetComponent<IBreakableTarget>() is { isActiveAndEnabled: true, attackedBySprint: false } breakable) candidate = breakable.transform;
            if (candidate is null || !onPlayerFOV(candidate)) continue;
            float d = Distance(candidate);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = candidate;
        }
        nearby.Release(n);
        currentTargetTransform = best;
        if (best is null) return;
        if (Body is { } rb) rb.velocity = Vector3.Zero;
        var look = DashPlan.FaceDirectly(transform.position, best.position, transform.rotation);
        transform.rotation = Quaternion.Lerp(transform.rotation, look, MathUtil.Clamp01(playerRotateSpeed * SpeedMultiplier * Time.deltaTime));
    }

    // ----- trails -----

    public void EnableWindTrails() => SetAll(windTrails, speedupEffect, true);

    public void DisableWindTrails() => SetAll(windTrails, speedupEffect, false);

    public void EnableDashTrail() => dashTrail?.SetActive(true);

    public void DisableDashTrail() => dashTrail?.SetActive(false);

    public void EnableFlashTrail() => SetAll(flashTrails, null, true);

    public void DisableFlashTrail() => SetAll(flashTrails, null, false);

    private static void SetAll(GameObject?[] objects, GameObject? extra, bool on)
    {
        foreach (var o in objects) o?.SetActive(on);
        extra?.SetActive(on);
    }
}

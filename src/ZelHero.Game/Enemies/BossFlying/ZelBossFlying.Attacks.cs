using System.Collections;
using ZelHero.Game.Audio;
using ZelHero.Game.Core;
using ZelHero.Platform;

namespace ZelHero.Game.Enemies;

public sealed partial class ZelBossFlying
{
    public const int VolleyShots = 9;
    /// <summary>Seconds of each turn of the body during the volley.</summary>
    public const float VolleyTurnTime = 0.5f;
    /// <summary>The widest turn of the body either way during the volley, in degrees.</summary>
    public const float VolleyYaw = 90f;
    /// <summary>The wind-up before the flame and the laser come on.</summary>
    public const float AttackWindUp = 0.75f;

    private readonly WaitForSeconds windUp = new(AttackWindUp);
    private readonly WaitForSeconds laserTick = new(1f);
    private int volleyShotsFired;
    private Action? volleyTurnDone;
    private Action? volleyDone;

    private static MusicData? Music => ZelMusicManager.Instance?.musicData;

    private void HandleAttack()
    {
        if (isAttacking) return;
        isAttacking = true;
        switch (attackID)
        {
            case 1: StartVolley(); break;
            case 2: attack2Routine = StartRoutine(Flame(flameInterval)); break;
            case 3: attack3Routine = StartRoutine(Laser(flameInterval)); break;
        }
    }

    /// <summary>The end of every attack: back to the patrol with a full patrol timer.</summary>
    private void EndAttack()
    {
        SetState(BossFlyingState.Patrol);
        if (cart is not null) cart.speed = patrolSpeed;
        isAttacking = false;
        patrolTimer = patrolCooldown;
    }

    // ----- 1: the volley -----

    private void StartVolley()
    {
        volleyShotsFired = 0;
        TurnBody();
    }

    /// <summary>Turns the body's world heading to a random yaw within ±90°, pitch and roll level.</summary>
    private void TurnBody()
    {
        if (body is null)
        {
            EndAttack();
            return;
        }
        float yaw = Platform.Random.Range(-VolleyYaw, VolleyYaw);
        body.TweenRotation(QuaternionMath.Euler(0f, yaw, 0f), VolleyTurnTime).OnComplete(volleyTurnDone!);
    }

    private void OnVolleyTurnDone()
    {
        if (Music?.bossShootSound is { } shot) PlaySound(shot);
        FireSingle();
        volleyShotsFired++;
        if (volleyShotsFired < VolleyShots) TurnBody();
        else body!.TweenLocalRotation(System.Numerics.Quaternion.Identity, VolleyTurnTime).OnComplete(volleyDone!);
    }

    // ----- 2: the flame breath -----

    private IEnumerator Flame(float interval)
    {
        yield return windUp;
        flame?.SetActive(true);
        if (Music?.bossFlameSound is { } sound) PlaySound(sound);
        float timer = interval;
        while (timer > 0f)
        {
            timer -= Time.deltaTime;
            yield return null;
        }
        flame?.SetActive(false);
        attack2Routine = null;
        EndAttack();
    }

    // ----- 3: the laser on the city -----

    /// <summary>One point of city damage per started second of <paramref name="interval"/>.</summary>
    private IEnumerator Laser(float interval)
    {
        yield return windUp;
        laser?.SetActive(true);
        float timer = interval;
        while (timer > 0f)
        {
            timer -= 1f;
            Missions.ZelCity.instance?.TakeDamage(1f);
            yield return laserTick;
        }
        laser?.SetActive(false);
        attack3Routine = null;
        EndAttack();
    }

    private void StopFlame()
    {
        StopRoutine(attack2Routine);
        attack2Routine = null;
        flame?.SetActive(false);
    }

    private void StopLaser()
    {
        StopRoutine(attack3Routine);
        attack3Routine = null;
        laser?.SetActive(false);
    }
}

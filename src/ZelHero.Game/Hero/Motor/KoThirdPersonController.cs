using System.Collections;
using ZelHero.Game.Core;
using ZelHero.Platform;

namespace ZelHero.Game.Hero;

/// <summary>The hero's controller: take-off and landing, the charged and the moving jump, and the
/// sprint toggle, on top of the flight motor.</summary>
public class KoThirdPersonController : KoThirdPersonMotor
{
    public static KoThirdPersonController? instance => SceneInstances.Get<KoThirdPersonController>();

    /// <summary>Hero speeds below this count as standing for the jumps.</summary>
    public const float StandingSpeed = 0.5f;

    private Routine? delayToJump;

    protected override void Awake()
    {
        base.Awake();
        SceneInstances.Register(this);
    }

    /// <summary>Take off or land. In flight: stop flying and fall. In the air: fly. On the ground (or
    /// crouching) only during a jump, so a take-off from the ground needs a jump first. A take-off at the
    /// very start of a jump, feet still on the ground, keeps the jump's upward speed and a moment's grace,
    /// or the next ground check would end the flight before the hero left the ground.</summary>
    /// <returns>False when nothing happened: on the ground with no jump under way.</returns>
    public bool Fly()
    {
        if (isFlying)
        {
            isFlying = false;
            if (_rigidbody is { } rb) rb.useGravity = true;
            return true;
        }
        if (!isGrounded && !isCrouching)
        {
            isFlying = true;
            isJumping = false;
            return true;
        }
        if (!isJumping) return false;
        isFlying = true;
        isJumping = false;
        takeOffTime = Time.time;
        if (_rigidbody is { } body) body.velocity = body.velocity with { Y = MathF.Max(body.velocity.Y, jumpHeight * jumpMultiplier) };
        return true;
    }

    /// <summary>A jump has been started and waits out its delay before the hero leaves the ground.</summary>
    public bool jumpPending => delayToJump is { IsRunning: true };

    public float speed => velocity.Length();

    /// <summary>Starts a jump: the counter is set and the jump event raised now, the jump itself after
    /// the standing or moving delay. A standing jump's speed grows with the charge (18 to 36 m/s with
    /// the default base); a moving jump always uses the base.</summary>
    public void Jump(bool isStanding, float holdTime)
    {
        jumpCounter = jumpTimer;
        onJump.Invoke();
        if (isStanding)
        {
            StartDelayToJump(jumpStandingDelay);
            jumpHeight = JumpRules.Height(holdTime, baseJumpHeight);
        }
        else
        {
            StartDelayToJump(jumpMoveDelay);
            animator?.CrossFade(HeroAnimatorParameters.PrepareJumpMove, jumpMoveDelay);
            jumpHeight = baseJumpHeight;
        }
    }

    /// <summary>The charge of a standing jump begins: crouch into it when standing still.</summary>
    public void JumpCharge()
    {
        if (speed < StandingSpeed) animator?.CrossFade(HeroAnimatorParameters.PrepareJumpCharge, 0.1f);
        SetJumpCharge(true);
    }

    public void SetJumpCharge(bool isCharge) => animator?.SetBool(HeroAnimatorParameters.JumpCharge, isCharge);

    private void StartDelayToJump(float interval)
    {
        // A second jump start replaces the pending one rather than jumping twice.
        StopRoutine(delayToJump);
        delayToJump = StartRoutine(DelayToJump(interval));
    }

    public IEnumerator DelayToJump(float interval)
    {
        yield return new WaitForSeconds(interval);
        isJumping = true;
        // Written now, not at the next physics step, so the charge pose leads straight into the jump.
        animator?.SetBool(HeroAnimatorParameters.IsJumping, true);
        SetJumpCharge(false);
    }

    public void SprintCustom(bool value)
    {
        isSprinting = value;
        animator?.SetBool(HeroAnimatorParameters.IsSprinting, value);
    }
}

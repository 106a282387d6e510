/*
 * Turns named animator parameters into transforms on a primitive figure, once a frame. The setters
 * only store values, apart from SetTrigger, which starts a punch or rewinds the roll; LateUpdate
 * then reads everything and writes the pose. Order matters there: the walk cycle sets all four
 * limbs, a punch then overrides one arm, and the ragdoll pose overrides both. The roll turns the
 * model as a whole, so it combines with any limb pose.
 */
using System.Numerics;
using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;

namespace ZelHero.Game.Content.KitDemo;

/// <summary>Poses a humanoid of primitives from the kit's animator parameters: a walk cycle scaled by
/// speed, crouch, tucked legs in the air, a forward roll, alternating punches and a limp ragdoll.
/// Stands in for an animator until the character gets real clips.</summary>
public sealed class HumanoidPose : Behaviour, IAnimatorParameters
{
    public Transform? model, hips, torso, head, leftArm, rightArm, leftLeg, rightLeg;

    /// <summary>Stride frequency at full run, radians of the cycle per second.</summary>
    public float cycleSpeed = 11f;
    /// <summary>Leg swing at full run, degrees.</summary>
    public float legSwing = 40f;
    public float armSwing = 35f;
    /// <summary>How long a punch is thrown, seconds.</summary>
    public float punchTime = 0.35f;

    private readonly Dictionary<string, float> floats = new();
    private readonly Dictionary<string, bool> bools = new();
    private float phase;
    private float punchTimer;
    private bool punchRight;
    private float rollAngle;
    private float blend;

    public void SetFloat(string name, float value) => floats[name] = value;
    public void SetBool(string name, bool value) => bools[name] = value;
    public void SetInteger(string name, int value) { }

    public void SetTrigger(string name)
    {
        if (name is "WeakAttack" or "StrongAttack")
        {
            // A strong attack sets 0.35 * 1.6 = 0.56 s. The hand switches on each attack, and the
            // first one uses the right.
            punchTimer = punchTime * (name == "StrongAttack" ? 1.6f : 1f);
            punchRight = !punchRight;
        }
        else if (name == "Roll") rollAngle = 0f;
    }

    /// <summary>
    /// Does nothing, so a punch already started by SetTrigger plays to its end.
    /// </summary>
    public void ResetTrigger(string name) { }
    public void CrossFade(string stateName, float seconds) { }
    public bool IsInTransition(int layer) => false;

    /// <summary>
    /// A parameter that was never set reads as 0, or false in B, so the figure holds its airborne
    /// pose until IsGrounded is set to true.
    /// </summary>
    private float F(string name) => floats.GetValueOrDefault(name);
    private bool B(string name) => bools.GetValueOrDefault(name);

    protected override void LateUpdate()
    {
        if (model is null || hips is null || torso is null) return;
        float dt = Time.deltaTime;
        // An input magnitude of 1.5 or more counts as full speed; 0.75 gives 0.5.
        float speed = MathUtil.Clamp01(F("InputMagnitude") / 1.5f);
        bool grounded = B("IsGrounded");
        blend = MathUtil.Lerp(blend, speed, 10f * dt);
        // The phase keeps advancing at rest, but the swing is scaled by blend, so a standing
        // figure has still limbs. In the air the cycle runs at a fifth of its pace.
        phase += cycleSpeed * (0.4f + blend) * dt * (grounded ? 1f : 0.2f);
        float swing = MathF.Sin(phase) * blend;

        float crouch = B("IsCrouching") ? 1f : 0f;
        float air = grounded ? 0f : 1f;
        // Hip height is 0.95 standing, 0.65 crouched and 0.85 in the air.
        hips.localPosition = new Vector3(0, 0.95f - 0.3f * crouch - 0.1f * air, 0);
        torso.localRotation = QuaternionMath.Euler(10f * blend + 25f * crouch, 0, 0);

        float legBend = 50f * crouch + 60f * air;
        Limb(leftLeg, swing * legSwing - legBend, 0);
        Limb(rightLeg, -swing * legSwing - legBend, 0);
        Limb(leftArm, -swing * armSwing, -8f);
        Limb(rightArm, swing * armSwing, 8f);

        if (punchTimer > 0f)
        {
            punchTimer -= dt;
            // Half a sine wave: the arm goes out to -90 degrees and back over punchTime. A strong
            // punch starts above punchTime, so the clamp holds the arm at 0 for the first 0.21 s
            // and the throw fills the last 0.35 s.
            float reach = MathF.Sin(MathUtil.Clamp01(1f - punchTimer / punchTime) * MathF.PI);
            Limb(punchRight ? rightArm : leftArm, -90f * reach, 0);
        }

        if (B("IsRagdolled"))
        {
            Limb(leftArm, -20f, -70f);
            Limb(rightArm, -20f, 70f);
        }

        if (B("IsRolling"))
        {
            // At 600 degrees a second a full turn takes 0.6 s.
            rollAngle += 600f * dt;
            model.localRotation = QuaternionMath.AngleAxis(rollAngle, VectorMath.Right);
            model.localPosition = new Vector3(0, 0.5f * MathF.Abs(MathF.Sin(rollAngle * MathUtil.Deg2Rad)), 0);
        }
        else
        {
            // Written on every frame without a roll, so an offset given to the model elsewhere is
            // lost; move its parent instead.
            model.localRotation = Quaternion.Identity;
            model.localPosition = Vector3.Zero;
        }
        if (head is not null) head.localRotation = QuaternionMath.Euler(-10f * blend, 0, 0);
    }

    private static void Limb(Transform? limb, float pitch, float roll)
    {
        if (limb is not null) limb.localRotation = QuaternionMath.Euler(pitch, 0, roll);
    }
}

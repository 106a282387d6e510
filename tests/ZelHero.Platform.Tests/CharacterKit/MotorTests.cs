/*
 * Exercises the ThirdPersonController motor in real physics scenes: ground sensing, slopes, jumps,
 * stamina, capsule size, camera-relative movement and ragdolls. Each test builds its own ground
 * and character in a fresh GameRuntime, advances time and reads the controller's public state.
 * Most characters carry MeleeCombatInput; where a test leaves it out, a MotorStepper calls the
 * motor each physics step instead. Expected values follow from a physics step of 0.02 s, so
 * changing that step changes several of the numbers.
 */
using System.Numerics;
using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;
using static ZelHero.Platform.Tests.CharacterKit.KitFixtures;

namespace ZelHero.Platform.Tests.CharacterKit;

public sealed class MotorTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void On_flat_ground_the_character_is_grounded_with_a_level_ground_angle()
    {
        Ground();
        // Starts 5 cm up, so the character has to settle onto the ground before it is measured.
        var cc = Character(new Vector3(0, 0.05f, 0));
        game.Run(1f);
        Assert.True(cc.isGrounded);
        Assert.InRange(cc.groundDistance, 0f, 0.05f);
        Assert.Equal(0f, cc.GroundAngle(), 1);
        Assert.Equal(0f, cc.transform.position.Y, 1);
        Assert.Equal(0, game.Log.errorCount);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(35f)]
    public void On_a_ramp_the_character_is_grounded_and_reads_the_ramp_angle(float degrees)
    {
        Ramp(degrees, new Vector3(0, 0, 0));
        var cc = Character(new Vector3(0, 0.2f, 0));
        game.Run(1f);
        Assert.True(cc.isGrounded);
        // Precision 0 compares whole degrees, which leaves room for small contact errors.
        Assert.Equal(degrees, cc.GroundAngle(), 0);
        Assert.False(cc.isSliding);
    }

    [Fact]
    public void Ground_steeper_than_the_slope_limit_makes_the_character_slide()
    {
        Ramp(50f, Vector3.Zero);
        var cc = Character(new Vector3(0, 0.3f, 0), withInput: false);
        // The limit goes below the 50 degree ramp before the first step, so the motor never sees
        // this ramp as walkable.
        cc.slopeLimit = 40f;
        var start = cc.transform.position;
        var stepper = cc.gameObject.AddComponent<MotorStepper>();
        game.Run(1f);
        Assert.True(cc.GroundAngle() > cc.slopeLimit);
        Assert.True(cc.transform.position.Y < start.Y - 0.5f);
        // The discard only marks the local as used; the component works by being attached.
        _ = stepper;
    }

    [Fact]
    public void High_above_the_ground_the_character_is_airborne_and_falls_faster_than_gravity_alone()
    {
        Ground();
        var cc = Character(new Vector3(0, 20, 0));
        game.Run(0.5f);
        Assert.False(cc.isGrounded);
        // At about 19.8 m/s² the fall covers roughly 2.5 m in half a second, leaving about 17.5 m
        // below the feet.
        Assert.InRange(cc.groundDistance, 15f, 20f);
        // Gravity alone gives -4.9 m/s after half a second; extra gravity adds -10 m/s² on top.
        Assert.InRange(cc.velocity.Y, -10.5f, -8.5f);
    }

    [Fact]
    public void A_jump_holds_the_jump_speed_for_the_jump_timer_then_ends()
    {
        Ground();
        var cc = Character(Vector3.Zero);
        game.Run(0.5f);
        // Jump speed is height times multiplier, 6 × 1.5 = 9 m/s, so both are set before Jump is
        // called.
        cc.jumpHeight = 6f;
        cc.jumpMultiplier = 1.5f;
        cc.Jump();
        game.Step(3);
        Assert.True(cc.isJumping);
        // The motor sets 9 m/s each step; the step's gravity then takes 9.81 × 0.02 off before we read it.
        Assert.Equal(9f - 9.81f * 0.02f, cc.velocity.Y, 2);
        game.Run(0.3f);
        Assert.False(cc.isJumping);
        Assert.True(cc.velocity.Y < 9f);
        Assert.True(cc.transform.position.Y > 2f);
        game.Run(2f);
        Assert.True(cc.isGrounded);
    }

    [Fact]
    public void Sprinting_drains_stamina_per_second_and_recovery_waits_for_its_delay()
    {
        Ground();
        // With no input component attached, the test alone decides isSprinting.
        var cc = Character(Vector3.Zero, withInput: false);
        var stepper = cc.gameObject.AddComponent<MotorStepper>();
        game.Run(0.2f);
        Assert.Equal(200f, cc.currentStamina);
        cc.isSprinting = true;
        game.Run(1f);
        // 30 per second for 50 steps of 0.02 s.
        Assert.Equal(170f, cc.currentStamina, 0);
        // Set to 0.25 by the drain, then the same step's recovery counts one step of it down.
        Assert.Equal(0.23f, cc.currentStaminaRecoveryDelay, 3);

        cc.isSprinting = false;
        float drained = cc.currentStamina;
        // Zeroed at the moment sprinting ends, so the count covers only the recovery delay.
        stepper.steps = 0;
        while (cc.currentStamina == drained) game.Step(1);
        // 0.25 s of delay at 0.02 s per step: 13 steps to run out, recovery on the 14th.
        Assert.InRange(stepper.steps, 13, 15);
        // The first recovering step adds 1.2, which is 60 per second, twice the drain.
        Assert.Equal(drained + 1.2f, cc.currentStamina, 3);
        game.Run(5f);
        // Five seconds could restore 300 but only about 29 is missing, so this shows the cap at
        // 200.
        Assert.Equal(200f, cc.currentStamina);

        // At 0.6 per step, 1 stamina is gone within two steps; the rest of the half second shows
        // it stops at zero and doesn't go negative.
        cc.currentStamina = 1f;
        cc.isSprinting = true;
        game.Run(0.5f);
        Assert.Equal(0f, cc.currentStamina);
    }

    [Fact]
    public void Crouching_and_rolling_shorten_the_capsule_from_the_top_and_standing_restores_it()
    {
        Ground();
        var cc = Character(Vector3.Zero);
        var capsule = cc.GetComponent<CapsuleCollider>()!;
        game.Run(0.3f);
        // Crouch is a toggle: this call lowers the character and the next one raises it.
        cc.Crouch();
        game.Step(2);
        Assert.Equal(1.2f, capsule.height, 3);
        // Height and centre must change together to keep the feet in place: 0.6 - 1.2 / 2 = 0, the
        // same bottom as 1 - 2 / 2 when standing.
        Assert.Equal(0.6f, capsule.center.Y, 3);
        cc.Crouch();
        game.Step(2);
        Assert.Equal(2f, capsule.height, 3);
        Assert.Equal(1f, capsule.center.Y, 3);

        var start = cc.transform.position;
        cc.Roll();
        game.Step(3);
        Assert.True(cc.isRolling);
        Assert.Equal(1f, capsule.height, 3);
        game.Run(1f);
        Assert.False(cc.isRolling);
        Assert.Equal(2f, capsule.height, 3);
        Assert.True(Vector3.Distance(start, cc.transform.position) > 2f);
    }

    [Fact]
    public void A_crouched_character_under_a_low_ceiling_stays_crouched()
    {
        Ground();
        var cc = Character(Vector3.Zero);
        game.Run(0.3f);
        cc.Crouch();
        game.Run(0.2f);
        var ceiling = new GameObject("Ceiling");
        // The slab spans y 1.5 to 1.7, clear of the 1.2 m crouched capsule but inside the 2 m
        // standing one.
        ceiling.transform.position = new Vector3(0, 1.6f, 0);
        ceiling.AddComponent<BoxCollider>().size = new Vector3(4, 0.2f, 4);
        // A step passes after the ceiling is added, and again after it is destroyed, before the
        // headroom is tested.
        game.Step(1);
        cc.Crouch();
        // Read with no step in between, so the refusal to stand has to happen inside Crouch
        // itself.
        Assert.True(cc.isCrouching);
        EngineObject.Destroy(ceiling);
        game.Step(1);
        cc.Crouch();
        Assert.False(cc.isCrouching);
    }

    [Fact]
    public void Input_moves_the_character_relative_to_the_camera_and_turns_it_to_face_the_way()
    {
        Ground();
        var cc = Character(Vector3.Zero);
        var input = cc.GetComponent<MeleeCombatInput>()!;
        var camera = new GameObject("Camera");
        camera.transform.rotation = QuaternionMath.Euler(20, 90, 0); // looking along +X, tilted down
        input.cameraTransform = camera.transform;
        game.Run(0.3f);
        // Pushes straight forward. With the camera yawed 90 degrees that means world +X, and the
        // camera's downward tilt must not leak into the movement.
        ZelHero.Platform.Input.SetVirtualAxis("Vertical", 1f);
        game.Run(1.5f);
        Assert.True(cc.transform.position.X > 3f);
        // Z near zero shows the path didn't drift sideways, and the dot product below shows the
        // body turned to within about 18 degrees of +X.
        Assert.Equal(0f, cc.transform.position.Z, 0);
        Assert.True(Vector3.Dot(cc.transform.forward, Vector3.UnitX) > 0.95f);
        Assert.InRange(cc.velocity.Flat().Length(), 3.5f, 4.5f);
    }

    [Fact]
    public void A_ragdolled_character_tumbles_and_gets_up_once_it_has_lain_still()
    {
        Ground();
        var cc = Character(Vector3.Zero);
        game.Run(0.3f);
        cc.EnableRagdoll();
        // The sideways push and the spin topple the capsule; an upright one at rest might stay
        // balanced and never pass the 30 degree check.
        cc.GetComponent<Rigidbody>()!.AddForce(new Vector3(3, 2, 0), ForceMode.VelocityChange);
        cc.GetComponent<Rigidbody>()!.AddTorque(new Vector3(0, 0, -4), ForceMode.VelocityChange);
        game.Run(1f);
        Assert.True(cc.ragdolled);
        Assert.True(QuaternionMath.Angle(Quaternion.Identity, cc.transform.rotation) > 30f);
        // Long enough for the body to come to rest, lie still and stand up again, after which its
        // up axis must be vertical.
        game.Run(6f);
        Assert.False(cc.ragdolled);
        Assert.True(Vector3.Dot(cc.transform.up, Vector3.UnitY) > 0.999f);
        game.Run(0.5f);
        Assert.True(cc.isGrounded);
    }

    [Fact]
    public void A_dead_character_goes_limp_and_stays_down()
    {
        Ground();
        var cc = Character(Vector3.Zero);
        game.Run(0.3f);
        cc.TakeDamage(new Damage(500, "Unarmed"));
        // Both flags are read before any step, so TakeDamage has to set death and ragdoll itself.
        Assert.True(cc.isDead);
        Assert.True(cc.ragdolled);
        // Unlike the living ragdoll above, this one gets no recovery however still it lies.
        game.Run(5f);
        Assert.True(cc.ragdolled);
    }

    /// <summary>Runs the motor each physics step without an input component.</summary>
    private sealed class MotorStepper : Behaviour
    {
        /// <summary>
        /// Physics steps since a test last zeroed it, which lets the stamina test measure a delay
        /// in steps instead of seconds.
        /// </summary>
        public int steps;

        protected internal override void FixedUpdate()
        {
            steps++;
            var cc = GetComponent<ThirdPersonController>()!;
            cc.UpdateMotor();
            cc.ControlLocomotionType();
        }
    }
}

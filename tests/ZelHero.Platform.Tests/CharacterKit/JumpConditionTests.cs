/*
 * Checks when a character may jump, first by asking JumpConditions directly and then by pressing
 * the jump key. The constructor puts a controller on flat ground and adds a melee manager, so that
 * the attacking case has something to start. Most cases write a state straight into the controller
 * and query at once, with no frame between that could recompute it.
 */
using System.Numerics;
using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;
using static ZelHero.Platform.Tests.CharacterKit.KitFixtures;

namespace ZelHero.Platform.Tests.CharacterKit;

public sealed class JumpConditionTests : IDisposable
{
    private readonly GameRuntime game = new();
    private readonly ThirdPersonController cc;
    private readonly MeleeCombatInput input;

    public JumpConditionTests()
    {
        Ground();
        cc = Character(Vector3.Zero);
        input = cc.GetComponent<MeleeCombatInput>()!;
        cc.gameObject.AddComponent<MeleeManager>();
        // Gives the controller time to find the ground, which the tests take as their starting
        // point.
        game.Run(0.3f);
    }

    public void Dispose() => game.Dispose();

    public static TheoryData<string, bool> Cases => new()
    {
        { "standing on flat ground", true },
        { "custom action", false },
        { "crouching", false },
        { "airborne", false },
        { "stamina below the jump cost", false },
        { "stamina exactly the jump cost", true },
        { "already jumping", false },
        { "rolling", false },
        { "attacking", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_jump_needs_walkable_ground_stamina_and_no_other_action(string state, bool expected)
    {
        // Guards the setup: if the hero were not grounded, the cases that expect false would pass
        // for the wrong reason.
        Assert.True(cc.isGrounded);
        // The flat-ground case has no branch here and so tests the untouched state.
        switch (state)
        {
            case "custom action": cc.customAction = true; break;
            case "crouching": cc.isCrouching = true; break;
            case "airborne": cc.isGrounded = false; break;
            case "stamina below the jump cost": cc.currentStamina = cc.jumpStamina - 0.5f; break;
            case "stamina exactly the jump cost": cc.currentStamina = cc.jumpStamina; break;
            case "already jumping": cc.isJumping = true; break;
            case "rolling": cc.isRolling = true; break;
            case "attacking": input.melee!.StartAttack(strong: false); break;
        }
        Assert.Equal(expected, input.JumpConditions());
    }

    [Fact]
    public void Ground_steeper_than_the_slope_limit_blocks_a_jump()
    {
        // The 30-degree ramp stands 20 metres away, clear of the starting spot.
        var ramp = Ramp(30f, new Vector3(20, 0, 0));
        _ = ramp;
        cc.transform.position = new Vector3(20, 0.3f, 0);
        // Placed slightly above the slope, the hero needs a moment to come to rest on it.
        game.Run(0.5f);
        Assert.True(cc.isGrounded);
        Assert.True(input.JumpConditions());
        // The ground stays the same and the limit drops below its 30 degrees, so the slope check
        // alone turns the answer to false.
        cc.slopeLimit = 25f;
        Assert.False(input.JumpConditions());
    }

    [Fact]
    public void The_jump_button_jumps_when_the_conditions_hold_and_uses_the_jump_stamina()
    {
        var held = new HeldButtons();
        game.GetService<InputSystem>().AddDevice(held);
        held.keys.Add(KeyCode.Space);
        game.Step(1);
        Assert.True(cc.isJumping);
        // Compared as whole numbers, which tolerates a small change in stamina during the frame.
        Assert.Equal(cc.maxStamina - cc.jumpStamina, cc.currentStamina, 0);
        held.keys.Clear();
        // Time to land with the key up, so that the next press is a new one and an old jump cannot
        // be mistaken for it.
        game.Run(2f);
        // Must be less than jumpStamina for the refusal below to come from stamina.
        cc.currentStamina = 10f;
        held.keys.Add(KeyCode.Space);
        game.Step(1);
        Assert.False(cc.isJumping);
    }
}

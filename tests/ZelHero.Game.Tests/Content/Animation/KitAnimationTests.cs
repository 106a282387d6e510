/*
 * Plays a whole run, jump and landing through key presses, physics, the third-person controller
 * and the animator together. The test assembles ground and hero by hand, feeds keys through a
 * small input device and records the states of the animator's base layer. A clean log is part of
 * the result, as writing an unknown parameter would leave a warning.
 */
using System.Numerics;
using ZelHero.Game.Content.Animation;
using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;

namespace ZelHero.Game.Tests.Content.Animation;

/// <summary>The character kit driving a dressed humanoid through the animator.</summary>
public sealed class KitAnimationTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// A key is down for as long as it stays in held: each poll writes true for the held ones and
    /// leaves the others alone.
    /// </summary>
    private sealed class Keys : IInputDevice
    {
        public readonly HashSet<KeyCode> held = new();

        public void Poll(RawInputState state, GameRuntime runtime)
        {
            foreach (var k in held) state[k] = true;
        }
    }

    [Fact]
    public void The_kit_moves_the_humanoid_through_run_jump_and_landing_and_every_parameter_it_writes_exists()
    {
        var ground = new GameObject("Ground");
        // The box is 1 m thick, so a centre at -0.5 puts its top at y = 0, where the capsule's
        // lower end also is (0.95 - 1.9 / 2).
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(200, 1, 200);
        var hero = new GameObject("Hero") { tag = "Player" };
        var capsule = hero.AddComponent<CapsuleCollider>();
        capsule.height = 1.9f;
        capsule.radius = 0.4f;
        capsule.center = new Vector3(0, 0.95f, 0);
        hero.AddComponent<Rigidbody>().mass = 80f;
        var controller = hero.AddComponent<ThirdPersonController>();
        hero.AddComponent<MeleeCombatInput>();
        var animator = HumanoidControllers.Dress(hero, CharacterRigs.Hero, CharacterRigs.HeroLook);
        // The controller must be writing to the very animator that moves the visible body, or the
        // states below would say nothing about it.
        Assert.Same(animator, controller.animator);

        var keys = new Keys();
        game.GetService<InputSystem>().AddDevice(keys);
        // Half a second without input lets the body come to rest on the ground before it runs.
        game.Advance(0.5f);
        keys.held.Add(KeyCode.W);
        game.Advance(1f);
        Assert.True(animator.GetFloat("InputMagnitude") > 0.4f);
        keys.held.Add(KeyCode.Space);
        var states = new List<string>();
        for (int i = 0; i < 180; i++)
        {
            // Space is let go after ten frames while W stays down, so the landing leads back into
            // a run.
            if (i == 10) keys.held.Remove(KeyCode.Space);
            game.Step(1);
            string s = animator.GetCurrentAnimatorStateInfo(0).name;
            if (states.Count == 0 || states[^1] != s) states.Add(s);
        }
        Assert.Contains("Jump Start", states);
        Assert.Contains("Land", states);
        Assert.Equal("Locomotion", states[^1]);
        Assert.Equal(0, game.Log.warningCount);
        Assert.Equal(0, game.Log.errorCount);
    }
}

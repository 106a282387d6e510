/*
 * Checks what a melee swing hits, how much health it takes and when the attack button may start
 * one. The constructor stands a fixture character on flat ground, gives it a MeleeManager and a
 * child HitBox in front of its chest, and runs 0.3 s so the scene has settled. xUnit builds a new
 * instance per test, so health and hits don't carry over. The tests then swing, either directly or
 * through a held mouse button, advance the clock past the swing and read currentHealth.
 */
using System.Numerics;
using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;
using static ZelHero.Platform.Tests.CharacterKit.KitFixtures;

namespace ZelHero.Platform.Tests.CharacterKit;

public sealed class MeleeTests : IDisposable
{
    private readonly GameRuntime game = new();
    private readonly ThirdPersonController hero;
    private readonly MeleeManager melee;

    public MeleeTests()
    {
        Ground();
        hero = Character(Vector3.Zero);
        melee = hero.gameObject.AddComponent<MeleeManager>();
        var fist = new GameObject("Fist");
        fist.transform.SetParent(hero.transform, false);
        fist.transform.localPosition = new Vector3(0, 1.2f, 0.9f);
        fist.AddComponent<HitBox>().size = new Vector3(0.8f, 0.8f, 0.8f);
        game.Run(0.3f);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Puts two colliders on one receiver, so a swing that touches both shows whether hits are
    /// counted per receiver or per collider.
    /// </summary>
    private static Character Target(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = new Vector3(0.6f, 2f, 0.6f);
        go.AddComponent<BoxCollider>().center = new Vector3(0, 1.2f, 0);
        return go.AddComponent<Character>();
    }

    [Fact]
    public void A_swing_hits_every_receiver_in_reach_once_and_never_its_own_character()
    {
        // The fist box spans z 0.5 to 1.3. A and B begin at z 0.9 and overlap it, while Far begins
        // at 5.7.
        var a = Target("A", new Vector3(0.3f, 1, 1.2f));
        var b = Target("B", new Vector3(-0.3f, 1, 1.2f));
        var far = Target("Far", new Vector3(0, 1, 6));
        var hits = new List<(string, Damage)>();
        melee.onDamageHit.AddListener(h => hits.Add((h.receiver.gameObject.name, h.damage)));
        melee.StartAttack(strong: false);
        game.Run(0.6f);
        Assert.Equal(["A", "B"], hits.Select(h => h.Item1).Order());
        Assert.All(hits, h => Assert.Same(hero.transform, h.Item2.sender));
        Assert.All(hits, h => Assert.Equal("Unarmed", h.Item2.damageType));
        Assert.Equal(90f, a.currentHealth);
        Assert.Equal(90f, b.currentHealth);
        Assert.Equal(100f, far.currentHealth);
        Assert.Equal(100f, hero.currentHealth);
        Assert.False(melee.isAttacking);

        melee.StartAttack(strong: true);
        game.Run(1f);
        // The weak swing took 10 and the strong one takes 20 more: 100 - 10 - 20 = 70.
        Assert.Equal(70f, a.currentHealth);
    }

    [Fact]
    public void The_weak_attack_button_swings_only_when_melee_is_allowed()
    {
        var target = Target("A", new Vector3(0, 1, 1.2f));
        var held = new HeldButtons();
        game.GetService<InputSystem>().AddDevice(held);
        var input = hero.GetComponent<MeleeCombatInput>()!;

        input.lockMeleeInput = true;
        held.keys.Add(KeyCode.Mouse0);
        game.Run(0.6f);
        Assert.Equal(100f, target.currentHealth);

        // One step with the button up makes the next Add a new press instead of a continued hold.
        held.keys.Clear();
        input.lockMeleeInput = false;
        game.Step(1);
        held.keys.Add(KeyCode.Mouse0);
        game.Step(1);
        Assert.True(input.isAttacking);
        game.Run(0.6f);
        Assert.Equal(90f, target.currentHealth);
    }

    [Fact]
    public void A_blocking_character_takes_a_share_of_the_hit()
    {
        hero.isBlocking = true;
        hero.TakeDamage(new Damage(50));
        // Of 50 damage 15 gets through, a 30 percent share: 100 - 15 = 85.
        Assert.Equal(85f, hero.currentHealth);
    }
}

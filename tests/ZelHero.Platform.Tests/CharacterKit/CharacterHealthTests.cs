/*
 * Covers how a character loses health, dies, revives and starts with the right health. The
 * constructor attaches listeners that write each stage of a hit to a shared list of strings, so a
 * test can check the order of events as well as the numbers. Other tests build their own
 * characters, either directly or from prefabs. Health changes and events happen inside the
 * TakeDamage call, so no frames are stepped.
 */
using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;

namespace ZelHero.Platform.Tests.CharacterKit;

public sealed class CharacterHealthTests : IDisposable
{
    private readonly GameRuntime game = new();
    private readonly Character character;
    private readonly List<string> events = new();

    public CharacterHealthTests()
    {
        var go = new GameObject("Enemy");
        character = go.AddComponent<Character>();
        character.maxHealth = 100;
        character.onStartReceiveDamage.AddListener(d => events.Add($"start {d.damageValue}"));
        // Records the health at the moment the event is raised, which shows that damage is
        // subtracted before the listeners run.
        character.onReceiveDamage.AddListener(d => events.Add($"hit {d.damageValue} at {character.currentHealth}"));
        character.onDead.AddListener(o => events.Add($"dead {o.name}"));
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void Hits_raise_start_and_hit_events_and_the_killing_hit_raises_death_once()
    {
        Assert.Equal(100f, character.currentHealth);
        character.TakeDamage(new Damage(30, "Unarmed"));
        character.TakeDamage(new Damage(80, "Laser"));
        // The character is already dead, so this hit must add no event and take no health.
        character.TakeDamage(new Damage(10, "Unarmed"));
        Assert.True(character.isDead);
        // 100 - 30 - 80 = -10: health is not clamped at zero.
        Assert.Equal(-10f, character.currentHealth);
        Assert.Equal(["start 30", "hit 30 at 70", "start 80", "hit 80 at -10", "dead Enemy"], events);
    }

    [Fact]
    public void Setting_health_above_zero_again_revives_for_one_more_death()
    {
        character.TakeDamage(new Damage(200));
        // Assigning a positive value clears isDead, which allows the next fatal hit to raise the
        // death event again.
        character.currentHealth = 100f;
        Assert.False(character.isDead);
        character.TakeDamage(new Damage(100));
        Assert.Equal(2, events.Count(e => e.StartsWith("dead", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_scene_set_health_survives_the_first_frame_and_an_unset_one_starts_full()
    {
        var go = new GameObject("Boss");
        var boss = go.AddComponent<Character>();
        // Without a maxHealth of its own, the component falls back to 100 and starts full.
        Assert.Equal(100f, boss.currentHealth);

        var prefab = new Prefab("Tutorial boss", () =>
        {
            var b = new GameObject("Tutorial boss");
            var c = b.AddComponent<Character>();
            c.maxHealth = 1000;
            // Set while the prefab is being built, so starting up must not overwrite it with the
            // maximum of 1000.
            c.currentHealth = 300;
            return b;
        });
        Assert.Equal(300f, EngineObject.Instantiate(prefab).GetComponent<Character>()!.currentHealth);
        var full = new Prefab("Boss", () =>
        {
            var b = new GameObject("Boss");
            // The maximum is assigned after AddComponent has returned, so the starting health has
            // to follow the later value and not the default.
            b.AddComponent<Character>().maxHealth = 1000;
            return b;
        });
        Assert.Equal(1000f, EngineObject.Instantiate(full).GetComponent<Character>()!.currentHealth);
    }

    [Fact]
    public void A_hit_passed_around_a_group_ends_even_when_it_does_no_damage()
    {
        var group = new List<Character>();
        for (int i = 0; i < 3; i++) group.Add(new GameObject($"E{i}").AddComponent<Character>());
        int received = 0;
        foreach (var c in group)
            c.onReceiveDamage.AddListener(d =>
            {
                received++;
                // The loop includes the character that was just hit, so every hit comes back to
                // its own sender. Without a stop for repeated hits of no damage, this would
                // recurse until the stack overflows.
                foreach (var other in group)
                    if (!other.isDead) other.TakeDamage(d);
            });
        group[0].TakeDamage(new Damage(0, "Unarmed"));
        // One hit received by each of the three characters.
        Assert.Equal(3, received);
        // A second outside hit must go round again, so the stop may last just for the hit in
        // progress.
        group[0].TakeDamage(new Damage(0, "Unarmed"));
        Assert.Equal(6, received);

        received = 0;
        // With real damage each character goes 100, 60, 20, -20, and isDead then ends the chain.
        group[0].TakeDamage(new Damage(40, "Unarmed"));
        Assert.All(group, c => Assert.True(c.isDead));
        // Every hit lowers health by 40: three hits each and the chain stops at the deaths.
        Assert.Equal(9, received);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_rest_still_run()
    {
        character.onReceiveDamage.AddListener(_ => throw new InvalidOperationException("bad binding"));
        // Added after the throwing listener, so it runs just if the exception does not break off
        // the event.
        character.onReceiveDamage.AddListener(_ => events.Add("after"));
        character.TakeDamage(new Damage(5));
        Assert.Contains("after", events);
        // The exception must not reach the caller of TakeDamage; it shows up as one logged error.
        Assert.Equal(1, game.Log.errorCount);
    }
}

using ZelHero.Game.Enemies;
using ZelHero.Game.Missions;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Enemies;

/// <summary>The city's health during a boss fight: damage and healing, the label as a percentage, the
/// boss's win at 0 (once), and the bar shown again after the last fight's fade.</summary>
public class ZelCityTests
{
    [Theory]
    [InlineData(new[] { 30f }, 70f, "70 %")]
    // Healing is a negative damage and may lift the city above its maximum.
    [InlineData(new[] { 30f, -50f }, 120f, "120 %")]
    [InlineData(new[] { 30f, -50f, 130f }, -10f, "0 %")]
    [InlineData(new[] { 0.4f }, 99.6f, "100 %")]
    public void Damage_and_healing_move_the_health_and_its_label(float[] hits, float health, string label)
    {
        using var scene = new BossScene();
        scene.StartFight();
        foreach (var hit in hits) scene.city.TakeDamage(hit);
        Assert.Equal(health, scene.city.curHealth, 3);
        Assert.Equal(label, scene.city.healthText!.text);
        // The bar's fill stops at its ends.
        Assert.Equal(Math.Clamp(health / 100f, 0f, 1f), scene.city.healthImg!.fillAmount, 3);
    }

    [Fact]
    public void At_zero_the_boss_wins_once_and_later_hits_change_nothing()
    {
        using var scene = new BossScene();
        scene.StartFight();
        scene.city.TakeDamage(100f);
        Assert.Equal(BossFightOutcome.BossWon, scene.boss.outcome);
        Assert.False(scene.city.canAttack);
        scene.city.TakeDamage(10f);
        scene.city.TakeDamage(-50f);
        Assert.Equal(0f, scene.city.curHealth);
        Assert.Equal(1, scene.Fact(BossReport.Lost));
    }

    [Fact]
    public void A_city_that_cannot_be_attacked_ignores_hits()
    {
        using var scene = new BossScene();
        scene.city.TakeDamage(40f);
        Assert.Equal(0f, scene.city.curHealth);
        Assert.Equal(BossFightOutcome.None, scene.boss.outcome);
    }

    [Fact]
    public void The_next_fight_shows_the_bar_again_after_its_fade()
    {
        using var scene = new BossScene();
        scene.StartFight();
        scene.city.TakeDamage(100f);
        scene.game.Advance(3f);
        var graphics = scene.city.healthUI!.GetComponentsInChildren<Graphic>();
        Assert.All(graphics, g => Assert.Equal(0f, g.color.a, 2));
        scene.city.InitHealth();
        Assert.All(graphics, g => Assert.Equal(1f, g.color.a, 2));
        Assert.Equal("100 %", scene.city.healthText!.text);
        Assert.Equal(1f, scene.city.healthImg!.fillAmount);
    }
}

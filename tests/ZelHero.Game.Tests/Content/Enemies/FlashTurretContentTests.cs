/*
 * Checks where the flash turrets are placed in the generated city and how they are built there.
 * Both tests take the mission places and the landing point from one shared layout. The placement
 * test works on plain positions, while the build test creates a GameRuntime first because it makes
 * game objects.
 */
using System.Numerics;
using ZelHero.Game.Content;
using ZelHero.Game.Content.Enemies;
using ZelHero.Game.Content.Hero;
using ZelHero.Game.Content.Missions;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Content.Enemies;

public sealed class FlashTurretContentTests
{
    private static readonly CityLayout City = CityLayout.Generate();

    /// <summary>
    /// Length over the ground, leaving out height, so that a roof or a slope does not add to a
    /// clearance.
    /// </summary>
    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    [Fact]
    public void Turrets_spread_over_the_city_clear_of_missions_with_the_first_near_the_landing()
    {
        var missions = CityMissionPlaces.From(City);
        var landing = HeroCity.LandingPoint(City);
        var spots = FlashTurretContent.Places(City, missions, landing);

        Assert.Equal(FlashTurretContent.Count, spots.Count);
        var missionSpots = missions.byKind.Values.SelectMany(s => s).Select(s => s.position).ToList();
        foreach (var s in spots)
        {
            Assert.All(missionSpots, m => Assert.True(Flat(m - s) >= FlashTurretContent.MissionClearance, $"turret {s} in mission {m}"));
            Assert.All(spots.Where(o => o != s), o => Assert.True(Flat(o - s) >= FlashTurretContent.MissionClearance, $"turrets {s} and {o}"));
        }
        float first = Flat(spots[0] - landing);
        // The first turret must be close enough to meet early, yet no nearer than the landing
        // clearance.
        Assert.InRange(first, FlashTurretContent.LandingClearance, 30f);
        // The first entry must also be the nearest, because the controller starts with that one
        // active.
        Assert.All(spots.Skip(1), s => Assert.True(Flat(s - landing) >= first));
    }

    [Fact]
    public void Only_the_first_turret_stands_at_the_start()
    {
        using var game = new GameRuntime();
        var controller = FlashTurretContent.Build(City, CityMissionPlaces.From(City), HeroCity.LandingPoint(City), new GameObject("City").transform);
        // The list fixes both the number of turrets, five, and which of them is on.
        Assert.Equal([true, false, false, false, false], controller.flashTurrets.Select(t => t.activeSelf).ToArray());
        Assert.All(controller.flashTurrets, t => Assert.Equal(3, t.GetComponent<Game.Enemies.ZelFlashTurret>()!.thunders.Length));
        // Passing true is needed because four of the turrets are inactive.
        Assert.All(controller.flashTurrets, t => Assert.NotNull(t.GetComponentInChildren<Game.UI.MinimapIcon>(true)));
    }
}

using System.Numerics;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.UI;

/// <summary>Mission icons wait on a circle around the hero toward distant missions and sit over near ones,
/// always at the world height they started at; the hero's arrow follows the hero's heading.</summary>
public sealed class MinimapIconTests : IDisposable
{
    private const float IconHeight = 300f;
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    // Near: over the mission. Far: 50 m from the hero toward it.
    [InlineData(10f, 0f, 0f, 0f, 0f, 10f, 0f)]
    [InlineData(500f, 0f, 0f, 0f, 0f, 50f, 0f)]
    [InlineData(20f, 0f, -300f, 20f, -20f, 20f, -70f)]
    [InlineData(300f, 0f, 400f, 0f, 0f, 30f, 40f)]
    [InlineData(30f, 40f, 40f, -10f, 40f, 30f, 40f)]
    // A mission on a roof: the icon keeps its world height over it, not the roof's height on top.
    [InlineData(10f, 25f, 0f, 0f, 0f, 10f, 0f)]
    public void TheIconIsOverANearMissionAndOnTheCircleTowardAFarOneAtItsOwnHeight(
        float missionX, float missionY, float missionZ, float heroX, float heroZ, float iconX, float iconZ)
    {
        Transform hero = null!, mission = null!, icon = null!;
        Fixtures.Build(() =>
        {
            hero = new GameObject("Hero").transform;
            mission = new GameObject("Mission").transform;
            icon = new GameObject("Icon").transform;
            icon.SetParent(mission, false);
            icon.localPosition = new Vector3(0f, IconHeight, 0f);
            var mark = icon.gameObject.AddComponent<MinimapIcon>();
            mark.playerRadius = 50f;
            mark.player = hero;
        });
        game.Step();
        mission.position = new Vector3(missionX, missionY, missionZ);
        hero.position = new Vector3(heroX, 7f, heroZ);
        game.Step();
        Assert.Equal(new Vector3(iconX, IconHeight, iconZ), icon.position, new Tolerance(1e-3f));

        // Back and forth across the circle: it returns to the same place.
        hero.position = new Vector3(missionX + 900f, 0f, missionZ);
        game.Step();
        hero.position = new Vector3(heroX, 7f, heroZ);
        game.Step();
        Assert.Equal(new Vector3(iconX, IconHeight, iconZ), icon.position, new Tolerance(1e-3f));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 0f)]
    [InlineData(-135f, 0f)]
    // Climbing steeply in flight still shows where the hero heads.
    [InlineData(40f, -70f)]
    public void TheArrowIsOverTheHeroAndPointsItsHeading(float heading, float pitch)
    {
        Transform hero = null!, arrow = null!;
        Fixtures.Build(() =>
        {
            hero = new GameObject("Hero").transform;
            arrow = new GameObject("Arrow").transform;
            arrow.position = new Vector3(0f, 340f, 0f);
            arrow.gameObject.AddComponent<MinimapPlayerArrow>().player = hero;
        });
        hero.position = new Vector3(12f, 30f, -40f);
        hero.rotation = QuaternionMath.Euler(pitch, heading, 0f);
        game.Step();
        Assert.Equal(new Vector3(12f, 340f, -40f), arrow.position, new Tolerance(1e-3f));
        float rad = heading * MathF.PI / 180f;
        Assert.Equal(new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad)), arrow.forward, new Tolerance(1e-3f));
    }

    private sealed class Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}

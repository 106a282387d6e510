using System.Numerics;
using ZelHero.Game.Content.Hud;
using ZelHero.Game.Core;
using ZelHero.Game.Missions;
using ZelHero.Game.Tests.Missions;
using ZelHero.Game.UI;
using ZelHero.Platform;
using ZelHero.Testing;

namespace ZelHero.Game.Tests.UI;

/// <summary>The marker of the nearest mission: over it with the distance while it is in view, on the edge of
/// the safe area pointing at it otherwise, and gone when no mission is on, near the mission and outside play.</summary>
public sealed class MissionMarkerTests
{
    private static readonly Vector2 SafeMin = new(0.1f, 0.2f), SafeMax = new(0.8f, 0.9f);

    [Theory]
    // In view: where it is; under the HUD's edge: pulled into the safe area.
    [InlineData(0.5f, 0.5f, 10f, 0.5f, 0.5f)]
    [InlineData(0.3f, 0.7f, 10f, 0.3f, 0.7f)]
    [InlineData(0.95f, 0.05f, 10f, 0.8f, 0.2f)]
    public void APointInViewIsMarkedWhereItIsWithTheArrowDown(float x, float y, float z, float markX, float markY)
    {
        var p = ScreenMarker.Place(new Vector3(x, y, z), 16f / 9f, SafeMin, SafeMax);
        Assert.True(p.onScreen);
        Near(new Vector2(markX, markY), p.viewport, 1e-5f);
        Assert.Equal(ScreenMarker.Down, p.heading);
    }

    [Theory]
    // Right, left, above and below the view, in front of the camera.
    [InlineData(3f, 0.5f, 10f, 16f / 9f, 90f)]
    [InlineData(-2f, 0.5f, 10f, 16f / 9f, -90f)]
    [InlineData(0.5f, 4f, 10f, 16f / 9f, 0f)]
    [InlineData(0.5f, -1f, 10f, 4f / 3f, 180f)]
    // Up and to the right on a wide and on a narrow screen: the heading is the one seen on the screen.
    [InlineData(2f, 1.5f, 10f, 21f / 9f, 74.054604f)]
    [InlineData(2f, 1.5f, 10f, 4f / 3f, 63.434948f)]
    // Behind the camera the projection comes mirrored: a point that projects to the left lies to the right.
    [InlineData(0.2f, 0.5f, -10f, 16f / 9f, 90f)]
    [InlineData(0.5f, 0.9f, -10f, 16f / 9f, 180f)]
    // Straight behind: the arrow points down, towards turning round.
    [InlineData(0.5f, 0.5f, -10f, 16f / 9f, 180f)]
    public void APointOutOfViewIsMarkedOnTheSafeEdgeTowardsIt(float x, float y, float z, float aspect, float heading)
    {
        var p = ScreenMarker.Place(new Vector3(x, y, z), aspect, SafeMin, SafeMax);
        Assert.False(p.onScreen);
        Assert.Equal(heading, p.heading, 3);

        // On the safe area's edge ...
        var v = p.viewport;
        Assert.InRange(v.X, SafeMin.X - 1e-5f, SafeMax.X + 1e-5f);
        Assert.InRange(v.Y, SafeMin.Y - 1e-5f, SafeMax.Y + 1e-5f);
        float toEdge = MathF.Min(MathF.Min(v.X - SafeMin.X, SafeMax.X - v.X), MathF.Min(v.Y - SafeMin.Y, SafeMax.Y - v.Y));
        Assert.Equal(0f, toEdge, 4);
        // ... on the line from the screen's centre along the heading, as the screen shows it.
        var seen = new Vector2((v.X - 0.5f) * aspect, v.Y - 0.5f);
        Assert.Equal(heading, MathF.Atan2(seen.X, seen.Y) * (180f / MathF.PI), 2);
    }

    private static void Near(Vector2 expected, Vector2 actual, float tolerance) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 8, 0)]
    [InlineData(22f, 8, 0)]
    [InlineData(23f, 8, 1)]
    [InlineData(180f, 8, 4)]
    [InlineData(-90f, 8, 6)]
    [InlineData(350f, 24, 23)]
    [InlineData(353f, 24, 0)]
    [InlineData(-725f, 24, 0)]
    [InlineData(-730f, 24, 23)]
    public void AHeadingPicksTheNearestTurnOfTheArrow(float heading, int count, int sector) =>
        Assert.Equal(sector, ScreenMarker.Sector(heading, count));

    /// <summary>A director with one rubble place 200 m north of the hero, the hero's camera looking north,
    /// and the play screen's marker.</summary>
    private sealed class Scene : IDisposable
    {
        public readonly MissionScene missions;
        public Transform hero = null!;
        public Camera camera = null!;
        public MissionMarkerUI marker = null!;
        public Transform place = null!;

        public Scene()
        {
            missions = new MissionScene(o => o.placesPerKind = 1);
            Fixtures.Build(() =>
            {
                hero = new GameObject("Hero").transform;
                var cam = new GameObject("Main Camera") { tag = "MainCamera" };
                camera = cam.AddComponent<Camera>();
                camera.fieldOfView = 60f;
                var canvas = UiBuild.Canvas("Play Canvas", 20, 1920f, 1080f, 1f);
                marker = GuidanceLayout.Build(canvas.transform);
                marker.player = hero;
            });
            place = missions.director.scenarioPositions[0].scenarioPosInfo[0].scenarioPos!;
            place.position = new Vector3(0f, 0f, 200f);
            LookFrom(new Vector3(0f, 3f, -6f), 0f);
        }

        public GameRuntime game => missions.game;

        public bool Shown => marker.marker!.gameObject.activeSelf;

        public string Distance => marker.distanceText!.text;

        public Sprite? Arrow => marker.arrow!.sprite;

        public void LookFrom(Vector3 offset, float yaw)
        {
            camera.transform.position = hero.position + offset;
            camera.transform.rotation = QuaternionMath.Euler(0f, yaw, 0f);
        }

        public ZelScenario Spawn()
        {
            missions.StepUntil(() => missions.Active(nameof(Scenario.CrushedStone)).Count == 1, 5f);
            game.Step(1);
            return missions.Active(nameof(Scenario.CrushedStone))[0];
        }

        public void Dispose() => missions.Dispose();
    }

    [Fact]
    public void TheMarkerLeadsToTheMissionAndGoesWhenItEnds()
    {
        using var s = new Scene();
        s.game.Step(1);
        Assert.False(s.Shown);

        var mission = s.Spawn();
        Assert.True(s.Shown);
        Assert.Equal(DistanceTexts.Metres(200f), s.Distance);
        Assert.Equal("200 m", s.Distance);
        // Ahead and in view: the arrow points down at the beacon's foot, at the screen's middle column.
        Assert.Same(s.marker.arrowSprites[ScreenMarker.Sector(ScreenMarker.Down, s.marker.arrowSprites.Length)], s.Arrow);
        var over = s.marker.marker!.anchorMin;
        var seen = s.camera.WorldToViewportPoint(s.place.position + new Vector3(0f, GuidanceLayout.MarkerHeight, 0f));
        Near(new Vector2(seen.X, seen.Y), over, 1e-4f);

        // The camera turns east: the place is to the left, off screen.
        s.LookFrom(new Vector3(0f, 3f, 0f), 90f);
        s.game.Step(1);
        Assert.True(s.Shown);
        Assert.Same(s.marker.arrowSprites[ScreenMarker.Sector(-90f, s.marker.arrowSprites.Length)], s.Arrow);
        Assert.True(s.marker.marker.anchorMin.X < 0.5f);

        // The hero walks closer: the distance counts down.
        s.hero.position = new Vector3(0f, 0f, 80f);
        s.LookFrom(new Vector3(0f, 3f, -6f), 0f);
        s.game.Step(1);
        Assert.Equal("120 m", s.Distance);

        MissionScene.Complete(mission);
        s.game.Step(1);
        Assert.False(s.Shown);
        Fixtures.AssertNoErrorsBut(s.game);
    }

    [Theory]
    [InlineData("near")]
    [InlineData("tutorial")]
    [InlineData("opening")]
    public void TheMarkerHidesNearTheMissionAndOutsideFreePlay(string when)
    {
        using var s = new Scene();
        s.Spawn();
        Assert.True(s.Shown);
        switch (when)
        {
            case "near": s.hero.position = s.place.position + new Vector3(0f, 0f, -GuidanceLayout.HideWithin + 1f); break;
            case "tutorial": s.missions.gameManager.gameState = GameState.Tutorial; break;
            case "opening": s.missions.gameManager.gameState = GameState.Start; break;
        }
        s.game.Step(1);
        Assert.False(s.Shown);
    }

    [Fact]
    public void TheMarkerGivesWayToAChallengeRunAndComesBackAfterIt()
    {
        using var s = new Scene();
        s.Spawn();
        s.missions.director.challengeInProgress = true;
        s.game.Step(1);
        Assert.False(s.Shown);

        s.missions.director.challengeInProgress = false;
        s.game.Step(1);
        Assert.True(s.Shown);
        Assert.Equal("200 m", s.Distance);
    }

    [Fact]
    public void FollowingAMissionAllocatesNothingPerFrame()
    {
        using var s = new Scene();
        s.Spawn();
        // Every distance on the way, and both sides of the view, once before measuring.
        for (int i = 0; i < 200; i++) Fly(s, i);
        Assert.Equal(0, SteadyAllocation.Bytes(() =>
        {
            for (int i = 0; i < 200; i++) Fly(s, i);
        }));
        Assert.True(s.Shown);

        static void Fly(Scene s, int i)
        {
            s.hero.position = new Vector3(0f, 20f, i * 0.5f);
            s.LookFrom(new Vector3(0f, 3f, -6f), i * 7f);
            s.marker.AfterCamera();
        }
    }
}

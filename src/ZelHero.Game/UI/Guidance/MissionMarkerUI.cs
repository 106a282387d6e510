using System.Numerics;
using ZelHero.Game.Core;
using ZelHero.Game.Hero;
using ZelHero.Game.Missions;
using ZelHero.Platform;

namespace ZelHero.Game.UI;

/// <summary>Shows the way to the nearest mission in progress: over its place with the distance in metres
/// while the place is in view, else an arrow on the screen's edge pointing towards it. Hidden near the
/// place (the action prompt takes over there), without a mission, outside free play and during a challenge
/// run, whose course shows its own way (rings and pillars under their lights).</summary>
public sealed class MissionMarkerUI : Behaviour, IAfterCamera
{
    /// <summary>The hero; the scene's hero when left empty.</summary>
    public Transform? player;
    /// <summary>Moved over the place by its anchors, which this component's own full-screen rect spans.</summary>
    public RectTransform? marker;
    public Image? arrow;
    /// <summary>The arrow turned to equal steps clockwise from up (the element itself never turns).</summary>
    public Sprite[] arrowSprites = [];
    public Text? distanceText;
    /// <summary>Where the marker sits from its point while the point is in view (the arrow's tip on it).</summary>
    public Vector2 overPoint;
    /// <summary>Metres above the place where the marker points.</summary>
    public float height;
    /// <summary>Within this many metres of the place the marker hides.</summary>
    public float hideWithin;
    /// <summary>Room kept free at the left, bottom, right and top, in this rect's units.</summary>
    public Vector4 safeInsets;

    private RectTransform? area;

    protected override void Awake() => area = GetComponent<RectTransform>();

    protected override void OnEnable() => runtime.GetService<AfterCameraUpdates>().Add(this);

    protected override void OnDisable()
    {
        runtime.GetService<AfterCameraUpdates>().Remove(this);
        Show(false);
    }

    public void AfterCamera()
    {
        var hero = player ??= ZelPlayer.instance?.transform;
        var camera = Camera.main;
        var director = ZelScenarioManager.instance;
        if (hero is null || !hero || camera is null || area is null || !InFreePlay() || director is null
            || director.challengeInProgress || director.NearestMissionPlace(hero.position) is not { } place)
        {
            Show(false);
            return;
        }
        var target = place.position + new Vector3(0f, height, 0f);
        float metres = Vector3.Distance(hero.position, place.position);
        if (metres < hideWithin)
        {
            Show(false);
            return;
        }

        var size = area.rect.size;
        var safeMin = new Vector2(safeInsets.X / size.X, safeInsets.Y / size.Y);
        var safeMax = new Vector2(1f - safeInsets.Z / size.X, 1f - safeInsets.W / size.Y);
        var placement = ScreenMarker.Place(camera.WorldToViewportPoint(target), camera.aspect, safeMin, safeMax);
        Show(true);
        marker!.anchorMin = placement.viewport;
        marker.anchorMax = placement.viewport;
        marker.anchoredPosition = placement.onScreen ? overPoint : Vector2.Zero;
        if (arrow is not null && arrowSprites.Length > 0) arrow.sprite = arrowSprites[ScreenMarker.Sector(placement.heading, arrowSprites.Length)];
        if (distanceText is not null) distanceText.text = DistanceTexts.Metres(metres);
    }

    private static bool InFreePlay() => ZelGameManager.instance is not { } manager || manager.gameState == GameState.Play;

    private void Show(bool visible)
    {
        if (marker is not null && marker.gameObject.activeSelf != visible) marker.gameObject.SetActive(visible);
    }
}

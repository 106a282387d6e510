using System.Numerics;
using ZelHero.Game.Core;
using ZelHero.Game.Hero;
using ZelHero.Game.Missions;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Game.Autoplay;

/// <summary>What the bot can see, as a player sees the screen, the minimap and the indicator: the scene it
/// is in, the hero and the camera, the missions on the map, and whether a button is on screen where a
/// click would reach it. It only reads; nothing here changes the game.</summary>
public sealed class BotEyes
{
    private readonly List<RaycastResult> hits = new();
    private readonly List<GameObject> roots = new();
    private readonly GameRuntime runtime;

    public BotEyes(GameRuntime runtime) => this.runtime = runtime;

    public int sceneIndex => runtime.Scenes.activeScene.buildIndex;

    public ZelGameManager? manager => ZelGameManager.instance;
    public KoThirdPersonController? hero => KoThirdPersonController.instance;
    public ZelPlayer? player => ZelPlayer.instance;
    public ZelUIManager? hud => ZelUIManager.instance;
    public TutorialUI? tutorial => TutorialUI.instance;
    public ZelScenarioManager? director => ZelScenarioManager.instance;

    public bool inCity => manager is not null && hero is not null;

    public Vector3 heroPosition => hero?.transform.position ?? Vector3.Zero;

    /// <summary>The direction the view looks along, flattened to the ground; the hero's facing without a camera.</summary>
    public Vector3 viewForward
    {
        get
        {
            var f = Camera.main?.transform.forward ?? hero?.transform.forward ?? VectorMath.Forward;
            return new Vector3(f.X, 0f, f.Z);
        }
    }

    /// <summary>True while the HUD shows the action button (the hero stands in a mission's glowing area).</summary>
    public bool actionOffered => hud?.actionButton is { } b && b.activeInHierarchy;

    /// <summary>The active mission nearest to <paramref name="from"/> that <paramref name="wanted"/> accepts,
    /// found among the pools the director spawns from.</summary>
    public ZelScenario? NearestMission(Vector3 from, Func<ZelScenario, bool> wanted)
    {
        if (ZelObjectPooler.instance is not { } pooler) return null;
        ZelScenario? best = null;
        float bestDistance = float.MaxValue;
        foreach (var queue in pooler.poolDictionary.Values)
        {
            foreach (var go in queue)
            {
                if (!go.activeInHierarchy || go.GetComponent<ZelScenario>() is not { } mission) continue;
                if (!wanted(mission)) continue;
                float d = Vector3.DistanceSquared(from, mission.transform.position);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = mission;
                }
            }
        }
        return best;
    }

    /// <summary>The challenge course under way (a course stands on its own at the scene's top level), or null.</summary>
    public Progression.Challenge? RunningCourse()
    {
        if (director is not { challengeInProgress: true }) return null;
        runtime.Scenes.activeScene.GetRootGameObjects(roots);
        Progression.Challenge? found = null;
        foreach (var root in roots)
            if (root.activeInHierarchy && root.GetComponent<Progression.Challenge>() is { isEnded: false } course) found = course;
        // Scratch lists are emptied after use: a list left holding a scene's objects holds the whole scene.
        roots.Clear();
        return found;
    }

    /// <summary>Where a click on <paramref name="button"/> lands, when the button is shown, interactable and
    /// the topmost thing under its middle; null otherwise.</summary>
    public Vector2? ClickPoint(Button? button)
    {
        if (button is null || !button || !button.isActiveAndEnabled || !button.interactable) return null;
        if (button.GetComponent<RectTransform>() is not { } rect) return null;
        var r = rect.GetScreenRect();
        if (r.width < 4f || r.height < 4f) return null;
        var centre = new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
        if (centre.X < 0f || centre.Y < 0f || centre.X > runtime.Screen.width || centre.Y > runtime.Screen.height) return null;
        runtime.GetService<EventSystem>().RaycastAll(centre, hits);
        var top = hits.Count > 0 ? hits[0].gameObject : null;
        hits.Clear();
        for (var t = top?.transform; t is not null; t = t.parent)
            if (t.gameObject == button.gameObject) return centre;
        return null;
    }
}

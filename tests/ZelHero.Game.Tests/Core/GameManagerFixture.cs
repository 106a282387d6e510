/*
 * Builds the smallest scene in which a game manager can run, for tests that need its camera
 * switching without the rest of the game. The constructor makes the main camera with its brain,
 * then a target, then the manager with its cameras wired to that target. Tests reach the result
 * through the two public fields and read recentring state through Switches.
 */
using System.Numerics;
using ZelHero.Game.Core;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Core;

/// <summary>A game manager with a main camera, its brain and every virtual camera, nothing else.</summary>
internal sealed class GameManagerFixture
{
    /// <summary>
    /// Above the 0 given to the other cameras, so the run camera has the highest priority at the
    /// start.
    /// </summary>
    public const int RunPriority = 10;

    public ZelGameManager manager = null!;
    public CameraBrain brain = null!;

    public GameManagerFixture()
    {
        Fixtures.Build(() =>
        {
            var main = new GameObject("Main Camera") { tag = "MainCamera" };
            main.AddComponent<Camera>();
            brain = main.AddComponent<CameraBrain>();
            var target = new GameObject("Hero").transform;
            target.position = new Vector3(0f, 0f, 20f);

            var go = new GameObject("Game Manager");
            // The manager's object stays inactive until its camera fields are filled; activating
            // it earlier would let the manager start with null cameras.
            go.SetActive(false);
            manager = go.AddComponent<ZelGameManager>();
            manager.mainCamera = main.GetComponent<Camera>();
            manager.runCamera = FreeLook("Run", RunPriority, target);
            manager.flyCamera = FreeLook("Fly", 0, target);
            manager.startCamera = Virtual("Start", target);
            // The start camera alone carries a shake component, and its rig type has to match the
            // VirtualCamera it sits on.
            var shake = manager.startCamera.gameObject.AddComponent<ShakeCamera>();
            shake.camrigType = CamrigType.Virtual;
            manager.landingCamera = Virtual("Landing", target);
            manager.dashSpellCamera = Virtual("DashSpell", target);
            manager.dashMeleeCamera = Virtual("DashMelee", target);
            manager.rescueCamera = Virtual("Rescue", target);
            manager.laserCamera = Virtual("Laser", target);
            manager.punchCamera = Virtual("Punch", target);
            manager.bossFlyingCamera = Virtual("BossFlying", target);
            go.SetActive(true);
        });
    }

    private static FreeLookCamera FreeLook(string name, int priority, Transform target)
    {
        var cam = new GameObject(name).AddComponent<FreeLookCamera>();
        cam.priority = priority;
        cam.Follow = target;
        return cam;
    }

    private static VirtualCamera Virtual(string name, Transform target)
    {
        var cam = new GameObject(name).AddComponent<VirtualCamera>();
        cam.priority = 0;
        // Virtual cameras only look at the target, while the free-look ones follow it.
        cam.LookAt = target;
        return cam;
    }

    /// <summary>(heading, vertical) recentring switches of a free-look camera.</summary>
    public static (bool, bool) Switches(FreeLookCamera cam) => (cam.m_RecenterToTargetHeading.enabled, cam.m_YAxisRecentering.enabled);
}

using System.Numerics;
using ZelHero.Game.Content.Animation;
using ZelHero.Platform;

namespace ZelHero.Game.Content.Demo.Animation;

/// <summary>What <see cref="AnimationDemo.Build"/> placed.</summary>
public sealed record AnimationDemoObjects(
    Animator character,
    FreeLookCamera orbitCamera,
    VirtualCamera secondCamera,
    DollyCart dollyCart,
    GameObject[] props);

/// <summary>The animation, camera and tween showcase: an animated character (a walking stand-in unless
/// one is given) with a free-look camera that orbits it by mouse drag and recentres, a second camera
/// raised by a key, a dolly marker circling over the city and tweened props.</summary>
public static class AnimationDemo
{
    /// <param name="origin">Ground point the pieces are placed around.</param>
    /// <param name="character">An animator to follow (the kit character); null builds the stand-in.</param>
    public static AnimationDemoObjects Build(Vector3 origin, Animator? character = null)
    {
        character ??= BuildStandIn(origin);
        var follow = character.transform;
        EnsureBrain();

        var orbit = new GameObject("Demo Orbit Camera").AddComponent<FreeLookCamera>();
        orbit.Follow = follow;
        orbit.LookAt = follow;
        orbit.lookAtOffset = new Vector3(0, 1.4f, 0);        // the chest, not the feet
        orbit.priority = 15;
        orbit.GetRig(0).height = 7f;
        orbit.GetRig(0).radius = 5f;
        orbit.GetRig(1).height = 2.8f;
        orbit.GetRig(1).radius = 7f;
        orbit.GetRig(2).height = 0.6f;
        orbit.GetRig(2).radius = 5f;
        // Mouse deltas are per frame: add them as they come (degrees and orbit fraction per unit).
        orbit.m_XAxis.speedMode = AxisSpeedMode.InputValueGain;
        orbit.m_XAxis.maxSpeed = 3f;
        orbit.m_YAxis.speedMode = AxisSpeedMode.InputValueGain;
        orbit.m_YAxis.maxSpeed = 0.02f;
        // Let go of the mouse and after 2 s the view swings back behind the character in 1.5 s.
        orbit.m_RecenterToTargetHeading.enabled = true;
        orbit.m_RecenterToTargetHeading.waitTime = 2f;
        orbit.m_RecenterToTargetHeading.recenteringTime = 1.5f;
        orbit.m_YAxisRecentering.enabled = true;
        orbit.m_YAxisRecentering.waitTime = 3f;
        orbit.m_YAxisRecentering.recenteringTime = 2f;
        orbit.positionDamping = 0.15f;
        orbit.GetRig(1).noise.profile = NoiseProfile.Handheld;
        orbit.GetRig(1).noise.amplitudeGain = 0.5f;
        orbit.gameObject.AddComponent<MouseOrbitInput>();

        var second = HighCamera.Build(follow);

        var cart = DollyMarkerDemo.Build(origin);
        var props = TweenPropsDemo.Build([
            origin + new Vector3(6, 0, 4), origin + new Vector3(-6, 0, 4), origin + new Vector3(6, 0, -8), origin + new Vector3(-6, 0, -8),
        ]);
        return new AnimationDemoObjects(character, orbit, second, cart, props);
    }

    /// <summary>The hero look on a stand-in body that walks a circle round <paramref name="origin"/>.</summary>
    public static Animator BuildStandIn(Vector3 origin)
    {
        var body = new GameObject("Demo Character");
        body.transform.position = origin;
        var animator = HumanoidControllers.Dress(body, CharacterRigs.Hero, CharacterRigs.HeroLook);
        var walker = body.AddComponent<StandInWalker>();
        walker.animator = animator;
        walker.centre = origin;
        return animator;
    }

    private static void EnsureBrain()
    {
        var main = Camera.main;
        if (main is not null && main.GetComponent<CameraBrain>() is null)
        {
            var brain = main.gameObject.AddComponent<CameraBrain>();
            brain.defaultBlend = new CameraBlendDefinition(CameraBlendStyle.EaseInOut, 1.2f);
        }
    }
}

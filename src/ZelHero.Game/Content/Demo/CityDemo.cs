using System.Numerics;
using ZelHero.Game.Content.Audio;
using ZelHero.Game.Content.Demo.Animation;
using ZelHero.Game.Content.Demo.Hud;
using ZelHero.Game.Content.Effects;
using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;

namespace ZelHero.Game.Content.Demo;

/// <summary>The playable showcase of the engine until the hero lands: the kit character dropped from the
/// sky onto an open road, props to punch around it, a camera raised by a key, a dolly marker and tweened
/// props, the on-screen controls, and fire and smoke on a nearby roof.</summary>
public static class CityDemo
{
    /// <summary>Search point for the landing: the south-west approach the opening camera looks across.</summary>
    private static readonly Vector3 StartNear = new(-60f, 0f, -80f);
    private const float StartHeading = 40f;
    /// <summary>The drop starts this high so the opening camera sees the fall.</summary>
    private const float DropHeight = 60f;
    private const float PropRing = 9f;
    private const int PropCount = 9;

    /// <summary>An open road (clear of fountains and trees, so cameras see the character) near the start.</summary>
    public static Vector3 LandingPoint(CityLayout city)
    {
        var place = city.Nearest(PlaceKind.Road, StartNear) ?? city.Nearest(PlaceKind.Intersection, StartNear);
        var feet = place?.position ?? StartNear;
        feet.Y = city.SurfaceHeight(feet.X, feet.Z);
        return feet;
    }

    /// <summary>The kit character, high above <paramref name="landing"/>, opening the city when it lands.</summary>
    public static GameObject PlaceCharacter(Vector3 landing)
    {
        var character = EngineObject.Instantiate(KitDemo.KitPrefabs.Character, landing + new Vector3(0, DropHeight, 0), QuaternionMath.Euler(0, StartHeading, 0));
        character.AddComponent<OpeningLanding>().motor = character.GetComponent<ThirdPersonMotor>();
        return character;
    }

    /// <summary>Builds the rest of the showcase around <paramref name="character"/> and returns the
    /// on-screen controls' root.</summary>
    public static GameObject Build(CityLayout city, Vector3 landing, GameObject character, SoundBank sounds)
    {
        KitDemo.KitDemo.ScatterProps(landing + new Vector3(0, 0, PropRing * 0.4f), PropRing, PropCount);
        AnimationDemo.BuildSecondCamera(character.transform);
        DollyMarkerDemo.Build(landing);
        TweenPropsDemo.Build([
            landing + new Vector3(6, 0, 4), landing + new Vector3(-6, 0, 4), landing + new Vector3(6, 0, -8), landing + new Vector3(-6, 0, -8),
        ]);

        var hud = DemoHud.Build(sounds.buttonSound, sounds.explosionSound);

        var roof = city.Nearest(PlaceKind.Rooftop, landing + new Vector3(30f, 0f, 30f));
        if (roof is { } r)
        {
            EngineObject.Instantiate(EffectPresets.Fire, r.position, Quaternion.Identity);
            EngineObject.Instantiate(EffectPresets.Smoke, r.position + new Vector3(0, 2f, 0), Quaternion.Identity);
        }
        return hud.transform.root.gameObject;
    }
}

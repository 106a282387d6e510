using System.Numerics;
using ZelHero.Game.Content.Audio;
using ZelHero.Game.Content.Demo.Animation;
using ZelHero.Game.Content.Demo.Hud;
using ZelHero.Game.Content.Effects;
using ZelHero.Platform;

namespace ZelHero.Game.Content.Demo;

/// <summary>The playable showcase of the engine until the hero lands: the kit character on a plaza with
/// props to punch, its orbit camera and the animation pieces, the on-screen controls, and fire and
/// smoke on a nearby roof.</summary>
public static class CityDemo
{
    /// <summary>Where the character starts: the open road nearest the south-west approach, clear of
    /// fountains and trees so the orbit camera sees it.</summary>
    private static readonly Vector3 StartNear = new(-60f, 0f, -80f);
    private const float StartHeading = 40f;
    private const float PropRing = 9f;
    private const int PropCount = 9;

    /// <summary>Builds the showcase and returns the on-screen controls' root.</summary>
    public static GameObject Build(CityLayout city, Camera camera)
    {
        var place = city.Nearest(PlaceKind.Road, StartNear) ?? city.Nearest(PlaceKind.Intersection, StartNear);
        var feet = place?.position ?? StartNear;
        feet.Y = city.SurfaceHeight(feet.X, feet.Z);

        var brain = camera.gameObject.AddComponent<CameraBrain>();
        brain.defaultBlend = new CameraBlendDefinition(CameraBlendStyle.EaseInOut, 1.2f);

        var character = KitDemo.KitDemo.Place(feet, StartHeading, camera.transform);
        KitDemo.KitDemo.ScatterProps(feet + new Vector3(0, 0, PropRing * 0.4f), PropRing, PropCount);
        AnimationDemo.Build(feet, character.GetComponent<Animator>());

        var sounds = SoundBank.Build();
        var hud = DemoHud.Build(sounds.buttonSound, sounds.explosionSound);

        var roof = city.Nearest(PlaceKind.Rooftop, feet + new Vector3(30f, 0f, 30f));
        if (roof is { } r)
        {
            EngineObject.Instantiate(EffectPresets.Fire, r.position, Quaternion.Identity);
            EngineObject.Instantiate(EffectPresets.Smoke, r.position + new Vector3(0, 2f, 0), Quaternion.Identity);
        }
        return hud.transform.root.gameObject;
    }
}

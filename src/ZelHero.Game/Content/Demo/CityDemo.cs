using System.Numerics;
using ZelHero.Game.Content.Demo.Animation;
using ZelHero.Game.Content.Effects;
using ZelHero.Platform;

namespace ZelHero.Game.Content.Demo;

/// <summary>Life around the hero's landing until missions and city objects fill the streets: props to
/// punch, a camera raised by a key, a dolly marker circling over the roofs, tweened crystals, and fire and
/// smoke on a nearby roof.</summary>
public static class CityDemo
{
    /// <summary>The props stand in a ring this wide, ahead of the landing so the opening shot shows them.</summary>
    private const float PropRing = 9f;
    private const int PropCount = 9;
    private static readonly Vector3 PropCentre = new(0f, 0f, -12f);
    private static readonly Vector3 RoofSearch = new(30f, 0f, 30f);

    public static void Build(CityLayout city, Vector3 landing, Transform hero)
    {
        KitDemo.KitDemo.ScatterProps(landing + PropCentre, PropRing, PropCount);
        AnimationDemo.BuildSecondCamera(hero);
        DollyMarkerDemo.Build(landing);
        TweenPropsDemo.Build([
            landing + new Vector3(8, 0, -4), landing + new Vector3(-8, 0, -4), landing + new Vector3(8, 0, -20), landing + new Vector3(-8, 0, -20),
        ]);

        var roof = city.Nearest(PlaceKind.Rooftop, landing + RoofSearch);
        if (roof is { } r)
        {
            EngineObject.Instantiate(EffectPresets.Fire, r.position, Quaternion.Identity);
            EngineObject.Instantiate(EffectPresets.Smoke, r.position + new Vector3(0, 2f, 0), Quaternion.Identity);
        }
    }
}

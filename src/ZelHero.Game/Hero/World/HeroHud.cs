using ZelHero.Platform;

namespace ZelHero.Game.Hero;

/// <summary>What the hero asks of the play-screen HUD: the rescue text it hides after the rescue pause,
/// the action button it offers at missions, and an interstitial by placement name when the spam-ads
/// setting is on. The HUD manager registers itself with <see cref="HeroHudLink"/>.</summary>
public interface IHeroHud
{
    GameObject gameObject { get; }
    GameObject? rescueTextObject { get; }
    GameObject? actionButton { get; }
    void CallInter(string interName);
}

/// <summary>Where the current scene's HUD is registered for the hero.</summary>
public sealed class HeroHudLink : RuntimeService
{
    private IHeroHud? hud;

    // A HUD of a scene that is gone would hold that whole scene until the next one registers.
    protected override void OnAttach() => Runtime.Scenes.sceneUnloaded += _ =>
    {
        if (hud is not null && !hud.gameObject) hud = null;
    };

    /// <summary>The registered HUD, or null when there is none or its object was destroyed.</summary>
    public static IHeroHud? current
    {
        get
        {
            var runtime = GameRuntime.CurrentOrNull;
            if (runtime is null || !runtime.TryGetService<HeroHudLink>(out var link)) return null;
            return link.hud is { } h && h.gameObject ? h : null;
        }
    }

    public static void Register(IHeroHud heroHud) => heroHud.gameObject.runtime.GetService<HeroHudLink>().hud = heroHud;
}

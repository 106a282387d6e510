using ZelHero.Game.Core;
using ZelHero.Platform;
using ZelHero.Platform.Services;

namespace ZelHero.Game.Autoplay;

/// <summary>The bot's answers to what the game offers on screen: an advertisement is watched to its close
/// button, and each offer (a teleport to a mission, a flash charge, doubled coins) is taken or turned down
/// by a seeded coin toss made once per showing, so a run is repeatable.</summary>
public sealed class OfferChoices
{
    /// <summary>Chance of taking an offer.</summary>
    public const double TakeChance = 0.5;

    /// <summary>The toss for each offer showing; null once it was answered with a click, so the same
    /// showing is never clicked twice (a taken offer stays up while its video plays and after).</summary>
    private readonly Dictionary<GameObject, bool?> decided = new();
    private readonly List<GameObject> gone = new();

    /// <summary>A click the bot should make now for an offer or an advertisement, with its label, or null.</summary>
    public (Button button, string label)? Next(BotContext bot)
    {
        var eyes = bot.eyes;
        Forget();
        if (AdClose(bot.runtime) is { } close && eyes.ClickPoint(close) is not null) return (close, "adClose");
        if (eyes.hud is not { } hud || eyes.manager is not { gameState: GameState.Play }) return null;
        if (Choice(bot, hud.missionWarning, "Accept button", "No button") is { } teleport) return teleport;
        if (Choice(bot, hud.flashPopUpUI, "Charge button", "No button") is { } flash) return flash;
        // Doubled coins have no "no": turning them down is letting the panel go.
        if (hud.x2CurrencyUI is { } x2 && x2.isActiveAndEnabled && Decide(bot, x2.gameObject) == true && x2.GetComponent<Button>() is { } double_
            && eyes.ClickPoint(double_) is not null)
        {
            decided[x2.gameObject] = null;
            return (double_, "adOfferTaken");
        }
        return null;
    }

    private (Button, string)? Choice(BotContext bot, GameObject? panel, string yes, string no)
    {
        if (panel is null || !panel.activeInHierarchy || Decide(bot, panel) is not { } accept) return null;
        var button = panel.transform.FindDeep(accept ? yes : no)?.GetComponent<Button>();
        if (bot.eyes.ClickPoint(button) is null) return null;
        decided[panel] = null;
        return (button!, accept ? "adOfferTaken" : "adOfferDeclined");
    }

    /// <summary>The toss for <paramref name="offer"/>, made the first time it is seen showing and kept while it shows.</summary>
    private bool? Decide(BotContext bot, GameObject offer)
    {
        if (decided.TryGetValue(offer, out bool? answer)) return answer;
        bool take = bot.random.NextDouble() < TakeChance;
        decided[offer] = take;
        bot.stats.Attempt(AutoplayStats.AdOffers);
        if (take) bot.stats.Achieve(AutoplayStats.AdOffers);
        else bot.stats.adOffersDeclined++;
        return take;
    }

    /// <summary>Offers no longer showing are forgotten: the next showing is a new offer.</summary>
    private void Forget()
    {
        if (decided.Count == 0) return;
        gone.Clear();
        foreach (var (offer, _) in decided)
            if (!offer || !offer.activeInHierarchy) gone.Add(offer);
        foreach (var offer in gone) decided.Remove(offer);
        gone.Clear();
    }

    private static Button? AdClose(GameRuntime runtime) =>
        runtime.TryGetService<AdOverlayView>(out var ads) && ads.overlayRoot is { activeInHierarchy: true } overlay
            ? overlay.transform.FindDeep("close")?.GetComponent<Button>()
            : null;
}

using ZelHero.Game.Content.Autoplay;
using ZelHero.Game.Core;
using ZelHero.Platform;
using ZelHero.Platform.Services;

namespace ZelHero.Game.Autoplay;

/// <summary>The bot's answers to what the game offers on screen: an advertisement is sat through and closed
/// (a rewarded video only once its countdown says the reward is earned, as closing sooner forfeits it), and
/// each offer (a teleport to a mission, a flash charge, a stamina refill, doubled coins) is taken or turned
/// down by a seeded coin toss made once per showing, so a run is repeatable.</summary>
public sealed class OfferChoices
{
    /// <summary>Chance of taking an offer, unless the bot is given its own.</summary>
    public const double TakeChance = 0.5;

    public OfferChoices(double takeChance = TakeChance) => this.takeChance = takeChance;

    public readonly double takeChance;

    /// <summary>The toss for each offer showing, and when it was answered with a click (NaN until then): the
    /// same showing is clicked again only when it is a pop-up that holds the game and stayed up (its video
    /// did not pay out), and then it is turned down.</summary>
    private readonly Dictionary<GameObject, Answer> decided = new();
    private readonly List<GameObject> gone = new();
    private float adSeenAt = float.NegativeInfinity;

    private readonly record struct Answer(bool take, float clickedAt);

    /// <summary>True while a full-screen advertisement shows.</summary>
    public static bool AdShowing(GameRuntime runtime) => Overlay(runtime) is not null;

    /// <summary>The advertisement's close button when it is time to click it, else null.</summary>
    public Button? AdToClose(BotContext bot)
    {
        if (Overlay(bot.runtime) is not { } overlay) return null;
        adSeenAt = bot.now;
        var t = overlay.transform;
        bool rewarded = t.FindDeep("title")?.GetComponent<Text>()?.text == AdOverlayTexts.RewardedTitle;
        if (rewarded && t.FindDeep("countdown")?.GetComponent<Text>()?.text != AdOverlayTexts.RewardEarned) return null;
        var close = t.FindDeep("close")?.GetComponent<Button>();
        return bot.eyes.ClickPoint(close) is null ? null : close;
    }

    /// <summary>A click the bot should make now for an offer, with its label, or null.</summary>
    public (Button button, string label)? Next(BotContext bot)
    {
        var eyes = bot.eyes;
        Forget();
        if (eyes.hud is not { } hud || eyes.manager is not { gameState: GameState.Play }) return null;
        if (Choice(bot, hud.missionWarning, "Accept button", "No button") is { } teleport) return teleport;
        if (Choice(bot, hud.flashPopUpUI, "Charge button", "No button") is { } flash) return flash;
        if (hud.staminaUI?.rewardIcon is { activeInHierarchy: true } icon)
        {
            if (Choice(bot, hud.transform.FindDeep("Stamina pop-up")?.gameObject, "Refill button", "No button") is { } refill) return refill;
            // Turning the icon down is leaving it: the gauge recovers, and it goes.
            if (Take(bot, icon, icon.GetComponent<Button>()) is { } opened) return opened;
        }
        if (hud.x2CurrencyUI is { isActiveAndEnabled: true } x2 && Take(bot, x2.gameObject, x2.GetComponent<Button>()) is { } doubled) return doubled;
        return null;
    }

    /// <summary>An offer with no "no" button: clicked when the toss takes it, once per showing.</summary>
    private (Button, string)? Take(BotContext bot, GameObject offer, Button? button)
    {
        var answer = Decide(bot, offer);
        if (!answer.take || !float.IsNaN(answer.clickedAt) || bot.eyes.ClickPoint(button) is null) return null;
        decided[offer] = answer with { clickedAt = bot.now };
        return (button!, "adOfferTaken");
    }

    private (Button, string)? Choice(BotContext bot, GameObject? panel, string yes, string no)
    {
        if (panel is null || !panel.activeInHierarchy) return null;
        var answer = Decide(bot, panel);
        bool take = answer.take;
        if (!float.IsNaN(answer.clickedAt))
        {
            // Answered, and still up once the video is over: a pop-up that holds the game is turned down.
            if (panel.GetComponent<NavigationGroup>() is not { modal: true }
                || bot.now - MathF.Max(answer.clickedAt, adSeenAt) < AutoplayValues.OfferRetrySeconds) return null;
            take = false;
        }
        var button = panel.transform.FindDeep(take ? yes : no)?.GetComponent<Button>();
        if (bot.eyes.ClickPoint(button) is null) return null;
        decided[panel] = answer with { clickedAt = bot.now };
        return (button!, take ? "adOfferTaken" : "adOfferDeclined");
    }

    /// <summary>The toss for <paramref name="offer"/>, made the first time it is seen showing and kept while it shows.</summary>
    private Answer Decide(BotContext bot, GameObject offer)
    {
        if (decided.TryGetValue(offer, out var answer)) return answer;
        bool take = bot.random.NextDouble() < takeChance;
        decided[offer] = answer = new Answer(take, float.NaN);
        bot.stats.Attempt(AutoplayStats.AdOffers);
        if (take) bot.stats.Achieve(AutoplayStats.AdOffers);
        else bot.stats.adOffersDeclined++;
        return answer;
    }

    /// <summary>Offers no longer showing are forgotten: the next showing is a new offer.</summary>
    public void Forget()
    {
        if (decided.Count == 0) return;
        gone.Clear();
        foreach (var (offer, _) in decided)
            if (!offer || !offer.activeInHierarchy) gone.Add(offer);
        foreach (var offer in gone) decided.Remove(offer);
        gone.Clear();
    }

    private static GameObject? Overlay(GameRuntime runtime) =>
        runtime.TryGetService<AdOverlayView>(out var ads) && ads.overlayRoot is { activeInHierarchy: true } overlay ? overlay : null;
}

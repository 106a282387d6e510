/*
 * Buys one character by reading the screen afresh on each Step: whether the character is owned,
 * whether the shop is open and which id the buy button carries decide the one click to make.
 * ForAffordable picks the character and builds the goal, and Step then runs until it reports Done
 * or Failed. A successful Click starts a pause during which Step only releases the controls.
 */
using ZelHero.Game.Content.Autoplay;
using ZelHero.Game.Progression;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Game.Autoplay.Goals;

/// <summary>On the start screen with coins enough for a character not owned yet: open the shop, pick the
/// character's tile, press the buy button, and close the shop again.</summary>
public sealed class ShopGoal : BotGoal
{
    private readonly int character;
    private readonly Button? shopButton;
    private readonly Button? tile;
    private readonly ShopPanel? shop;
    private float clickedAt = float.NegativeInfinity;
    /// <summary>
    /// Falls to 2 at the tile, 1 after the buy click and 0 once owned; it feeds remaining and does
    /// not steer Step.
    /// </summary>
    private int steps = 3;

    private ShopGoal(int character, GameRuntime runtime)
    {
        this.character = character;
        shopButton = runtime.FindGameObject("Shop button")?.GetComponent<Button>();
        shop = runtime.FindObjectOfType<ShopPanel>();
        tile = shop?.panel?.transform.FindDeep("Tile " + Content.Hero.HeroCharacters.TemplateName(character))?.GetComponent<Button>();
    }

    /// <summary>The goal for the first character on sale for coins that are in hand, or null.</summary>
    public static ShopGoal? ForAffordable(BotContext bot)
    {
        var entries = ZelDataManager.instance?.characterInShopData.characterInShops;
        if (entries is null) return null;
        int coins = PlayerPrefController.GetCoin();
        for (int id = 0; id < entries.Length; id++)
        {
            var entry = entries[id];
            // The lowest id wins, not the cheapest: with 500 coins and prices 800, 300, 100, id 1
            // is chosen. A negative price is skipped.
            if (entry.coinPrice >= 0 && entry.coinPrice <= coins && PlayerPrefController.GetCharacterUnlock(id) == 0)
                return new ShopGoal(id, bot.runtime);
        }
        return null;
    }

    public int id => character;

    public override string name => "buy character " + character;

    public override float remaining => steps;

    public override GoalStatus Step(BotContext bot)
    {
        var c = bot.controls;
        c.ReleaseAll();
        if (bot.now - clickedAt < AutoplayValues.MenuPressPause) return GoalStatus.Running;
        bool bought = PlayerPrefController.GetCharacterUnlock(character) == 1;
        if (shop is null || tile is null || shopButton is null) return GoalStatus.Failed;
        if (bought)
        {
            steps = 0;
            if (!shop.isOpen) return GoalStatus.Done;
            // After a click on close, a later Step finds the shop shut and returns Done; with
            // nothing to click, the goal ends at once.
            return Click(bot, shop.panel!.transform.FindDeep("Close button")?.GetComponent<Button>()) ? GoalStatus.Running : GoalStatus.Done;
        }
        if (!shop.isOpen)
        {
            Click(bot, shopButton);
            return GoalStatus.Running;
        }
        var buy = Core.ZelStartManager.ins?.buyBtn;
        // The id must match first, or the click would buy whichever character the button currently
        // shows.
        if (buy is { isActiveAndEnabled: true, id: var shown } && shown == character && Click(bot, buy.btnSelf))
        {
            steps = 1;
            return GoalStatus.Running;
        }
        steps = 2;
        Click(bot, tile);
        return GoalStatus.Running;
    }

    private bool Click(BotContext bot, Button? button)
    {
        // A failed click leaves clickedAt alone, so the next Step retries without the pause.
        if (bot.eyes.ClickPoint(button) is not { } at || !bot.controls.Click(at)) return false;
        clickedAt = bot.now;
        return true;
    }
}

/*
 * Checks how player progress is stored in PlayerPrefs and read back through the static
 * PlayerPrefController. Each test runs with a GameRuntime of its own, whose log shows whether a
 * read was quiet, warned or raised an error. Tests that depend on the list of characters first
 * build a data manager from Shop, because ticket defaults and the valid range of character ids
 * come from there. The others go straight to the stored keys, which fixes the key names and value
 * formats that saved progress relies on.
 */
using ZelHero.Game.Core;
using ZelHero.Game.Progression;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Progression;

public sealed class PlayerPrefControllerTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The index is the character id and -1 means no price of that kind: character 1 costs 500
    /// coins, character 3 costs three videos, and 0 and 2 are not sold.
    /// </summary>
    private static readonly CharacterInShop[] Shop =
    [
        new() { coinPrice = -1, ticketPrice = -1 },
        new() { coinPrice = 500, ticketPrice = -1 },
        new() { coinPrice = -1, ticketPrice = -1 },
        new() { coinPrice = -1, ticketPrice = 3 },
    ];

    [Fact]
    public void A_fresh_install_reads_the_starting_progress()
    {
        Fixtures.Build(() => Fixtures.DataManager(shop: Shop));

        Assert.Equal((int)RankSymbol.C, PlayerPrefController.GetRank());
        Assert.Equal(0, PlayerPrefController.GetCoin());
        Assert.Equal(0, PlayerPrefController.GetTicket());
        Assert.Equal(0, PlayerPrefController.GetCharacterUse());
        // Character 0 is owned from the start, so the loop over the locked ones begins at 1.
        Assert.Equal(1, PlayerPrefController.GetCharacterUnlock(0));
        for (int id = 1; id < Shop.Length; id++) Assert.Equal(0, PlayerPrefController.GetCharacterUnlock(id));
        // With no key stored, the videos left are the shop's ticket price: 3 for character 3 and
        // -1 for the others.
        for (int id = 0; id < Shop.Length; id++) Assert.Equal(Shop[id].ticketPrice, PlayerPrefController.GetCharacterTicket(id));
        Assert.Equal(-1, PlayerPrefController.GetTutorialPhase());
        Assert.Equal(0, PlayerPrefController.GetTutorialComplete());
        Assert.Equal(1, PlayerPrefController.GetMusicState());
        Assert.Equal(1, PlayerPrefController.GetSoundState());
        foreach (var kind in Enum.GetValues<Scenario>()) Assert.Equal(0, PlayerPrefController.GetChallengeHighScore(kind));
        // Reading an absent key is normal on a first start and must leave no trace in the log.
        Assert.Equal(0, game.Log.errorCount + game.Log.warningCount);
    }

    [Fact]
    public void Every_rank_is_stored_by_its_exact_name_and_read_back()
    {
        foreach (var rank in Enum.GetValues<RankSymbol>())
        {
            PlayerPrefController.SetRank(rank);
            Assert.Equal(rank.ToString(), PlayerPrefs.GetString("Rank"));
            Assert.Equal((int)rank, PlayerPrefController.GetRank());
        }
        // The loop compares with the enum's own name and would still pass after a rename. This
        // literal catches one, which would make saved ranks unreadable.
        Assert.Equal("SSS_Plus", PlayerPrefs.GetString("Rank"));
        Assert.Equal(0, game.Log.errorCount);
    }

    [Theory]
    [InlineData("sss_plus")]
    [InlineData("c")]
    [InlineData("SSS+")]
    [InlineData(" S")]
    [InlineData("")]
    public void A_stored_rank_text_that_is_not_an_exact_name_reads_as_C_with_an_error(string stored)
    {
        // The match is exact, so a change of case, a leading space, another spelling or an empty
        // text each falls back to C, whose value is 0.
        PlayerPrefs.SetString("Rank", stored);
        Assert.Equal(0, PlayerPrefController.GetRank());
        Assert.Equal(1, game.Log.errorCount);
        Assert.True(game.Log.Contains(LogLevel.Error, "Not a rank symbol"));
    }

    [Fact]
    public void Keys_are_independent_and_defaults_apply_only_while_a_key_is_absent()
    {
        PlayerPrefController.SetChallengeHighScore(Scenario.FlyChallenge, 420);
        Assert.Equal(420, PlayerPrefController.GetChallengeHighScore(Scenario.FlyChallenge));
        Assert.Equal(0, PlayerPrefController.GetChallengeHighScore(Scenario.DestructChallenge));
        // The high score's key is the plain name of the scenario.
        Assert.Equal(420, PlayerPrefs.GetInt("FlyChallenge"));

        // Character 0 defaults to 1, so reading 0 here shows that a stored value wins over the
        // default.
        PlayerPrefController.SetCharacterUnlock(0, 0);
        Assert.Equal(0, PlayerPrefController.GetCharacterUnlock(0));
        PlayerPrefController.SetCharacterUnlock(12, 1);
        Assert.Equal(1, PlayerPrefs.GetInt("Character_12"));

        PlayerPrefController.SetCharacterTicket(3, 0);
        // The default of -5 tells a stored 0 apart from an absent key, which would read as -5.
        Assert.Equal(0, PlayerPrefs.GetInt("Character_3_ticket", -5));
        Assert.Equal(0, PlayerPrefController.GetCharacterTicket(3));

        PlayerPrefController.SetTutorialComplete(true);
        Assert.Equal(1, PlayerPrefs.GetInt("Is_Tutorial_Complete"));
        PlayerPrefController.SetTutorialComplete(false);
        Assert.Equal(0, PlayerPrefController.GetTutorialComplete());
        // False is written as 0 and the key stays, rather than being deleted.
        Assert.True(PlayerPrefs.HasKey("Is_Tutorial_Complete"));
    }

    /// <summary>
    /// Shop has four entries, so 4 is the first id past the end and -1 the first one below the
    /// start.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(-1)]
    [InlineData(1000)]
    public void A_stored_character_outside_the_list_warns_and_falls_back_to_character_0(int stored)
    {
        Fixtures.Build(() => Fixtures.DataManager(shop: Shop));
        PlayerPrefController.SetCharacterUse(stored);
        Assert.Equal(0, PlayerPrefController.GetCharacterUse());
        Assert.True(game.Log.Contains(LogLevel.Warning, $"Stored character {stored}"));

        // The last valid id, 3, must read back unchanged, which pins the upper bound from the
        // inside.
        PlayerPrefController.SetCharacterUse(Shop.Length - 1);
        Assert.Equal(Shop.Length - 1, PlayerPrefController.GetCharacterUse());
        Assert.Equal(0, game.Log.errorCount);
    }

    [Fact]
    public void Ticket_default_of_a_character_without_a_shop_entry_warns_and_reads_not_unlockable()
    {
        Fixtures.Build(() => Fixtures.DataManager(shop: Shop));
        // Shop.Length is the first id with no entry. There is no price to take as the default, so
        // the result is -1 with a single warning.
        Assert.Equal(-1, PlayerPrefController.GetCharacterTicket(Shop.Length));
        Assert.Equal(1, game.Log.warningCount);
        Assert.Equal(0, game.Log.errorCount);
    }
}

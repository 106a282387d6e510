using System.Globalization;
using ZelHero.Game.Core;
using ZelHero.Platform;

namespace ZelHero.Game.Progression;

/// <summary>Every stored game-progress value, one getter or setter per key, acting on the store at once.</summary>
public static class PlayerPrefController
{
    public static string heroPoint = "Hero_Point";
    public static string rank = "Rank";

    private const string TutorialCompleteKey = "Is_Tutorial_Complete";
    private const string TutorialPhaseKey = "Tutorial_Phase";
    public const string CharacterUseKey = "Character_Use";
    private const string CoinKey = "Coin";
    private const string TicketKey = "Ticket";
    public const string MusicStateKey = "Music_State";
    public const string SoundStateKey = "Sound_State";

    public static void SetHeroPoint(int point) => PlayerPrefs.SetInt(heroPoint, point);

    public static void SetRank(RankSymbol rankSymbol) => PlayerPrefs.SetString(rank, rankSymbol.ToString());

    /// <summary>The stored rank as 0..6; an unknown text logs "Not a rank symbol" and reads as C.</summary>
    public static int GetRank() =>
        RankNames.TryParse(PlayerPrefs.GetString(rank, "C"), out var symbol) ? (int)symbol : NotARank();

    private static int NotARank()
    {
        Log.Error("Not a rank symbol");
        return 0;
    }

    public static int GetChallengeHighScore(Scenario scenario) => PlayerPrefs.GetInt(scenario.ToString(), 0);

    public static void SetChallengeHighScore(Scenario scenario, int highScore) => PlayerPrefs.SetInt(scenario.ToString(), highScore);

    public static int GetTutorialComplete() => PlayerPrefs.GetInt(TutorialCompleteKey, 0);

    /// <summary>Whether the tutorial-complete key was ever written (whatever its value).</summary>
    public static bool HasTutorialComplete() => PlayerPrefs.HasKey(TutorialCompleteKey);

    public static void SetTutorialComplete(bool isComplete) => PlayerPrefs.SetInt(TutorialCompleteKey, isComplete ? 1 : 0);

    public static void SetCharacterUse(int id) => PlayerPrefs.SetInt(CharacterUseKey, id);

    /// <summary>The character in use. A stored index outside the character list (when the list is loaded)
    /// logs a warning and reads as character 0, so no caller indexes past the table.</summary>
    public static int GetCharacterUse()
    {
        int id = PlayerPrefs.GetInt(CharacterUseKey, 0);
        var data = ZelDataManager.instance;
        if (data is null || (uint)id < (uint)data.characterData.characters.Length) return id;
        Log.Warning($"Stored character {id} is not in the character list; using character 0");
        return 0;
    }

    public static void SetCharacterUnlock(int id, int isUnlock) => PlayerPrefs.SetInt(CharacterKey(id), isUnlock);

    public static int GetCharacterUnlock(int id) => PlayerPrefs.GetInt(CharacterKey(id), id == 0 ? 1 : 0);

    public static void SetCoin(int coin) => PlayerPrefs.SetInt(CoinKey, coin);

    public static int GetCoin() => PlayerPrefs.GetInt(CoinKey, 0);

    public static void SetTicket(int ticket) => PlayerPrefs.SetInt(TicketKey, ticket);

    public static int GetTicket() => PlayerPrefs.GetInt(TicketKey, 0);

    public static void SetCharacterTicket(int id, int ticket) => PlayerPrefs.SetInt(TicketKeyOf(id), ticket);

    /// <summary>Videos still to watch before character <paramref name="id"/> unlocks; when never stored, its
    /// ticket price. Without a shop entry for the index (or without the data) it logs a warning and reads -1,
    /// which the shop treats as "not unlockable by videos".</summary>
    public static int GetCharacterTicket(int id)
    {
        string key = TicketKeyOf(id);
        if (PlayerPrefs.HasKey(key)) return PlayerPrefs.GetInt(key, 0);
        var shop = ZelDataManager.instance?.characterInShopData.characterInShops;
        if (shop is not null && (uint)id < (uint)shop.Length) return shop[id].ticketPrice;
        Log.Warning($"Character {id} has no shop entry; it cannot be unlocked by videos");
        return -1;
    }

    public static int GetMusicState() => PlayerPrefs.GetInt(MusicStateKey, 1);

    public static void SetMusicState(int state) => PlayerPrefs.SetInt(MusicStateKey, state);

    public static int GetSoundState() => PlayerPrefs.GetInt(SoundStateKey, 1);

    public static void SetSoundState(int state) => PlayerPrefs.SetInt(SoundStateKey, state);

    public static int GetTutorialPhase() => PlayerPrefs.GetInt(TutorialPhaseKey, -1);

    public static void SetTutorialPhase(int phase) => PlayerPrefs.SetInt(TutorialPhaseKey, phase);

    private static string CharacterKey(int id) => "Character_" + id.ToString(CultureInfo.InvariantCulture);

    private static string TicketKeyOf(int id) => CharacterKey(id) + "_ticket";
}

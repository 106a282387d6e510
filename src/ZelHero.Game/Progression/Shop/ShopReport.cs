using ZelHero.Platform;

namespace ZelHero.Game.Progression;

/// <summary>The shop's and the daily login's lines in the end-of-run report: characters owned and the one
/// in use (read from the store when the report is written), daily claims made during the run and the
/// claims of the current cycle.</summary>
public static class ShopReport
{
    public const string Owned = "characters.owned";
    public const string Selected = "characters.selected";
    public const string DailyClaims = "daily.claims";
    public const string LoginDay = "daily.loginDay";

    /// <summary>Makes the report read the store's character and cycle values; once per run.</summary>
    public static void Track(GameRuntime runtime, int characterCount)
    {
        var facts = runtime.GetService<ReportFacts>();
        facts.SetSource(Owned, () => (long)OwnedCount(characterCount));
        facts.SetSource(Selected, () => (long)PlayerPrefs.GetInt(PlayerPrefController.CharacterUseKey, 0));
        facts.SetSource(LoginDay, () => (long)PlayerPrefs.GetInt(DailyLogin.CountKey, 0));
        facts.Set(DailyClaims, 0L);
    }

    public static void DailyClaimed(GameRuntime runtime) => runtime.GetService<ReportFacts>().Increment(DailyClaims);

    private static int OwnedCount(int characterCount)
    {
        int owned = 0;
        for (int i = 0; i < characterCount; i++)
            if (PlayerPrefController.GetCharacterUnlock(i) == 1) owned++;
        return owned;
    }
}

using System.Text.Json;

namespace ZelHero.Game.Autoplay;

/// <summary>The bot's tally for the run's report: what it attempted and achieved by kind (missions by their
/// kind, challenges with their best stars, boss fights won and lost, purchases, ad offers), whether it
/// finished the tutorial, and the time it spent stuck.</summary>
public sealed class AutoplayStats
{
    public const string Missions = "missions";
    public const string Challenges = "challenges";
    public const string BossFights = "bossFights";
    public const string Purchases = "purchases";
    public const string AdOffers = "adOffers";
    public const string VisitsToStart = "visitsToStart";
    /// <summary>Trips to a flash turret; achieved when its charge was offered.</summary>
    public const string FlashCharges = "flashCharges";
    /// <summary>Flash runs the bot slowed the world down in; achieved when the slow motion took.</summary>
    public const string SlowMotion = "slowMotion";

    private readonly SortedDictionary<string, int> attempted = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, int> achieved = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, int> byKindAttempted = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, int> byKindAchieved = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, int> bestStars = new(StringComparer.Ordinal);

    public bool tutorialFinished;
    public int bossFightsLost;
    public int adOffersDeclined;
    public int stuckTimes;
    public float stuckSeconds;

    public int Attempted(string kind) => attempted.GetValueOrDefault(kind);

    public int Achieved(string kind) => achieved.GetValueOrDefault(kind);

    /// <summary>Counts an attempt of <paramref name="kind"/>, and of its <paramref name="detail"/> (a mission's
    /// or challenge's own kind) when given.</summary>
    public void Attempt(string kind, string? detail = null)
    {
        attempted[kind] = Attempted(kind) + 1;
        if (detail is not null) byKindAttempted[detail] = byKindAttempted.GetValueOrDefault(detail) + 1;
    }

    public void Achieve(string kind, string? detail = null)
    {
        achieved[kind] = Achieved(kind) + 1;
        if (detail is not null) byKindAchieved[detail] = byKindAchieved.GetValueOrDefault(detail) + 1;
    }

    /// <summary>Keeps the best stars a challenge of <paramref name="kind"/> earned.</summary>
    public void Stars(string kind, int stars)
    {
        if (stars > bestStars.GetValueOrDefault(kind, -1)) bestStars[kind] = stars;
    }

    public void WriteJson(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteBoolean("tutorialFinished", tutorialFinished);
        Counts(json, "attempted", attempted);
        Counts(json, "achieved", achieved);
        Counts(json, "attemptedByKind", byKindAttempted);
        Counts(json, "achievedByKind", byKindAchieved);
        Counts(json, "challengeStars", bestStars);
        json.WriteNumber("bossFightsLost", bossFightsLost);
        json.WriteNumber("adOffersDeclined", adOffersDeclined);
        json.WriteNumber("stuckTimes", stuckTimes);
        json.WriteNumber("stuckSeconds", Math.Round(stuckSeconds, 1));
        json.WriteEndObject();
    }

    private static void Counts(Utf8JsonWriter json, string name, SortedDictionary<string, int> counts)
    {
        json.WriteStartObject(name);
        foreach (var (key, n) in counts) json.WriteNumber(key, n);
        json.WriteEndObject();
    }
}

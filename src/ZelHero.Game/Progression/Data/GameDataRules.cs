/*
 * Checks the designer tables after the JSON has been read and before the game uses them.
 * GameData.Load calls the four checks one after another, and the first broken rule throws, so a
 * table is accepted whole or start-up stops. The rank and challenge checks also write the resolved
 * templates back into the rows they are given, while the character check splits its rows into two
 * new tables. Template names go through Resolve, and Broken builds the exceptions.
 */
using ZelHero.Game.Core;
using ZelHero.Platform;

namespace ZelHero.Game.Progression;

/// <summary>What the game relies on in its designer data beyond the JSON shape, checked on load so that a
/// wrong table stops start-up with a message naming the file and field instead of failing mid-game.</summary>
internal static class GameDataRules
{
    /// <summary>
    /// Taken from the enum, so a rank added to RankSymbol makes the table fail until it gets a row
    /// of its own.
    /// </summary>
    private static readonly int RankCount = Enum.GetValues<RankSymbol>().Length;

    /// <summary>
    /// Changes the rows as well as checking them: both enemy templates of a row are null until its
    /// pass through the loop.
    /// </summary>
    public static void CheckRanks(RankData[] rows, string file, TemplateLibrary templates)
    {
        if (rows.Length != RankCount)
            throw Broken(file, "", $"must hold one row per rank ({RankCount}), not {rows.Length}");
        for (int r = 0; r < rows.Length; r++)
        {
            var row = rows[r];
            // Prefix of the field path in messages: for row 2 the rank field is reported as
            // "[2].rank".
            string at = $"[{r}].";
            // The row's rank forms the enemy pool tags, so it must match the row's place in the table.
            if ((int)row.rank != r) throw Broken(file, at + "rank", $"is {row.rank} but row {r} describes {(RankSymbol)r}");
            // Bounds must rise strictly: 0, 100, 100 fails at row 2.
            if (r > 0 && row.heroPoint <= rows[r - 1].heroPoint)
                throw Broken(file, at + "heroPoint", $"{row.heroPoint} must be above the bound of the rank below ({rows[r - 1].heroPoint})");
            // Only row 0 can fail here, since a later row has just been found above one that
            // already passed.
            if (row.heroPoint < 0) throw Broken(file, at + "heroPoint", "must not be negative");
            if (row.ignoreDecreasePoint < 0) throw Broken(file, at + "ignoreDecreasePoint", "must not be negative");
            // Negated so that NaN fails too; a plain "<= 0" test would let it through.
            if (!(row.flashInterval > 0f)) throw Broken(file, at + "flashInterval", "must be a positive number of seconds");
            if (!(row.popularRate >= 0f && row.popularRate <= 100f)) throw Broken(file, at + "popularRate", "must be a percentage from 0 to 100");
            if (row.scenarios.Length == 0) throw Broken(file, at + "scenarios", "must list at least one mission kind");
            foreach (var kind in row.scenarios)
                if (kind is Scenario.FlyChallenge or Scenario.DestructChallenge)
                    throw Broken(file, at + "scenarios", $"lists {kind}, a challenge; challenges are placed apart from the missions");
            // A blank name gives null, which is refused below only if the row lists the matching
            // mission kind. A name that matches no template throws in either case.
            row.enemyDestructPrefab = Resolve(row.enemyDestructPrefabName, file, at + "enemyDestructPrefab", templates);
            row.enemyConstructPrefab = Resolve(row.enemyConstructPrefabName, file, at + "enemyConstructPrefab", templates);
            if (row.enemyDestructPrefab is null && row.scenarios.Contains(Scenario.EnemyDestruction))
                throw Broken(file, at + "enemyDestructPrefab", "is needed because the row lists EnemyDestruction");
            if (row.enemyConstructPrefab is null && row.scenarios.Contains(Scenario.EnemyConstruction))
                throw Broken(file, at + "enemyConstructPrefab", "is needed because the row lists EnemyConstruction");
        }
    }

    public static void CheckTempos(ScenarioTempo[] rows, string file)
    {
        if (rows.Length == 0) throw Broken(file, "", "must hold at least one phase");
        for (int i = 0; i < rows.Length; i++)
        {
            if (!(rows[i].duration > 0f)) throw Broken(file, $"[{i}].duration", "must be a positive number of seconds");
            if (!(rows[i].spawnScenarioCooldown > 0f)) throw Broken(file, $"[{i}].spawnScenarioCooldown", "must be a positive number of seconds");
        }
    }

    public static void CheckChallenges(ChallengeData[] rows, string file, TemplateLibrary templates)
    {
        // Both kinds need a row, so an empty table already fails here, before the loop.
        foreach (var kind in new[] { Scenario.FlyChallenge, Scenario.DestructChallenge })
            if (!rows.Any(r => r.scenario == kind)) throw Broken(file, "scenario", $"no row describes {kind}");
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            string at = $"[{i}].";
            if (row.scenario is not (Scenario.FlyChallenge or Scenario.DestructChallenge))
                throw Broken(file, at + "scenario", $"{row.scenario} is not a challenge");
            var stars = row.maxPointReachStar;
            if (stars.Length != 3) throw Broken(file, at + "maxPointReachStar", $"must give three thresholds, one per star, not {stars.Length}");
            // ChallengeScoring.Stars stops at the first threshold above the score, so order
            // matters: with 10, 30, 20 a score of 25 would earn one star, not two.
            for (int s = 1; s < stars.Length; s++)
                if (stars[s] <= stars[s - 1]) throw Broken(file, $"{at}maxPointReachStar[{s}]", "must be above the threshold of the star before");
            if (row.challengePrefabNames.Length == 0) throw Broken(file, at + "challengePrefabs", "must name at least one course");
            row.challengePrefabs = new Prefab[row.challengePrefabNames.Length];
            // Templates keep the order of the names because triggers select them by index. A blank
            // name would leave a null slot, so unlike in the rank table it is refused.
            for (int p = 0; p < row.challengePrefabNames.Length; p++)
                row.challengePrefabs[p] = Resolve(row.challengePrefabNames[p], file, $"{at}challengePrefabs[{p}]", templates)
                    ?? throw Broken(file, $"{at}challengePrefabs[{p}]", "must name a course");
        }
    }

    /// <summary>
    /// Both results are filled at the same index from the same row, which keeps a character and its
    /// shop entry paired.
    /// </summary>
    public static (CharacterData, CharacterInShopData) CheckCharacters(CharacterRow[] rows, string file, TemplateLibrary templates)
    {
        if (rows.Length == 0) throw Broken(file, "", "must hold at least one character (character 0 is the one unlocked from the start)");
        var characters = new CharacterInfo[rows.Length];
        var shop = new CharacterInShop[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            string at = $"[{i}].";
            // 0 passes as a price; only -1 means not for sale.
            if (row.coinPrice < -1) throw Broken(file, at + "coinPrice", "must be -1 (not sold for coins) or a price");
            if (row.ticketPrice < -1) throw Broken(file, at + "ticketPrice", "must be -1 (not unlockable by videos) or a number of videos");
            if (row.avatar.Length == 0) throw Broken(file, at + "avatar", "must name a rig");
            if (row.animator.Length == 0) throw Broken(file, at + "animator", "must name an animator controller");
            characters[i] = new CharacterInfo
            {
                model = Resolve(row.model, file, at + "model", templates) ?? throw Broken(file, at + "model", "must name a body"),
                avatar = row.avatar,
                animator = row.animator,
            };
            shop[i] = new CharacterInShop
            {
                model = Resolve(row.shopModel, file, at + "shopModel", templates) ?? throw Broken(file, at + "shopModel", "must name a display model"),
                coinPrice = row.coinPrice,
                ticketPrice = row.ticketPrice,
            };
        }
        return (new CharacterData { characters = characters }, new CharacterInShopData { characterInShops = shop });
    }

    /// <summary>An empty or absent name means "no template"; any other name must exist.</summary>
    private static Prefab? Resolve(string? name, string file, string field, TemplateLibrary templates)
    {
        if (string.IsNullOrEmpty(name)) return null;
        // Throwing on an unknown name leaves null with one meaning, a blank name, which each
        // caller accepts or refuses itself.
        return templates.TryGet(name, out var template) ? template : throw Broken(file, field, $"names the template '{name}', which does not exist");
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw inside ?? and
    /// conditional expressions.
    /// </summary>
    private static DataFileException Broken(string file, string field, string problem) => new(file, field, null, problem);
}

namespace ZelHero.Game.Progression;

/// <summary>The exact, case-sensitive rank names as they are stored.</summary>
public static class RankNames
{
    private static readonly string[] names = ["C", "B", "A", "S", "SS", "SSS", "SSS_Plus"];

    public static bool TryParse(string text, out RankSymbol rank)
    {
        int i = Array.IndexOf(names, text);
        rank = i < 0 ? RankSymbol.C : (RankSymbol)i;
        return i >= 0;
    }
}

/*
 * Checks the rank panel against a rank component that reads its rank and points from the player
 * prefs. A test stores a rank and points first, then builds the data manager, the rank and the
 * panel inside one build step, and lets the bar settle before it reads the labels and the fill.
 * Points are counted in total, but the bar covers only the span between the previous rank's bound
 * and the shown rank's own.
 */
using ZelHero.Game.Progression;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.UI;

/// <summary>The rank panel shows the rank component's state whatever the start order, follows every gain,
/// penalty and rank change while hidden, and keeps its bar within the rank it shows.</summary>
public sealed class RankUITests : IDisposable
{
    private const float FillInterval = 0.4f;

    private readonly GameRuntime game = new();
    private readonly RankData[] rows = Fixtures.RankTable();
    private ZelPlayerRank rank = null!;
    private RankUI ui = null!;

    public void Dispose() => game.Dispose();

    private static Text Label(string name) => new GameObject(name).AddComponent<Text>();

    /// <summary>
    /// Starts with an empty bar and both animations off, so whatever a test later finds filled or
    /// active was set by the panel itself.
    /// </summary>
    private RankUI Panel()
    {
        var panel = new GameObject("Rank panel").AddComponent<RankUI>();
        panel.rankText = Label("rank");
        panel.pointText = Label("points");
        panel.bonusPointText = Label("bonus");
        panel.curPointAndMaxPointText = Label("to next");
        panel.fillImg = new GameObject("bar").AddComponent<Image>();
        panel.fillImg.fillAmount = 0f;
        panel.rankUpAnim = new GameObject("up");
        panel.rankDownAnim = new GameObject("down");
        panel.rankUpAnim.SetActive(false);
        panel.rankDownAnim.SetActive(false);
        panel.fillInterval = FillInterval;
        return panel;
    }

    /// <summary>
    /// Must run before the components are built, as they start from these values. Rank and points
    /// are stored separately, so the caller has to pick points that lie within the rank.
    /// </summary>
    private void Store(RankSymbol storedRank, int storedPoints)
    {
        PlayerPrefs.SetString(PlayerPrefController.rank, storedRank.ToString());
        PlayerPrefs.SetInt(PlayerPrefController.heroPoint, storedPoints);
    }

    /// <summary>
    /// One second in all: the 0.4 of the fill, half a second for the wait before it and 0.1 to
    /// spare.
    /// </summary>
    private void Settle() => game.Advance(0.5f + FillInterval + 0.1f);

    /// <summary>
    /// The first two orders create both components in the same build; the last adds the panel when
    /// the rank has already run for a frame.
    /// </summary>
    public enum Order { PanelFirst, RankFirst, PanelAFrameLater }

    [Theory]
    [InlineData(Order.PanelFirst)]
    [InlineData(Order.RankFirst)]
    [InlineData(Order.PanelAFrameLater)]
    public void ThePanelShowsTheStoredRankAndPointsWhicheverStartsFirst(Order order)
    {
        Store(RankSymbol.B, 150);
        Fixtures.Build(() =>
        {
            Fixtures.DataManager(rows);
            if (order == Order.PanelFirst) ui = Panel();
            rank = new GameObject("Rank").AddComponent<ZelPlayerRank>();
            if (order == Order.RankFirst) ui = Panel();
        });
        game.Step();
        if (order == Order.PanelAFrameLater)
        {
            Fixtures.Build(() => ui = Panel());
            game.Step();
        }
        Settle();

        Assert.Equal("B", ui.rankText!.text);
        Assert.Equal("150", ui.pointText!.text);
        Assert.Equal("150 / 200", ui.curPointAndMaxPointText!.text);
        // B runs from 100 to 200, so 150 points fill (150 - 100) / (200 - 100) = 0.5, although the
        // label counts from zero.
        Assert.Equal(0.5f, ui.fillImg!.fillAmount, 3);
        Assert.False(ui.gameObject.activeSelf, "the panel waits for play to start");
    }

    /// <summary>Bounds of the table: C 100, B 200, A 400; penalties C 10, B 20.</summary>
    [Theory]
    [InlineData(RankSymbol.C, 40, 30, "C", "+ 30", "70 / 100", 0.7f, false, false)]
    [InlineData(RankSymbol.B, 150, 30, "B", "+ 30", "180 / 200", 0.8f, false, false)]
    [InlineData(RankSymbol.C, 90, 20, "B", "+ 20", "110 / 200", 0.1f, true, false)]
    [InlineData(RankSymbol.B, 180, -20, "B", "- 20", "160 / 200", 0.6f, false, false)]
    // Down from B to C: the base is C's own start (0), not B's bound, so the bar shows 85 of 100.
    [InlineData(RankSymbol.B, 105, -20, "C", "- 20", "85 / 100", 0.85f, false, true)]
    [InlineData(RankSymbol.A, 205, -30, "B", "- 30", "175 / 200", 0.75f, false, true)]
    public void EveryChangeShowsItsAmountAndTheBarStaysWithinTheShownRank(
        RankSymbol start, int points, int change, string shownRank, string bonus, string toNext, float fill, bool rankUp, bool rankDown)
    {
        Store(start, points);
        Fixtures.Build(() =>
        {
            Fixtures.DataManager(rows);
            rank = new GameObject("Rank").AddComponent<ZelPlayerRank>();
            ui = Panel();
        });
        game.Step();
        Settle();
        Assert.False(ui.gameObject.activeSelf);

        // A loss takes no amount: the penalty belongs to the starting rank, so a negative change
        // in a row has to match it, as -20 does for B.
        if (change > 0) rank.AddHeroPoint(change);
        else rank.DecreaseHeroPointByIgnoreMission();
        Settle();

        Assert.True(ui.gameObject.activeSelf, "a change brings the panel up");
        Assert.Equal(shownRank, ui.rankText!.text);
        Assert.Equal(bonus, ui.bonusPointText!.text);
        Assert.Equal(toNext, ui.curPointAndMaxPointText!.text);
        // With 90 + 20 = 110 the hero passes C's bound of 100 and the bar starts over in B at 10
        // of 100, or 0.1.
        Assert.Equal(fill, ui.fillImg!.fillAmount, 3);
        Assert.Equal(rankUp, ui.rankUpAnim!.activeSelf);
        Assert.Equal(rankDown, ui.rankDownAnim!.activeSelf);
    }

    [Fact]
    public void TheBarMovesOnTheRealClockWhileTheWorldIsPaused()
    {
        Store(RankSymbol.C, 0);
        Fixtures.Build(() =>
        {
            Fixtures.DataManager(rows);
            rank = new GameObject("Rank").AddComponent<ZelPlayerRank>();
            ui = Panel();
        });
        // The panel's first showing has to be over before the pause, so that only the gain can
        // move the bar.
        Settle();
        game.Time.timeScale = 0f;
        rank.AddHeroPoint(60);
        // After 0.3 seconds the bar is still in its wait. The full settle that follows brings it
        // to 60 of 100 with the time scale still at 0.
        game.Advance(0.3f);
        Assert.Equal(0f, ui.fillImg!.fillAmount, 3);
        Settle();
        Assert.Equal(0.6f, ui.fillImg.fillAmount, 3);
    }
}

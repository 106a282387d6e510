/*
 * Toggles the debug overlay with scripted F3 presses and compares its text, line by line, with the
 * game state, rank, points, coins and time scale. Build wires up the objects the overlay reads,
 * and the test then changes each value and steps once to see the text follow.
 */
using ZelHero.Game.Core;
using ZelHero.Game.Progression;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Core;

public sealed class CoreDebugOverlayTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    private (GameManagerFixture gm, ZelPlayerRank rank, CoreDebugOverlay overlay) Build()
    {
        var gm = new GameManagerFixture();
        ZelPlayerRank rank = null!;
        CoreDebugOverlay overlay = null!;
        Fixtures.Build(() =>
        {
            Fixtures.DataManager();
            rank = new GameObject("Rank").AddComponent<ZelPlayerRank>();
            var debug = new GameObject("Debug");
            overlay = debug.AddComponent<CoreDebugOverlay>();
            var panel = new GameObject("Panel");
            panel.transform.SetParent(debug.transform, false);
            panel.AddComponent<RectTransform>();
            overlay.label = panel.AddComponent<Text>();
            overlay.panel = panel;
            // Only the child panel starts inactive. The overlay component sits on the active
            // parent, so it keeps updating and can react to the key that shows the panel.
            panel.SetActive(false);
        });
        return (gm, rank, overlay);
    }

    private void Press(string key, float at) =>
        game.GetService<InputSystem>().AddDevice(new ScriptedInputDevice(ScriptTimeline.Parse($"{at} tap {key} 0.05")));

    [Fact]
    public void The_overlay_is_off_until_its_key_and_then_follows_the_values()
    {
        var (gm, rank, overlay) = Build();
        Press("F3", 0.1f);
        game.Step();
        Assert.False(overlay.panel!.activeSelf);

        game.Advance(0.2f);
        Assert.True(overlay.panel.activeSelf);
        Assert.Equal(["State: Start", "Rank: C", "Hero points: 0", "Coins: 0", "Time scale: 1"], Lines(overlay));

        // Going past the rank's maximum moves C to B. The expected points are read back from the
        // rank, so the test does not assume how the surplus is counted.
        rank.AddHeroPoint(rank.maxHeroPointInRank + 5);
        PlayerPrefController.SetCoin(42);
        gm.manager.SetSlowMotion(0.25f);
        gm.manager.SetGameState(GameState.Play);
        game.Step();
        Assert.Equal(["State: Play", "Rank: B", $"Hero points: {rank.heroPoint}", "Coins: 42", "Time scale: 0.25"], Lines(overlay));

        // Script times count from the start of the game, so the second press is placed relative to
        // the present moment.
        Press("F3", Time.realtimeSinceStartup + 0.05f);
        game.Advance(0.2f);
        Assert.False(overlay.panel.activeSelf);
    }

    private static string[] Lines(CoreDebugOverlay overlay) => overlay.label!.text.Split('\n');
}

/*
 * Checks the loading screen's background changes by stepping the game frame by frame and watching
 * the Image that LoadingScene writes to. One test counts and times the changes over two showings;
 * the other leaves the sprites unset and expects the image to be untouched.
 */
using ZelHero.Game.Core;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Core;

public sealed class LoadingSceneTests : IDisposable
{
    private readonly GameRuntime game = new(seed: 3);

    public void Dispose() => game.Dispose();

    [Fact]
    public void Five_sprites_change_the_background_five_times_one_second_apart_each_time_the_screen_is_shown()
    {
        var screen = new GameObject("Loading screen");
        // Kept inactive until the background and sprites are assigned, so the first showing begins
        // with both in place.
        screen.SetActive(false);
        var background = screen.AddComponent<Image>();
        var loading = screen.AddComponent<LoadingScene>();
        loading.background = background;
        loading.sprites = Enumerable.Range(0, 5).Select(i => new Sprite(new Texture2D(4, 4, $"s{i}"))).ToArray();

        // The second pass proves that hiding and showing the screen again restarts the sequence.
        for (int shown = 0; shown < 2; shown++)
        {
            screen.SetActive(true);
            var changes = new List<float>();
            float start = game.Time.time;
            // Five changes a second apart span about four seconds, so a seven-second window would
            // also catch a sixth.
            for (int frame = 0; frame < 60 * 7; frame++)
            {
                if (background.sprite is not null)
                {
                    Assert.Contains(background.sprite, loading.sprites);
                    changes.Add(game.Time.time - start);
                    // Clearing the sprite makes the next non-null value count as a new change,
                    // even if the same sprite is chosen again.
                    background.sprite = null;
                }
                game.Step(1);
            }
            Assert.Equal(5, changes.Count);
            for (int i = 1; i < changes.Count; i++) Assert.Equal(1f, changes[i] - changes[i - 1], 0.05f);
            screen.SetActive(false);
        }
    }

    [Fact]
    public void Without_sprites_the_background_stays_as_it_is()
    {
        var screen = new GameObject("Loading screen");
        var background = screen.AddComponent<Image>();
        var keep = new Sprite(new Texture2D(4, 4, "keep"));
        background.sprite = keep;
        screen.AddComponent<LoadingScene>().background = background;
        game.Advance(2f);
        Assert.Same(keep, background.sprite);
        Assert.Equal(0, game.Log.errorCount);
    }
}

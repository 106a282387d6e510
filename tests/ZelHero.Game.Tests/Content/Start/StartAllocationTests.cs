/*
 * Measures the managed memory allocated by the start screen's frames while scripted keys and drags
 * turn the hero, after a warm-up has used both kinds of input once.
 */
using ZelHero.Game.Tests.Hero;
using ZelHero.Platform;
using ZelHero.Testing;

namespace ZelHero.Game.Tests.Content.Start;

public sealed class StartAllocationTests
{
    [Fact]
    public void The_start_screen_allocates_nothing_per_frame_while_the_hero_is_turned_by_keys_and_by_drags()
    {
        using var start = new StartSceneGame();
        var game = start.game;
        game.App.isHeadless = true;
        var input = TestInputDevice.Attach(game);
        // The intro and a first turn of each kind warm everything up.
        game.Advance(3f);
        input.keys.Add(KeyCode.RightArrow);
        game.Step(5);
        input.keys.Remove(KeyCode.RightArrow);
        for (int i = 0; i < 10; i++)
        {
            input.Finger(0, 600f + 10f * i, 360f);
            game.Step(1);
        }
        input.Lift(0);
        game.Step(2);
        // Kept to prove later that the measured input really turned the model; a screen that
        // ignored it could also allocate nothing.
        var facing = start.manager.modelParent!.rotation;

        var frames = new AllocatingFrames();
        // Arrow keys for a while, then a finger dragging back and forth over the turntable.
        frames.before = frame =>
        {
            // The key is held for frames 0 to 59 and the finger is down for 90 to 199, swinging
            // between x 520 and 760. The gaps let idle frames be measured too.
            if (frame == 0) input.keys.Add(KeyCode.RightArrow);
            if (frame == 60) input.keys.Remove(KeyCode.RightArrow);
            if (frame >= 90 && frame < 200) input.Finger(0, 640f + 120f * MathF.Sin(frame * 0.1f), 360f);
            if (frame == 200) input.Lift(0);
        };
        Assert.True(SteadyAllocation.Bytes(() => frames.Step(game, 240)) == 0, frames.ToString());
        Assert.NotEqual(facing, start.manager.modelParent.rotation);
        Fixtures.AssertNoErrorsBut(game);
    }
}

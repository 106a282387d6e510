using ZelHero.Game.Content;

namespace ZelHero.Game.Tests.Content;

public sealed class GameContentTests
{
    [Fact]
    public void The_content_loads_on_a_thread_that_has_no_game_runtime_with_every_template_and_sound()
    {
        // The executable loads it on a worker while the window opens: nothing in the load may reach for a runtime.
        GameContent? content = null;
        Exception? failure = null;
        var worker = new Thread(() =>
        {
            try { content = GameContent.Load(); }
            catch (Exception e) { failure = e; }
        });
        worker.Start();
        worker.Join();

        Assert.Null(failure);
        Assert.NotNull(content);
        Assert.NotEmpty(content.data.characterData.characters);
        Assert.Equal(GameContent.Templates().Names.Order(), content.templates.Names.Order());
        Assert.True(content.music.bossFightBackgroundMusic!.samplesCount > 0);
    }
}

using ZelHero.Game.Audio;
using ZelHero.Game.Content.Audio;
using ZelHero.Game.Content.Core;
using ZelHero.Game.Core;
using ZelHero.Game.Progression;

namespace ZelHero.Game.Content;

/// <summary>What every scene builds from, made once at start-up: the designer data tables with the
/// templates they name, and the synthesised sounds with the music table over them.</summary>
public sealed class GameContent
{
    private readonly Task<MusicData> musicBuild;

    private GameContent(GameData data, TemplateLibrary templates, Task<MusicData> musicBuild)
    {
        this.data = data;
        this.templates = templates;
        this.musicBuild = musicBuild;
    }

    public GameData data { get; }

    public TemplateLibrary templates { get; }

    /// <summary>The music table. Synthesising the sounds is the longest part of the content and only the city
    /// plays them, so it runs in the background from the load on; the first use waits for it to finish.</summary>
    public MusicData music => musicBuild.GetAwaiter().GetResult();

    /// <summary>Loads the data tables; a broken file throws a <see cref="ZelHero.Platform.DataFileException"/>
    /// naming the file and the field.</summary>
    public static GameContent Load()
    {
        var music = Task.Run(() => MusicData.From(SoundBank.Build().Clips));
        var templates = Templates();
        var data = GameData.Load(GameData.ContentDirectory, templates);
        return new GameContent(data, templates, music);
    }

    /// <summary>Paints every icon the scenes use before they are built (call from a worker: the builds then
    /// find them made instead of painting them on the game's thread).</summary>
    public static void PaintIconsAhead()
    {
        ZelHero.Platform.Icons.WarmUp();
        Hud.ChallengeHudLayout.PaintAhead();
    }

    /// <summary>Every template the data tables and pools name: the real ones over the stand-ins.</summary>
    public static TemplateLibrary Templates()
    {
        var templates = CoreContent.StandInTemplates();
        Hero.HeroContent.AddTemplates(templates);
        Missions.MissionContent.AddTemplates(templates);
        Challenges.ChallengeContent.AddTemplates(templates);
        Boss.BossContent.AddTemplates(templates);
        Enemies.EnemyContent.AddTemplates(templates);
        return templates;
    }
}

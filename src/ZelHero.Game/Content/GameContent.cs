using ZelHero.Game.Audio;
using ZelHero.Game.Content.Audio;
using ZelHero.Game.Content.Core;
using ZelHero.Game.Core;
using ZelHero.Game.Progression;

namespace ZelHero.Game.Content;

/// <summary>What every scene builds from, made once at start-up: the designer data tables with the
/// templates they name, and the synthesised sounds with the music table over them.</summary>
public sealed record GameContent(GameData data, TemplateLibrary templates, SoundBank sounds, MusicData music)
{
    /// <summary>Loads the data tables; a broken file throws a <see cref="ZelHero.Platform.DataFileException"/>
    /// naming the file and the field.</summary>
    public static GameContent Load()
    {
        var templates = Templates();
        var data = GameData.Load(GameData.ContentDirectory, templates);
        var sounds = SoundBank.Build();
        return new GameContent(data, templates, sounds, MusicData.From(sounds.Clips));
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

/*
 * Turns a table of clip designs into finished audio clips held in a dictionary. Build() runs the
 * designs through Build(SoundDesign) in parallel, then files the results by name; the private
 * constructor makes it the only way to get a bank. The named properties look their clip up in that
 * dictionary by string, so a design's name, the clip's name and the property's key have to agree.
 * Render methods run at the same time as one another, so they must not share mutable state.
 */
using ZelHero.Platform;

namespace ZelHero.Game.Content.Audio;

/// <summary>One clip to build: its name (the music table's field), length and design.</summary>
public sealed record SoundDesign(string name, float seconds, bool loop, Action<SynthBuffer> render);

/// <summary>Every clip of the game's music table, synthesised from code at start-up (in parallel; the
/// result is the same on every run). Properties carry the music table's field names.</summary>
public sealed class SoundBank
{
    /// <summary>
    /// Passed to each buffer built here, so a length in seconds becomes samples at this rate: 0.3 s
    /// for punchSound spans 13,230 samples per channel.
    /// </summary>
    public const int SampleRate = 44100;

    /// <summary>The designs, with the length each clip is built at.</summary>
    public static readonly IReadOnlyList<SoundDesign> Designs =
    [
        new("defaultBackgroundMusic", HeroTheme.Seconds, true, HeroTheme.Render),
        new("bossFightBackgroundMusic", BossTheme.Seconds, true, BossTheme.Render),
        new("punchSound", 0.3f, false, SoundEffects.Punch),
        new("spellSound", 1.1f, false, SoundEffects.Spell),
        new("runDashSound", 0.45f, false, SoundEffects.RunDash),
        new("flyDashSound", 0.7f, false, SoundEffects.FlyDash),
        new("landingSound", 0.75f, false, SoundEffects.Landing),
        new("buttonSound", 0.12f, false, SoundEffects.Button),
        new("runStopSound", 0.4f, false, SoundEffects.RunStop),
        new("fireStoneActionSound", 0.9f, false, SoundEffects.FireStoneAction),
        new("hitSound", 0.25f, false, SoundEffects.HitImpact),
        new("holeSound", 0.9f, false, SoundEffects.Hole),
        new("punchDashSound", 0.6f, false, SoundEffects.PunchDash),
        new("punchBoss", 0.65f, false, SoundEffects.PunchBoss),
        new("bossShootSound", 0.5f, false, SoundEffects.BossShoot),
        new("bossFlameSound", 1.3f, false, SoundEffects.BossFlame),
        new("bossAppear", 2.3f, false, SoundEffects.BossAppear),
        new("popUpUISound", 0.25f, false, SoundEffects.PopUp),
        new("explosionSound", 1.8f, false, SoundEffects.Explosion),
        new("metalHitSound", 0.8f, false, SoundEffects.MetalHit),
        new("brickHitSound", 0.4f, false, SoundEffects.BrickHit),
        new("slowMotionSound", 1.5f, false, SoundEffects.SlowMotion),
    ];

    private readonly Dictionary<string, AudioClip> clips;

    private SoundBank(Dictionary<string, AudioClip> clips) => this.clips = clips;

    public IReadOnlyDictionary<string, AudioClip> Clips => clips;

    /// <summary>Builds every clip, spread over the machine's cores.</summary>
    public static SoundBank Build()
    {
        // An array with one slot per design lets the parallel loop write without a lock, since
        // iteration i touches slot i alone.
        var built = new AudioClip[Designs.Count];
        Parallel.For(0, Designs.Count, i => built[i] = Build(Designs[i]));
        // Filled on one thread after Parallel.For has returned, because Dictionary does not
        // support concurrent writes. Assigning through the indexer means a repeated name would
        // replace the earlier clip rather than throw.
        var map = new Dictionary<string, AudioClip>(built.Length);
        foreach (var c in built) map[c.name] = c;
        return new SoundBank(map);
    }

    public static AudioClip Build(SoundDesign design)
    {
        // The seed depends on the name's length alone, not on time or thread order, which keeps
        // runs repeatable. The uint product wraps: 10 letters in punchSound give 26544357610,
        // which becomes 774553834. Renaming a clip to a different length therefore changes its
        // seed. Wrap is on just for looping designs, here the two music tracks.
        var buffer = new SynthBuffer(SampleRate, design.seconds, seed: (uint)design.name.Length * 2654435761u, wrap: design.loop);
        design.render(buffer);
        return buffer.ToClip(design.name);
    }

    /// <summary>
    /// This and the properties below read the dictionary on access, so a key missing from Designs
    /// throws KeyNotFoundException at first use, not during Build().
    /// </summary>
    public AudioClip defaultBackgroundMusic => clips["defaultBackgroundMusic"];
    public AudioClip bossFightBackgroundMusic => clips["bossFightBackgroundMusic"];
    public AudioClip punchSound => clips["punchSound"];
    public AudioClip spellSound => clips["spellSound"];
    public AudioClip runDashSound => clips["runDashSound"];
    public AudioClip flyDashSound => clips["flyDashSound"];
    public AudioClip landingSound => clips["landingSound"];
    public AudioClip buttonSound => clips["buttonSound"];
    public AudioClip runStopSound => clips["runStopSound"];
    public AudioClip fireStoneActionSound => clips["fireStoneActionSound"];
    public AudioClip hitSound => clips["hitSound"];
    public AudioClip holeSound => clips["holeSound"];
    public AudioClip punchDashSound => clips["punchDashSound"];
    public AudioClip punchBoss => clips["punchBoss"];
    public AudioClip bossShootSound => clips["bossShootSound"];
    public AudioClip bossFlameSound => clips["bossFlameSound"];
    public AudioClip bossAppear => clips["bossAppear"];
    public AudioClip popUpUISound => clips["popUpUISound"];
    public AudioClip explosionSound => clips["explosionSound"];
    public AudioClip metalHitSound => clips["metalHitSound"];
    public AudioClip brickHitSound => clips["brickHitSound"];
    public AudioClip slowMotionSound => clips["slowMotionSound"];
}

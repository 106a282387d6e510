/*
 * Holds the clips that ZelMusicManager plays, one field per sound. From fills a whole table from a
 * dictionary, using each field's own name as its key, while a plain new table leaves every field
 * null.
 */
using ZelHero.Platform;

namespace ZelHero.Game.Audio;

/// <summary>The designer's clip table: the two music loops and every named sound effect.</summary>
public sealed class MusicData
{
    /// <summary>
    /// Null until assigned: the manager starts with an empty table, and its one-shot path ignores a
    /// null clip, whereas the background path puts the null on the music source.
    /// </summary>
    public AudioClip? defaultBackgroundMusic;
    public AudioClip? bossFightBackgroundMusic;
    public AudioClip? punchSound;
    public AudioClip? spellSound;
    public AudioClip? runDashSound;
    public AudioClip? flyDashSound;
    public AudioClip? landingSound;
    public AudioClip? buttonSound;
    public AudioClip? runStopSound;
    public AudioClip? fireStoneActionSound;
    public AudioClip? hitSound;
    public AudioClip? holeSound;
    public AudioClip? punchDashSound;
    public AudioClip? punchBoss;
    public AudioClip? bossShootSound;
    public AudioClip? bossFlameSound;
    public AudioClip? bossAppear;
    public AudioClip? popUpUISound;
    public AudioClip? explosionSound;
    public AudioClip? metalHitSound;
    public AudioClip? brickHitSound;
    public AudioClip? slowMotionSound;

    /// <summary>The table from clips keyed by their field names; every field must have its clip.</summary>
    public static MusicData From(IReadOnlyDictionary<string, AudioClip> clips)
    {
        // Throws on the first missing key and names it, so an incomplete dictionary is caught at
        // loading and not as a silent sound later.
        AudioClip Get(string field) => clips.TryGetValue(field, out var c) ? c : throw new KeyNotFoundException($"The music table has no clip for '{field}'");
        // Keys come from nameof, so renaming a field also changes the key the dictionary must
        // supply. A new field needs its own line here, or it stays null without any exception.
        return new MusicData
        {
            defaultBackgroundMusic = Get(nameof(defaultBackgroundMusic)),
            bossFightBackgroundMusic = Get(nameof(bossFightBackgroundMusic)),
            punchSound = Get(nameof(punchSound)),
            spellSound = Get(nameof(spellSound)),
            runDashSound = Get(nameof(runDashSound)),
            flyDashSound = Get(nameof(flyDashSound)),
            landingSound = Get(nameof(landingSound)),
            buttonSound = Get(nameof(buttonSound)),
            runStopSound = Get(nameof(runStopSound)),
            fireStoneActionSound = Get(nameof(fireStoneActionSound)),
            hitSound = Get(nameof(hitSound)),
            holeSound = Get(nameof(holeSound)),
            punchDashSound = Get(nameof(punchDashSound)),
            punchBoss = Get(nameof(punchBoss)),
            bossShootSound = Get(nameof(bossShootSound)),
            bossFlameSound = Get(nameof(bossFlameSound)),
            bossAppear = Get(nameof(bossAppear)),
            popUpUISound = Get(nameof(popUpUISound)),
            explosionSound = Get(nameof(explosionSound)),
            metalHitSound = Get(nameof(metalHitSound)),
            brickHitSound = Get(nameof(brickHitSound)),
            slowMotionSound = Get(nameof(slowMotionSound)),
        };
    }
}

using ZelHero.Platform;

namespace ZelHero.Game.Autoplay;

/// <summary>What a goal works with: its eyes on the game, the controls it sets, the tally it adds to, the
/// bot's own random numbers (seeded, apart from the game's so the bot's choices never shift the game's)
/// and the frame's real time.</summary>
public sealed class BotContext
{
    public BotContext(GameRuntime runtime, int seed)
    {
        this.runtime = runtime;
        eyes = new BotEyes(runtime);
        random = new System.Random(seed);
    }

    public readonly GameRuntime runtime;
    public readonly BotEyes eyes;
    public readonly BotControls controls = new();
    public readonly AutoplayStats stats = new();
    public readonly System.Random random;

    /// <summary>Real seconds since the last frame.</summary>
    public float dt => runtime.Time.unscaledDeltaTime;

    /// <summary>Real seconds since the game started: the pace of menus, pop-ups and patience.</summary>
    public float now => runtime.Time.realtimeSinceStartup;

    /// <summary>Game seconds since the game started: the pace of what the hero does (punch rhythm, take-off,
    /// a wall felt in flight), which slow motion stretches as it stretches the hero's own moves.</summary>
    public float gameNow => runtime.Time.time;

    /// <summary>Game seconds since the last frame.</summary>
    public float gameDt => runtime.Time.deltaTime;
}

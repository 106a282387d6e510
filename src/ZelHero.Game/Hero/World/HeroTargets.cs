using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;

namespace ZelHero.Game.Hero;

/// <summary>The flying boss as the hero's abilities see it: where it is, whether it is in the scene and
/// whether a punch may land now. The boss registers itself with <see cref="FlyingBossLink"/>.</summary>
public interface IFlyingBoss
{
    Transform transform { get; }
    GameObject gameObject { get; }
    bool CanPunchedByPlayer();
}

/// <summary>A breakable city object as the hero's targeting sees it: a damage receiver with a targeting
/// priority (negative: never a target) and the mark a sprint dash leaves on it.</summary>
public interface IBreakableTarget : IDamageReceiver
{
    int priority { get; }
    bool attackedBySprint { get; set; }
    bool isActiveAndEnabled { get; }
}

/// <summary>Where the current scene's flying boss is registered.</summary>
public sealed class FlyingBossLink : RuntimeService
{
    private IFlyingBoss? boss;

    // A boss of a scene that is gone would hold that whole scene until the next one registers.
    protected override void OnAttach() => Runtime.Scenes.sceneUnloaded += _ =>
    {
        if (boss is not null && !boss.gameObject) boss = null;
    };

    /// <summary>The registered boss, or null when there is none or its object was destroyed.</summary>
    public static IFlyingBoss? current
    {
        get
        {
            var runtime = GameRuntime.CurrentOrNull;
            if (runtime is null || !runtime.TryGetService<FlyingBossLink>(out var link)) return null;
            return link.boss is { } b && b.gameObject ? b : null;
        }
    }

    public static void Register(IFlyingBoss flyingBoss) => flyingBoss.gameObject.runtime.GetService<FlyingBossLink>().boss = flyingBoss;

    /// <summary>True when a boss is registered and its object is active in the scene.</summary>
    public static bool active => current is { } b && b.gameObject.activeInHierarchy;
}

/*
 * Supplies the things a hero test aims at or reports to: enemies, breakables, walls, a flying boss
 * and a HUD. Targets builds each object on its own layer, so the hero's targeting can tell them
 * apart. FakeBoss and FakeHud register themselves with their links when they wake, which is how
 * the hero's code finds them; the breakable and the HUD record the calls they get for the test to
 * read.
 */
using System.Numerics;
using ZelHero.Game.Core;
using ZelHero.Game.Hero;
using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;
using KitCharacter = ZelHero.Platform.CharacterKit.Character;

namespace ZelHero.Game.Tests.Hero;

internal sealed class FakeBoss : Behaviour, IFlyingBoss
{
    /// <summary>
    /// Punchable unless a test says otherwise.
    /// </summary>
    public bool punchable = true;

    public bool CanPunchedByPlayer() => punchable;

    protected override void Awake() => FlyingBossLink.Register(this);
}

/// <summary>A breakable object for the hero's targeting: counts the damage it receives.</summary>
internal sealed class FakeBreakable : Behaviour, IBreakableTarget
{
    public int priorityValue;
    /// <summary>
    /// TakeDamage only adds to this list. It raises neither of the two events, so a listener on
    /// them hears nothing from a hit.
    /// </summary>
    public readonly List<Damage> received = new();

    public int priority => priorityValue;
    public bool attackedBySprint { get; set; }
    public SceneEvent<Damage> onStartReceiveDamage { get; } = new();
    public SceneEvent<Damage> onReceiveDamage { get; } = new();
    public void TakeDamage(Damage damage) => received.Add(damage);
}

internal static class Targets
{
    public static KitCharacter Enemy(Vector3 at, string name = "Enemy")
    {
        var go = new GameObject(name) { layer = GameLayers.Enemy };
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = new Vector3(1f, 2f, 1f);
        return go.AddComponent<KitCharacter>();
    }

    /// <summary>
    /// The priority is set after the component is added, which is early enough because
    /// FakeBreakable reads nothing when it wakes.
    /// </summary>
    public static FakeBreakable Breakable(Vector3 at, int priority, string name = "Crate")
    {
        var go = new GameObject(name) { layer = GameLayers.BreakableObject };
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = new Vector3(1.5f, 3f, 1.5f);
        var b = go.AddComponent<FakeBreakable>();
        b.priorityValue = priority;
        return b;
    }

    /// <summary>
    /// An obstacle only: it has a collider but no component that could be targeted.
    /// </summary>
    public static GameObject Wall(Vector3 at, Vector3 size)
    {
        var go = new GameObject("Wall") { layer = GameLayers.Object };
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    /// <summary>
    /// Has no collider, unlike Enemy, so a ray or overlap doesn't find it; the hero reaches it
    /// through the registration in Awake.
    /// </summary>
    public static FakeBoss Boss(Vector3 at)
    {
        var go = new GameObject("Boss") { layer = GameLayers.Enemy };
        go.transform.position = at;
        return go.AddComponent<FakeBoss>();
    }
}

/// <summary>The HUD as the hero sees it: a rescue text, an action button, and the interstitials asked for.</summary>
internal sealed class FakeHud : Behaviour, IHeroHud
{
    /// <summary>
    /// Both objects stay null until a test sets them, so the hero then sees a HUD without them.
    /// </summary>
    public GameObject? rescueText;
    public GameObject? action;
    public readonly List<string> interstitials = new();

    public GameObject? rescueTextObject => rescueText;
    public GameObject? actionButton => action;
    public void CallInter(string interName) => interstitials.Add(interName);

    protected override void Awake() => HeroHudLink.Register(this);
}

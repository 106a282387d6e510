using ZelHero.Game.Hero;
using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;

namespace ZelHero.Game.Content.Hero;

/// <summary>The hero's controls on the desktop: keyboard and mouse, pad, and the on-screen button each
/// shares its press with. One on-screen "Jump" button jumps and takes off (as the fly button, it also
/// lands), one "Attack" button punches on the ground, slams in the air and dashes at a locked-on boss.</summary>
public static class HeroBindings
{
    public readonly record struct Binding(string id, string action, string keyboard, string pad, string onScreen);

    public const string JumpButton = "Jump";
    public const string SprintButton = "Sprint";
    public const string AttackButton = "Attack";
    public const string SpellButton = "Spell";
    public const string LaserButton = "Laser";
    public const string FlashChargeButton = "Flash";
    public const string SlowMotionButton = "SlowMotion";

    public static readonly Binding FlashCharge = new("FlashCharge", "Charge flash mode", "G", "DpadUp", FlashChargeButton);
    public static readonly Binding SlowMotion = new("SlowMotion", "Slow motion on/off (in flash mode)", "T", "RightStickClick", SlowMotionButton);

    /// <summary>Every binding, in the order the controls help lists them. The laser leaves Q to itself
    /// (rolling moved to Ctrl): on one key, the roll started first and blocked the laser.</summary>
    public static readonly Binding[] All =
    [
        new("Jump", "Jump (hold to charge) / take off in the air / land", "Space", "A", JumpButton),
        new("Sprint", "Sprint on/off", "LeftShift", "LeftStickClick", SprintButton),
        new("Attack", "Punch / fly-down slam in the air / dash at the locked boss", "Mouse0", "X", AttackButton),
        new("Spell", "Spell (kicks in flight, a dash wave when sprinting in flight)", "R", "Y", SpellButton),
        new("Laser", "Laser on/off", "Q", "RB", LaserButton),
        new("StrongAttack", "Strong attack", "Alpha1", "RT", ""),
        new("Block", "Block", "Mouse2", "LB", ""),
        new("Roll", "Roll", "LeftControl", "B", ""),
        new("Crouch", "Crouch", "C", "", ""),
        FlashCharge,
        SlowMotion,
    ];

    /// <summary>Keys no action may take: movement, looking, the menus and the debug keys.</summary>
    public static readonly KeyCode[] ReservedKeys =
    [
        KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow,
        KeyCode.Mouse1, KeyCode.Escape, KeyCode.Return, KeyCode.F1, KeyCode.F3, KeyCode.F5, KeyCode.F6, KeyCode.F7, KeyCode.F8,
        KeyCode.V, KeyCode.F,
    ];

    /// <summary>Pad buttons kept for the help and the settings.</summary>
    public static readonly GamepadButton[] ReservedPad = [GamepadButton.Back, GamepadButton.Start];

    /// <summary>The running game's bindings, defined from <see cref="All"/> on first use.</summary>
    public static ActionBindings Bindings()
    {
        var bindings = ActionBindings.Current;
        bindings.Define(All.Select(b => new ActionBindings.Binding(b.id, b.action, b.keyboard, b.pad, b.onScreen)), ReservedKeys, ReservedPad);
        return bindings;
    }

    /// <summary>Gives the hero's inputs their actions' keys, kept up to date as bindings change.</summary>
    public static void Apply(KoMeleeCombatInput input)
    {
        Bindings();
        var go = input.gameObject;
        input.jumpInput = Bound(go, All[0]);
        input.flyInput = Bound(go, All[0]);
        input.sprintInput = Bound(go, All[1]);
        input.weakAttackInput = Bound(go, All[2]);
        input.flyAttackDownInput = Bound(go, All[2]);
        input.dashBossInput = Bound(go, All[2]);
        input.spellAttackInput = Bound(go, All[3]);
        input.laserInput = Bound(go, All[4]);
        input.strongAttackInput = Bound(go, All[5]);
        input.blockInput = Bound(go, All[6]);
        input.rollInput = Bound(go, All[7]);
        input.crouchInput = Bound(go, All[8]);
    }

    /// <summary>A button input for the action that follows its binding (through <paramref name="owner"/>'s
    /// <see cref="BoundInputs"/>).</summary>
    public static GenericInput Bound(GameObject owner, Binding b)
    {
        var bound = owner.GetComponent<BoundInputs>() ?? owner.AddComponent<BoundInputs>();
        var found = Bindings().Find(b.id);
        var input = new GenericInput(found?.keyboard ?? b.keyboard, found?.pad ?? b.pad, b.onScreen);
        bound.inputs.Add((b.id, input));
        return input;
    }
}

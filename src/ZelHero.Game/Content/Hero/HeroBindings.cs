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

    /// <summary>Every binding, in the order the controls help lists them. The laser leaves Q to itself
    /// (rolling moved to Ctrl): on one key, the roll started first and blocked the laser.</summary>
    public static readonly Binding[] All =
    [
        new("Jump", "Jump (hold to charge) / take off in the air / land", "Space", "A", JumpButton),
        new("Sprint", "Sprint on/off", "LeftShift", "LeftStickClick", SprintButton),
        new("Attack", "Punch / fly-down slam in the air / dash at the locked boss", "Mouse0", "X", AttackButton),
        new("Spell", "Spell", "R", "Y", SpellButton),
        new("Laser", "Laser on/off", "Q", "RB", LaserButton),
        new("StrongAttack", "Strong attack", "Alpha1", "RT", ""),
        new("Block", "Block", "Mouse2", "LB", ""),
        new("Roll", "Roll", "LeftControl", "B", ""),
        new("Crouch", "Crouch", "C", "", ""),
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
        var bound = input.gameObject.GetComponent<BoundInputs>() ?? input.gameObject.AddComponent<BoundInputs>();
        input.jumpInput = Make(bound, All[0]);
        input.flyInput = Make(bound, All[0]);
        input.sprintInput = Make(bound, All[1]);
        input.weakAttackInput = Make(bound, All[2]);
        input.flyAttackDownInput = Make(bound, All[2]);
        input.dashBossInput = Make(bound, All[2]);
        input.spellAttackInput = Make(bound, All[3]);
        input.laserInput = Make(bound, All[4]);
        input.strongAttackInput = Make(bound, All[5]);
        input.blockInput = Make(bound, All[6]);
        input.rollInput = Make(bound, All[7]);
        input.crouchInput = Make(bound, All[8]);
        bound.Apply();
    }

    private static GenericInput Make(BoundInputs bound, Binding b)
    {
        var input = new GenericInput(b.keyboard, b.pad, b.onScreen);
        bound.inputs.Add((b.id, input));
        return input;
    }
}

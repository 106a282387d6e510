using ZelHero.Game.Hero;
using ZelHero.Platform.CharacterKit;

namespace ZelHero.Game.Content.Hero;

/// <summary>The hero's controls on the desktop: keyboard and mouse, pad, and the on-screen button each
/// shares its press with. One on-screen "Jump" button jumps and takes off (as the fly button, it also
/// lands), one "Attack" button punches on the ground, slams in the air and dashes at a locked-on boss.</summary>
public static class HeroBindings
{
    public readonly record struct Binding(string action, string keyboard, string pad, string onScreen);

    public const string JumpButton = "Jump";
    public const string SprintButton = "Sprint";
    public const string AttackButton = "Attack";
    public const string SpellButton = "Spell";
    public const string LaserButton = "Laser";
    public const string FlashChargeButton = "Flash";
    public const string SlowMotionButton = "SlowMotion";

    public static readonly Binding FlashCharge = new("Charge flash mode", "G", "DpadUp", FlashChargeButton);
    public static readonly Binding SlowMotion = new("Slow motion on/off (in flash mode)", "T", "RightStickClick", SlowMotionButton);

    /// <summary>Every binding, in the order the controls help lists them. The laser leaves Q to itself
    /// (rolling moved to Ctrl): on one key, the roll started first and blocked the laser.</summary>
    public static readonly Binding[] All =
    [
        new("Jump (hold to charge) / take off in the air / land", "Space", "A", JumpButton),
        new("Sprint on/off", "LeftShift", "LeftStickClick", SprintButton),
        new("Punch / fly-down slam in the air / dash at the locked boss", "Mouse0", "X", AttackButton),
        new("Spell", "R", "Y", SpellButton),
        new("Laser on/off", "Q", "RB", LaserButton),
        new("Strong attack", "Alpha1", "RT", ""),
        new("Block", "Mouse2", "LB", ""),
        new("Roll", "LeftControl", "B", ""),
        new("Crouch", "C", "", ""),
        FlashCharge,
        SlowMotion,
    ];

    public static void Apply(KoMeleeCombatInput input)
    {
        input.jumpInput = Make(All[0]);
        input.flyInput = Make(All[0]);
        input.sprintInput = Make(All[1]);
        input.weakAttackInput = Make(All[2]);
        input.flyAttackDownInput = Make(All[2]);
        input.dashBossInput = Make(All[2]);
        input.spellAttackInput = Make(All[3]);
        input.laserInput = Make(All[4]);
        input.strongAttackInput = Make(All[5]);
        input.blockInput = Make(All[6]);
        input.rollInput = Make(All[7]);
        input.crouchInput = Make(All[8]);
    }

    private static GenericInput Make(Binding b) => new(b.keyboard, b.pad, b.onScreen);
}

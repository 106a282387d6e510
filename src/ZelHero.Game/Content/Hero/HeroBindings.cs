using ZelHero.Game.Hero;
using ZelHero.Game.Hero.CameraRig;
using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;

namespace ZelHero.Game.Content.Hero;

/// <summary>The hero's controls on the desktop: keyboard and mouse, pad, and the on-screen button each
/// shares its press with. One on-screen "Jump" button jumps and takes off (as the fly button, it also
/// lands), one "Attack" button punches on the ground, slams in the air and dashes at a locked-on boss.</summary>
public static class HeroBindings
{
    public readonly record struct Binding(string id, string action, string keyboard, string pad, string onScreen, bool keyOnly = false);

    public const string JumpButton = "Jump";
    public const string SprintButton = "Sprint";
    public const string AttackButton = "Attack";
    public const string SpellButton = "Spell";
    public const string LaserButton = "Laser";
    public const string FlashChargeButton = "Flash";
    public const string SlowMotionButton = "SlowMotion";

    public static readonly Binding FlashCharge = new("FlashCharge", "Charge flash mode", "G", "DpadUp", FlashChargeButton);
    public static readonly Binding SlowMotion = new("SlowMotion", "Slow motion on/off (in flash mode)", "T", "RightStickClick", SlowMotionButton);
    /// <summary>The action at a mission, offered in its glowing area (the pad's face buttons and shoulders
    /// already fly, fight and roll, so it takes the left trigger).</summary>
    public static readonly Binding MissionAction = new("Action", "Action at a mission (in its glowing area)", "E", "LT", HeroControls.ActionButton);
    /// <summary>The HUD's lock-on button, shown in flight while the flying boss is up (the d-pad's
    /// down is free then: it only turns to an offer while one is on screen).</summary>
    public static readonly Binding LockOn = new("LockOn", "Lock on the flying boss / let go (in flight)", "L", "DpadDown", "");
    /// <summary>The HUD's home button, on the keyboard's Home key (Escape is the settings; the d-pad's right,
    /// like its down, only turns to an offer while one is on screen).</summary>
    public static readonly Binding Home = new("Home", "Back to the start screen (asks first)", "Home", "DpadRight", "");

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
        MissionAction,
        LockOn,
        Home,
    ];

    /// <summary>The movement keys, a key and a second key for each direction, in the order forward, left,
    /// back, right; the pad moves with its left stick.</summary>
    public static readonly Binding[] Movement =
    [
        new("MoveForward", "Move forward", "W", "", "", keyOnly: true),
        new("MoveLeft", "Move left", "A", "", "", keyOnly: true),
        new("MoveBack", "Move back", "S", "", "", keyOnly: true),
        new("MoveRight", "Move right", "D", "", "", keyOnly: true),
        new("MoveForward2", "Move forward (second key)", "UpArrow", "", "", keyOnly: true),
        new("MoveLeft2", "Move left (second key)", "LeftArrow", "", "", keyOnly: true),
        new("MoveBack2", "Move back (second key)", "DownArrow", "", "", keyOnly: true),
        new("MoveRight2", "Move right (second key)", "RightArrow", "", "", keyOnly: true),
    ];

    /// <summary>Held, mouse movement looks around and steers the flight; the pad looks with its right stick.</summary>
    public static readonly Binding Look = new("Look", "Look (hold and move the mouse)", "Mouse1", "", "", keyOnly: true);

    /// <summary>Keys no binding may take: the menus and the debug keys.</summary>
    public static readonly KeyCode[] ReservedKeys =
    [
        KeyCode.Escape, KeyCode.Return, KeyCode.F1, KeyCode.F3, KeyCode.F4, KeyCode.F5, KeyCode.F6, KeyCode.F7, KeyCode.F8, KeyCode.F9,
        KeyCode.V, KeyCode.F,
    ];

    /// <summary>Pad buttons kept for the help and the settings.</summary>
    public static readonly GamepadButton[] ReservedPad = [GamepadButton.Back, GamepadButton.Start];

    /// <summary>The running game's bindings, defined from <see cref="All"/>, <see cref="Movement"/> and
    /// <see cref="Look"/> on first use; the movement axes follow the movement keys from then on.</summary>
    public static ActionBindings Bindings()
    {
        var bindings = ActionBindings.Current;
        if (bindings.Define(Definitions(), ReservedKeys, ReservedPad))
        {
            var input = GameRuntime.Current.GetService<InputSystem>();
            input.moveKeys = MoveKeysOf(bindings);
            bindings.changed += () => input.moveKeys = MoveKeysOf(bindings);
        }
        return bindings;
    }

    /// <summary>Every binding as the bindings service takes them.</summary>
    public static IEnumerable<ActionBindings.Binding> Definitions() =>
        All.Concat(Movement).Append(Look).Select(b => new ActionBindings.Binding(b.id, b.action, b.keyboard, b.pad, b.onScreen, b.keyOnly));

    public static MoveKeys MoveKeysOf(ActionBindings b) => new(
        b.KeyOf(Movement[0].id), b.KeyOf(Movement[4].id), b.KeyOf(Movement[2].id), b.KeyOf(Movement[6].id),
        b.KeyOf(Movement[1].id), b.KeyOf(Movement[5].id), b.KeyOf(Movement[3].id), b.KeyOf(Movement[7].id));

    /// <summary>The movement keys as the player reads them: "W A S D / arrows" with the defaults.</summary>
    public static string MoveKeysText()
    {
        var b = Bindings();
        string first = Four(b, 0), second = Four(b, 4);
        return second == "Up Left Down Right" ? $"{first} / arrows" : $"{first} / {second}";
    }

    private static string Four(ActionBindings b, int from) => string.Join(' ',
        InputNames.KeyShort(b.Find(Movement[from].id)!.keyboard), InputNames.KeyShort(b.Find(Movement[from + 1].id)!.keyboard),
        InputNames.KeyShort(b.Find(Movement[from + 2].id)!.keyboard), InputNames.KeyShort(b.Find(Movement[from + 3].id)!.keyboard));

    /// <summary>The look key as the player reads it ("right mouse button").</summary>
    public static string LookKeyText() => InputNames.Key(Bindings().Find(Look.id)!.keyboard);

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

    /// <summary>Keeps the camera rig's look key on the look binding.</summary>
    public static void FollowLook(CamrigCrossPlatformInput rig)
    {
        Bindings();
        var look = rig.gameObject.AddComponent<BoundKey>();
        look.action = Look.id;
        look.apply = key => rig.lookKey = key;
        look.Apply();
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

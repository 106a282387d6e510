using ZelHero.Game.Hero;
using ZelHero.Platform;

namespace ZelHero.Game.Autoplay;

/// <summary>The keys the bot presses, read from the player's bindings as a player reads the controls help,
/// so a rebound key still works.</summary>
public static class BotKeys
{
    public const string Jump = "Jump";
    public const string Sprint = "Sprint";
    public const string Attack = "Attack";

    public const string Action = "Action";
    public const string SlowMotion = "SlowMotion";

    public static KeyCode Of(string action, KeyCode fallback)
    {
        var binding = GameRuntime.Current.TryGetService<ActionBindings>(out var bindings) ? bindings.Find(action) : null;
        return binding is not null && Enum.TryParse<KeyCode>(binding.keyboard, out var key) ? key : fallback;
    }

    public static KeyCode jump => Of(Jump, KeyCode.Space);
    public static KeyCode sprint => Of(Sprint, KeyCode.LeftShift);
    public static KeyCode attack => Of(Attack, KeyCode.Mouse0);
    /// <summary>The mission action's key.</summary>
    public static KeyCode action => Of(Action, KeyCode.E);
    /// <summary>Flash mode's slow motion on and off.</summary>
    public static KeyCode slowMotion => Of(SlowMotion, KeyCode.T);
}

using ZelHero.Game.Content.Hero;
using ZelHero.Game.Hero;

namespace ZelHero.Game.Content.Tutorial;

/// <summary>The keys and pad buttons the control lessons name beside the on-screen controls, after the
/// bindings in use.</summary>
public static class LessonKeys
{
    /// <summary>The four movement keys (W A S D by default) and the stick.</summary>
    public static string Move()
    {
        var b = HeroBindings.Bindings();
        return $"{Name(b, 0)} {Name(b, 1)} {Name(b, 2)} {Name(b, 3)}  ·  left stick";
    }

    private static string Name(ActionBindings b, int direction) => InputNames.KeyShort(b.Find(HeroBindings.Movement[direction].id)!.keyboard);

    public static string Sprint() => Both(HeroBindings.All[1].id, "");

    public static string TakeOff() => Both(HeroBindings.All[0].id, " twice");

    public static string Land() => Both(HeroBindings.All[0].id, "");

    private static string Both(string action, string times)
    {
        var b = HeroBindings.Bindings().Find(action)!;
        return $"{InputNames.Key(b.keyboard)}{times}  ·  pad {InputNames.Pad(b.pad)}{times}";
    }
}

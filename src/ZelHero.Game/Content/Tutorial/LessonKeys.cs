using ZelHero.Game.Content.Hero;

namespace ZelHero.Game.Content.Tutorial;

/// <summary>The keys and pad buttons the control lessons name beside the on-screen controls.</summary>
public static class LessonKeys
{
    public static string Sprint() => Both(HeroBindings.All[1], "");

    public static string TakeOff() => Both(HeroBindings.All[0], " twice");

    public static string Land() => Both(HeroBindings.All[0], "");

    private static string Both(HeroBindings.Binding b, string times) =>
        $"{HeroControls.KeyName(b.keyboard)}{times}  ·  pad {HeroControls.PadName(b.pad)}{times}";
}

using ZelHero.Game.Content.Animation;
using ZelHero.Game.Core;
using ZelHero.Platform;
using static ZelHero.Platform.AnimatorConditionMode;

namespace ZelHero.Game.Content.Start;

/// <summary>The start scene's hero: plunging fists first while the intro brings it down, the
/// superhero landing when the intro calls <see cref="ZelStartManager.Landing"/>, then standing on the
/// podium, breathing and now and then looking around.</summary>
public static class StartHeroAnimator
{
    public static readonly Lazy<AnimatorController> Controller = new(Build);

    private static AnimatorController Build()
    {
        var c = new AnimatorController("Start Hero");
        c.AddParameter(ZelStartManager.IsLanding, AnimatorControllerParameterType.Bool);
        var sm = c.baseStateMachine;
        var descend = sm.AddState("Descend", HumanoidClips.SlamFall);
        var land = sm.AddState("Land", HumanoidClips.SlamImpact);
        var idle = sm.AddState("Idle", HumanoidClips.IdleBreath);
        var look = sm.AddState("Look Around", HumanoidClips.IdleLookAround);
        descend.AddTransition(land).AddCondition(If, 0, ZelStartManager.IsLanding).WithDuration(0.05f);
        // Up from the knee a moment after the touch-down.
        land.AddTransition(idle).WithExitTime(1f).WithDuration(0.45f);
        idle.AddTransition(look).WithExitTime(2f).WithDuration(0.4f);
        look.AddTransition(idle).WithExitTime(1f).WithDuration(0.4f);
        return c;
    }
}

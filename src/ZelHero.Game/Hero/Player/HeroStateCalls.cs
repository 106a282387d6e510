using ZelHero.Game.Core;
using ZelHero.Platform;

namespace ZelHero.Game.Hero;

/// <summary>Calls the game manager's mode operations when an animator state starts and ends: the mode
/// cameras rise with the hero's animations and drop with them.</summary>
public sealed class GameManagerStateCall : StateMachineBehaviour
{
    public Action<ZelGameManager>? onEnter;
    public Action<ZelGameManager>? onExit;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (onEnter is not null && ZelGameManager.instance is { } m) onEnter(m);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (onExit is not null && ZelGameManager.instance is { } m) onExit(m);
    }
}

/// <summary>Calls the hero when an animator state starts and ends (trails and effects that last as long
/// as their state, whatever interrupts it).</summary>
public sealed class HeroStateCall : StateMachineBehaviour
{
    public Action<ZelPlayer>? onEnter;
    public Action<ZelPlayer>? onExit;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (onEnter is not null && animator.GetComponent<ZelPlayer>() is { } p) onEnter(p);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (onExit is not null && animator.GetComponent<ZelPlayer>() is { } p) onExit(p);
    }
}

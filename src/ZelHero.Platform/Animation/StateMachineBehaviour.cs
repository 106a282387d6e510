namespace ZelHero.Platform;

/// <summary>Logic attached to an animator state. Each animator gets its own instance per state, made
/// from the factory given to <see cref="AnimatorState.AddStateMachineBehaviour{T}(Action{T})"/>.
/// Enter comes before the state's first update, exit after its last: with a cross-fade the new state
/// enters when the fade starts and the old one exits when it ends.</summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
}

using ZelHero.Platform;
using Random = ZelHero.Platform.Random;

namespace ZelHero.Game.Missions;

/// <summary>On an idle state: after a plain stretch of <see cref="idleCooldown"/> seconds, a random idle
/// variation starts when a loop begins and ends with the loop, then plain idle again. Its timer counts the
/// time the animator's evaluation covers, so a distant pedestrian animated every few frames keeps pace.</summary>
public sealed class ZelIdleBehavior : StateMachineBehaviour
{
    public const string Parameter = "IdleAnimation";

    public int animCount = 2;
    public bool isBored;
    public float idleCooldown = 5f;
    public float idleTimer;
    public int animIndex;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        isBored = false;
        idleTimer = idleCooldown;
        animIndex = 0;
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        float loop = stateInfo.normalizedTime % 1f;
        if (!isBored)
        {
            idleTimer -= animator.deltaTime;
            if (idleTimer < 0f && loop < 0.02f)
            {
                isBored = true;
                animIndex = Random.Range(1, animCount + 1);
            }
        }
        else if (loop > 0.98f)
        {
            isBored = false;
            idleTimer = idleCooldown;
            animIndex = 0;
        }
        animator.SetFloat(Parameter, animIndex, 0.5f, animator.deltaTime);
    }
}

/*
 * Builds a scene that keeps animators, the camera brain, a tween and a dolly cart busy together,
 * then measures that running it allocates no managed memory. The local Frames function drives the
 * chosen systems by hand, varying their inputs so that blends and transitions keep occurring. It
 * runs once to warm up and once under measurement with the same inputs. Counter and Steps record
 * that state updates and clip events really happened, so a scene that did nothing cannot pass.
 */
using System.Numerics;
using ZelHero.Platform;
using ZelHero.Testing;
using static ZelHero.Platform.Tests.Animation.AnimatorFixture;

namespace ZelHero.Platform.Tests.Animation;

/// <summary>Per-frame work of animators, cameras and tweens must not allocate once running.</summary>
public sealed class SteadyStateAllocationTests
{
    private sealed class Counter : StateMachineBehaviour
    {
        public int updates;

        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => updates++;
    }

    private sealed class Steps : Behaviour
    {
        public int count;

        public void Step() => count++;
    }

    [Fact]
    public void Animators_the_camera_brain_and_tweens_allocate_nothing_per_frame()
    {
        using var game = new GameRuntime();
        var c = new AnimatorController("loco");
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        c.AddParameter("Jump", AnimatorControllerParameterType.Trigger);
        // Speed picks the mix between the children at 0 and 1, so a value such as 0.5 samples both
        // clips in one frame.
        var loco = c.baseStateMachine.AddState("Move", new BlendTree("move", "Speed")
            .AddChild(Hold("idle", 0), 0f)
            .AddChild(new AnimationClip("walk", 1f, true).Rotate("Arm", (0f, new Vector3(-30, 0, 0)), (0.5f, new Vector3(30, 0, 0))).Move("Leg", (0f, Vector3.Zero), (0.5f, new Vector3(0, 0.1f, 0))), 1f))
            .AddEvent(0.5f, AnimationEventBinding.Call<Steps>("Step", s => s.Step()))
            .AddStateMachineBehaviour<Counter>();
        // The clip does not loop, and the transition back waits for exit time 1, so a single
        // trigger leads into the jump and out again without further input.
        var jump = c.baseStateMachine.AddState("Jump", Hold("jump", 40, 0.3f, loop: false));
        loco.AddTransition(jump).AddCondition(AnimatorConditionMode.If, 0, "Jump").WithDuration(0.1f);
        jump.AddTransition(loco).WithExitTime(1f).WithDuration(0.1f);
        var upper = c.AddLayer("Upper");
        upper.avatarMask = new AvatarMask("arm", ["Arm"]);
        upper.stateMachine.AddState("Wave", Hold("wave", 80));
        var animators = new List<Animator>();
        for (int i = 0; i < 20; i++)
        {
            var a = Rig(c, $"rig{i}");
            a.gameObject.AddComponent<Steps>();
            // Layer 1 is "Upper", the one added after the base layer; a weight of 0.5 makes its
            // masked arm pose mix with the one beneath.
            a.SetLayerWeight(1, 0.5f);
            animators.Add(a);
        }

        var main = new GameObject("Main Camera") { tag = "MainCamera" };
        main.AddComponent<Camera>();
        main.AddComponent<CameraBrain>();
        var hero = animators[0].transform;
        var free = new GameObject("free").AddComponent<FreeLookCamera>();
        free.Follow = hero;
        free.m_RecenterToTargetHeading.enabled = true;
        free.GetRig(1).noise.amplitudeGain = 1f;
        var mode = new GameObject("mode").AddComponent<VirtualCamera>();
        mode.Follow = mode.LookAt = hero;
        mode.noise.amplitudeGain = 2f;
        var path = new GameObject("path").AddComponent<SmoothPath>();
        path.waypoints = [new(0, 0, 0), new(10, 0, 0), new(10, 0, 10)];
        path.looped = true;
        var cart = new GameObject("cart").AddComponent<DollyCart>();
        cart.path = path;
        cart.speed = 0.5f;
        // Endless yoyo loops keep the tween alive through both runs; a single 0.5 s pass would end
        // during the warm-up and leave nothing to measure.
        new GameObject("bob").transform.TweenLocalPosition(new Vector3(0, 1, 0), 0.5f).SetLoops(-1, LoopType.Yoyo);

        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                // The sine keeps the target between 0 and 1, the span of the blend tree, and the
                // 0.2 s damping adds smoothing work.
                foreach (var a in animators) a.SetFloat("Speed", 0.5f + 0.5f * MathF.Sin(i * 0.05f), 0.2f, 1f / 60f);
                if (i % 40 == 0) animators[3].SetTrigger("Jump");
                // Priority flips at frames 0, 60, 120 and 180 of a 240-frame run, so the brain
                // changes camera repeatedly.
                mode.priority = i % 120 < 60 ? 30 : 0;
                // Calling the phases directly keeps the rest of the frame loop out of the
                // measurement.
                game.GetService<AnimatorSystem>().OnPhase(FramePhase.Animation);
                game.GetService<TweenSystem>().OnPhase(FramePhase.Animation);
                game.GetService<CameraBrainSystem>().OnPhase(FramePhase.Camera);
                cart.Move(1f / 60f);
            }
        }

        game.Step(1);
        Frames(240);                       // warm up: first binding, blends in both directions
        Assert.Equal(0, SteadyAllocation.Bytes(() => Frames(240)));
        Assert.True(animators[0].GetBehaviour<Counter>()!.updates > 0);
        Assert.True(animators[0].GetComponent<Steps>()!.count > 0);
        Assert.Equal(0, game.Log.errorCount);
    }
}

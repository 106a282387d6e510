/*
 * Checks how an animator saves work by distance and visibility without losing time. From
 * reducedRateDistance on it evaluates only every second or fourth frame, and a culled one plays
 * its states but does not write the pose. The tests put rigs with one shared controller before a
 * main camera at the origin, step the game, and compare arm pitch and state time with a rig that
 * is near or in view, or with a known angle.
 */
using System.Numerics;
using ZelHero.Platform;
using static ZelHero.Platform.Tests.Animation.AnimatorFixture;

namespace ZelHero.Platform.Tests.Animation;

public sealed class AnimatorLevelOfDetailTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// With a distance of 10, 15 lies beyond it and 25 beyond twice it, which gives every second
    /// and every fourth frame.
    /// </summary>
    [Theory]
    [InlineData(5f, 10f, 1)]
    [InlineData(15f, 10f, 2)]
    [InlineData(25f, 10f, 4)]
    [InlineData(25f, 0f, 1)] // no level of detail asked for
    public void Distant_animators_play_every_few_frames_and_keep_pace_with_near_ones(float distance, float reducedFrom, int every)
    {
        new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        var c = new AnimatorController("swing");
        // The arm turns 80 degrees in 2 s, about 0.67 per frame, so each evaluation shows as a
        // change. Staying below 90 keeps the pitch read back from the Euler angles unambiguous.
        c.baseStateMachine.AddState("Swing", new AnimationClip("swing", 2f, false).Rotate("Arm", (0f, Vector3.Zero), (2f, new Vector3(80f, 0, 0))));
        var near = Rig(c, "near");
        var far = Rig(c, "far");
        far.reducedRateDistance = reducedFrom;
        far.transform.position = new Vector3(0, 0, distance);

        game.Step(1);
        Assert.Equal(ArmPitch(near), ArmPitch(far), 3); // the first frame plays at once
        int changes = 0;
        float last = ArmPitch(far);
        // 16 divides by 1, 2 and 4, so the number of changes is the same wherever in its cycle the
        // far animator starts.
        for (int i = 0; i < 16; i++)
        {
            game.Step(1);
            float pitch = ArmPitch(far);
            // An unchanged pitch means a skipped frame. When the pitch does change it must equal
            // the near rig's in that same frame, so the skipped time is caught up and not dropped.
            if (MathF.Abs(pitch - last) < 1e-4f) continue;
            changes++;
            last = pitch;
            Assert.Equal(ArmPitch(near), pitch, 3);
        }
        Assert.Equal(16 / every, changes);
    }

    /// <summary>
    /// The second argument is a squared distance: for 10 the steps lie at 100 and 400, both
    /// included, so 99.9 still plays each frame. A distance of 0 or NaN turns the reduction off.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 1)]
    [InlineData(10f, 99.9f, 1)]
    [InlineData(10f, 100f, 2)]
    [InlineData(10f, 399f, 2)]
    [InlineData(10f, 400f, 4)]
    [InlineData(float.NaN, 1e6f, 1)]
    public void The_rate_falls_at_the_distance_and_again_at_twice_it(float reducedFrom, float distanceSquared, int every) =>
        Assert.Equal(every, Animator.FramesPerEvaluation(reducedFrom, distanceSquared));

    [Theory]
    [InlineData(0f, 0f, 10f, AnimatorCullingMode.CullUpdateTransforms, true, true)]      // ahead
    [InlineData(0f, 0f, -10f, AnimatorCullingMode.CullUpdateTransforms, true, false)]    // behind the camera
    [InlineData(40f, 0f, 10f, AnimatorCullingMode.CullUpdateTransforms, true, false)]    // far off to the side
    [InlineData(0f, -1f, -0.5f, AnimatorCullingMode.CullUpdateTransforms, true, true)]   // behind, but the sphere reaches the view
    [InlineData(0f, 0f, 10f, AnimatorCullingMode.CullUpdateTransforms, false, false)]    // ahead with its body hidden
    [InlineData(0f, 0f, -10f, AnimatorCullingMode.AlwaysAnimate, true, true)]
    [InlineData(0f, 0f, 30f, AnimatorCullingMode.CullUpdateTransforms, true, false, 20f)] // ahead, beyond its drawing distance
    [InlineData(0f, 0f, 10f, AnimatorCullingMode.CullUpdateTransforms, true, true, 20f)]  // ahead, within it
    [InlineData(0f, 0f, 30f, AnimatorCullingMode.AlwaysAnimate, true, true, 20f)]
    public void A_culled_animator_plays_its_states_but_writes_the_pose_only_where_it_can_be_seen(
        float x, float y, float z, AnimatorCullingMode mode, bool bodyShown, bool posed, float cullingDistance = 0f)
    {
        new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        var c = new AnimatorController("swing");
        c.baseStateMachine.AddState("Swing", new AnimationClip("swing", 2f, false).Rotate("Arm", (0f, Vector3.Zero), (2f, new Vector3(80f, 0, 0))));
        // Stands in full view of the camera, so it gives the pose and state time to compare with.
        var reference = Rig(c, "reference");
        reference.transform.position = new Vector3(0, 0, 10);
        var a = Rig(c, "culled");
        a.cullingMode = mode;
        // The radius decides the case at (0, -1, -0.5): its centre is behind the camera, but a
        // sphere of radius 1 around it reaches into the view. A cullingDistance of 0, the default
        // in the cases, sets no limit.
        a.cullingRadius = 1f;
        a.cullingDistance = cullingDistance;
        a.transform.position = new Vector3(x, y, z);
        // The arm and the leg stand for the visible body. Hiding both culls the pose even straight
        // ahead of the camera.
        a.transform.Find("Arm")!.gameObject.SetActive(bodyShown);
        a.transform.Find("Leg")!.gameObject.SetActive(bodyShown);

        game.Advance(1f);
        Assert.Equal(!posed, a.poseCulled);
        // The state time must agree whether or not the pose was written, because the states play
        // on while culled.
        Assert.Equal(reference.GetCurrentAnimatorStateInfo(0).normalizedTime, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
        if (posed) Assert.Equal(ArmPitch(reference), ArmPitch(a), 3);
        else Assert.Equal(0f, ArmPitch(a), 3);

        // Brought into view and shown, it takes up the pose of the time it has reached.
        a.transform.position = new Vector3(0, 0, 10);
        a.transform.Find("Arm")!.gameObject.SetActive(true);
        // A single frame is enough: the pose is worked out from the state time, so nothing has to
        // be replayed.
        game.Step(1);
        Assert.False(a.poseCulled);
        Assert.Equal(ArmPitch(reference), ArmPitch(a), 3);
    }

    [Theory]
    [InlineData(AnimatorCullingMode.CullUpdateTransforms, false)]
    [InlineData(AnimatorCullingMode.AlwaysAnimate, true)]
    public void A_headless_run_draws_nothing_so_a_culled_body_in_full_view_plays_on_unposed(AnimatorCullingMode mode, bool posed)
    {
        game.App.isHeadless = true;
        new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        var c = new AnimatorController("swing");
        c.baseStateMachine.AddState("Swing", new AnimationClip("swing", 2f, false).Rotate("Arm", (0f, Vector3.Zero), (2f, new Vector3(80f, 0, 0))));
        var a = Rig(c, "in view");
        a.cullingMode = mode;
        a.transform.position = new Vector3(0, 0, 10);

        game.Advance(1f);
        Assert.Equal(!posed, a.poseCulled);
        // One second of a two-second clip is half of it, and the margin of 0.05 covers a few
        // frames. Half of the 80 degree swing gives the 40 expected below.
        Assert.InRange(a.GetCurrentAnimatorStateInfo(0).normalizedTime, 0.45f, 0.55f);
        Assert.Equal(posed ? 40f : 0f, ArmPitch(a), 0);
    }

    [Theory]
    [InlineData(AnimatorCullingMode.AlwaysAnimate)]
    [InlineData(AnimatorCullingMode.CullUpdateTransforms)]
    public void A_model_replaced_under_a_running_animator_is_found_and_posed(AnimatorCullingMode mode)
    {
        new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        var c = new AnimatorController("hold");
        c.baseStateMachine.AddState("Hold", Hold("h", 40f));
        var a = Rig(c);
        a.cullingMode = mode;
        a.transform.position = new Vector3(0, 0, 10);
        game.Step(1);
        Assert.Equal(40f, ArmPitch(a), 1);

        // Nothing tells the animator: the old arm goes at the end of the frame and a new one stands in.
        EngineObject.Destroy(a.transform.Find("Arm")!.gameObject);
        // The leg goes for good. The clip turns only the arm, so the missing leg must not lead to
        // an error.
        EngineObject.Destroy(a.transform.Find("Leg")!.gameObject);
        var arm = new GameObject("Arm");
        arm.transform.SetParent(a.transform, false);
        // Until the end of this frame two children are called Arm, and the old one could still be
        // found by name. The further frames let the animator find and pose the new one.
        game.Step(3);
        Assert.Equal(40f, Pitch(arm.transform), 1);
        Assert.Equal(0, game.Log.errorCount);
    }

    /// <summary>Adds up the time each evaluation covers, as a state behaviour's timer does.</summary>
    private sealed class TimeCounter : StateMachineBehaviour
    {
        public float total;

        /// <summary>
        /// Adds animator.deltaTime, the time since the last evaluation, and not the frame time. At
        /// one evaluation in four frames, the frame time would add up to only a quarter of what has
        /// passed.
        /// </summary>
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => total += animator.deltaTime;
    }

    [Fact]
    public void State_behaviours_of_a_distant_animator_count_the_time_its_evaluations_cover()
    {
        new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        var c = new AnimatorController("timer");
        c.baseStateMachine.AddState("Wait", Hold("h", 10f)).AddStateMachineBehaviour<TimeCounter>();
        var near = Rig(c, "near");
        var far = Rig(c, "far");
        far.reducedRateDistance = 10f;
        far.transform.position = new Vector3(0, 0, 25f);
        game.Step(1);
        // Both rigs use one controller, yet each has its own counter. What the first frame added
        // is taken off, so that both are measured over the same 120 frames, 2 s in all.
        float nearStart = near.GetBehaviour<TimeCounter>()!.total, farStart = far.GetBehaviour<TimeCounter>()!.total;
        game.Step(120);
        float nearTime = near.GetBehaviour<TimeCounter>()!.total - nearStart;
        float farTime = far.GetBehaviour<TimeCounter>()!.total - farStart;
        Assert.Equal(2f, nearTime, 2);
        // Within one skipped stretch (four frames) of the near one's.
        Assert.InRange(farTime, nearTime - 4f / 60f - 1e-3f, nearTime + 1e-3f);
    }
}

using System.Numerics;
using ZelHero.Platform;
using static ZelHero.Platform.Tests.Animation.AnimatorFixture;

namespace ZelHero.Platform.Tests.Animation;

public sealed class AnimatorLevelOfDetailTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(5f, 10f, 1)]
    [InlineData(15f, 10f, 2)]
    [InlineData(25f, 10f, 4)]
    [InlineData(25f, 0f, 1)] // no level of detail asked for
    public void Distant_animators_play_every_few_frames_and_keep_pace_with_near_ones(float distance, float reducedFrom, int every)
    {
        new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        var c = new AnimatorController("swing");
        c.baseStateMachine.AddState("Swing", new AnimationClip("swing", 2f, false).Rotate("Arm", (0f, Vector3.Zero), (2f, new Vector3(80f, 0, 0))));
        var near = Rig(c, "near");
        var far = Rig(c, "far");
        far.reducedRateDistance = reducedFrom;
        far.transform.position = new Vector3(0, 0, distance);

        game.Step(1);
        Assert.Equal(ArmPitch(near), ArmPitch(far), 3); // the first frame plays at once
        int changes = 0;
        float last = ArmPitch(far);
        for (int i = 0; i < 16; i++)
        {
            game.Step(1);
            float pitch = ArmPitch(far);
            if (MathF.Abs(pitch - last) < 1e-4f) continue;
            changes++;
            last = pitch;
            Assert.Equal(ArmPitch(near), pitch, 3);
        }
        Assert.Equal(16 / every, changes);
    }

    [Theory]
    [InlineData(0f, 100f, 1)]
    [InlineData(10f, 99.9f, 1)]
    [InlineData(10f, 100f, 2)]
    [InlineData(10f, 399f, 2)]
    [InlineData(10f, 400f, 4)]
    [InlineData(float.NaN, 1e6f, 1)]
    public void The_rate_falls_at_the_distance_and_again_at_twice_it(float reducedFrom, float distanceSquared, int every) =>
        Assert.Equal(every, Animator.FramesPerEvaluation(reducedFrom, distanceSquared));
}

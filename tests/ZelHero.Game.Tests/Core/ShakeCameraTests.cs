/*
 * Checks how ShakeCamera drives the noise amplitude of a free-look camera's three rigs. OnFreeLook
 * builds the pair, one step lets the component collect its noise channels, and each test then
 * starts a shake, advances time and reads the gains through Amplitudes.
 */
using ZelHero.Game.Core;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Core;

public sealed class ShakeCameraTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    private static ShakeCamera OnFreeLook(out FreeLookCamera cam)
    {
        FreeLookCamera made = null!;
        ShakeCamera shake = null!;
        Fixtures.Build(() =>
        {
            var go = new GameObject("Fly");
            made = go.AddComponent<FreeLookCamera>();
            shake = go.AddComponent<ShakeCamera>();
            shake.camrigType = CamrigType.FreeLook;
        });
        cam = made;
        return shake;
    }

    private static float[] Amplitudes(FreeLookCamera cam) => [.. Enumerable.Range(0, 3).Select(i => cam.GetRig(i).noise.amplitudeGain)];

    [Fact]
    public void A_shake_fades_linearly_to_nothing_over_its_time_on_all_three_rigs()
    {
        var shake = OnFreeLook(out var cam);
        game.Step();
        Assert.Equal(3, shake.noiseChannels.Length);

        shake.ShakeCam(5f, 0.8f);
        // The range allows for one frame of fading already applied: at 60 frames a second, 5 * (1
        // - 0.0167 / 0.8) is about 4.9.
        Assert.All(Amplitudes(cam), a => Assert.InRange(a, 4.8f, 5f));
        // One frame less than 0.4 s, because starting the shake has used a frame; half of 0.8 s
        // then leaves half of 5, which is 2.5.
        game.Advance(0.4f - game.frameSeconds);
        Assert.All(Amplitudes(cam), a => Assert.InRange(a, 2.5f - 0.01f, 2.5f + 0.01f));
        game.Advance(0.4f);
        Assert.All(Amplitudes(cam), a => Assert.InRange(a, 0f, 1e-4f));
        game.Step(2);
        Assert.All(Amplitudes(cam), a => Assert.Equal(0f, a));
        Assert.False(shake.isShaking);
    }

    [Fact]
    public void A_shake_during_a_shake_restarts_the_fade_without_a_second_routine()
    {
        var shake = OnFreeLook(out var cam);
        game.Step();
        shake.ShakeCamWeakAttack(1f);
        game.Advance(0.5f);
        shake.ShakeCamStrongAttack(0.5f);
        // Exactly 6 with no frame stepped: the running fade takes the new strength at once.
        Assert.All(Amplitudes(cam), a => Assert.Equal(6f, a));

        // Half of the new 0.5 s leaves 3; two routines fading together would already have reached
        // 0.
        game.Advance(0.25f);
        // One routine: the fade runs at the new shake's pace, not twice as fast.
        Assert.All(Amplitudes(cam), a => Assert.InRange(a, 3f - 0.05f, 3f + 0.25f));
        game.Advance(0.3f);
        Assert.All(Amplitudes(cam), a => Assert.Equal(0f, a));
    }

    [Fact]
    public void Switching_the_camera_off_mid_shake_leaves_it_still_and_ready_to_shake_again()
    {
        var shake = OnFreeLook(out var cam);
        game.Step();
        shake.ShakeCamWithIntensity(5f);
        game.Advance(0.2f);
        shake.gameObject.SetActive(false);
        // Read without stepping a frame, so switching off must itself zero the gains.
        Assert.All(Amplitudes(cam), a => Assert.Equal(0f, a));

        shake.gameObject.SetActive(true);
        // The new shake must run and finish normally, which it could not if the interrupted one
        // still counted as running.
        shake.ShakeCamWithInterval(0.5f);
        game.Advance(0.6f);
        Assert.False(shake.isShaking);
        Assert.All(Amplitudes(cam), a => Assert.Equal(0f, a));
    }
}

using System.Collections;
using ZelHero.Platform;

namespace ZelHero.Game.Core;

/// <summary>Shakes the virtual or free-look camera it sits on: a shake sets the amplitude of the camera's
/// noise channels and fades it linearly to 0 over the shake's time.</summary>
public sealed class ShakeCamera : Behaviour
{
    public CamrigType camrigType;
    public NoiseChannel[] noiseChannels = [];
    public float shakeTimer;
    public float startingIntensity;
    public float shakeTotalTime;
    public bool isShaking;

    protected override void Start() => CollectChannels();

    // Switching the object off stops the fade routine; without this the shake would stay stuck on.
    protected override void OnDisable()
    {
        isShaking = false;
        shakeTimer = 0f;
        SetAmplitude(0f);
    }

    /// <summary>Starts a shake, or restarts the fade of the running one from the new values.</summary>
    public void ShakeCam(float intensity, float time)
    {
        if (noiseChannels.Length == 0) CollectChannels();
        SetAmplitude(intensity);
        shakeTimer = time;
        startingIntensity = intensity;
        shakeTotalTime = time;
        if (isShaking) return;
        isShaking = true;
        StartRoutine(Fade());
    }

    public void ShakeCamWithIntensity(float intensity) => ShakeCam(intensity, 1f);

    public void ShakeCamWithInterval(float interval) => ShakeCam(5f, interval);

    public void ShakeCamWeakAttack(float interval) => ShakeCam(4f, interval);

    public void ShakeCamStrongAttack(float interval) => ShakeCam(6f, interval);

    private IEnumerator Fade()
    {
        while (shakeTimer > 0f)
        {
            shakeTimer -= Time.deltaTime;
            float done = shakeTotalTime > 0f ? MathUtil.Clamp01(1f - shakeTimer / shakeTotalTime) : 1f;
            SetAmplitude(startingIntensity * (1f - done));
            yield return null;
        }
        isShaking = false;
        SetAmplitude(0f);
    }

    private void SetAmplitude(float amplitude)
    {
        foreach (var channel in noiseChannels) channel.amplitudeGain = amplitude;
    }

    private void CollectChannels()
    {
        if (camrigType == CamrigType.FreeLook && GetComponent<FreeLookCamera>() is { } freeLook)
            noiseChannels = [freeLook.GetRig(0).noise, freeLook.GetRig(1).noise, freeLook.GetRig(2).noise];
        else if (camrigType == CamrigType.Virtual && GetComponent<VirtualCamera>() is { } virtualCamera)
            noiseChannels = [virtualCamera.noise];
        else Log.Warning($"{name} has no {camrigType} camera to shake");
    }
}

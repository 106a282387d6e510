using System.Numerics;
using ZelHero.Game.Core;
using ZelHero.Platform;

namespace ZelHero.Game.Content.Start;

/// <summary>The start scene's intro: the hero plunges from above onto the podium, faster and faster,
/// and touches down with <see cref="ZelStartManager.Landing"/>.</summary>
public sealed class StartIntro : Behaviour
{
    /// <summary>What comes down: the turntable carrying the model.</summary>
    public Transform? target;
    public Vector3 restPosition;
    /// <summary>Metres above its rest the descent starts.</summary>
    public float dropHeight;
    public float seconds;
    /// <summary>The burst of light spreading over the podium at the touch-down.</summary>
    public ParticleSystem? touchDown;

    private float elapsed;
    private bool landed;

    protected override void Start() => Place(0f);

    protected override void Update()
    {
        if (landed) return;
        elapsed += Time.deltaTime;
        float t = seconds > 0f ? MathUtil.Clamp01(elapsed / seconds) : 1f;
        Place(t);
        if (t < 1f) return;
        landed = true;
        ZelStartManager.ins?.Landing();
        touchDown?.Play();
    }

    /// <summary>Height above the rest at a share <paramref name="t"/> of the descent, speeding up like a fall.</summary>
    public static float HeightAt(float t, float dropHeight) => dropHeight * (1f - t * t);

    private void Place(float t)
    {
        if (target is not null) target.localPosition = restPosition + new Vector3(0f, HeightAt(t, dropHeight), 0f);
    }
}

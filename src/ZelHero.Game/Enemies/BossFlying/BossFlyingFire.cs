using ZelHero.Game.Core;
using ZelHero.Game.Missions;
using ZelHero.Game.Progression;
using ZelHero.Platform;

namespace ZelHero.Game.Enemies;

/// <summary>A fire a boss spell left on the city. The hero's action puts it out for hero points and
/// gives the city health back, and every fire near it goes out with it; all fires still burning go out
/// 10 s after the boss has left.</summary>
public sealed class BossFlyingFire : Behaviour
{
    public const string FireTag = "BossFire";
    /// <summary>Seconds from the boss leaving to its fires going out.</summary>
    public const float FadeDelay = 10f;

    public int point;
    public float recoveryHealth;
    public float extinguishedRadius;

    private Action? fadeOnDisappear;
    private ZelBossFlying? subscribedTo;
    private readonly Collider[] near = new Collider[32];

    protected override void OnEnable()
    {
        // A fade left over from an earlier fight must not put out this fire.
        CancelInvoke(Disappear);
        if (ZelBossFlying.instance is not { } boss) return;
        fadeOnDisappear ??= DisappearFade;
        boss.OnBossDisappear += fadeOnDisappear;
        subscribedTo = boss;
    }

    protected override void OnDisable()
    {
        if (subscribedTo is not null) subscribedTo.OnBossDisappear -= fadeOnDisappear;
        subscribedTo = null;
    }

    /// <summary>The hero's extinguish action: only the fire acted on pays and heals.</summary>
    public void Extinguished()
    {
        ZelPlayerRank.instance?.AddHeroPoint(point);
        ZelCity.instance?.TakeDamage(-recoveryHealth);
        BossReport.FirePutOut(runtime);
        var mask = ZelGameManager.instance?.triggerLayer ?? Physics.AllLayers;
        int n = Physics.OverlapSphereNonAlloc(transform.position, extinguishedRadius, near, mask, QueryTriggerInteraction.Collide);
        for (int i = 0; i < n; i++)
        {
            if (near[i].tag == FireTag) near[i].gameObject.SetActive(false);
            near[i] = null!;
        }
        gameObject.SetActive(false);
    }

    public void DisappearFade() => Invoke(Disappear, FadeDelay);

    public void Disappear() => gameObject.SetActive(false);
}

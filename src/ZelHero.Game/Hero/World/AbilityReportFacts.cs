using ZelHero.Game.Core;
using ZelHero.Platform;

namespace ZelHero.Game.Hero;

/// <summary>Keeps the run report's ability facts current: "staminaSpent" and "staminaRefilled" (whole
/// units, refills counting recovery and videos), "laserSeconds" (tenths) and "flashRuns". Written a few
/// times a second and only when a value changed.</summary>
public sealed class AbilityReportFacts : Behaviour
{
    private const float Interval = 0.25f;

    private float wait;
    private long spent = -1, refilled = -1, laserTenths = -1, flashRuns = -1;

    protected override void LateUpdate()
    {
        wait -= Time.unscaledDeltaTime;
        if (wait > 0f) return;
        wait = Interval;
        var facts = runtime.GetService<ReportFacts>();
        var stats = runtime.GetService<AbilityStats>();
        if (ZelGameManager.instance?.laserStaminaCost?.staminaUI is StaminaUI gauge)
        {
            Write(facts, "staminaSpent", (long)gauge.totalSpent, ref spent);
            Write(facts, "staminaRefilled", (long)gauge.totalRefilled, ref refilled);
        }
        long tenths = (long)(stats.laserSeconds * 10f);
        if (tenths != laserTenths)
        {
            laserTenths = tenths;
            facts.Set("laserSeconds", tenths / 10.0);
        }
        Write(facts, "flashRuns", stats.flashRuns, ref flashRuns);
    }

    private static void Write(ReportFacts facts, string key, long value, ref long last)
    {
        if (value == last) return;
        last = value;
        facts.Set(key, value);
    }
}

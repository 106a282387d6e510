using ZelHero.Game.Core;
using ZelHero.Platform;

namespace ZelHero.Game.Enemies;

/// <summary>Brings the city's flash turrets out one after another, in the order of <see cref="flashTurrets"/>.</summary>
public sealed class FlashTurretController : Behaviour
{
    public static FlashTurretController? instance => SceneInstances.Get<FlashTurretController>();

    public GameObject[] flashTurrets = [];

    protected override void Awake() => SceneInstances.Register(this);

    /// <summary>Brings out the first turret that is not out, from the start of the list.</summary>
    public void ActiveTurret() => ActiveTurret(flashTurrets.Length - 1);

    /// <summary>Brings out the next turret after <paramref name="finishing"/> that is not out, wrapping
    /// round, so every turret takes its turn; nothing when all are out.</summary>
    public void ActiveTurret(GameObject finishing) => ActiveTurret(Array.IndexOf(flashTurrets, finishing));

    private void ActiveTurret(int after)
    {
        int n = flashTurrets.Length;
        for (int k = 1; k <= n; k++)
        {
            var turret = flashTurrets[((after + k) % n + n) % n];
            if (turret is null || turret.activeInHierarchy) continue;
            turret.SetActive(true);
            return;
        }
    }
}

using System.Numerics;
using ZelHero.Game.Hero;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Game.Enemies;

/// <summary>A charging station for flash mode: its head spins; the hero stepping into its volume is offered
/// a charge; charging throws its bolts onto the hero; when the charge ends the bolts go out, the next turret
/// comes out elsewhere and this one leaves.</summary>
public sealed class ZelFlashTurret : Behaviour
{
    /// <summary>Degrees per second the head spins.</summary>
    public float rotateSpeed = 90f;
    public Transform? body;
    /// <summary>Lightning placed on the hero while charging.</summary>
    public GameObject[] thunders = [];

    protected override void Update()
    {
        if (body is not null) body.Rotate(Vector3.UnitY, rotateSpeed * Time.deltaTime, Space.Self);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.attachedRigidbody?.gameObject.CompareTag("Player") ?? other.gameObject.CompareTag("Player")) SetCurrentTurret();
    }

    /// <summary>Offers the charge when flash mode can take one; otherwise nothing.</summary>
    public void SetCurrentTurret()
    {
        if (PlayerFlash.instance is not { } flash || !flash.CanCharge()) return;
        var popUp = ZelUIManager.instance?.flashPopUpUI;
        if (popUp?.GetComponent<FlashPopUpUI>() is { } offer) offer.SetFlashTurret(this);
        else flash.curTurret = this;
        popUp?.SetActive(true);
    }

    public void Charge()
    {
        var hero = ZelPlayer.instance;
        if (hero is not null)
        {
            var head = hero.head ?? hero.transform;
            foreach (var thunder in thunders)
            {
                thunder.transform.position = hero.transform.position;
                var up = head.position - hero.transform.position;
                if (up.LengthSquared() > 1e-8f) thunder.transform.rotation = QuaternionMath.LookRotation(up, Vector3.UnitZ);
                thunder.SetActive(true);
            }
        }
        PlayerFlash.instance?.Charge();
    }

    public void StopCharge()
    {
        foreach (var thunder in thunders) thunder.SetActive(false);
        FlashTurretController.instance?.ActiveTurret(gameObject);
        gameObject.SetActive(false);
    }
}

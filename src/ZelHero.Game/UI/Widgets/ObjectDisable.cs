using ZelHero.Platform;

namespace ZelHero.Game.UI;

/// <summary>Switches its own object off <see cref="existTime"/> seconds of game time after each activation.</summary>
public sealed class ObjectDisable : Behaviour
{
    public float existTime;

    protected override void OnEnable() => Invoke(DisableObject, existTime);

    protected override void OnDisable() => CancelInvoke(DisableObject);

    public void DisableObject() => gameObject.SetActive(false);
}

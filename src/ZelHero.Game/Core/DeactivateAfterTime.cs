using ZelHero.Platform;

namespace ZelHero.Game.Core;

/// <summary>Switches its object off <see cref="lifetime"/> seconds of game time after each activation, so a
/// pooled effect hands itself back to its pool.</summary>
public sealed class DeactivateAfterTime : Behaviour
{
    public float lifetime = 1f;
    private float timer;

    protected override void OnEnable() => timer = lifetime;

    protected override void Update()
    {
        timer -= Time.deltaTime;
        if (timer <= 0f) gameObject.SetActive(false);
    }
}

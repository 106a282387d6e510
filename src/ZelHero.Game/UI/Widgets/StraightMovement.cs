using ZelHero.Platform;

namespace ZelHero.Game.UI;

/// <summary>Flies its object straight along its own forward at <see cref="speed"/> for
/// <see cref="existTime"/> seconds from each enable, then switches the object off.</summary>
public sealed class StraightMovement : Behaviour
{
    /// <summary>Metres per second.</summary>
    public float speed;
    public float existTime;
    public float timer;

    protected override void OnEnable() => timer = existTime;

    protected override void Update()
    {
        if (timer > 0f)
        {
            float dt = Time.deltaTime;
            timer -= dt;
            transform.position += transform.forward * (speed * dt);
        }
        else gameObject.SetActive(false);
    }
}

using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Game.Hero;

/// <summary>A pooled spell projectile: flies forward and grows for its lifetime, then hands itself
/// back to the pool by switching itself off.</summary>
public sealed class SpellEffect : Behaviour
{
    public float speed;
    public float existTime;
    public float timer;
    public float scaleSpeed;
    public Vector3 maxScale = Vector3.One;

    protected override void OnEnable()
    {
        timer = existTime;
        transform.localScale = Vector3.One;
    }

    protected override void Update()
    {
        if (timer <= 0f)
        {
            gameObject.SetActive(false);
            return;
        }
        float dt = Time.deltaTime;
        timer -= dt;
        transform.position += transform.forward * (speed * dt);
        if (transform.localScale.X < maxScale.X) transform.localScale += new Vector3(scaleSpeed * dt);
    }
}

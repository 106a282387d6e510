using System.Numerics;
using ZelHero.Game.Hero;
using ZelHero.Platform;

namespace ZelHero.Game.Missions;

/// <summary>Brings the city's smashed props back: each one that disappeared returns to its place (the local
/// origin under its spot) after <see cref="returnDelay"/>, as soon as the hero is at least
/// <see cref="returnDistance"/> away from it, so the streets do not empty over a long session.</summary>
public sealed class BrokenPropReturn : Behaviour
{
    public float returnDelay = 60f;
    public float returnDistance = 80f;

    private readonly List<(ZelBreakableObject prop, float due)> gone = new();

    /// <summary>Watches <paramref name="prop"/> from now on.</summary>
    public void Watch(ZelBreakableObject prop) => prop.onDisable.AddListener(() => gone.Add((prop, Time.time + returnDelay)));

    /// <summary>How many props are waiting to come back.</summary>
    public int waiting => gone.Count;

    protected override void Update()
    {
        if (gone.Count == 0) return;
        float now = Time.time;
        var hero = ZelPlayer.instance?.transform.position;
        for (int i = gone.Count - 1; i >= 0; i--)
        {
            var (prop, due) = gone[i];
            if (!prop)
            {
                gone.RemoveAt(i);
                continue;
            }
            if (due > now) continue;
            var t = prop.transform;
            var home = t.parent is { } spot ? spot.position : t.position;
            if (hero is { } h && Vector3.Distance(h, home) < returnDistance) continue;
            gone.RemoveAt(i);
            t.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            prop.gameObject.SetActive(true);
        }
    }
}

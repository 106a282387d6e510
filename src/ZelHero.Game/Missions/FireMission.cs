using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Game.Missions;

/// <summary>The fire rescue: a burning building. When the hero performs the rescue an extinguishing spray
/// turns towards the hero's side and plays, the fires go out, and the mission object hands itself back to
/// the pool. Each reuse lights the fires again.</summary>
public sealed class FireMission : Behaviour
{
    /// <summary>Root of the extinguishing effect, turned towards the hero.</summary>
    public Transform? fireExtinguished;
    public ParticleSystem[] extinguishEffects = [];
    /// <summary>Seconds from the fires going out to the mission's end.</summary>
    public float disappearTime = 1.5f;
    /// <summary>Seconds from the start of the rescue to the fires going out.</summary>
    public float extinguishedTime = 0.5f;
    public GameObject[] fires = [];

    protected override void OnEnable()
    {
        foreach (var fire in fires) fire.SetActive(true);
    }

    /// <summary>Starts the rescue; the scene calls it once per spawn, from the hero's rescue interaction.</summary>
    public void Extinguish()
    {
        if (fireExtinguished is not null && MissionHero.Find() is { } hero)
        {
            var toHero = hero.transform.position - transform.position;
            var flat = new Vector3(toHero.X, 0f, toHero.Z);
            if (flat.LengthSquared() > 1e-10f) fireExtinguished.rotation = QuaternionMath.LookRotation(flat);
        }
        Invoke(PlayExtinguishEffect, extinguishedTime);
    }

    public void PlayExtinguishEffect()
    {
        foreach (var effect in extinguishEffects) effect.Play();
        foreach (var fire in fires) fire.SetActive(false);
        Invoke(Disappear, disappearTime);
    }

    /// <summary>The saved house left standing where the mission was when the mission object goes back to the
    /// pool (the pool hands it out again elsewhere soon after); none in a scene that gives none.</summary>
    public Prefab? remains;

    public void Disappear()
    {
        if (remains is not null) Instantiate(remains, transform.position, transform.rotation);
        gameObject.SetActive(false);
    }
}

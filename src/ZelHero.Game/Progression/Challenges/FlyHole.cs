using ZelHero.Game.Audio;
using ZelHero.Game.Core;
using ZelHero.Platform;

namespace ZelHero.Game.Progression;

/// <summary>A hole of a flight course: flying through it scores one hit of the course's challenge and pays
/// its hero points; the last hole finishes the course. A passed hole leaves its lit mark behind and hands
/// the course's marker on to the next hole.</summary>
public sealed class FlyHole : Behaviour
{
    public bool isLastHole;
    public int heroPoint;
    /// <summary>Shown on the hole the hero should fly through next.</summary>
    public GameObject? nextMark;
    /// <summary>Left lit where the hole was once it is passed.</summary>
    public GameObject? passedMark;
    /// <summary>The hole that takes the marker once this one is passed.</summary>
    public FlyHole? nextHole;

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsHero(other)) Pass();
    }

    /// <summary>The hero flew through. Once the run has ended a pass does nothing: the last hole stays up
    /// and must not pay again.</summary>
    public void Pass()
    {
        var challenge = GetComponentInParent<Challenge>();
        if (challenge is null || challenge.isEnded) return;
        ZelMusicManager.Instance?.PlayHoleSound();
        challenge.HandleBonusPoint();
        ZelPlayerRank.instance?.AddHeroPoint(heroPoint);
        ZelGameManager.instance?.flyCamera?.GetComponent<ShakeCamera>()?.ShakeCam(5f, 0.5f);
        nextMark?.SetActive(false);
        nextHole?.Mark();
        if (isLastHole)
        {
            challenge.CompleteMission();
            return;
        }
        LeaveLitMark(challenge.transform);
        gameObject.SetActive(false);
    }

    public void Mark() => nextMark?.SetActive(true);

    /// <summary>The lit mark moves onto the course itself, so it stays when the hole goes; the course counted
    /// its targets on its first frame, so the mark does not count as one.</summary>
    private void LeaveLitMark(Transform course)
    {
        if (passedMark is null) return;
        passedMark.transform.SetParent(course, true);
        passedMark.SetActive(true);
    }

    private static bool IsHero(Collider other) =>
        other.CompareTag("Player") || (other.attachedRigidbody is { } rb && rb.CompareTag("Player"));
}

using ZelHero.Platform;

namespace ZelHero.Game.Hero;

/// <summary>Chooses the hero's target among candidates that passed the targeting test. Living characters
/// always win over breakable objects and the nearest one is taken; among breakable objects a higher
/// priority wins and the nearer one breaks a tie. Searches start from 1000 m and priority 0, and a
/// candidate replaces the choice only when strictly better, so negative priorities are never chosen.</summary>
public struct TargetPicker
{
    public const float SearchDistance = 1000f;

    private float characterDistance;
    private float breakableDistance;
    private int breakablePriority;

    public Transform? character { get; private set; }
    public Transform? breakable { get; private set; }

    public static TargetPicker Create() => new()
    {
        characterDistance = SearchDistance,
        breakableDistance = SearchDistance,
    };

    public void OfferCharacter(Transform target, float distance)
    {
        if (distance >= characterDistance) return;
        characterDistance = distance;
        character = target;
    }

    public void OfferBreakable(Transform target, int priority, float distance)
    {
        bool better = priority > breakablePriority || (priority == breakablePriority && distance < breakableDistance);
        if (!better) return;
        breakablePriority = priority;
        breakableDistance = distance;
        breakable = target;
    }

    public readonly Transform? Choice => character ?? breakable;
}

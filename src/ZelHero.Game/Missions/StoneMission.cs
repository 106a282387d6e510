using System.Collections;
using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Game.Missions;

/// <summary>The rubble rescue: a citizen trapped under stones. When the hero performs the rescue the stones
/// are blown away from the hero, the citizen cheers, the stones sink away, and the mission object hands
/// itself back to the pool, leaving the freed citizen to walk off.
/// Each reuse puts the stones back where they were first found.</summary>
public sealed class StoneMission : Behaviour
{
    public const string RescuedParameter = "IsRescued";

    public Animator? npcAnimator;
    public Rigidbody[] stones = [];
    public bool isSetUpTransform;
    /// <summary>Recorded local position of each stone.</summary>
    public Vector3[] originPositions = [];
    public Quaternion[] originRotations = [];
    /// <summary>Centre of the rubble: the stones fly along the line from the hero through it.</summary>
    public Transform? body;
    /// <summary>Impulse given to each stone.</summary>
    public float explosionForce;
    /// <summary>Rotational impulse given to each stone.</summary>
    public float torqueForce;
    /// <summary>Seconds from the start of the rescue to the throw, shortened by the hero's speed multiplier.</summary>
    public float throwInterval;
    /// <summary>Seconds from the cheer to the mission's end, shortened by the hero's speed multiplier.</summary>
    public float disappearInterval;
    /// <summary>Seconds from the throw to the cheer.</summary>
    public float npcCheerCooldown;

    protected override void Start()
    {
        originPositions = new Vector3[stones.Length];
        originRotations = new Quaternion[stones.Length];
        for (int i = 0; i < stones.Length; i++)
        {
            originPositions[i] = stones[i].transform.localPosition;
            originRotations[i] = stones[i].transform.localRotation;
        }
        isSetUpTransform = true;
    }

    protected override void OnEnable()
    {
        if (!isSetUpTransform) return;
        for (int i = 0; i < stones.Length; i++)
        {
            var stone = stones[i];
            stone.isKinematic = true;
            stone.useGravity = false;
            stone.transform.localPosition = originPositions[i];
            stone.transform.localRotation = originRotations[i];
            stone.velocity = Vector3.Zero;
            stone.angularVelocity = Vector3.Zero;
        }
    }

    /// <summary>Starts the rescue; the scene calls it once per spawn, from the hero's rescue interaction.</summary>
    public void Rescue() => StartRoutine(RescueRoutine());

    private IEnumerator RescueRoutine()
    {
        yield return new WaitForSeconds(throwInterval / SpeedMultiplier());
        var hero = MissionHero.Find();
        hero?.PlayStoneEffect(transform.position);
        Throw(hero?.transform.position ?? (body ?? transform).position);
        yield return new WaitForSeconds(npcCheerCooldown);
        npcAnimator?.SetBool(RescuedParameter, true);
        // The wait before the end as the Part has it, its second half spent sinking the stones into the ground.
        float rest = disappearInterval / SpeedMultiplier();
        yield return new WaitForSeconds(rest * 0.5f);
        yield return Sink(rest * 0.5f);
        if (freedCitizen is not null && npcAnimator is { } npc) Instantiate(freedCitizen, npc.transform.position, npc.transform.rotation);
        gameObject.SetActive(false);
    }

    /// <summary>Metres the stones sink before the mission ends.</summary>
    public float sinkDepth = 1.5f;

    /// <summary>The freed citizen who walks off when the mission object goes back to the pool; none in a
    /// scene that gives none.</summary>
    public Prefab? freedCitizen;

    private IEnumerator Sink(float seconds)
    {
        foreach (var stone in stones)
        {
            stone.isKinematic = true;
            stone.useGravity = false;
        }
        for (float t = 0f; t < seconds; t += Time.deltaTime)
        {
            float step = seconds > 0f ? sinkDepth * Time.deltaTime / seconds : 0f;
            foreach (var stone in stones) stone.transform.position -= new Vector3(0f, step, 0f);
            yield return null;
        }
    }

    private void Throw(Vector3 heroPosition)
    {
        var away = (body ?? transform).position - heroPosition;
        var direction = away.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(away);
        var spin = transform.up * torqueForce;
        foreach (var stone in stones)
        {
            stone.isKinematic = false;
            stone.useGravity = true;
            stone.AddForce(direction * explosionForce, ForceMode.Impulse);
            stone.AddTorque(spin, ForceMode.Impulse);
        }
    }

    /// <summary>The hero controller's speed multiplier, 1 without a hero; a factor that is not positive counts as 1.</summary>
    private static float SpeedMultiplier()
    {
        float m = MissionHero.Find()?.speedMultiplier ?? 1f;
        return m > 0f ? m : 1f;
    }
}

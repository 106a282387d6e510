using System.Numerics;
using ZelHero.Game.Core;
using ZelHero.Game.Hero;
using ZelHero.Game.UI;
using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;

namespace ZelHero.Game.Enemies;

/// <summary>An enemy mission's site: a trigger volume around it and the enemies that count for it. It tells its
/// soldiers whether the hero is on the site, widens the hero's view while it is, counts the enemies down and,
/// when the last one falls, shows "ANIHILATED" in slow motion, completes the mission and goes.</summary>
public sealed class ZelEnemyGroup : Behaviour
{
    public const string CompletionText = "ANIHILATED";
    /// <summary>The time scale of the completion's slow motion.</summary>
    public const float SlowMotionScale = 0.25f;

    /// <summary>AI of the soldiers that were active on the first frame.</summary>
    public ZelEnemyBehavior[] enemies = [];
    /// <summary>The enemies that count for the mission, in a fixed order.</summary>
    public GameObject[] allEnemies = [];
    public Action<EnemyState>? SetEnemiesState;
    public bool playerIn;
    public int enemyCnt;
    public float disableCooldown = 1f;
    /// <summary>Bound in the scene to the mission's completion.</summary>
    public SceneEvent OnCompleteMission { get; } = new();
    public bool isSetUpTransform;
    /// <summary>Made once: a method group passed to the delayed calls is a new delegate each spawn.</summary>
    private Action? disappear;
    public List<Vector3> originPositions = new();

    protected override void OnEnable()
    {
        // A deactivation still pending from the last spawn must not take this one away.
        CancelInvoke(disappear ??= Disappear);
        enemyCnt = allEnemies.Length;
        if (!isSetUpTransform) return;
        for (int i = 0; i < allEnemies.Length; i++)
        {
            var enemy = allEnemies[i];
            if (enemy is null || enemy.activeSelf) continue;
            enemy.transform.localPosition = originPositions[i];
            enemy.transform.localRotation = Quaternion.Identity;
            enemy.SetActive(true);
        }
    }

    protected override void Start()
    {
        var found = new List<ZelEnemyBehavior>();
        foreach (var t in transform.GetComponentsInChildren<ZelEnemyBehavior>())
        {
            found.Add(t);
            SetEnemiesState += t.SetState;
        }
        enemies = found.ToArray();
        originPositions.Clear();
        foreach (var e in allEnemies) originPositions.Add(e is null ? Vector3.Zero : e.transform.localPosition);
        isSetUpTransform = true;
    }

    protected override void OnDisable()
    {
        ZelPlayer.instance?.ResetFOV();
        playerIn = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        playerIn = true;
        ZelPlayer.instance?.SetAttackFOV();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        playerIn = false;
        ZelPlayer.instance?.ResetFOV();
    }

    /// <summary>One enemy is down. At zero (or below: a later report repeats it) the mission is complete.</summary>
    public void CheckCompleteMission()
    {
        enemyCnt--;
        if (enemyCnt > 0) return;
        ZelUIManager.instance?.ShowCompleteMissionText(CompletionText);
        SlowMotion();
        ZelPlayer.instance?.ResetFOV();
        EnemyReport.GroupCompleted(runtime);
        OnCompleteMission.Invoke();
        Invoke(disappear ??= Disappear, disableCooldown);
    }

    /// <summary>Slows the world and hands the restore to the hero's rescue pause, which also hides the text. A
    /// completion while an earlier one's slow motion still runs keeps the scale remembered before it.</summary>
    private static void SlowMotion()
    {
        var manager = ZelGameManager.instance;
        var hero = ZelPlayer.instance;
        if (manager is null || hero is null || !hero.gameObject.activeInHierarchy) return;
        bool earlierStillSlow = hero.CompleteMissionRoutine is not null && Time.timeScale == SlowMotionScale;
        if (!earlierStillSlow) manager.SetSlowMotion(SlowMotionScale);
        hero.StopRescueAction();
    }

    /// <summary>Puts the site away: the bodies still lying there and the broken pillars go with it, so the next
    /// spawn stands them up again at their places.</summary>
    public void Disappear()
    {
        foreach (var e in allEnemies)
            if (e is not null && e.activeSelf && IsDown(e)) e.SetActive(false);
        gameObject.SetActive(false);
    }

    private static bool IsDown(GameObject enemy) =>
        enemy.GetComponent<ZelEnemy>() is { isKnockedDown: true } || enemy.GetComponent<Missions.ZelPillar>() is { isDestructed: true };
}

using System.Collections;
using System.Numerics;
using ZelHero.Game.Audio;
using ZelHero.Game.Core;
using ZelHero.Game.Hero;
using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;

namespace ZelHero.Game.Enemies;

/// <summary>The flying boss: it circles the city on a dolly cart along its patrol loop, fires spell
/// projectiles at random moments and, on its patrol timer, stops for one of three attacks (a volley of
/// nine shots, a flame breath, a laser on the city). A punch stuns it; when the stun runs out it is
/// knocked back along a short arc in the hero's facing and flies straight back to the nearest patrol
/// point. The fight ends once, with the boss's death or the city's fall; the boss leaves 0.5 s later.</summary>
public sealed partial class ZelBossFlying : Behaviour, IFlyingBoss
{
    public const string SpellTag = "BossFlyingSpell";
    public const string DefeatedText = "UNDEFEATED";
    public const string VictoryText = "DEFEATED";
    /// <summary>The stun timer on every enable: the intro plays out before a punch can count.</summary>
    public const float EnableStunTime = 10f;
    /// <summary>How long a stun lasts and how long a knock-back shields the boss from the next punch.</summary>
    public const float StunTime = 3f;
    public const float LeaveDelay = 0.5f;
    public const float EndingTimeScale = 0.25f;

    public static ZelBossFlying? instance => SceneInstances.Get<ZelBossFlying>();

    public BossFlyingState bossFlyingState;
    public Platform.CharacterKit.Character? characterSelf;
    public SmoothPath? patrolPath;
    public SmoothPath? curPatrolPath;
    public SmoothPath? fallPath;
    public DollyCart? cart;
    public Animator? animator;
    public AudioSource? audioSource;
    public float fallSpeed;
    public float patrolSpeed;
    public float patrolCooldown;
    public float patrolTimer;
    /// <summary>Seconds the flame and the laser attacks last.</summary>
    public float flameInterval;
    public Transform? Gun;
    public Transform? body;
    public Transform? head;
    public bool isAttacking;
    public bool isAfterFall;
    public int attackID;
    public int bulletCnt;
    public float angle;
    public int lastCurPatrolPathIndex;
    public int patrolIndexAfterFall;
    public GameObject? flame;
    public GameObject? laser;
    public ParticleSystem? attackedEffect;
    /// <summary>Hero points paid when the boss dies.</summary>
    public int point;
    public Routine? attack2Routine;
    public Routine? attack3Routine;
    public GameObject? healthUI;
    public Image? subHealthImg;
    public Image? healthImg;
    public int maxTutorialHealth;
    public int maxHealth;
    public Tween? currentTween;
    public GameObject? powerupTutorial;
    public GameObject? powerupImage;
    /// <summary>Punches count only when this is 0 or below.</summary>
    public float countStunTime;
    /// <summary>The hero whose facing sets the knock-back; the scene's hero when unset.</summary>
    public Transform? player;
    /// <summary>Where the hero aims its lock-on and dash: kept on the body's surface on the hero's side,
    /// <see cref="strikeRadius"/> from the centre, so a dash ends at the boss and not inside it.</summary>
    public Transform? strikePoint;
    public float strikeRadius;

    /// <summary>Raised when the boss leaves, before its object is switched off.</summary>
    public event Action? OnBossDisappear;
    /// <summary>For the tutorial: the boss came up in the tutorial (the tutorial takes down its border and
    /// hides its indicator here).</summary>
    public event Action? OnTutorialBossEnabled;
    /// <summary>For the tutorial: the tutorial's fight is over, the boss beaten or the city fallen; the
    /// argument is the delay before the tutorial's next popup.</summary>
    public event Action<float>? OnTutorialFightOver;

    /// <summary>How the current fight ended, once it has.</summary>
    public BossFightOutcome outcome { get; private set; }
    private bool rewardPaid;

    private Action<float>? writeHealthFill;
    private readonly WaitForSeconds trailWait = new(0.04f);

    Transform IFlyingBoss.transform => strikePoint ?? transform;

    private Transform? Hero => player is not null && player ? player : ZelPlayer.instance?.transform;

    private static bool InTutorial => ZelGameManager.instance?.IsInTutorial() ?? false;

    protected override void Awake()
    {
        if (!SceneInstances.Register(this)) return;
        FlyingBossLink.Register(this);
        lastCurPatrolPathIndex = (curPatrolPath?.waypoints.Length ?? 1) - 1;
        countStunTime = EnableStunTime;
        writeHealthFill = v =>
        {
            if (healthImg is not null) healthImg.fillAmount = v;
        };
        volleyTurnDone = OnVolleyTurnDone;
        volleyDone = EndAttack;
    }

    protected override void Start()
    {
        angle = 2f * MathF.PI / bulletCnt;
        // It waits switched off until its intro brings it in.
        gameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        StopFlame();
        StopLaser();
        bool tutorial = InTutorial;
        if (characterSelf is not null)
        {
            characterSelf.maxHealth = tutorial ? maxTutorialHealth : maxHealth;
            characterSelf.currentHealth = characterSelf.maxHealth;
        }
        if (patrolPath is { waypoints.Length: > 0 }) transform.position = patrolPath.waypoints[0];
        if (cart is not null) cart.speed = 0f;
        isAfterFall = false;
        patrolIndexAfterFall = 0;
        countStunTime = EnableStunTime;
        outcome = BossFightOutcome.None;
        rewardPaid = false;
        SetState(BossFlyingState.Idle);
        if (tutorial)
        {
            OnTutorialBossEnabled?.Invoke();
            Invoke(PowerupTutorial, 20f);
        }
        StartRoutine(TrailHealthBar());
    }

    protected override void OnDisable()
    {
        // A volley still turning would otherwise fire from a boss that has left.
        body?.KillTweens();
        isAttacking = false;
        SetUpPatrolState(0);
        Invoke(ResetPosition, 1f);
    }

    protected override void Update()
    {
        switch (bossFlyingState)
        {
            case BossFlyingState.Patrol: HandlePatrol(); break;
            case BossFlyingState.Attack: HandleAttack(); break;
            case BossFlyingState.Fall: HandleFall(); break;
        }
        if (countStunTime > 0f) countStunTime -= Time.deltaTime;
        else if (bossFlyingState == BossFlyingState.Idle) PunchedByPlayer();
        KeepStrikePoint();
    }

    /// <summary>Starts the fight at the end of the intro: full health bars, the patrol from the loop's
    /// start, and the city's health. The cart goes back onto the loop, so a boss knocked back before the
    /// intro ended never stays parked at the end of the arc. The tutorial's fight takes the city's health
    /// too: without it a player who never lands a hit would face a fight with no end, as the boss could
    /// never win it.</summary>
    public void Init()
    {
        if (healthImg is not null) healthImg.fillAmount = 1f;
        if (subHealthImg is not null) subHealthImg.fillAmount = 1f;
        healthUI?.SetActive(true);
        isAfterFall = false;
        SetUpPatrolState(0);
        SetState(BossFlyingState.Patrol);
        Missions.ZelCity.instance?.InitHealth();
        BossReport.FightStarted(runtime);
    }

    public void SetState(BossFlyingState state)
    {
        bossFlyingState = state;
        if (state == BossFlyingState.Attack) attackID = Platform.Random.Range(1, 4);
        if (animator is null) return;
        animator.SetBool(BossFlyingAnimatorParameters.IsPatrolling, state == BossFlyingState.Patrol);
        animator.SetBool(BossFlyingAnimatorParameters.IsFalling, state == BossFlyingState.Fall);
        animator.SetInteger(BossFlyingAnimatorParameters.IsAttacking, state == BossFlyingState.Attack ? attackID : 0);
    }

    /// <summary>True unless the boss is flying its knock-back arc.</summary>
    public bool CanPunchedByPlayer() => bossFlyingState != BossFlyingState.Fall;

    /// <summary>Every hit: the hit effect, a punch's stun rule, and the health bar easing to the new health.</summary>
    public void TakeDamage(Damage damage)
    {
        attackedEffect?.Play();
        if (damage.damageType == "Unarmed") PunchedByPlayer();
        currentTween?.Kill();
        currentTween = null;
        if (healthImg is null || characterSelf is null || writeHealthFill is null) return;
        float to = characterSelf.maxHealth > 0 ? characterSelf.currentHealth / characterSelf.maxHealth : 0f;
        currentTween = Tweens.Value(healthImg.fillAmount, to, 0.5f, writeHealthFill).SetDelay(0.25f).SetIgnoreTimeScale();
    }

    private void KeepStrikePoint()
    {
        if (strikePoint is null || Hero is not { } hero) return;
        var toHero = hero.position - transform.position;
        float length = toHero.Length();
        strikePoint.position = transform.position + (length > 1e-5f ? toHero * (MathF.Min(strikeRadius, length) / length) : Vector3.Zero);
    }

    private IEnumerator TrailHealthBar()
    {
        while (true)
        {
            if (subHealthImg is not null && healthImg is not null)
                subHealthImg.fillAmount += (healthImg.fillAmount - subHealthImg.fillAmount) * Math.Clamp(Time.deltaTime * 5f, 0f, 1f);
            yield return trailWait;
        }
    }

    private void PlaySound(AudioClip? clip)
    {
        if (audioSource is not null && clip is not null) AudioUtils.PlaySound(audioSource, clip);
    }
}

/// <summary>How a flying-boss fight ended: not yet, the hero beat the boss, or the city fell.</summary>
public enum BossFightOutcome
{
    None,
    HeroWon,
    BossWon,
}

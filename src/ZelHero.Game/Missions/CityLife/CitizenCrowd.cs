using System.Numerics;
using ZelHero.Game.Core;
using ZelHero.Platform;

namespace ZelHero.Game.Missions;

/// <summary>Steps every pedestrian of the city on one shared clock of <see cref="ZelCitizen.StepInterval"/>
/// instead of a delayed call each, and spends little on the ones nobody can meet or see. Within
/// <see cref="nearDistance"/> of the hero a pedestrian is whole: its wave volume is in the physics and it
/// walks and checks the view every step, as on its own. Farther out its body leaves the physics with its wave
/// volume (the hero cannot reach it); while it is also out of view its steps are owed and walked in a row every
/// <see cref="farBatchSteps"/> steps (spread over the crowd), or at once when it comes into view or near:
/// the same steps, so it walks the path it would have walked and is up to date wherever anybody looks.</summary>
public sealed class CitizenCrowd : Behaviour
{
    public static CitizenCrowd? instance => SceneInstances.Get<CitizenCrowd>();

    /// <summary>Whom pedestrians wave at: nearer than <see cref="nearDistance"/> they can meet him.</summary>
    public Transform? hero;

    public float nearDistance = 30f;

    /// <summary>A near pedestrian turns far only beyond this, so one walking along the edge does not flip
    /// every step.</summary>
    public float farDistance = 36f;

    /// <summary>Steps a far pedestrian out of view may owe before it walks them.</summary>
    public int farBatchSteps = 8;

    private readonly List<ZelCitizen> members = new();
    private float clock;
    private int steps;

    /// <summary>Shared steps taken since the crowd began.</summary>
    public int stepCount => steps;

    protected override void Awake() => SceneInstances.Register(this);

    /// <summary>Takes <paramref name="citizen"/> on: from the next shared step it walks with the crowd.</summary>
    public void Add(ZelCitizen citizen)
    {
        if (citizen.crowdIndex >= 0) return;
        citizen.crowdIndex = members.Count;
        citizen.stepsWalked = steps;
        citizen.SetNear(true);
        members.Add(citizen);
    }

    protected override void OnDestroy()
    {
        foreach (var c in members) c.crowdIndex = -1;
        members.Clear();
    }

    protected override void Update()
    {
        clock += Time.deltaTime;
        while (clock >= ZelCitizen.StepInterval)
        {
            clock -= ZelCitizen.StepInterval;
            steps++;
        }
        var heroAt = hero is not null && hero ? hero.position : new Vector3(float.PositiveInfinity);
        float nearSquared = nearDistance * nearDistance, farSquared = farDistance * farDistance;
        var manager = ZelGameManager.instance;
        bool hasManager = manager is not null;
        var view = new CameraView(manager?.mainCamera);
        for (int i = 0; i < members.Count; i++)
        {
            var c = members[i];
            int owed = steps - c.stepsWalked;
            if (owed <= 0 || !c.gameObject.activeInHierarchy) continue;
            var at = c.transform.position;
            float d = Vector3.DistanceSquared(at, heroAt);
            bool near = c.isNear ? d < farSquared : d < nearSquared;
            if (near != c.isNear) c.SetNear(near);
            if (!near && !c.shown && !view.Sees(at))
            {
                // Out of reach and out of sight: its steps wait for its turn and are then walked in a row.
                if (owed < farBatchSteps && (i + steps) % farBatchSteps != 0) continue;
                c.WalkSteps(owed);
                c.stepsWalked = steps;
                continue;
            }
            c.WalkSteps(owed);
            c.stepsWalked = steps;
            if (hasManager) c.Show(view.Sees(c.transform.position));
        }
    }
}

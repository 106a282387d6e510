using System.Numerics;
using ZelHero.Game.Content.Animation;
using ZelHero.Game.Core;
using ZelHero.Game.Missions;
using ZelHero.Platform;
using static ZelHero.Platform.AnimatorConditionMode;

namespace ZelHero.Game.Content;

/// <summary>The city's pedestrians: the "Citizen" template (a dressed humanoid that walks, waves and idles,
/// each copy in another outfit and build) and the areas that fill the sidewalks, the plaza, the parks and
/// the promenade with them.</summary>
public static class CitizenContent
{
    public const string Tag = "Citizen";

    public static void AddTemplates(TemplateLibrary library)
    {
        var controller = Controller();
        int made = 0;
        library.Add(new Prefab(ZelArea.CitizenTag, () => Citizen(made++, controller)));
    }

    private static GameObject Citizen(int variant, AnimatorController controller)
    {
        var root = new GameObject(ZelArea.CitizenTag) { tag = Tag, layer = GameLayers.Citizen };
        var proportions = CitizenLooks.Build(variant);
        var rig = HumanoidRigBuilder.Build(root.transform, proportions, CitizenLooks.Look(variant));
        var animator = root.AddComponent<Animator>();
        animator.avatar = HumanoidControllers.AvatarFor(proportions);
        animator.runtimeAnimatorController = controller;
        // Resting while hidden must not forget a wave in progress.
        animator.keepAnimatorStateOnDisable = true;
        animator.reducedRateDistance = CityLifeValues.ReducedAnimationDistance;
        // Off screen the body is hidden: the states play on, the bones wait until it shows again.
        animator.cullingMode = AnimatorCullingMode.CullUpdateTransforms;
        animator.cullingDistance = CityLifeValues.CitizenDrawDistance;
        foreach (var part in rig.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) part.cullDistance = CityLifeValues.CitizenDrawDistance;

        var trigger = root.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = CityLifeValues.WaveRadius;
        trigger.center = new Vector3(0f, 1f, 0f);
        var body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;

        var citizen = root.AddComponent<ZelCitizen>();
        citizen.animator = animator;
        citizen.model = rig.gameObject;
        citizen.body = body;
        // The walk advances a fixed step per call: the factors are metres and turns per step time.
        float perSecond = ZelCitizen.StepInterval / ZelCitizen.StepSeconds;
        citizen.walkSpeed = CityLifeValues.WalkSpeed * proportions.height / CharacterRigs.Citizen.height * perSecond;
        citizen.rotateSpeed = CityLifeValues.TurnSpeed * perSecond;
        return root;
    }

    /// <summary>Walking, or standing (with the idle variations) while waving at the hero with the upper body.</summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController("Citizen");
        c.AddParameter("IsWaving", AnimatorControllerParameterType.Bool);
        c.AddParameter(ZelIdleBehavior.Parameter, AnimatorControllerParameterType.Float);
        var sm = c.baseStateMachine;
        var walk = sm.AddState("Walk", HumanoidClips.Walk);
        var idle = sm.AddState("Idle", new BlendTree("Idle", ZelIdleBehavior.Parameter)
            .AddChild(HumanoidClips.IdleBreath, 0f)
            .AddChild(HumanoidClips.IdleLookAround, 1f)
            .AddChild(HumanoidClips.IdleStretch, 2f));
        idle.AddStateMachineBehaviour<ZelIdleBehavior>(b =>
        {
            b.animCount = CityLifeValues.IdleVariations;
            b.idleCooldown = CityLifeValues.IdleCooldown;
        });
        walk.AddTransition(idle).AddCondition(If, 0, "IsWaving").WithDuration(0.25f);
        idle.AddTransition(walk).AddCondition(IfNot, 0, "IsWaving").WithDuration(0.3f);

        var upper = c.AddLayer("Upper Body");
        upper.avatarMask = new AvatarMask("Upper Body", HumanoidBones.UpperBody);
        var none = upper.stateMachine.AddState("None");
        var wave = upper.stateMachine.AddState("Wave", HumanoidClips.Wave);
        none.AddTransition(wave).AddCondition(If, 0, "IsWaving").WithDuration(0.25f);
        wave.AddTransition(none).AddCondition(IfNot, 0, "IsWaving").WithDuration(0.3f);
        return c;
    }

    /// <summary>Places the areas; returns them (their citizens arrive from the pool on their first frame).</summary>
    public static IReadOnlyList<ZelArea> Build(CityLayout city, Transform parent, Transform hero)
    {
        var root = new GameObject("Pedestrians");
        root.transform.SetParent(parent, false);
        var crowd = root.AddComponent<CitizenCrowd>();
        crowd.hero = hero;
        crowd.nearDistance = CityLifeValues.CrowdNearDistance;
        crowd.farDistance = CityLifeValues.CrowdNearDistance + CityLifeValues.CrowdHysteresis;
        crowd.farBatchSteps = CityLifeValues.CrowdFarBatchSteps;
        var areas = new List<ZelArea>();
        foreach (var (name, count, paths) in CitizenPaths.Areas(city))
        {
            var go = new GameObject(name);
            go.transform.SetParent(root.transform, false);
            var area = go.AddComponent<ZelArea>();
            area.citizenCnt = count;
            area.wayPoints = paths.Select(p => Path(p, go.transform)).ToArray();
            areas.Add(area);
        }
        return areas;
    }

    private static WayPoints Path(Vector3[] points, Transform parent)
    {
        var w = new WayPoints { points = new Transform[points.Length] };
        for (int i = 0; i < points.Length; i++)
        {
            var t = new GameObject("Way point").transform;
            t.SetParent(parent, false);
            t.position = points[i];
            w.points[i] = t;
        }
        return w;
    }
}

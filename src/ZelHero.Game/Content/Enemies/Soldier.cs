/*
 * Assembles a foot soldier in code. Build makes the root object, hangs a humanoid rig and a rifle
 * on it, adds the components and stores the references they need of one another. The order follows
 * those references: the rifle yields the muzzle, the muzzle carries the fire effect, and the AI
 * receives that effect together with the animator and the audio source. The returned ZelEnemy
 * comes last because it points at the body, animator, character and AI made before it. Sizes and
 * speeds come from SoldierValues, while the rifle and effect numbers stand here.
 */
using System.Numerics;
using ZelHero.Game.Content.Animation;
using ZelHero.Game.Content.Effects;
using ZelHero.Game.Core;
using ZelHero.Game.Enemies;
using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;
using static ZelHero.Game.Content.Effects.EffectBuilder;
using KitCharacter = ZelHero.Platform.CharacterKit.Character;

namespace ZelHero.Game.Content.Enemies;

/// <summary>A foot soldier: the armoured humanoid in uniform and helmet with a rifle, its body (a kinematic
/// capsule that becomes a tumbling ragdoll when hit), its health, its AI and the ground follower.</summary>
public static class Soldier
{
    /// <summary>
    /// The standing boss's root takes this tag too, so changing it affects both kinds of enemy.
    /// </summary>
    public const string Tag = "Enemy";

    /// <summary>
    /// Static, so the rifles of different soldiers are given the same two material objects.
    /// </summary>
    private static readonly Material Gunmetal = new("rifle", new Color(0.16f, 0.17f, 0.19f));
    private static readonly Material Stock = new("rifle stock", new Color(0.35f, 0.25f, 0.16f));

    /// <summary>Builds a soldier under <paramref name="parent"/> at <paramref name="localPosition"/>.</summary>
    public static ZelEnemy Build(Transform parent, Vector3 localPosition, AnimatorController controller, AudioClip? shot, float heading = 0f)
    {
        var go = new GameObject("Soldier") { layer = GameLayers.Enemy, tag = Tag };
        go.transform.SetParent(parent, false);
        // The heading is in degrees about the vertical axis and relative to the parent, so a
        // turned parent turns the soldier with it.
        go.transform.SetLocalPositionAndRotation(localPosition, QuaternionMath.Euler(0f, heading, 0f));

        var rig = HumanoidRigBuilder.Build(go.transform, CharacterRigs.Soldier, CharacterRigs.SoldierLook);
        var muzzle = Rifle(rig.rightHand);
        var flash = MuzzleFire(muzzle);

        // The centre sits at half the height, so the capsule stands on the root's origin: 1.85
        // gives a centre at 0.925 and a span from 0 to 1.85. The origin is therefore the soldier's
        // feet, which the ground probe below also relies on.
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.height = SoldierValues.Height;
        capsule.radius = SoldierValues.Radius;
        capsule.center = new Vector3(0f, SoldierValues.Height * 0.5f, 0f);
        var body = go.AddComponent<Rigidbody>();
        body.mass = SoldierValues.Mass;
        // While kinematic, the body ignores gravity and forces and is moved by its transform. The
        // mass and the explosion values only matter once this is switched off.
        body.isKinematic = true;

        var animator = go.AddComponent<Animator>();
        animator.avatar = HumanoidControllers.AvatarFor(CharacterRigs.Soldier);
        animator.runtimeAnimatorController = controller;
        // The AI gets the same distance below. Keep the two equal, or the legs and the walk would
        // update at different rates and the feet would slide.
        animator.reducedRateDistance = SoldierValues.ReducedAnimationDistance;
        animator.cullingMode = AnimatorCullingMode.CullUpdateTransforms;
        animator.cullingRadius = SoldierValues.CullingRadius;

        var audio = go.AddComponent<AudioSource>();
        audio.clip = shot;
        // The burst repeats until it is stopped, and with playOnAwake off it stays silent until
        // something starts it.
        audio.loop = true;
        audio.playOnAwake = false;
        audio.volume = SoldierValues.ShotVolume;
        audio.spatialBlend = 1f;

        var ai = go.AddComponent<ZelPatrolEnemy>();
        ai.animator = animator;
        ai.patrolSpeed = SoldierValues.PatrolSpeed;
        ai.reducedRateDistance = SoldierValues.ReducedAnimationDistance;
        ai.chaseSpeed = SoldierValues.ChaseSpeed;
        // The effect arrives switched off, so the soldier shows no fire until this object is
        // activated.
        ai.ShootEffect = flash;
        ai.audioSource = audio;

        // The quarter turn about X points the probe's forward straight down. It starts ProbeHeight
        // above the feet and groundDistance is that same value, so the wanted distance is met
        // exactly when the root's origin is at ground level. Change both together, or the soldier
        // floats or sinks.
        var probe = new GameObject("Step Ray Down").transform;
        probe.SetParent(go.transform, false);
        probe.SetLocalPositionAndRotation(new Vector3(0f, SoldierValues.ProbeHeight, 0f), QuaternionMath.Euler(90f, 0f, 0f));
        var move = go.AddComponent<ZelEnemyMove>();
        move.stepRayDown = probe;
        move.groundDistance = SoldierValues.ProbeHeight;
        move.stepSmooth = SoldierValues.StepSmooth;

        var character = go.AddComponent<KitCharacter>();
        var enemy = go.AddComponent<ZelEnemy>();
        enemy.explosionForce = SoldierValues.ExplosionForce;
        enemy.explosionRadius = SoldierValues.ExplosionRadius;
        enemy._rigidbody = body;
        enemy.animator = animator;
        enemy.characterSelf = character;
        enemy.behavior = ai;
        // Damage received by the character reaches the enemy through this listener, the only link
        // between the two in that direction made here.
        character.onReceiveDamage.AddListener(enemy.TakeDamage);
        return enemy;
    }

    /// <summary>Where the soldier faces, seen from its right hand in the shooting pose: the rifle's barrel is laid
    /// along it so the shots go where the soldier aims.</summary>
    private static readonly Vector3 AimInHand = Vector3.Normalize(new Vector3(0.114f, -0.547f, -0.829f));

    /// <summary>A rifle held in the right hand; answers the muzzle.</summary>
    private static Transform Rifle(Transform hand)
    {
        var rifle = new GameObject("Rifle").transform;
        rifle.SetParent(hand, false);
        // The parts are laid out along -Y (the barrel's way out) and then turned onto the aim.
        rifle.SetLocalPositionAndRotation(new Vector3(0f, -0.08f, 0.02f), QuaternionMath.FromToRotation(-Vector3.UnitY, AimInHand));
        // Each part overlaps its neighbour a little so no gap shows. Along Y the receiver runs
        // from 0.05 to -0.29, the barrel from -0.275 to -0.725 and the stock from 0.03 to 0.25.
        // Move or resize one part and its neighbours need checking.
        Part(rifle, "receiver", new Vector3(0f, -0.12f, 0f), new Vector3(0.07f, 0.34f, 0.1f), Gunmetal);
        Part(rifle, "barrel", new Vector3(0f, -0.5f, 0.01f), new Vector3(0.035f, 0.45f, 0.035f), Gunmetal);
        Part(rifle, "magazine", new Vector3(0f, -0.16f, -0.1f), new Vector3(0.05f, 0.08f, 0.16f), Gunmetal);
        Part(rifle, "stock", new Vector3(0f, 0.14f, -0.02f), new Vector3(0.06f, 0.22f, 0.12f), Stock);
        // At -0.75 the muzzle lies 0.025 beyond the barrel's tip, so the fire starts outside the
        // metal.
        var muzzle = new GameObject("Muzzle").transform;
        muzzle.SetParent(rifle, false);
        // The muzzle's forward is the barrel's way out, along the hand's -Y.
        muzzle.SetLocalPositionAndRotation(new Vector3(0f, -0.75f, 0.01f), QuaternionMath.Euler(90f, 0f, 0f));
        return muzzle;
    }

    private static void Part(Transform parent, string name, Vector3 position, Vector3 size, Material material)
    {
        // The size is applied as scale on a shared unit box. Parts hang side by side under the
        // unscaled rifle, so one part's scale does not distort another. They have no colliders;
        // the body's capsule is the soldier's only one added here.
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.transform.localScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Primitives.UnitBox;
        r.material = material;
    }

    /// <summary>The muzzle fire shown while the soldier shoots: flashes and sparks along the barrel, looping.</summary>
    private static GameObject MuzzleFire(Transform muzzle)
    {
        var flash = Particles("Muzzle Fire", muzzle, ps =>
        {
            // Nine flashes a second come about 0.11 s apart and live 0.06 s, so each is gone
            // before the next and the fire flickers instead of glowing steadily.
            ps.rateOverTime = 9f;
            ps.startLifetime = 0.06f;
            ps.startSpeed = 0f;
            ps.startSize = new MinMaxFloat(0.35f, 0.55f);
            ps.startRotation = new MinMaxFloat(0f, 90f);
            ps.colorOverLifetime = Gradient.FadeOut(Rgb(1f, 0.85f, 0.45f));
            ps.blendMode = BlendMode.Additive;
            ps.texture = EffectTextures.Flare;
            ps.maxParticles = 4;
        });
        // Being a child of the flash, the sparks go on and off with it. At 8 to 14 units a second
        // for 0.05 to 0.1 s, a spark flies between 0.4 and 1.4 units.
        var sparks = Particles("Sparks", flash.transform, ps =>
        {
            ps.rateOverTime = 20f;
            ps.shapeAngle = 10f;
            ps.shapeRadius = 0f;
            ps.startLifetime = new MinMaxFloat(0.05f, 0.1f);
            ps.startSpeed = new MinMaxFloat(8f, 14f);
            ps.startSize = new MinMaxFloat(0.08f, 0.14f);
            ps.colorOverLifetime = Gradient.FadeOut(Rgb(1f, 0.75f, 0.3f));
            ps.renderMode = ParticleRenderMode.Stretched;
            ps.lengthScale = 2f;
            ps.texture = EffectTextures.Spark;
            ps.maxParticles = 6;
        });
        FaceForward(sparks);
        // Switched off only after the sparks are attached, so the one object returned controls the
        // whole effect.
        flash.gameObject.SetActive(false);
        return flash.gameObject;
    }
}

/*
 * Builds a humanoid as a tree of bones with primitive meshes hung from them. Build places the hips
 * at leg height, stacks spine, chest, neck and head upward from there, then hangs arms from the
 * chest and legs from the hips. Each bone is offset from its parent, so turning one carries
 * everything below it. Bone creates the joints and Part the meshes, while Materials shares one
 * colour set between equal looks. The joints are finally stored on the HumanoidRig that Build
 * returns.
 */
using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Game.Content.Animation;

/// <summary>Builds a humanoid of primitive meshes on a bone hierarchy named as in
/// <see cref="HumanoidBones"/>. Meshes hang on child objects of the bones (scaled there, never on a
/// bone), and use the shared unit primitives so many characters draw instanced.</summary>
public static class HumanoidRigBuilder
{
    /// <summary>Builds the model under <paramref name="parent"/> with its soles at the parent's origin,
    /// facing the parent's +Z.</summary>
    public static HumanoidRig Build(Transform parent, HumanoidProportions p, HumanoidLook look)
    {
        var m = Materials.For(look);
        var model = new GameObject($"{look.name} model");
        model.transform.SetParent(parent, false);
        var rig = model.AddComponent<HumanoidRig>();
        rig.proportions = p;
        rig.look = look;

        // Limb thickness is also added to pelvis and belt width, so the hips still cover the tops
        // of the legs when the limbs are thick.
        float t = p.limbThickness;
        float torso = p.torsoLength;
        // The leg segments below the hips add up to legLength (0.5 + 0.44 + 0.06), so this height
        // puts the soles at y = 0. A 1.8 m body with the default ratio has its hips at 0.864 m.
        var hips = Bone(HumanoidBones.Hips, model.transform, new Vector3(0, p.legLength, 0));
        Part(hips, "pelvis", Primitives.UnitBox, new Vector3(0, torso * 0.04f, 0), new Vector3(p.hipWidth + t, torso * 0.22f, p.torsoDepth * 0.9f), m.suit).blobShadow = true;
        Part(hips, "belt", Primitives.UnitBox, new Vector3(0, torso * 0.13f, 0), new Vector3(p.hipWidth + t * 1.15f, torso * 0.06f, p.torsoDepth * 0.95f), m.trim);

        // The spine offsets must sum to the whole torso: 0.15 here, 0.35 to the chest and 0.5 to
        // the neck. Changing one alone moves the head away from the height given in the
        // proportions.
        var spine = Bone(HumanoidBones.Spine, hips, new Vector3(0, torso * 0.15f, 0));
        Part(spine, "abdomen", Primitives.UnitBox, new Vector3(0, torso * 0.17f, 0), new Vector3(p.shoulderWidth * 0.72f, torso * 0.36f, p.torsoDepth * 0.85f), m.suit);
        var chest = Bone(HumanoidBones.Chest, spine, new Vector3(0, torso * 0.35f, 0));
        Part(chest, "ribs", Primitives.UnitBox, new Vector3(0, torso * 0.24f, 0), new Vector3(p.shoulderWidth * 0.95f, torso * 0.48f, p.torsoDepth), m.suit);
        // The 90 degree turn about Z lays the capsule across the body, so its Y size runs along
        // the shoulder width.
        Part(chest, "shoulders", Primitives.UnitCapsule, new Vector3(0, torso * 0.44f, 0), new Vector3(t * 1.6f, p.shoulderWidth * 0.55f, t * 1.6f), m.suit, QuaternionMath.Euler(0, 0, 90));
        // Centred on the front face of the ribs, so half of its 0.02 m thickness stands out; the
        // 45 degree turn makes the square a diamond when its sides are equal.
        if (look.emblem is { } emblemColour)
            Part(chest, "emblem", Primitives.UnitBox, new Vector3(0, torso * 0.3f, p.torsoDepth * 0.5f), new Vector3(p.shoulderWidth * 0.3f, torso * 0.16f, 0.02f), new Material($"{look.name} emblem", emblemColour) { emission = emblemColour * 0.35f }, QuaternionMath.Euler(0, 0, 45));
        // Hangs from the chest, so it follows the upper body and not the legs. The extra 0.04 m
        // keeps it clear of the back.
        if (look.cape)
            Part(chest, "cape", Primitives.UnitBox, new Vector3(0, -torso * 0.2f, -p.torsoDepth * 0.5f - 0.04f), new Vector3(p.shoulderWidth * 0.9f, torso * 1.25f, 0.03f), m.trim, QuaternionMath.Euler(-8, 0, 0));

        var neck = Bone(HumanoidBones.Neck, chest, new Vector3(0, torso * 0.5f, 0));
        Part(neck, "neck", Primitives.UnitCylinder, new Vector3(0, p.neckLength * 0.5f, 0), new Vector3(t * 1.1f, p.neckLength, t * 1.1f), m.skin);
        var head = Bone(HumanoidBones.Head, neck, new Vector3(0, p.neckLength, 0));
        BuildHead(head, p, look, m);

        var leftHand = Arm(chest, p, m, side: -1);
        var rightHand = Arm(chest, p, m, side: 1);
        var leftFoot = Leg(hips, p, m, side: -1);
        var rightFoot = Leg(hips, p, m, side: 1);

        // These references are null until this point, so code that needs the bones must wait until
        // Build has returned.
        rig.hips = hips;
        rig.chest = chest;
        rig.head = head;
        rig.leftHand = leftHand;
        rig.rightHand = rightHand;
        rig.leftFoot = leftFoot;
        rig.rightFoot = rightFoot;
        return rig;
    }

    private static void BuildHead(Transform head, HumanoidProportions p, HumanoidLook look, Materials m)
    {
        float h = p.headSize;
        Part(head, "skull", Primitives.UnitSphere, new Vector3(0, h * 0.5f, 0), new Vector3(h * 0.9f, h, h * 0.95f), m.skin);
        // A helmet replaces hair, mask and separate eyes: the early return skips them even if
        // look.mask is set. Its shell takes the hair colour and its visor the eye colour.
        if (look.helmet)
        {
            Part(head, "helmet", Primitives.UnitSphere, new Vector3(0, h * 0.6f, -h * 0.03f), new Vector3(h * 1.02f, h * 0.92f, h * 1.05f), m.hair);
            Part(head, "visor", Primitives.UnitBox, new Vector3(0, h * 0.55f, h * 0.42f), new Vector3(h * 0.75f, h * 0.2f, h * 0.12f), m.eyes);
            return;
        }
        // Shifted up and back so it covers the crown and rear of the skull but leaves the face
        // free.
        Part(head, "hair", Primitives.UnitSphere, new Vector3(0, h * 0.72f, -h * 0.06f), new Vector3(h * 0.96f, h * 0.62f, h * 1.0f), m.hair);
        if (look.mask)
            Part(head, "mask", Primitives.UnitBox, new Vector3(0, h * 0.56f, h * 0.38f), new Vector3(h * 0.92f, h * 0.16f, h * 0.2f), m.trim);
        // Eyes reach 0.44 + 0.06 = 0.50 head sizes forward, just past the mask's front at 0.38 +
        // 0.10 = 0.48, so they still show on a masked face.
        foreach (int side in new[] { -1, 1 })
            Part(head, side < 0 ? "left eye" : "right eye", Primitives.UnitSphere, new Vector3(side * h * 0.18f, h * 0.56f, h * 0.44f), new Vector3(h * 0.12f), m.eyes);
    }

    /// <summary>Upper arm, forearm and hand on one side (-1 left, +1 right); returns the hand.</summary>
    private static Transform Arm(Transform chest, HumanoidProportions p, Materials m, int side)
    {
        // The prefix completes the bone name, such as "LeftUpperArm". Clips and HumanoidRig.Bone
        // find joints by name, so these strings must stay equal to those in HumanoidBones.
        string s = side < 0 ? "Left" : "Right";
        float t = p.limbThickness;
        var upper = Bone(s + "UpperArm", chest, new Vector3(side * (p.shoulderWidth * 0.5f + t * 0.2f), p.torsoLength * 0.44f, 0));
        Limb(upper, "upper arm", p.upperArmLength, t * 1.05f, m.suit);
        var lower = Bone(s + "LowerArm", upper, new Vector3(0, -p.upperArmLength, 0));
        Limb(lower, "forearm", p.lowerArmLength, t * 0.95f, m.suit);
        var hand = Bone(s + "Hand", lower, new Vector3(0, -p.lowerArmLength, 0));
        Part(hand, "fist", Primitives.UnitSphere, new Vector3(0, -p.handLength * 0.45f, 0), new Vector3(t * 1.25f, p.handLength, t * 1.15f), m.trim);
        return hand;
    }

    /// <summary>Thigh, shin and foot on one side; returns the foot.</summary>
    private static Transform Leg(Transform hips, HumanoidProportions p, Materials m, int side)
    {
        string s = side < 0 ? "Left" : "Right";
        float t = p.limbThickness;
        var upper = Bone(s + "UpperLeg", hips, new Vector3(side * p.hipWidth * 0.5f, 0, 0));
        Limb(upper, "thigh", p.upperLegLength, t * 1.4f, m.suit);
        var lower = Bone(s + "LowerLeg", upper, new Vector3(0, -p.upperLegLength, 0));
        Limb(lower, "shin", p.lowerLegLength, t * 1.15f, m.trim);
        var foot = Bone(s + "Foot", lower, new Vector3(0, -p.lowerLegLength, 0));
        // Boot length follows body height: 0.252 m at 1.8 m. Moving the centre forward by 0.28 of
        // that puts about 0.197 m ahead of the ankle and 0.055 m behind it.
        float length = p.height * 0.14f;
        Part(foot, "boot", Primitives.UnitBox, new Vector3(0, -p.footHeight * 0.5f, length * 0.28f), new Vector3(t * 1.2f, p.footHeight, length), m.trim);
        return foot;
    }

    /// <summary>A capsule hanging from a joint down along -Y.</summary>
    private static void Limb(Transform bone, string name, float length, float thickness, Material material) =>
        Part(bone, name, Primitives.UnitCapsule, new Vector3(0, -length * 0.5f, 0), new Vector3(thickness, length * 0.5f + thickness * 0.25f, thickness), material);

    /// <summary>
    /// Sets only a position, leaving rotation and scale at rest. A scale here would also stretch
    /// the offsets and meshes of the joints below.
    /// </summary>
    private static Transform Bone(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go.transform;
    }

    /// <summary>A mesh on a child of <paramref name="bone"/>; the unit primitive is sized by the child's scale.</summary>
    private static MeshRenderer Part(Transform bone, string name, Mesh mesh, Vector3 position, Vector3 size, Material material, Quaternion? rotation = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(bone, false);
        go.transform.localPosition = position;
        // Identity cannot be a default argument because it is not a compile-time constant, so null
        // stands for no rotation.
        go.transform.localRotation = rotation ?? Quaternion.Identity;
        go.transform.localScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        return r;
    }

    private sealed class Materials(HumanoidLook look)
    {
        /// <summary>
        /// Keyed by record equality, so separately created looks with equal values share a set,
        /// while a different name alone gives a new one. Concurrent first calls may build extra
        /// sets, but all callers receive the stored one. Recolouring a material here affects every
        /// character using it.
        /// </summary>
        private static readonly System.Collections.Concurrent.ConcurrentDictionary<HumanoidLook, Materials> byLook = new();

        /// <summary>One set per look, so every character dressed alike draws in the same batches.</summary>
        public static Materials For(HumanoidLook look) => byLook.GetOrAdd(look, l => new Materials(l));

        public readonly Material skin = new($"{look.name} skin", look.skin);
        public readonly Material suit = new($"{look.name} suit", look.suit);
        public readonly Material trim = new($"{look.name} trim", look.trim);
        public readonly Material hair = new($"{look.name} hair", look.hair);
        /// <summary>
        /// Without an eye colour, eyes and visor fall back to a nearly black blue.
        /// </summary>
        public readonly Material eyes = new($"{look.name} eyes", look.eyes ?? new Color(0.08f, 0.08f, 0.1f));
    }
}

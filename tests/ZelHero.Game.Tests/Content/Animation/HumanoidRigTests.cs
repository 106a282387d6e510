/*
 * Checks the generated humanoid bodies and the clip library made for them. One theory builds each
 * body and measures its height, its bone names and its rest pose; the other plays each clip on a
 * citizen rig and looks for sudden joint turns. Bones and clips are found by reflection over the
 * public static fields of HumanoidBones and HumanoidClips, so a new entry there is tested without
 * touching these tests. The two halves depend on each other: clips address bones by name and count
 * on an unrotated rest pose.
 */
using System.Numerics;
using System.Reflection;
using ZelHero.Game.Content.Animation;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Content.Animation;

public sealed class HumanoidRigTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    public static TheoryData<string> Bodies => new() { "hero", "citizen", "soldier", "boss" };

    /// <summary>
    /// Any name not listed falls through to the boss, so a new entry in Bodies needs its own case
    /// here.
    /// </summary>
    private static HumanoidProportions Body(string name) => name switch
    {
        "hero" => CharacterRigs.Hero,
        "citizen" => CharacterRigs.Citizen,
        "soldier" => CharacterRigs.Soldier,
        _ => CharacterRigs.Boss,
    };

    /// <summary>
    /// Joins the world bounds of all mesh renderers below root. With none, the inverted start
    /// values come back and the range checks fail.
    /// </summary>
    private static (float low, float high) VerticalExtent(GameObject root)
    {
        float low = float.MaxValue, high = float.MinValue;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            var b = r.worldBounds;
            low = MathF.Min(low, b.min.Y);
            high = MathF.Max(high, b.max.Y);
        }
        return (low, high);
    }

    [Theory]
    [MemberData(nameof(Bodies))]
    public void A_built_rig_stands_on_its_origin_is_as_tall_as_its_measures_and_has_every_bone_once(string body)
    {
        var p = Body(body);
        var root = new GameObject("character");
        var rig = HumanoidRigBuilder.Build(root.transform, p, CharacterRigs.HeroLook);
        var (low, high) = VerticalExtent(root);
        // The tolerances scale with the body: at a height of 2 m the feet may be 4 cm off the
        // origin and the top between 1.94 and 2.1 m.
        Assert.InRange(low, -0.02f * p.height, 0.02f * p.height);
        Assert.InRange(high, 0.97f * p.height, 1.05f * p.height);

        // IsLiteral keeps the constants only, whose raw value is the bone's name in the hierarchy.
        var names = typeof(HumanoidBones).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!).ToList();
        var all = root.GetComponentsInChildren<Transform>().Select(t => t.name).ToList();
        // Single fails on a missing bone as well as on a doubled one, which would make lookups by
        // name ambiguous.
        foreach (var bone in names) Assert.Single(all, n => n == bone);
        Assert.Same(rig.head, rig.Bone(HumanoidBones.Head));
        Assert.True(rig.leftHand.position.X < 0f && rig.rightHand.position.X > 0f);
        // Bones rest unrotated and unscaled: the clips' angles mean the same on every rig.
        foreach (var bone in names.Select(n => rig.Bone(n)!))
        {
            Assert.Equal(Quaternion.Identity, bone.localRotation);
            Assert.Equal(Vector3.One, bone.localScale);
        }
    }

    public static TheoryData<string> ClipNames => new(Clips().Select(c => c.name));

    /// <summary>
    /// Reads the static fields' values; the theory data carries just the clip's name, and the test
    /// finds the clip again by it, so names must be unique.
    /// </summary>
    private static IEnumerable<AnimationClip> Clips() =>
        typeof(HumanoidClips).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(AnimationClip)).Select(f => (AnimationClip)f.GetValue(null)!);

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_library_clip_moves_only_rig_bones_and_a_looping_one_closes_without_a_jump(string clipName)
    {
        var clip = Clips().Single(c => c.name == clipName);
        var bones = typeof(HumanoidBones).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!).ToHashSet();
        Assert.All(clip.boneNames, b => Assert.Contains(b, bones));

        // Play it on a rig and watch every joint: at 60 frames a second nothing may leap.
        var c = new AnimatorController(clipName);
        c.baseStateMachine.AddState("Play", clip);
        var root = new GameObject("rig");
        var rig = HumanoidRigBuilder.Build(root.transform, CharacterRigs.Citizen, CharacterRigs.CitizenLooks[0]);
        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = c;
        var joints = bones.Select(b => rig.Bone(b)!).ToArray();
        // One frame puts the rig into the clip's opening pose before the baseline is taken;
        // otherwise the step from rest into that pose would count as a leap.
        game.Step(1);
        var last = joints.Select(j => j.localRotation).ToArray();
        // A looping clip is played twice so the seam is crossed, a single one a fifth past its
        // end: 1 s gives 120 or 72 frames.
        int frames = (int)MathF.Ceiling(clip.length * 60f * (clip.isLooping ? 2f : 1.2f));
        float worst = 0f;
        for (int f = 0; f < frames; f++)
        {
            game.Step(1);
            for (int j = 0; j < joints.Length; j++)
            {
                var q = joints[j].localRotation;
                Assert.False(float.IsNaN(q.W));
                // Keeps the largest turn of any joint between two neighbouring frames, in degrees.
                worst = MathF.Max(worst, QuaternionMath.Angle(last[j], q));
                last[j] = q;
            }
        }
        // A punch straightens an elbow by 100 degrees in a tenth of a second, peaking near 25 a frame;
        // a pop (a wrong key, a loop that does not close) turns far more at once.
        Assert.True(worst < 35f, $"{clipName}: a joint turned {worst} degrees in one frame");
    }
}

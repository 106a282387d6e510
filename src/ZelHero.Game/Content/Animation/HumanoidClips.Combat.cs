/*
 * Builds the fighting clips as static fields, each a list of keys pairing a time in seconds with a
 * pose. A pose starts from Poses.Guard(), Poses.Stand() or Poses.Crouch() and is then bent bone by
 * bone; private methods supply the ones that are held or shared. Keying the same pose twice in a
 * row holds a blow at full reach. The slam is a chain joined at SlamOverhead(1f), where SlamStart
 * ends and SlamImpact begins. SlamStart, SlamImpact and Death do not return to their first pose,
 * so whatever plays next has to blend out of their last one.
 */
using ZelHero.Platform;
using static ZelHero.Game.Content.Animation.HumanoidBones;
using static ZelHero.Game.Content.Animation.PoseClips;

namespace ZelHero.Game.Content.Animation;

/// <summary>Fighting: punches and combo steps, kicks, the spell, the dash, the slam, the laser, being
/// hit and dying. One-shots start and end in the guard (or standing) pose so they chain and blend.</summary>
public static partial class HumanoidClips
{
    /// <summary>
    /// Full reach comes at 0.12 s and is held for 0.1 s. HumanoidControllers.Locomotion() chains
    /// the right punch from exit time 0.45, so retiming this clip moves the point where the two
    /// connect.
    /// </summary>
    public static readonly AnimationClip PunchLeft = Clip("Punch Left", 0.45f, false,
        (0f, Poses.Guard()),
        (0.12f, JabLeft()),
        (0.22f, JabLeft()),
        (0.45f, Poses.Guard()));

    /// <summary>
    /// Keeps PunchLeft's length and key times so that alternating punches have an even rhythm;
    /// retime both together.
    /// </summary>
    public static readonly AnimationClip PunchRight = Clip("Punch Right", 0.45f, false,
        (0f, Poses.Guard()),
        (0.12f, CrossRight()),
        (0.22f, CrossRight()),
        (0.45f, Poses.Guard()));

    /// <summary>Combo step 1: a quick left jab.</summary>
    public static readonly AnimationClip ComboJab = Clip("Combo Jab", 0.35f, false,
        (0f, Poses.Guard()),
        (0.1f, JabLeft()),
        (0.35f, Poses.Guard()));

    /// <summary>Combo step 2: a wide right hook.</summary>
    public static readonly AnimationClip ComboHook = Clip("Combo Hook", 0.45f, false,
        (0f, Poses.Guard()),
        (0.1f, Poses.Guard().R(Chest, 5, 30).R(RightUpperArm, -60, 0, 70).R(RightLowerArm, -80)),
        (0.2f, Poses.Guard().R(Spine, 8, -20).R(Chest, 5, -35).R(RightUpperArm, -85, 0, 20).R(RightLowerArm, -70).R(Head, 0, -10)),
        (0.45f, Poses.Guard()));

    /// <summary>Combo step 3: a rising left uppercut that finishes the chain.</summary>
    public static readonly AnimationClip ComboUppercut = Clip("Combo Uppercut", 0.6f, false,
        (0f, Poses.Guard()),
        (0.12f, Poses.Guard().R(Spine, 20, 15).R(LeftUpperArm, -10, 0, -15).R(LeftLowerArm, -120).Hips(-0.12f)),
        (0.26f, Poses.Guard().R(Spine, -12, 25).R(Chest, -8, 10).R(LeftUpperArm, -160, 0, -8).R(LeftLowerArm, -45).R(Head, -15)
            .R(LeftFoot, 25).R(RightFoot, 25).Hips(0.06f)),
        (0.6f, Poses.Guard()));

    /// <summary>
    /// The 0.18 s key lifts the thigh with the knee folded to 110. By 0.3 s the thigh has hardly
    /// moved on, to -92, while the knee opens to 5, which snaps the foot out. Without that key the
    /// leg would swing up nearly straight.
    /// </summary>
    public static readonly AnimationClip KickLeft = Clip("Kick Left", 0.6f, false,
        (0f, Poses.Guard()),
        (0.18f, Poses.Guard().R(LeftUpperLeg, -85).R(LeftLowerLeg, 110).R(LeftFoot, 20).R(Spine, -5)),
        (0.3f, KickLeftExtended()),
        (0.38f, KickLeftExtended()),
        (0.6f, Poses.Guard()));

    /// <summary>
    /// Only the extended pose is mirrored from the left kick. The wind-up at 0.18 s is written out
    /// for the right leg, so a change to KickLeft's wind-up or timing must be repeated here by
    /// hand.
    /// </summary>
    public static readonly AnimationClip KickRight = Clip("Kick Right", 0.6f, false,
        (0f, Poses.Guard()),
        (0.18f, Poses.Guard().R(RightUpperLeg, -85).R(RightLowerLeg, 110).R(RightFoot, 20).R(Spine, -5)),
        (0.3f, KickLeftExtended().Mirrored()),
        (0.38f, KickLeftExtended().Mirrored()),
        (0.6f, Poses.Guard()));

    /// <summary>Gathers power at the chest and throws it forward with both hands.</summary>
    public static readonly AnimationClip SpellCast = Cast("Spell Cast", loop: false);

    /// <summary>The cast over and over: a caster that keeps throwing for as long as its attack lasts.</summary>
    public static readonly AnimationClip SpellVolley = Cast("Spell Volley", loop: true);

    /// <summary>
    /// Starts and ends in the same standing pose, so the looping version joins without a jump. The
    /// arms gather until 0.3 s, shoot out in 0.12 s and stay out until 0.55 s; a volley therefore
    /// throws once every 0.8 s.
    /// </summary>
    private static AnimationClip Cast(string name, bool loop) => Clip(name, 0.8f, loop,
        (0f, Poses.Stand()),
        (0.3f, Poses.Stand().R(Spine, -8).R(Chest, -6).R(LeftUpperArm, 30, 0, -40).R(LeftLowerArm, -120).R(RightUpperArm, 30, 0, 40).R(RightLowerArm, -120)
            .R(LeftUpperLeg, -10).R(RightUpperLeg, 15).R(LeftLowerLeg, 15).R(RightLowerLeg, 15).Hips(-0.05f)),
        (0.42f, CastPush()),
        (0.55f, CastPush()),
        (0.8f, Poses.Stand()));

    /// <summary>Shooting forward: leaning in, fist leading, the other arm swept back.</summary>
    public static readonly AnimationClip Dash = Clip("Dash", 0.4f, false,
        (0f, Poses.Guard()),
        (0.1f, DashPose()),
        (0.3f, DashPose()),
        (0.4f, Poses.Guard()));

    /// <summary>High above the target: fists together overhead, knees up.</summary>
    public static readonly AnimationClip SlamStart = Clip("Slam Start", 0.5f, false,
        (0f, Poses.Stand()),
        (0.3f, SlamOverhead(0.7f)),
        (0.5f, SlamOverhead(1f)));

    /// <summary>Plunging down with fists first.</summary>
    public static readonly AnimationClip SlamFall = Clip("Slam Fall", 0.4f, true,
        (0f, SlamOverhead(1f).R(Head, 25).R(LeftUpperLeg, -20).R(RightUpperLeg, -15)),
        (0.2f, SlamOverhead(1f).R(Head, 28).R(LeftUpperLeg, -15).R(RightUpperLeg, -20)));

    /// <summary>The hit: a knee down, a fist in the ground, held while the quake spreads.</summary>
    public static readonly AnimationClip SlamImpact = Clip("Slam Impact", 0.7f, false,
        (0f, SlamOverhead(1f)),
        (0.14f, Poses.Crouch(1f).R(Chest, 40).R(Spine, 25)
            .R(RightUpperArm, -25, 0, 5).R(RightLowerArm, -5).R(LeftUpperArm, -10, 0, -70).R(LeftLowerArm, -30)
            .R(RightUpperLeg, 10).R(RightLowerLeg, 110).R(LeftUpperLeg, -80).R(LeftLowerLeg, 90).Hips(-0.5f)),
        (0.7f, Poses.Crouch(0.9f).R(Chest, 30).R(Spine, 20)
            .R(RightUpperArm, -30, 0, 5).R(RightLowerArm, -5).R(LeftUpperArm, -10, 0, -65).R(LeftLowerArm, -30)
            .R(RightUpperLeg, 10).R(RightLowerLeg, 105).R(LeftUpperLeg, -75).R(LeftLowerLeg, 85).Hips(-0.45f)));

    /// <summary>Eyes on the target, fists clenched at the sides, a faint tremble of effort.</summary>
    public static readonly AnimationClip LaserAim = Clip("Laser Aim", 0.3f, true,
        (0f, LaserPose(0f)),
        (0.15f, LaserPose(1f)));

    /// <summary>Knocked back by a blow.</summary>
    public static readonly AnimationClip Hit = Clip("Hit", 0.45f, false,
        (0f, Poses.Stand()),
        (0.08f, Poses.Stand().R(Spine, -18).R(Chest, -10, 10).R(Head, -25, 10)
            .R(LeftUpperArm, -35, 0, -35).R(RightUpperArm, -30, 0, 40).R(LeftLowerArm, -40).R(RightLowerArm, -40)
            .R(LeftUpperLeg, -15).R(LeftLowerLeg, 20).Hips(-0.04f, -0.06f)),
        (0.45f, Poses.Stand()));

    /// <summary>Staggers and falls on its back, then lies still.</summary>
    public static readonly AnimationClip Death = Clip("Death", 1.3f, false,
        (0f, Poses.Stand()),
        (0.3f, Poses.Stand().R(Spine, -15).R(Head, -20).R(LeftUpperLeg, -15).R(LeftLowerLeg, 25).R(RightLowerLeg, 20)
            .R(LeftUpperArm, -20, 0, -30).R(RightUpperArm, -20, 0, 30).Hips(-0.06f, -0.05f)),
        (0.75f, Poses.Stand().R(Hips, -45).R(Spine, 15).R(Head, 20).R(LeftUpperLeg, -30).R(LeftLowerLeg, 45).R(RightUpperLeg, -20).R(RightLowerLeg, 35)
            .R(LeftUpperArm, -40, 0, -55).R(RightUpperArm, -40, 0, 55).Hips(-0.4f, -0.15f)),
        (1.3f, Poses.Stand().R(Hips, -88).R(Spine, 2).R(Head, 15, 20).R(LeftUpperLeg, -8).R(LeftLowerLeg, 12).R(RightUpperLeg, 4)
            .R(LeftUpperArm, -10, 0, -70).R(RightUpperArm, -10, 0, 75).R(LeftLowerArm, -20).R(RightLowerArm, -15).Hips(-0.74f, -0.1f)));

    /// <summary>
    /// Spine and chest turn 22 + 25 = 47 degrees to bring the left shoulder forward, and the head
    /// turns back 25 to keep facing the target. PunchLeft and ComboJab both use this pose.
    /// </summary>
    private static PoseKey JabLeft() => Poses.Guard()
        .R(Spine, 5, 22).R(Chest, 5, 25).R(Head, 0, -25)
        .R(LeftUpperArm, -88, 0, -5).R(LeftLowerArm, -8);

    /// <summary>
    /// The torso turns the opposite way to the jab, 15 + 28 = 43 degrees, and the right thigh goes
    /// back 18 so the blow pushes off the rear leg.
    /// </summary>
    private static PoseKey CrossRight() => Poses.Guard()
        .R(Spine, 8, -15).R(Chest, 5, -28).R(Head, 0, 5)
        .R(RightUpperArm, -88, 0, 2).R(RightLowerArm, -6)
        .R(RightUpperLeg, 18).R(RightFoot, -15);

    /// <summary>
    /// Spine and chest lean back 18 + 5 = 23 degrees as a counterweight to the raised leg, and the
    /// standing knee stays slightly bent. Both kicks depend on this pose, the right one through
    /// Mirrored().
    /// </summary>
    private static PoseKey KickLeftExtended() => Poses.Guard()
        .R(Spine, -18).R(Chest, -5).R(LeftUpperLeg, -92).R(LeftLowerLeg, 5).R(LeftFoot, 25)
        .R(RightUpperLeg, 5).R(RightLowerLeg, 10);

    /// <summary>
    /// The arms tilt inward, 10 on the left and -10 on the right, so the hands meet in front. The
    /// hips drop 0.08 because legs spread in a stride reach less far down.
    /// </summary>
    private static PoseKey CastPush() => Poses.Stand()
        .R(Spine, 10).R(Chest, 6)
        .R(LeftUpperArm, -88, 0, 10).R(LeftLowerArm, -5).R(LeftHand, -70)
        .R(RightUpperArm, -88, 0, -10).R(RightLowerArm, -5).R(RightHand, -70)
        .R(LeftUpperLeg, -25).R(LeftLowerLeg, 25).R(RightUpperLeg, 20).R(RightLowerLeg, 10).Hips(-0.08f);

    /// <summary>
    /// R(Hips, 35) turns the hip bone and pitches the whole body, while Hips(-0.05f) moves it down.
    /// The head's -35 cancels that pitch so the eyes stay ahead.
    /// </summary>
    private static PoseKey DashPose() => Poses.Stand()
        .R(Hips, 35).R(Spine, 5).R(Head, -35)
        .R(RightUpperArm, -95, 0, 5).R(RightLowerArm, -5).R(LeftUpperArm, 50, 0, -15).R(LeftLowerArm, -20)
        .R(LeftUpperLeg, -10).R(LeftLowerLeg, 40).R(RightUpperLeg, 25).R(RightLowerLeg, 30).Hips(-0.05f);

    /// <summary>
    /// Scales the raise by amount: 0.7 puts the arms at -119 and the left thigh at -49, 1 gives
    /// -170 and -70. The elbows' -10 is not scaled, and amount is not clamped.
    /// </summary>
    private static PoseKey SlamOverhead(float amount) => Poses.Stand()
        .R(Spine, -10 * amount).R(Head, 10 * amount)
        .R(LeftUpperArm, -170 * amount, 0, 12 * amount).R(LeftLowerArm, -10).R(RightUpperArm, -170 * amount, 0, -12 * amount).R(RightLowerArm, -10)
        .R(LeftUpperLeg, -70 * amount).R(LeftLowerLeg, 95 * amount).R(RightUpperLeg, -55 * amount).R(RightLowerLeg, 85 * amount);

    /// <summary>
    /// Only the head depends on tremble, going from pitch 5 and turn 0 to pitch 6 and turn 0.5, so
    /// the body stays still while LaserAim loops.
    /// </summary>
    private static PoseKey LaserPose(float tremble) => Poses.Stand()
        .R(Spine, 4).R(Chest, 4).R(Neck, 2).R(Head, 5 + tremble, tremble * 0.5f)
        .R(LeftUpperArm, 10, 0, -25).R(LeftLowerArm, -35).R(RightUpperArm, 10, 0, 25).R(RightLowerArm, -35)
        .R(LeftUpperLeg, -10).R(RightUpperLeg, 8).R(LeftLowerLeg, 10).R(RightLowerLeg, 10);
}

using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Game.Content.Animation;

/// <summary>One key pose of a clip: joint angles in degrees for the bones it names (X bends a hanging
/// limb backward when positive and a spine or head forward; Y twists toward the right; Z raises the
/// right arm and lowers the left), and the hips' offset in metres for a 1.8 m body.</summary>
public sealed class PoseKey
{
    internal readonly Dictionary<string, Vector3> rotations = new(StringComparer.Ordinal);
    internal Vector3? hips;

    public PoseKey R(string bone, float x, float y = 0f, float z = 0f)
    {
        rotations[bone] = new Vector3(x, y, z);
        return this;
    }

    /// <summary>Moves the hips (and so the whole body) by this offset.</summary>
    public PoseKey Hips(float y, float z = 0f, float x = 0f)
    {
        hips = new Vector3(x, y, z);
        return this;
    }

    /// <summary>A copy with every bone set by <paramref name="other"/> taken from it.</summary>
    public PoseKey With(PoseKey other)
    {
        var r = Copy();
        foreach (var (bone, e) in other.rotations) r.rotations[bone] = e;
        if (other.hips is { } h) r.hips = h;
        return r;
    }

    /// <summary>The same pose for the other side: left and right swap, twists and side bends flip.</summary>
    public PoseKey Mirrored()
    {
        var r = new PoseKey();
        foreach (var (bone, e) in rotations) r.rotations[HumanoidBones.Mirror(bone)] = new Vector3(e.X, -e.Y, -e.Z);
        if (hips is { } h) r.hips = new Vector3(-h.X, h.Y, h.Z);
        return r;
    }

    private PoseKey Copy()
    {
        var r = new PoseKey { hips = hips };
        foreach (var (bone, e) in rotations) r.rotations[bone] = e;
        return r;
    }
}

/// <summary>Turns key poses into clips.</summary>
public static class PoseClips
{
    /// <summary>A clip through the given key poses. Each bone is keyed where a pose names it; a bone
    /// some poses leave out moves smoothly between the poses that name it.</summary>
    public static AnimationClip Clip(string name, float length, bool loop, params (float time, PoseKey pose)[] keys)
    {
        var clip = new AnimationClip(name, length, loop);
        var bones = keys.SelectMany(k => k.pose.rotations.Keys).Distinct().ToList();
        foreach (var bone in bones)
            clip.Rotate(bone, keys.Where(k => k.pose.rotations.ContainsKey(bone)).Select(k => (k.time, k.pose.rotations[bone])).ToArray());
        var hipKeys = keys.Where(k => k.pose.hips.HasValue).Select(k => (k.time, k.pose.hips!.Value)).ToArray();
        if (hipKeys.Length > 0) clip.Move(HumanoidBones.Hips, hipKeys);
        return clip;
    }

    /// <summary>A looping cycle whose second half is the first half mirrored (walks, runs).</summary>
    public static AnimationClip Cycle(string name, float length, params (float time, PoseKey pose)[] firstHalf)
    {
        var keys = firstHalf.Concat(firstHalf.Select(k => (k.time + length / 2f, k.pose.Mirrored()))).ToArray();
        return Clip(name, length, true, keys);
    }
}

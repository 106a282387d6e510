using System.Numerics;

namespace ZelHero.Platform;

/// <summary>Keyframed motion of named bones. Rotation keys are Euler degrees and position keys are
/// offsets, both relative to the bone's rest pose on the rig, so one clip fits rigs of any proportions.</summary>
public sealed class AnimationClip : Motion
{
    internal readonly List<BoneCurve> curves = new();
    private readonly float clipLength;
    private readonly bool looping;

    public AnimationClip(string name, float length, bool loop)
    {
        this.name = name;
        clipLength = MathF.Max(length, 1e-3f);
        looping = loop;
    }

    public override float length => clipLength;

    public override bool isLooping => looping;

    /// <summary>Keys the bone's rotation: Euler degrees (applied Z, X, then Y) on top of its rest rotation.</summary>
    public AnimationClip Rotate(string bone, params (float time, Vector3 euler)[] keys)
    {
        Curve(bone).rotation = new KeyCurve(keys);
        return this;
    }

    /// <summary>Keys the bone's position as an offset from its rest position.</summary>
    public AnimationClip Move(string bone, params (float time, Vector3 offset)[] keys)
    {
        Curve(bone).position = new KeyCurve(keys);
        return this;
    }

    public IEnumerable<string> boneNames => curves.Select(c => c.bone);

    private BoneCurve Curve(string bone)
    {
        foreach (var c in curves)
            if (c.bone == bone) return c;
        var created = new BoneCurve(bone);
        curves.Add(created);
        return created;
    }

    internal override void CollectClips(HashSet<AnimationClip> into) => into.Add(this);
}

/// <summary>The rotation and position curves of one bone in a clip.</summary>
internal sealed class BoneCurve(string bone)
{
    public readonly string bone = bone;
    public KeyCurve? rotation;
    public KeyCurve? position;
}

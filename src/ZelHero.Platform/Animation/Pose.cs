using System.Numerics;

namespace ZelHero.Platform;

/// <summary>A pose as offsets from the rig's rest pose, one slot per bone of a controller: rotation
/// (applied after the rest rotation) and position offset. <see cref="keyed"/> marks the bones some
/// motion moved; the rest are at rest.</summary>
internal sealed class Pose
{
    public readonly Quaternion[] rotation;
    public readonly Vector3[] position;
    public readonly bool[] keyed;

    public Pose(int bones)
    {
        rotation = new Quaternion[bones];
        position = new Vector3[bones];
        keyed = new bool[bones];
        Array.Fill(rotation, Quaternion.Identity);
    }

    public void CopyFrom(Pose other)
    {
        Array.Copy(other.rotation, rotation, rotation.Length);
        Array.Copy(other.position, position, position.Length);
        Array.Copy(other.keyed, keyed, keyed.Length);
    }

    /// <summary>Moves the masked bones this pose keys toward <paramref name="over"/> by <paramref name="weight"/>.</summary>
    public void Override(Pose over, float weight, bool[]? mask)
    {
        for (int b = 0; b < rotation.Length; b++)
        {
            if (!over.keyed[b] || (mask is not null && !mask[b])) continue;
            rotation[b] = Quaternion.Slerp(rotation[b], over.rotation[b], weight);
            position[b] = Vector3.Lerp(position[b], over.position[b], weight);
            keyed[b] = true;
        }
    }
}

/// <summary>Sums weighted motions into a pose (a normalised weighted mean of rotations, close to a
/// slerp for the small spreads of blended poses), with no allocation.</summary>
internal sealed class PoseAccumulator
{
    private readonly Vector4[] rotation;
    private readonly Vector3[] position;
    private readonly float[] rotationWeight;
    private readonly float[] positionWeight;
    private float total;

    public PoseAccumulator(int bones)
    {
        rotation = new Vector4[bones];
        position = new Vector3[bones];
        rotationWeight = new float[bones];
        positionWeight = new float[bones];
    }

    public void Clear()
    {
        Array.Clear(rotation);
        Array.Clear(position);
        Array.Clear(rotationWeight);
        Array.Clear(positionWeight);
        total = 0f;
    }

    public void AddClip(CompiledClip c, float normalizedTime, float weight)
    {
        if (weight <= 0f) return;
        total += weight;
        var clip = c.clip;
        float length = clip.length;
        float t = clip.isLooping ? MathUtil.Repeat(normalizedTime, 1f) * length : Math.Clamp(normalizedTime, 0f, 1f) * length;
        var curves = clip.curves;
        for (int i = 0; i < curves.Count; i++)
        {
            int b = c.bones[i];
            var curve = curves[i];
            if (curve.rotation is { } r) AddRotation(b, QuaternionMath.Euler(r.Sample(t, length, clip.isLooping)), weight);
            if (curve.position is { } p)
            {
                position[b] += p.Sample(t, length, clip.isLooping) * weight;
                positionWeight[b] += weight;
            }
        }
    }

    public void AddPose(Pose pose, float weight)
    {
        if (weight <= 0f) return;
        total += weight;
        for (int b = 0; b < rotation.Length; b++)
        {
            if (!pose.keyed[b]) continue;
            AddRotation(b, pose.rotation[b], weight);
            position[b] += pose.position[b] * weight;
            positionWeight[b] += weight;
        }
    }

    private void AddRotation(int b, Quaternion q, float weight)
    {
        // Offsets from rest stay within half a turn, so keep every quaternion on the identity's side.
        var v = new Vector4(q.X, q.Y, q.Z, q.W);
        if (v.W < 0f) v = -v;
        rotation[b] += v * weight;
        rotationWeight[b] += weight;
    }

    /// <summary>Writes the mean pose; bones a motion left out count as at rest for its weight.</summary>
    public void Resolve(Pose into)
    {
        for (int b = 0; b < rotation.Length; b++)
        {
            bool keyed = rotationWeight[b] > 0f || positionWeight[b] > 0f;
            into.keyed[b] = keyed;
            if (!keyed || total <= 0f)
            {
                into.rotation[b] = Quaternion.Identity;
                into.position[b] = Vector3.Zero;
                continue;
            }
            var v = rotation[b] + new Vector4(0f, 0f, 0f, total - rotationWeight[b]);
            float len = v.Length();
            into.rotation[b] = len > 1e-6f ? new Quaternion(v.X / len, v.Y / len, v.Z / len, v.W / len) : Quaternion.Identity;
            into.position[b] = position[b] / total;
        }
    }
}

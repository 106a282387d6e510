using System.Numerics;

namespace ZelHero.Platform;

/// <summary>A pose as offsets from the rig's rest pose, one slot per bone of a controller: rotation
/// (applied after the rest rotation) and position offset, each with how much of the pose's weight
/// drives it (1 = all of it, 0 = nothing: the bone is left to what lies beneath).</summary>
internal sealed class Pose
{
    public readonly Quaternion[] rotation;
    public readonly Vector3[] position;
    public readonly float[] rotationWeight;
    public readonly float[] positionWeight;

    public Pose(int bones)
    {
        rotation = new Quaternion[bones];
        position = new Vector3[bones];
        rotationWeight = new float[bones];
        positionWeight = new float[bones];
        Clear();
    }

    /// <summary>The rest pose, driven by nothing.</summary>
    public void Clear()
    {
        Array.Fill(rotation, Quaternion.Identity);
        Array.Clear(position);
        Array.Clear(rotationWeight);
        Array.Clear(positionWeight);
    }

    public void CopyFrom(Pose other)
    {
        Array.Copy(other.rotation, rotation, rotation.Length);
        Array.Copy(other.position, position, position.Length);
        Array.Copy(other.rotationWeight, rotationWeight, rotationWeight.Length);
        Array.Copy(other.positionWeight, positionWeight, positionWeight.Length);
    }

    /// <summary>Moves the masked bones toward <paramref name="over"/> by <paramref name="weight"/> times
    /// how much <paramref name="over"/> drives each of them.</summary>
    public void Override(Pose over, float weight, bool[]? mask)
    {
        for (int b = 0; b < rotation.Length; b++)
        {
            if (mask is not null && !mask[b]) continue;
            float wr = weight * over.rotationWeight[b];
            if (wr > 0f)
            {
                rotation[b] = Quaternion.Slerp(rotation[b], over.rotation[b], wr);
                rotationWeight[b] += (1f - rotationWeight[b]) * wr;
            }
            float wp = weight * over.positionWeight[b];
            if (wp > 0f)
            {
                position[b] = Vector3.Lerp(position[b], over.position[b], wp);
                positionWeight[b] += (1f - positionWeight[b]) * wp;
            }
        }
    }
}

/// <summary>Sums weighted motions into a pose (a normalised weighted mean of rotations, close to a
/// slerp for the small spreads of blended poses), with no allocation. A clip drives the bones it keys;
/// an empty state adds weight that drives nothing, so fading out of it fades the other pose in.</summary>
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

    /// <summary>Weight of a state that plays nothing.</summary>
    public void AddEmpty(float weight)
    {
        if (weight > 0f) total += weight;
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
            if (curve.position is { } p) AddPosition(b, p.Sample(t, length, clip.isLooping), weight);
        }
    }

    public void AddPose(Pose pose, float weight)
    {
        if (weight <= 0f) return;
        total += weight;
        for (int b = 0; b < rotation.Length; b++)
        {
            if (pose.rotationWeight[b] > 0f) AddRotation(b, pose.rotation[b], weight * pose.rotationWeight[b]);
            if (pose.positionWeight[b] > 0f) AddPosition(b, pose.position[b], weight * pose.positionWeight[b]);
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

    private void AddPosition(int b, Vector3 p, float weight)
    {
        position[b] += p * weight;
        positionWeight[b] += weight;
    }

    /// <summary>Writes the mean pose of what was added, with how much of the total drives each bone.</summary>
    public void Resolve(Pose into)
    {
        for (int b = 0; b < rotation.Length; b++)
        {
            float wr = rotationWeight[b], wp = positionWeight[b];
            float len = rotation[b].Length();
            var v = rotation[b];
            into.rotation[b] = wr > 0f && len > 1e-6f ? new Quaternion(v.X / len, v.Y / len, v.Z / len, v.W / len) : Quaternion.Identity;
            into.rotationWeight[b] = total > 0f ? MathF.Min(1f, wr / total) : 0f;
            into.position[b] = wp > 0f ? position[b] / wp : Vector3.Zero;
            into.positionWeight[b] = total > 0f ? MathF.Min(1f, wp / total) : 0f;
        }
    }
}

using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Game.Hero;

/// <summary>Where a dash attack glides the hero and for how long.</summary>
public readonly record struct DashMove(Vector3 destination, float duration);

/// <summary>The destinations of the forward dash attack. Tweens then carry the hero there.</summary>
public static class DashPlan
{
    /// <summary>Nothing in the way: the full reach along the facing.</summary>
    public static DashMove FullReach(Vector3 position, Vector3 forward, float reach, float speed) =>
        new(position + forward * reach, reach / speed);

    /// <summary>An obstacle was hit <paramref name="hitDistance"/> metres from the hero: stop one metre
    /// (one forward vector) short of the hit point, at the hero's own height.</summary>
    public static DashMove ShortOfObstacle(Vector3 position, Vector3 forward, Vector3 hitPoint, float hitDistance, float speed) =>
        new(new Vector3(hitPoint.X - forward.X, position.Y - forward.Y, hitPoint.Z - forward.Z), hitDistance / speed);

    /// <summary>The backward ray starts at the far end of the reach; its hit lies
    /// <c>reach - hitDistance</c> metres from the hero, and that is the distance the dash travels.</summary>
    public static float DistanceFromHero(float reach, float backwardHitDistance) => MathF.Max(0f, reach - backwardHitDistance);

    /// <summary>A target's surface was hit: glide to the hit point at the hero's height, taking as long
    /// as the straight distance to the target at the start would at dash speed.</summary>
    public static DashMove ToTarget(Vector3 position, Vector3 hitPoint, float distanceToTarget, float speed) =>
        new(new Vector3(hitPoint.X, position.Y, hitPoint.Z), distanceToTarget / speed);

    /// <summary>The rotation facing <paramref name="target"/> with the height difference removed, or
    /// <paramref name="current"/> when the target is straight above or below.</summary>
    public static Quaternion FaceHorizontally(Vector3 from, Vector3 target, Quaternion current)
    {
        var flat = (target - from).Flat();
        return flat.LengthSquared() < 1e-10f ? current : QuaternionMath.LookRotation(flat, VectorMath.Up);
    }

    /// <summary>The rotation facing <paramref name="target"/> directly, height included.</summary>
    public static Quaternion FaceDirectly(Vector3 from, Vector3 target, Quaternion current)
    {
        var d = target - from;
        return d.LengthSquared() < 1e-10f ? current : QuaternionMath.LookRotation(d, VectorMath.Up);
    }

    /// <summary>One step of a body turn: forward moves towards <paramref name="direction"/> by the
    /// clamped factor. When the blend passes through zero (a turn to the exact opposite) the last valid
    /// facing is kept instead of snapping to an arbitrary rotation.</summary>
    public static Vector3 TurnTowards(Vector3 forward, Vector3 direction, float factor)
    {
        var next = forward + (direction - forward) * MathUtil.Clamp01(factor);
        return next.LengthSquared() < 1e-8f ? forward : next;
    }
}

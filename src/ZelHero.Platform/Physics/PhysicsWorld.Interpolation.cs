using System.Numerics;
using Jitter2.Dynamics;
using static ZelHero.Platform.PhysicsMath;

namespace ZelHero.Platform;

/// <summary>Interpolated bodies: before each frame's Update the transform shows the pose between the
/// last two steps; before each step (and its FixedUpdate) it shows the physics pose again. Neither
/// write counts as a teleport. What game code writes in between is kept: a changed position or
/// rotation teleports the body as usual, the unchanged part stays with the physics.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Below these the transform is taken to still show what was written into it (metres, and
    /// quaternion components: about a ten-thousandth of a degree).</summary>
    private const float SamePosition = 1e-5f;
    private const float SameRotation = 1e-6f;

    private static Vector3 ObjectPosition(Rigidbody rb, RigidBody b, Quaternion rotation) =>
        V(b.Position) - Vector3.Transform(rb.com, rotation);

    /// <summary>Records the step's pose of every interpolated body, asleep or not, and lets go of the
    /// bodies that no longer interpolate.</summary>
    private void RecordStepPoses()
    {
        int w = 0;
        for (int i = 0; i < interpolated.Count; i++)
        {
            var rb = interpolated[i];
            if (rb.body is null || (rb.interpolation != RigidbodyInterpolation.Interpolate && !rb.showingInterpolated))
            {
                rb.inInterpolatedList = false;
                continue;
            }
            if (rb.interpolation == RigidbodyInterpolation.Interpolate) RecordStepPose(rb, rb.body);
            interpolated[w++] = rb;
        }
        interpolated.RemoveRange(w, interpolated.Count - w);
    }

    private static void RecordStepPose(Rigidbody rb, RigidBody b)
    {
        var rotation = Q(b.Orientation);
        var position = ObjectPosition(rb, b, rotation);
        if (rb.hasStepPoses)
        {
            rb.previousStepPosition = rb.lastStepPosition;
            rb.previousStepRotation = rb.lastStepRotation;
        }
        else
        {
            rb.previousStepPosition = position;
            rb.previousStepRotation = rotation;
            rb.hasStepPoses = true;
        }
        rb.lastStepPosition = position;
        rb.lastStepRotation = rotation;
    }

    /// <summary>Carries a transform change into the body. For an interpolated body only what game code
    /// changed is taken (measured against the pose the transform was last given); the rest stays the
    /// physics pose, so turning the body does not stop its motion from being interpolated.</summary>
    private void TakeTransform(Rigidbody rb, RigidBody b, Transform t)
    {
        if (rb.interpolation != RigidbodyInterpolation.Interpolate && !rb.showingInterpolated)
        {
            Teleport(rb, b, t);
            return;
        }
        var physicsRotation = Q(b.Orientation);
        var physicsPosition = ObjectPosition(rb, b, physicsRotation);
        var givenPosition = rb.showingInterpolated ? rb.shownPosition : physicsPosition;
        var givenRotation = rb.showingInterpolated ? rb.shownRotation : physicsRotation;
        var positionNow = t.position;
        var rotationNow = t.rotation;
        bool moved = Vector3.DistanceSquared(positionNow, givenPosition) > SamePosition * SamePosition;
        bool turned = !Near(rotationNow, givenRotation, SameRotation);
        Teleport(rb, b, t, moved ? positionNow : physicsPosition, turned ? rotationNow : physicsRotation, moved, turned);
        rb.shownPosition = positionNow;
        rb.shownRotation = rotationNow;
    }


    private void ShowPhysicsPoses()
    {
        for (int i = 0; i < interpolated.Count; i++)
        {
            var rb = interpolated[i];
            if (!rb.showingInterpolated || rb.body is not { } b) continue;
            var t = rb.tf;
            if (t.version != rb.syncedVersion) TakeTransform(rb, b, t);
            rb.showingInterpolated = false;
            var rotation = Q(b.Orientation);
            Show(rb, t, ObjectPosition(rb, b, rotation), rotation);
        }
    }

    private void ShowInterpolatedPoses(float fraction)
    {
        for (int i = 0; i < interpolated.Count; i++)
        {
            var rb = interpolated[i];
            if (rb.interpolation != RigidbodyInterpolation.Interpolate || rb.body is null) continue;
            var t = rb.tf;
            if (t.version != rb.syncedVersion) TakeTransform(rb, rb.body!, t);
            if (!rb.hasStepPoses) continue;
            // At rest the transform already shows the pose: leave it (and its children) untouched.
            if (!rb.showingInterpolated && rb.previousStepPosition == rb.lastStepPosition && rb.previousStepRotation == rb.lastStepRotation) continue;
            var position = Vector3.Lerp(rb.previousStepPosition, rb.lastStepPosition, fraction);
            var rotation = Quaternion.Slerp(rb.previousStepRotation, rb.lastStepRotation, fraction);
            Show(rb, t, position, rotation);
            rb.showingInterpolated = true;
            rb.shownPosition = position;
            rb.shownRotation = rotation;
        }
    }

    private static void Show(Rigidbody rb, Transform t, Vector3 position, Quaternion rotation)
    {
        if (t.parent is null)
        {
            if (t.localPosition != position || t.localRotation != rotation) t.SetLocalPositionAndRotation(position, rotation);
        }
        else t.SetPositionAndRotation(position, rotation);
        rb.syncedVersion = t.version;
    }
}

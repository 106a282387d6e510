using System.Numerics;

namespace ZelHero.Platform;

/// <summary>The transforms an animator drives, one per bone slot of its controller, with their rest
/// pose and the overrides code has placed on them.</summary>
internal sealed class AnimatorBones
{
    private Transform?[] bones = [];
    private Quaternion[] restRotation = [];
    private Vector3[] restPosition = [];
    private CompiledController? boundTo;
    private float positionScale = 1f;
    private readonly List<(Transform bone, float weight)> overrides = new();
    // Rest poses are read once per transform: rebinding while posed must not take the pose as rest.
    private readonly Dictionary<Transform, (Quaternion rotation, Vector3 position)> rest = new();

    public void Invalidate() => boundTo = null;

    /// <summary>Some bone is active in the scene: a body hidden as a whole (its model switched off) shows nothing.</summary>
    public bool Shown
    {
        get
        {
            foreach (var b in bones)
            {
                if (b is null) continue;
                // A destroyed bone counts as shown, so the next pose finds the model that replaced it.
                return b.IsDestroyed || b.gameObject.activeInHierarchy;
            }
            return false;
        }
    }

    /// <summary>Bound to this controller and no destroyed bone met since (posing finds those).</summary>
    public bool IsBound(CompiledController controller) => ReferenceEquals(boundTo, controller);

    public void Bind(Transform root, Avatar? avatar, CompiledController controller, LogSink log, string owner)
    {
        boundTo = controller;
        positionScale = avatar?.humanScale ?? 1f;
        int n = controller.boneNames.Length;
        bones = new Transform?[n];
        restRotation = new Quaternion[n];
        restPosition = new Vector3[n];
        List<string>? missing = null;
        for (int i = 0; i < n; i++)
        {
            var name = avatar?.TransformNameOf(controller.boneNames[i]) ?? controller.boneNames[i];
            var t = FindLast(root, name);
            bones[i] = t;
            if (t is null)
            {
                (missing ??= new()).Add(name);
                continue;
            }
            if (!rest.TryGetValue(t, out var r))
            {
                r = (t.localRotation, t.localPosition);
                rest[t] = r;
            }
            restRotation[i] = r.rotation;
            restPosition[i] = r.position;
        }
        // Forget rest poses of transforms that are gone (a replaced model).
        foreach (var t in rest.Keys.Where(k => k.IsDestroyed).ToList()) rest.Remove(t);
        if (missing is not null)
            log.Warning($"Animator on {owner}: {controller.source.name} moves bones not found under it: {string.Join(", ", missing)}");
    }

    /// <summary>The last match in depth-first order: when a new model is added beside one being
    /// destroyed at the end of the frame, the newer one wins.</summary>
    private static Transform? FindLast(Transform root, string name)
    {
        Transform? found = null;
        var children = root.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c.IsDestroyed) continue;
            if (c.name == name) found = c;
            var deeper = FindLast(c, name);
            if (deeper is not null) found = deeper;
        }
        return found;
    }

    public void SetOverride(Transform bone, float weight)
    {
        for (int i = 0; i < overrides.Count; i++)
        {
            if (!ReferenceEquals(overrides[i].bone, bone)) continue;
            if (weight <= 0f) overrides.RemoveAt(i);
            else overrides[i] = (bone, weight);
            return;
        }
        if (weight > 0f) overrides.Add((bone, weight));
    }

    private float OverrideOf(Transform bone)
    {
        for (int i = 0; i < overrides.Count; i++)
            if (ReferenceEquals(overrides[i].bone, bone)) return overrides[i].weight;
        return 0f;
    }

    public void Apply(Pose pose, CompiledController controller)
    {
        var moves = controller.positionAnimated;
        for (int i = 0; i < bones.Length; i++)
        {
            var t = bones[i];
            if (t is null) continue;
            if (t.IsDestroyed)
            {
                // A replaced model: find the bones again before the next pose.
                boundTo = null;
                continue;
            }
            var rot = restRotation[i] * pose.rotation[i];
            var pos = restPosition[i] + pose.position[i] * positionScale;
            float w = overrides.Count == 0 ? 0f : OverrideOf(t);
            if (w >= 1f) continue;
            if (w > 0f)
            {
                rot = Quaternion.Slerp(rot, t.localRotation, w);
                pos = Vector3.Lerp(pos, t.localPosition, w);
            }
            // An unchanged bone is left alone: writing it would mark its whole limb changed.
            if (moves[i])
            {
                if (pos != t.localPosition || rot != t.localRotation) t.SetLocalPositionAndRotation(pos, rot);
            }
            else if (rot != t.localRotation) t.localRotation = rot;
        }
    }
}

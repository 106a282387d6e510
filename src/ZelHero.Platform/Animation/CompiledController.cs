/*
 * Flattens a controller's layers into arrays that playback can index without name lookups. The
 * constructor first gathers clips and gives each bone a slot, then numbers the states of all
 * layers, and only then compiles transitions and motions, which need those numbers. Unknown
 * parameter names become -1 with a warning, while a transition to a state outside the controller
 * throws. The compiled objects keep references to their sources, so settings that are not copied
 * are still read from there.
 */
namespace ZelHero.Platform;

/// <summary>A controller resolved for playback: names turned into indices (parameters, states, bones),
/// clips bound to bone slots. Built once per controller version and shared by its animators.</summary>
internal sealed class CompiledController
{
    public readonly AnimatorController source;
    public readonly string[] boneNames;
    public readonly AnimatorControllerParameter[] parameters;
    /// <summary>
    /// Maps a name to its position in `parameters`, the same index `AnimatorParameterValues` uses;
    /// if a name occurs twice, the later one wins.
    /// </summary>
    public readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    public readonly CompiledState[] states;
    public readonly CompiledLayer[] layers;
    /// <summary>Bones some clip moves in position; the others keep their rest position.</summary>
    public readonly bool[] positionAnimated;
    /// <summary>
    /// Largest child count of any single blend tree, nested ones included, and at least 1; it is
    /// not a sum over nesting levels.
    /// </summary>
    public readonly int maxBlendChildren;

    public CompiledController(AnimatorController controller, LogSink log)
    {
        source = controller;
        parameters = controller.parameters.ToArray();
        for (int i = 0; i < parameters.Length; i++) parameterIndex[parameters[i].name] = i;

        // A set, so a clip shared by several states or trees is visited once.
        var clips = new HashSet<AnimationClip>();
        foreach (var layer in controller.layers)
            foreach (var s in layer.stateMachine.states)
                s.motion?.CollectClips(clips);
        // Slots are handed out in order of first appearance, across the clips of all layers, so
        // layers agree on what a slot means.
        var boneIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        var names = new List<string>();
        foreach (var clip in clips)
            foreach (var c in clip.curves)
                if (!boneIndex.ContainsKey(c.bone))
                {
                    boneIndex[c.bone] = names.Count;
                    names.Add(c.bone);
                }
        boneNames = names.ToArray();
        positionAnimated = new bool[boneNames.Length];
        foreach (var clip in clips)
            foreach (var c in clip.curves)
                if (c.position is not null) positionAnimated[boneIndex[c.bone]] = true;

        // Caches by clip, so states that play the same clip share one `CompiledClip`.
        var compiledClips = new Dictionary<AnimationClip, CompiledClip>();
        var stateList = new List<CompiledState>();
        var stateIndex = new Dictionary<AnimatorState, int>();
        // Every state gets its index before any transition is compiled, because a transition may
        // lead to a state added later or in another layer. Numbering runs on across layers: with 3
        // states in layer 0, the first state of layer 1 is index 3.
        foreach (var layer in controller.layers)
            foreach (var s in layer.stateMachine.states)
            {
                stateIndex[s] = stateList.Count;
                stateList.Add(new CompiledState(s, stateList.Count));
            }

        int maxChildren = 1;
        layers = new CompiledLayer[controller.layers.Count];
        for (int li = 0; li < layers.Length; li++)
        {
            var layer = controller.layers[li];
            var sm = layer.stateMachine;
            // A null mask means the layer has none, unlike an array of false values, which would
            // admit no bone.
            bool[]? mask = null;
            if (layer.avatarMask is { } m)
            {
                mask = new bool[boneNames.Length];
                for (int b = 0; b < boneNames.Length; b++) mask[b] = m.Contains(boneNames[b]);
            }
            // -1 marks a layer without states.
            int def = sm.defaultState is { } d ? stateIndex[d] : -1;
            var any = sm.anyStateTransitions.Select(t => CompileTransition(t, stateIndex, log, $"{controller.name}/{layer.name}/AnyState")).ToArray();
            layers[li] = new CompiledLayer(li, layer, def, any, mask);
            foreach (var s in sm.states)
            {
                // Completes the entry created in the numbering pass, whose layer, motion,
                // transitions and events were still unset.
                var cs = stateList[stateIndex[s]];
                cs.layer = li;
                cs.motion = s.motion is null ? null : CompileMotion(s.motion, boneIndex, compiledClips, ref maxChildren, log, controller.name);
                cs.transitions = s.transitions.Select(t => CompileTransition(t, stateIndex, log, $"{controller.name}/{layer.name}/{s.name}")).ToArray();
                cs.events = s.events.ToArray();
            }
        }
        states = stateList.ToArray();
        maxBlendChildren = maxChildren;
    }

    /// <summary>
    /// Accepts a bare state name or a "Layer.State" path and returns the global state index, or -1
    /// if nothing matches. A negative `layer` searches all layers, and the first match in layer
    /// order wins.
    /// </summary>
    public int FindState(string name, int layer)
    {
        for (int i = 0; i < states.Length; i++)
        {
            var s = states[i];
            if (layer >= 0 && s.layer != layer) continue;
            if (s.source.name == name || IsFullPath(name, layers[s.layer].source.name, s.source.name)) return i;
        }
        return -1;
    }

    /// <summary>
    /// Compares in place without building the joined string. For layer "Base" and state "Run",
    /// "Base.Run" passes with length 4 + 1 + 3 = 8 and a dot at index 4; the length test comes
    /// first, so that index is within bounds.
    /// </summary>
    public static bool IsFullPath(string path, string layerName, string stateName) =>
        path.Length == layerName.Length + 1 + stateName.Length
        && path.StartsWith(layerName, StringComparison.Ordinal)
        && path[layerName.Length] == '.'
        && path.EndsWith(stateName, StringComparison.Ordinal);

    private CompiledTransition CompileTransition(AnimatorStateTransition t, Dictionary<AnimatorState, int> stateIndex, LogSink log, string where)
    {
        if (!stateIndex.TryGetValue(t.destinationState, out int dest))
            throw new InvalidOperationException($"{where}: transition leads to state '{t.destinationState.name}' of another controller");
        var conds = new CompiledCondition[t.conditions.Count];
        for (int i = 0; i < conds.Length; i++)
        {
            var c = t.conditions[i];
            if (!parameterIndex.TryGetValue(c.parameter, out int p))
            {
                log.Warning($"{where} -> {t.destinationState.name}: condition on unknown parameter '{c.parameter}' never holds");
                // `AnimatorParameterValues.Holds` returns false for -1, so this condition blocks
                // its transition instead of failing the whole build.
                p = -1;
            }
            conds[i] = new CompiledCondition(c.mode, c.threshold, p);
        }
        if (conds.Length == 0 && !t.hasExitTime)
            log.Warning($"{where} -> {t.destinationState.name}: a transition without conditions needs an exit time; it is ignored");
        return new CompiledTransition(t, dest, conds);
    }

    /// <summary>
    /// Works recursively: a clip is the leaf, and a blend tree compiles its children first.
    /// `maxChildren` is passed by reference so that each level can raise the shared maximum.
    /// </summary>
    private CompiledMotion CompileMotion(Motion motion, Dictionary<string, int> boneIndex, Dictionary<AnimationClip, CompiledClip> cache, ref int maxChildren, LogSink log, string where)
    {
        if (motion is AnimationClip clip)
        {
            if (!cache.TryGetValue(clip, out var cc))
            {
                // Translates each curve's bone name to its slot; the lookup cannot miss, as the
                // constructor collected these same clips beforehand.
                cc = new CompiledClip(clip, clip.curves.Select(c => boneIndex[c.bone]).ToArray());
                cache[clip] = cc;
            }
            return cc;
        }
        // Anything other than a clip must be a blend tree; another kind of motion would throw
        // here.
        var tree = (BlendTree)motion;
        if (!parameterIndex.TryGetValue(tree.blendParameter, out int p))
            log.Warning($"{where}: blend tree '{tree.name}' blends on unknown parameter '{tree.blendParameter}'");
        else if (parameters[p].type != AnimatorControllerParameterType.Float)
            log.Warning($"{where}: blend tree '{tree.name}' needs a float parameter, '{tree.blendParameter}' is not one");
        maxChildren = Math.Max(maxChildren, tree.children.Count);
        var kids = new CompiledMotion[tree.children.Count];
        // Children keep the tree's threshold order, so index i here matches `tree.children[i]` and
        // its weight.
        for (int i = 0; i < kids.Length; i++) kids[i] = CompileMotion(tree.children[i].motion, boneIndex, cache, ref maxChildren, log, where);
        // An unknown blend parameter is stored as -1, so check the index before using it to read a
        // value.
        return new CompiledTree(tree, parameterIndex.GetValueOrDefault(tree.blendParameter, -1), kids);
    }
}

internal sealed class CompiledLayer(int index, AnimatorControllerLayer source, int defaultState, CompiledTransition[] anyState, bool[]? mask)
{
    public readonly int index = index;
    public readonly AnimatorControllerLayer source = source;
    public readonly int defaultState = defaultState;
    public readonly CompiledTransition[] anyState = anyState;
    public readonly bool[]? mask = mask;
}

/// <summary>
/// `index` is the position in `CompiledController.states`; the mutable fields are filled in by the
/// constructor's second pass.
/// </summary>
internal sealed class CompiledState(AnimatorState source, int index)
{
    public readonly AnimatorState source = source;
    public readonly int index = index;
    public int layer;
    public CompiledMotion? motion;
    public CompiledTransition[] transitions = [];
    public AnimationEvent[] events = [];
}

/// <summary>
/// `destination` is a global state index. Whether the transition is ignored is fixed at
/// construction, while its duration, offset and exit time stay on `source`.
/// </summary>
internal sealed class CompiledTransition(AnimatorStateTransition source, int destination, CompiledCondition[] conditions)
{
    public readonly AnimatorStateTransition source = source;
    public readonly int destination = destination;
    public readonly CompiledCondition[] conditions = conditions;
    /// <summary>Never fires: no condition and no exit time.</summary>
    public readonly bool ignored = conditions.Length == 0 && !source.hasExitTime;
}

internal readonly record struct CompiledCondition(AnimatorConditionMode mode, float threshold, int parameter);

internal abstract class CompiledMotion
{
    public abstract bool loop { get; }
}

internal sealed class CompiledClip(AnimationClip clip, int[] bones) : CompiledMotion
{
    public readonly AnimationClip clip = clip;
    /// <summary>Bone slot of each of the clip's curves, in curve order.</summary>
    public readonly int[] bones = bones;
    public override bool loop => clip.isLooping;
}

internal sealed class CompiledTree(BlendTree tree, int parameter, CompiledMotion[] children) : CompiledMotion
{
    public readonly BlendTree tree = tree;
    public readonly int parameter = parameter;
    public readonly CompiledMotion[] children = children;
    /// <summary>
    /// Follows the tree's own rule, which takes looping from its lowest-threshold child.
    /// </summary>
    public override bool loop => tree.isLooping;
}
